namespace SquashLine.Engine.App;

/// <summary>The size of the window or screen the game draws into, in pixels, and of the monitor it is on; the host keeps both current.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>The width in pixels of the monitor the window is on; 0 while the host does not know it (headless).</summary>
    public int MonitorWidth { get; set; }

    /// <summary>The height in pixels of the monitor the window is on; 0 while the host does not know it.</summary>
    public int MonitorHeight { get; set; }

    /// <summary>True when a window of the size fits on the monitor (always, while the monitor is not known).</summary>
    public bool FitsMonitor(int width, int height) =>
        (MonitorWidth <= 0 || width <= MonitorWidth) && (MonitorHeight <= 0 || height <= MonitorHeight);
}
