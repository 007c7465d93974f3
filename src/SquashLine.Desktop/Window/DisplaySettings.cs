using SquashLine.Desktop.CommandLine;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.App;
using SquashLine.Engine.Settings;
using SquashLine.Engine.Storage;
using SquashLine.Game;

namespace SquashLine.Desktop.Window;

/// <summary>
/// The display settings as stored: borderless fullscreen or a window of a size, vsync, the frame cap and the
/// render quality. Never stored, each is its default (a 1280×720 window, vsync on, the display's refresh rate,
/// automatic quality); stored damaged, its default with one log line.
/// </summary>
public sealed record DisplaySettings(bool Borderless, WindowSize Size, bool VSync, int FrameCap, GraphicsQuality Quality)
{
    /// <summary>The frame cap that means "the display's refresh rate".</summary>
    public const int DisplayRate = -1;

    /// <summary>The defaults.</summary>
    public static DisplaySettings Default { get; } = new(false, WindowSize.Default, true, DisplayRate, GraphicsQuality.Auto);

    /// <summary>Reads the stored display settings.</summary>
    public static DisplaySettings Read(IKeyValueStore store, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        var borderless = StoredSetting.Read(store, StoreKeys.DisplayMode, false, t => t.Trim().ToLowerInvariant() switch
        {
            "windowed" => false,
            "borderless" => true,
            _ => (bool?)null,
        }, log);
        var size = StoredSetting.Read(store, StoreKeys.WindowSize, WindowSize.Default, t => WindowSize.TryParse(t, out var s, out _) ? s : null, log);
        var vsync = StoredSetting.ReadSwitch(store, StoreKeys.VSync, true, log);
        var cap = StoredSetting.ReadNumber(store, StoreKeys.FrameCap, DisplayRate, 0, 1000, log);
        var quality = StoredSetting.ReadChoice(store, StoreKeys.RenderQuality, GraphicsQuality.Auto, log);
        return new DisplaySettings(borderless, size, vsync, cap, quality);
    }
}
