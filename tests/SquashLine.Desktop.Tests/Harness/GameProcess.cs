using System.Diagnostics;
using System.Reflection;
using SquashLine.Engine.App;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Runs the built game (src/SquashLine.Desktop/bin/&lt;Configuration&gt;/net10.0/SquashLine.dll, of the same
/// configuration as these tests) as a child process and waits for it, under a virtual screen when the tests
/// have no display. A run that logged an error line the test did not name in <c>expectedErrors</c> fails the test.
/// </summary>
public static class GameProcess
{
    /// <summary>How long a run may take before it is killed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The game's assembly, built before these tests.</summary>
    public static string GameAssembly { get; } = FindGameAssembly();

    /// <summary>Runs the game with a window (under xvfb-run when there is no display) and the given arguments.</summary>
    /// <param name="args">The game's command line.</param>
    /// <param name="timeout">How long the run may take before it is killed.</param>
    /// <param name="environment">Variables to set for the game.</param>
    /// <param name="expectedErrors">Texts of the error lines the run logs on purpose (see <see cref="CheckErrors"/>).</param>
    public static GameRun Run(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null)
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

        return Checked(Start(start, args, timeout ?? DefaultTimeout), expectedErrors);
    }

    /// <summary>Runs the game straight, with no display at all (DISPLAY and WAYLAND_DISPLAY removed, then <paramref name="environment"/> set).</summary>
    public static GameRun RunWithoutDisplay(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null)
    {
        var start = new ProcessStartInfo { FileName = DotnetHost() };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return Checked(Start(start, args, timeout ?? DefaultTimeout), expectedErrors);
    }

    /// <summary>
    /// The error lines in a game's output: the game's console log writes every log line, the ones of the log file
    /// included, to standard error as "[Error] message".
    /// </summary>
    public static List<string> ErrorLines(string output)
    {
        const string Mark = "[Error] ";
        var lines = new List<string>();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(Mark, StringComparison.Ordinal))
            {
                lines.Add(line[Mark.Length..].TrimEnd('\r'));
            }
        }

        return lines;
    }

    /// <summary>
    /// Throws <see cref="UnexpectedErrorsException"/>, with the run's whole output, when the game logged an error
    /// line that none of <paramref name="expectedErrors"/> is part of, or one of them never came.
    /// </summary>
    public static void CheckErrors(string output, IReadOnlyList<string>? expectedErrors, string run)
    {
        var expectations = new ErrorExpectations();
        foreach (var text in expectedErrors ?? [])
        {
            expectations.Add(text);
        }

        if (expectations.Check(ErrorLines(output)) is { } problem)
        {
            throw new UnexpectedErrorsException(
                $"{problem}\nA test whose game run logs an error line on purpose names it in expectedErrors.\n{run}");
        }
    }

    private static GameRun Checked(GameRun run, IReadOnlyList<string>? expectedErrors)
    {
        CheckErrors(run.Stderr, expectedErrors, run.ToString());
        return run;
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
