using Raylib_cs;
using SquashLine.Desktop.CommandLine;
using SquashLine.Engine.App;

namespace SquashLine.Desktop;

/// <summary>
/// The start-up steps that touch the file system or the display, each checked: when one cannot be done the
/// player reads one sentence naming the path or the display, and the game exits with
/// <see cref="LaunchCommand.UsageError"/> instead of failing later with an exception or a crash.
/// </summary>
public static class StartupChecks
{
    /// <summary>The data folder, made when missing and checked to take files; null, with the reason written to <paramref name="error"/>, when it cannot be used.</summary>
    public static string? DataFolder(string? given, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        // The folder tried, named in every message: the one given, else the environment's, else the user's usual one.
        var named = new[] { given, Environment.GetEnvironmentVariable(Engine.App.DataFolder.EnvironmentVariable) }.FirstOrDefault(f => !string.IsNullOrWhiteSpace(f))
            ?? Engine.App.DataFolder.Usual();
        var noHome = !OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME"));
        if (named is null)
        {
            error.WriteLine($"SquashLine has no data folder to use: {(noHome ? "HOME is not set and the user has no home folder" : "the user has no home folder")}. Choose one with --data-dir DIR.");
            return null;
        }

        string folder;
        try
        {
            folder = Engine.App.DataFolder.Resolve(given);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var home = noHome && named == Engine.App.DataFolder.Usual() ? " (HOME is not set)" : string.Empty;
            error.WriteLine($"SquashLine cannot use the data folder \"{ShownText.Of(named)}\"{home}: {Reason(e)}. Choose another with --data-dir DIR.");
            return null;
        }

        var problem = FileChecks.FolderProblem(folder);
        if (problem is not null)
        {
            error.WriteLine($"SquashLine cannot use the data folder \"{ShownText.Of(folder)}\": it {problem}. Choose another with --data-dir DIR, or make it writable.");
            return null;
        }

        return folder;
    }

    /// <summary>
    /// This game's hold on its data folder for the whole run; null, with one sentence written to <paramref name="error"/>,
    /// when another game already runs on it (which would write over this one's progress, or this one over its) or the
    /// lock cannot be taken.
    /// </summary>
    public static DataFolderLock? LockDataFolder(string folder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var held = DataFolderLock.TryTake(folder, out var outcome, out var problem);
        if (outcome == DataFolderLock.Outcome.HeldByAnother)
        {
            error.WriteLine($"SquashLine is already running with the data folder \"{folder}\": close that game first, or start this one with another --data-dir DIR.");
        }
        else if (held is null)
        {
            error.WriteLine($"SquashLine cannot take its lock in the data folder \"{folder}\" ({problem?.TrimEnd('.')}). Choose another with --data-dir DIR.");
        }

        return held;
    }

    /// <summary>
    /// Why a screenshot cannot be saved at <paramref name="path"/>, or null when it names a PNG where nothing or a
    /// regular file stands, in a folder that takes files (or can be made where it is missing). A device, a FIFO, a
    /// link or anything else at the path is refused here, before the run, and is never touched.
    /// </summary>
    public static string? ScreenshotPathProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable file path";
        }

        if (Capture.FileEntries.WriteProblem(full) is { } standing)
        {
            return standing;
        }

        // One format, the one the help promises: a .jpg or a bare name is refused rather than given PNG bytes under a name that says otherwise.
        if (!Engine.Services.ScreenshotPaths.NamesPng(full))
        {
            return "the game saves screenshots as PNG only, so its name must end in .png";
        }

        // A missing folder is made when the shot is saved; what must be there is the nearest folder that exists, taking files.
        var folder = Path.GetDirectoryName(full);
        var existing = folder;
        while (!string.IsNullOrEmpty(existing) && !Directory.Exists(existing) && !File.Exists(existing))
        {
            existing = Path.GetDirectoryName(existing);
        }

        if (string.IsNullOrEmpty(existing))
        {
            return "it names no folder that exists";
        }

        if (!Directory.Exists(existing))
        {
            return $"\"{existing}\" is a file, not a folder";
        }

        var problem = FileChecks.FolderProblem(existing);
        return problem is null ? null
            : existing == folder ? $"its folder \"{folder}\" {problem}"
            : $"its folder \"{folder}\" cannot be made: \"{existing}\" {problem}";
    }

    /// <summary>Opens the window and checks that it really opened; false, with the reason written to <paramref name="error"/>, when it did not.</summary>
    public static bool OpenWindow(WindowSize size, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Raylib.InitWindow(size.Width, size.Height, "SquashLine");
        if (Raylib.IsWindowReady())
        {
            // raylib closes the window on Escape by itself unless told otherwise; Escape is the game's pause key.
            Raylib.SetExitKey(KeyboardKey.Null);
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        error.WriteLine($"SquashLine could not open its window on the X display \"{display}\": the display gives no OpenGL 3.3 context (GLX). "
            + "Run it on a desktop with OpenGL drivers, or under a virtual screen: xvfb-run -a dotnet run --project src/SquashLine.Desktop");
        return false;
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the game may not make or write it",
        FileNotFoundException or DirectoryNotFoundException => "it cannot be made there",
        PathTooLongException => "its path is too long",
        IOException when e.Message.Contains("exists", StringComparison.OrdinalIgnoreCase) => "a file stands where the folder should be",
        _ => ShownText.WithValuesShown(e.Message.TrimEnd('.'), []),
    };
}
