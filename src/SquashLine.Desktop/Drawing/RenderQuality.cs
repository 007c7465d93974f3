using System.Runtime.InteropServices;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// What drawing costs: multisampling and the 3D scene's render scale. A software OpenGL renderer (Mesa's llvmpipe
/// and the like) fills every pixel on the CPU, so there the game draws without multisampling and renders the 3D
/// scene at a lower resolution, scaled up smoothly; the interface is always drawn at full resolution. The choice
/// comes from --quality, else the stored setting <see cref="Game.StoreKeys.RenderQuality"/>, else the renderer.
/// </summary>
public sealed record RenderQuality(bool Multisample, float RenderScale)
{
    /// <summary>The 3D render scale of the low quality.</summary>
    public const float LowRenderScale = 0.5f;

    /// <summary>Full resolution, multisampled.</summary>
    public static RenderQuality High { get; } = new(true, 1f);

    /// <summary>No multisampling, the 3D scene at <see cref="LowRenderScale"/>.</summary>
    public static RenderQuality Low { get; } = new(false, LowRenderScale);

    /// <summary>The stored setting's value, or <see cref="GraphicsQuality.Auto"/> for none or one not understood.</summary>
    public static GraphicsQuality ParseSetting(string? stored) =>
        !int.TryParse(stored, out _) && Enum.TryParse<GraphicsQuality>(stored, ignoreCase: true, out var q) && Enum.IsDefined(q) ? q : GraphicsQuality.Auto;

    /// <summary>The quality for a choice, with <see cref="GraphicsQuality.Auto"/> taken from whether the renderer is a software one.</summary>
    public static RenderQuality For(GraphicsQuality choice, bool softwareRenderer) => choice switch
    {
        GraphicsQuality.Low => Low,
        GraphicsQuality.High => High,
        _ => softwareRenderer ? Low : High,
    };

    /// <summary>Whether an OpenGL renderer string names a software renderer.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Before the window opens (multisampling is asked for then): whether the OpenGL about to be used will be a
    /// software one. On Linux that is Mesa told so, or no render node of a graphics device to use.
    /// </summary>
    public static bool SoftwareRendererLikely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || IsSoftwareRenderer(Environment.GetEnvironmentVariable("GALLIUM_DRIVER")))
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !Directory.Exists("/dev/dri") || !Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The OpenGL renderer string of the current context (the window is open), or null where it cannot be read.</summary>
    public static string? CurrentRenderer()
    {
        const int GlRenderer = 0x1F01;
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }

        unsafe
        {
            var getString = (delegate* unmanaged<int, nint>)export;
            var text = getString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render"];
}
