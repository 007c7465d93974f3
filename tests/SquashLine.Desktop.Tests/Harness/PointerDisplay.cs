using System.Globalization;
using System.Numerics;
using SquashLine.Launch;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>
/// A virtual screen of its own (Xvfb) on which the game runs while xdotool moves and clicks the real X pointer,
/// so a click goes through X, GLFW, raylib and the host's input mapping exactly as a player's does.
/// </summary>
internal sealed class PointerDisplay : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly XdoTool _xdo;

    private PointerDisplay(VirtualScreen screen)
    {
        _screen = screen;
        _xdo = new XdoTool(screen.Display);
        Display = screen.Display;
    }

    /// <summary>Why pointer tests are skipped here, or null when they run (inside CI they always run).</summary>
    public static string? SkipReason => !OperatingSystem.IsLinux() ? "Scripted pointer clicks use X11 tools, found only on Linux."
        : (VirtualScreen.ServerProgram is not null && XdoTool.Program is not null) || GameDisplay.InCi ? null
        : "Scripted pointer clicks need Xvfb and xdotool (apt-get install xvfb xdotool).";

    /// <summary>The display name, such as ":93".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb at 1280 × 720 on a free display number, with any further server arguments.</summary>
    public static PointerDisplay Start(params string[] serverArguments)
    {
        if (VirtualScreen.ServerProgram is null)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb); inside CI the pointer tests must run.");
        }

        return new PointerDisplay(VirtualScreen.Start(VirtualScreen.DefaultWidth, VirtualScreen.DefaultHeight, serverArguments));
    }

    /// <summary>
    /// Starts the game on this display; its output lines are gathered as they come, and when it is disposed an error
    /// line it logged that is not named in <paramref name="expectedErrors"/> fails the test.
    /// </summary>
    public GameOnDisplay StartGame(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? expectedErrors = null) =>
        new(LaunchedGame.Start(GameProcess.Game, args, Display, GameProcess.Variables(environment)), expectedErrors);

    /// <summary>The id of the game's window once it is mapped, waiting up to <paramref name="timeout"/>; null when it never shows.</summary>
    public string? WaitForWindow(TimeSpan timeout) => _xdo.WaitForGameWindow(timeout);

    /// <summary>Runs one xdotool command on this display (keys, window sizes); throws when it fails.</summary>
    public void Xdo(params string[] args)
    {
        var (code, output) = _xdo.Run(args);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool failed ({code}): {output}");
        }
    }

    /// <summary>Where a window is on the screen and how large, in pixels, as the X server has it.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (code, output) = _xdo.Run("getwindowgeometry", "--shell", window);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool failed ({code}): {output}");
        }

        int Value(string name) => int.Parse(
            output.Split('\n', StringSplitOptions.TrimEntries).First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..],
            CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Moves the real pointer to a point of the window, presses the left button and lets it go.</summary>
    public void Click(string window, Vector2 point)
    {
        var x = ((int)point.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)point.Y).ToString(CultureInfo.InvariantCulture);
        Xdo("mousemove", "--window", window, x, y);
        // Held over a few frames, as a finger or a mouse would, so the press and the release land in different frames.
        Thread.Sleep(300);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        Xdo("mouseup", "1");
    }

    /// <summary>
    /// Moves the real pointer to a point of the window, waits a few frames, then clicks with the press and the release
    /// sent back to back, microseconds apart, so both reach the window between two of its frames.
    /// </summary>
    public void QuickClick(string window, Vector2 point)
    {
        var x = ((int)point.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)point.Y).ToString(CultureInfo.InvariantCulture);
        Xdo("mousemove", "--window", window, x, y);
        Thread.Sleep(300);
        Xdo("click", "1");
    }

    /// <summary>
    /// Runs one xdotool keyboard command on this display, such as ("key", "Tab") for a tap whose press and release
    /// go out back to back, or ("keydown", "alt") to hold a key.
    /// </summary>
    public void Keys(params string[] args) => Xdo(args);

    /// <summary>Types text on the real keyboard into whatever has the keyboard (the window under the pointer), a key every 150 ms.</summary>
    public void TypeText(string text) => Xdo("type", "--delay", "150", text);

    /// <summary>Presses a named key (such as "Return") and lets it go a few frames later.</summary>
    public void Press(string key)
    {
        Xdo("keydown", key);
        Thread.Sleep(250);
        Xdo("keyup", key);
    }

    public void Dispose() => _screen.Dispose();
}
