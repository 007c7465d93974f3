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
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root))
            {
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            chosen = Path.Combine(root, "SquashLine");
        }

        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }
}
