using System.Reflection;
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
    public static GameRun Run(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!GameDisplay.Available)
        {
            throw new InvalidOperationException(
                "The window tests need a display: set DISPLAY or install Xvfb (the xvfb package); in CI they must not be skipped.");
        }

        using var game = LaunchedGame.StartWindowed(Game, args, Variables(environment));
        return game.RunToEnd(timeout ?? DefaultTimeout);
    }

    /// <summary>Runs the game straight, with no display at all (DISPLAY and WAYLAND_DISPLAY removed, then <paramref name="environment"/> set).</summary>
    public static GameRun RunWithoutDisplay(IReadOnlyList<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (var (name, value) in Variables(environment))
        {
            variables[name] = value;
        }

        using var game = LaunchedGame.Start(Game, args, display: null, variables);
        return game.RunToEnd(timeout ?? DefaultTimeout);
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
}
