namespace SquashLine.Engine.App;

/// <summary>Where the game keeps its files: the store, the log, screenshots and shared images.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that points the game at another data folder.</summary>
    public const string EnvironmentVariable = "SQUASHLINE_DATA_DIR";

    /// <summary>
    /// The folder given (on the command line), else the one in <see cref="EnvironmentVariable"/>, else the
    /// user's data folder for this OS followed by "SquashLine". The folder is created when missing.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var chosen = !string.IsNullOrWhiteSpace(explicitFolder)
            ? explicitFolder
            : Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = Usual() ?? throw new DirectoryNotFoundException("the user has no home folder (HOME is not set) to keep it in");
        }

        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>The user's data folder for this OS followed by "SquashLine" (not made here), or null when the user has no home folder to put it in.</summary>
    public static string? Usual()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }

            root = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(root, "SquashLine");
    }
}
