using SquashLine.Launch;

namespace SquashLine.Bench;

/// <summary>
/// Runs the built desktop game as its own process (on a virtual screen of its own when a window is asked for and
/// there is no display) and hands back what it printed and how long the process took. The game is the Release
/// build (dotnet build src/SquashLine.Desktop -c Release) unless SQUASHLINE_GAME names another one, such as the
/// published executable.
/// </summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; the output is standard output then standard error.</summary>
    public static (string Output, double WallMs, int ExitCode) Run(IEnumerable<string> args, bool window, string? game = null)
    {
        var build = game is not null ? GameBuild.At(game)
            : Environment.GetEnvironmentVariable("SQUASHLINE_GAME") is { Length: > 0 } named ? GameBuild.At(named)
            : GameBuild.InRepository("Release");
        using var launched = window ? LaunchedGame.StartWindowed(build, args) : LaunchedGame.Start(build, args, display: null);
        var run = launched.RunToEnd();
        return (run.Output, run.Elapsed.TotalMilliseconds, run.ExitCode);
    }

    /// <summary>A fresh temp data folder for one run.</summary>
    public static string TempDataFolder(string what) =>
        Path.Combine(Path.GetTempPath(), $"squashline-{what}-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>Removes a temp data folder; a leftover one is harmless.</summary>
    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
