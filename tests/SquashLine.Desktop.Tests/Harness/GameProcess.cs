using System.Diagnostics;
using System.Reflection;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Runs the built game (src/SquashLine.Desktop/bin/&lt;Configuration&gt;/net10.0/SquashLine.dll, of the same
/// configuration as these tests) as a child process and waits for it, under a virtual screen when the tests
/// have no display.
/// </summary>
public static class GameProcess
{
    /// <summary>How long a run may take before it is killed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The game's assembly, built before these tests.</summary>
    public static string GameAssembly { get; } = FindGameAssembly();

    /// <summary>Runs the game with a window (under xvfb-run when there is no display) and the given arguments.</summary>
    public static GameRun Run(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!GameDisplay.Available)
        {
            throw new InvalidOperationException(
                "The window tests need a display: set DISPLAY or install xvfb-run (the xvfb package); in CI they must not be skipped.");
        }

        var start = new ProcessStartInfo();
        if (GameDisplay.HasDisplay)
        {
            start.FileName = DotnetHost();
        }
        else
        {
            start.FileName = GameDisplay.XvfbRun!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(DotnetHost());
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return Start(start, args, timeout ?? DefaultTimeout);
    }

    /// <summary>Runs the game straight, with no display at all (DISPLAY and WAYLAND_DISPLAY removed, then <paramref name="environment"/> set).</summary>
    public static GameRun RunWithoutDisplay(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo { FileName = DotnetHost() };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return Start(start, args, timeout ?? DefaultTimeout);
    }

    private static GameRun Start(ProcessStartInfo start, IReadOnlyList<string> args, TimeSpan timeout)
    {
        start.ArgumentList.Add(GameAssembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;

        // The game's own data folder variable must not leak in from the machine running the tests.
        start.Environment.Remove("SQUASHLINE_DATA_DIR");

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new GameRun(timedOut ? -1 : process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult(), timedOut, clock.Elapsed);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string FindGameAssembly()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SquashLine.slnx")))
            {
                var game = Path.Combine(folder.FullName, "src", "SquashLine.Desktop", "bin", configuration, "net10.0", "SquashLine.dll");
                return File.Exists(game)
                    ? game
                    : throw new FileNotFoundException($"The game is not built for {configuration}: {game} is missing.", game);
            }
        }

        throw new DirectoryNotFoundException($"No SquashLine.slnx above {AppContext.BaseDirectory}.");
    }
}
