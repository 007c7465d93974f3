namespace SquashLine.Desktop.Packaging;

/// <summary>
/// Puts the game's desktop entry and icons in the user's own data folder ($XDG_DATA_HOME, else ~/.local/share:
/// applications/ and icons/hicolor/NxN/apps/), so the desktop's launcher lists it, with the entry pointing at this
/// executable's real path; takes them out again; and writes the same files, with the metainfo, into a published folder.
/// Each file is written whole beside its place and then moved in, so a link standing there is replaced, never followed.
/// </summary>
internal static class DesktopInstall
{
    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME when it is an absolute path (the base directory rules ignore a relative
    /// one), else $HOME/.local/share; null, with the reason, when neither can be had.
    /// </summary>
    public static string? DataHome(Func<string, string?> environment, out string? problem)
    {
        problem = null;
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        if (environment("HOME") is { Length: > 0 } home && Path.IsPathFullyQualified(home))
        {
            return Path.Combine(home, ".local", "share");
        }

        problem = "Neither XDG_DATA_HOME nor HOME names an absolute folder, so there is no user data folder to put the launcher entry in.";
        return null;
    }

    /// <summary>
    /// The command that starts this game: the executable's real path (links resolved), or, for the game run by the
    /// dotnet host, the host and the game's assembly.
    /// </summary>
    public static IReadOnlyList<string> ThisGame()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own executable path is not known.");
        process = Real(process);
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            return [process, Real(Path.Combine(AppContext.BaseDirectory, "SquashLine.dll"))];
        }

        return [process];
    }

    /// <summary>The paths, under <paramref name="dataHome"/>, of everything an install writes.</summary>
    public static IReadOnlyList<string> InstalledPaths(string dataHome) =>
        [
            Path.Combine(dataHome, "applications", DesktopFiles.EntryFileName),
            .. DesktopFiles.IconSizes.Select(size => Path.Combine(dataHome, DesktopFiles.IconFolder(size), DesktopFiles.IconFileName)),
        ];

    /// <summary>Writes the entry, pointing at <paramref name="command"/>, and the icons under <paramref name="dataHome"/>; the paths written.</summary>
    public static IReadOnlyList<string> Install(string dataHome, IReadOnlyList<string> command)
    {
        var entry = DesktopFiles.Entry(command, installed: true);
        var written = new List<string>();
        foreach (var size in DesktopFiles.IconSizes)
        {
            written.Add(Write(Path.Combine(dataHome, DesktopFiles.IconFolder(size), DesktopFiles.IconFileName), DesktopFiles.IconPng(size)));
        }

        // The entry last: a launcher that sees it finds its icon already there.
        written.Insert(0, Write(Path.Combine(dataHome, "applications", DesktopFiles.EntryFileName), System.Text.Encoding.UTF8.GetBytes(entry)));
        return written;
    }

    /// <summary>
    /// Removes what <see cref="Install"/> wrote under <paramref name="dataHome"/>: the entry only when it carries the
    /// installed mark (an entry of that name from elsewhere is left, and said), the icons of the game's id. Folders
    /// stay. Returns the paths removed and what was left alone.
    /// </summary>
    public static (IReadOnlyList<string> Removed, IReadOnlyList<string> Left) Uninstall(string dataHome)
    {
        var removed = new List<string>();
        var left = new List<string>();
        var entry = Path.Combine(dataHome, "applications", DesktopFiles.EntryFileName);
        var info = new FileInfo(entry);
        if (info.Exists || info.LinkTarget is not null)
        {
            if (info.LinkTarget is null && info.Length < 64 * 1024 && File.ReadAllLines(entry).Contains(DesktopFiles.InstalledMark, StringComparer.Ordinal))
            {
                File.Delete(entry);
                removed.Add(entry);
            }
            else
            {
                left.Add(entry);
            }
        }

        foreach (var icon in InstalledPaths(dataHome).Skip(1))
        {
            var file = new FileInfo(icon);
            if (file.Exists && file.LinkTarget is null)
            {
                File.Delete(icon);
                removed.Add(icon);
            }
            else if (file.LinkTarget is not null)
            {
                left.Add(icon);
            }
        }

        return (removed, left);
    }

    /// <summary>
    /// Writes a published folder's share/ tree: applications/ (an entry that runs "SquashLine" from the PATH),
    /// icons/hicolor/NxN/apps/ and metainfo/. Returns the paths written.
    /// </summary>
    public static IReadOnlyList<string> WritePublished(string share)
    {
        var written = new List<string>
        {
            Write(Path.Combine(share, "applications", DesktopFiles.EntryFileName), System.Text.Encoding.UTF8.GetBytes(DesktopFiles.Entry(["SquashLine"], installed: false))),
            Write(Path.Combine(share, "metainfo", DesktopFiles.MetainfoFileName), System.Text.Encoding.UTF8.GetBytes(DesktopFiles.Metainfo())),
        };
        foreach (var size in DesktopFiles.IconSizes)
        {
            written.Add(Write(Path.Combine(share, DesktopFiles.IconFolder(size), DesktopFiles.IconFileName), DesktopFiles.IconPng(size)));
        }

        return written;
    }

    private static string Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.new");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }

        return path;
    }

    private static string Real(string path)
    {
        var full = Path.GetFullPath(path);
        return File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target ? Path.GetFullPath(target.FullName) : full;
    }
}
