using System.Reflection;
using SquashLine.Engine.App;
using SquashLine.Launch;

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

    /// <summary>The game, built before these tests.</summary>
    public static GameBuild Game { get; } =
        GameBuild.InRepository(typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug");

    /// <summary>Runs the game with a window (on a virtual screen of its own when there is no display) and the given arguments.</summary>
    /// <param name="args">The game's command line.</param>
    /// <param name="timeout">How long the run may take before it is killed.</param>
    /// <param name="environment">Variables to set for the game.</param>
    /// <param name="expectedErrors">Texts of the error lines the run logs on purpose (see <see cref="CheckErrors"/>).</param>
    public static GameRun Run(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null)
    {
        if (!GameDisplay.Available)
        {
            throw new InvalidOperationException(
                "The window tests need a display: set DISPLAY or install Xvfb (the xvfb package); in CI they must not be skipped.");
        }

        using var game = LaunchedGame.StartWindowed(Game, args, Variables(environment));
        return Checked(game.RunToEnd(timeout ?? DefaultTimeout), expectedErrors);
    }

    /// <summary>Runs the game straight, with no display at all (DISPLAY and WAYLAND_DISPLAY removed, then <paramref name="environment"/> set).</summary>
    public static GameRun RunWithoutDisplay(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (var (name, value) in Variables(environment))
        {
            variables[name] = value;
        }

        using var game = LaunchedGame.Start(Game, args, display: null, variables);
        return Checked(game.RunToEnd(timeout ?? DefaultTimeout), expectedErrors);
    }

    /// <summary>A test's variables as a launch takes them.</summary>
    internal static Dictionary<string, string?> Variables(IReadOnlyDictionary<string, string>? environment)
    {
        var variables = new Dictionary<string, string?>();
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            variables[name] = value;
        }

        return variables;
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
}
