using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Where the game's window can go in a test: the display the tests run under, else a virtual screen (Xvfb)
/// started for each run. Inside CI (CI=true) a missing display is a failure, not a reason to skip.
/// </summary>
public static class GameDisplay
{
    /// <summary>True inside CI, where the window tests must run.</summary>
    public static bool InCi { get; } = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when a window can be had one way or the other.</summary>
    public static bool Available => VirtualScreen.CallerHasDisplay || VirtualScreen.ServerProgram is not null;

    /// <summary>Why the window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason => Available || InCi
        ? null
        : "No display for the game's window: DISPLAY is not set and Xvfb is not installed (install the xvfb package, or run under a desktop session).";
}
