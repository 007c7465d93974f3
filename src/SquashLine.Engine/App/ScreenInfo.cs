namespace SquashLine.Engine.App;

/// <summary>The size of the window or screen the game draws into, in pixels; the host keeps it current.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
}
