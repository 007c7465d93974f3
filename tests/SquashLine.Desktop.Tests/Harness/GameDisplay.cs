namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// Where the game's window can go in a test: the display the tests run under, else a virtual screen started
/// by xvfb-run for each run. Inside CI (CI=true) a missing display is a failure, not a reason to skip.
/// </summary>
public static class GameDisplay
{
    /// <summary>True when the tests run with a display of their own.</summary>
    public static bool HasDisplay { get; } =
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The xvfb-run program, or null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>True inside CI, where the window tests must run.</summary>
    public static bool InCi { get; } = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when a window can be had one way or the other.</summary>
    public static bool Available => HasDisplay || XvfbRun is not null;

    /// <summary>Why the window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason => Available || InCi
        ? null
        : "No display for the game's window: DISPLAY is not set and xvfb-run is not installed (install the xvfb package, or run under a desktop session).";

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
