namespace SquashLine.Desktop.Drawing;

/// <summary>How much the window spends on drawing: picked from the renderer, or set by --quality or the stored setting.</summary>
public enum GraphicsQuality
{
    /// <summary>Low on a software renderer, high on a graphics card.</summary>
    Auto,

    /// <summary>No multisampling, the 3D scene drawn at a lower resolution and scaled up; the interface stays sharp.</summary>
    Low,

    /// <summary>4× multisampling and the 3D scene at the window's full resolution.</summary>
    High,
}
