using SquashLine.Engine.App;

namespace SquashLine.Desktop.Capture;

/// <summary>
/// The player's pictures folder. .NET finds it in the desktop's folder list (user-dirs.dirs in the configuration
/// folder) and reads that file as it finds it: a FIFO there would hold the start for good. Only a regular file (or
/// a link to one) is left to .NET to read; with anything else the usual HOME/Pictures is taken, and that is said.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The pictures folder's path, or null when the user has none.</summary>
    public static string? Find(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(home))
        {
            // Where .NET looks: XDG_CONFIG_HOME when it is an absolute path, else HOME/.config.
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            var list = Path.Combine(string.IsNullOrEmpty(config) || config[0] != '/' ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
            if (ReadableProblem(list) is { } problem)
            {
                var usual = Path.Combine(home, "Pictures");
                log.Warning($"The desktop's folder list \"{list}\" was not read: {problem}. Screenshots go to \"{usual}\".");
                return Directory.Exists(usual) ? usual : null;
            }
        }

        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : null;
    }

    private static string? ReadableProblem(string path)
    {
        var kind = FileEntries.KindOf(path);
        if (kind == EntryKind.SymbolicLink)
        {
            try
            {
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
                kind = target is null ? EntryKind.Missing : FileEntries.KindOf(target);
            }
            catch (IOException)
            {
                // A loop of links: .NET would not get through it either.
                return null;
            }
        }

        return kind is EntryKind.Missing or EntryKind.RegularFile ? null : FileEntries.Describe(kind, path);
    }
}
