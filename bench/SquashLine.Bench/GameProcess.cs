using System.Diagnostics;

namespace SquashLine.Bench;

/// <summary>
/// Runs the built desktop game as its own process (under a virtual screen when a window is asked for and there
/// is no display) and hands back what it printed and how long the process took. The game is the Release build
/// (dotnet build src/SquashLine.Desktop -c Release) unless SQUASHLINE_GAME names another one, such as the
/// published executable.
/// </summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; the output is standard output then standard error.</summary>
    public static (string Output, double WallMs, int ExitCode) Run(IEnumerable<string> args, bool window, string? game = null)
    {
        game ??= FindGame();
        var direct = !game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var viaXvfb = window && !hasDisplay;
        var start = new ProcessStartInfo(viaXvfb ? "xvfb-run" : direct ? game : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (viaXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", direct ? game : "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        if (!direct)
        {
            start.ArgumentList.Add(game);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        clock.Stop();
        return (stdout + stderr.GetAwaiter().GetResult(), clock.Elapsed.TotalMilliseconds, process.ExitCode);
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

    private static string FindGame()
    {
        if (Environment.GetEnvironmentVariable("SQUASHLINE_GAME") is { Length: > 0 } named)
        {
            return File.Exists(named) ? Path.GetFullPath(named) : throw new FileNotFoundException("SQUASHLINE_GAME names no file: " + named);
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SquashLine.slnx")))
            {
                var game = Path.Combine(folder.FullName, "src", "SquashLine.Desktop", "bin", "Release", "net10.0", "SquashLine.dll");
                return File.Exists(game) ? game : throw new FileNotFoundException("Build the game in Release first: " + game);
            }
        }

        throw new DirectoryNotFoundException("No SquashLine.slnx above " + AppContext.BaseDirectory);
    }
}
