using SquashLine.Engine.Input;

namespace SquashLine.Engine.Settings;

/// <summary>
/// The player's settings beyond the game's own stored keys: controls, display and accessibility, each a text of
/// its own in the store (see <see cref="StoredSetting"/> for absent and damaged values). The engine applies what
/// is its own (bindings, interface scale, text size) with <see cref="ApplyToEngine"/>; the host reads the display
/// settings; the game reads high contrast and reduced motion when a scene is built.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Windowed or borderless fullscreen: "windowed" or "borderless".</summary>
    public const string DisplayModeKey = "display.mode";

    /// <summary>The window's size when windowed, as "1280x720".</summary>
    public const string WindowSizeKey = "display.window_size";

    /// <summary>Wait for the display's refresh: "on" (default) or "off".</summary>
    public const string VSyncKey = "display.vsync";

    /// <summary>The frame-rate cap in frames a second, 0 for none; absent means the display's refresh rate.</summary>
    public const string FrameCapKey = "display.frame_cap";

    /// <summary>The render quality: "auto", "low" or "high" (the host's own setting, kept under its first name).</summary>
    public const string RenderQualityKey = "graphics.quality";

    /// <summary>The interface scale in percent, 75 to 150 (100 by default).</summary>
    public const string UiScaleKey = "access.ui_scale";

    /// <summary>High-contrast looks: "on" or "off" (default).</summary>
    public const string HighContrastKey = "access.high_contrast";

    /// <summary>Reduced motion: "on" or "off" (default).</summary>
    public const string ReducedMotionKey = "access.reduced_motion";

    /// <summary>Larger text: "on" or "off" (default).</summary>
    public const string LargeTextKey = "access.large_text";

    /// <summary>The smallest interface scale in percent.</summary>
    public const int MinUiScale = 75;

    /// <summary>The largest interface scale in percent.</summary>
    public const int MaxUiScale = 150;

    /// <summary>How much larger the larger-text setting writes every label.</summary>
    public const float LargeTextScale = 1.2f;

    /// <summary>The frame caps the display page offers, 0 for none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    /// <summary>Every key of these settings, for putting them back to their defaults.</summary>
    public static IEnumerable<string> AllKeys =>
        new[] { DisplayModeKey, WindowSizeKey, VSyncKey, FrameCapKey, RenderQualityKey, UiScaleKey, HighContrastKey, ReducedMotionKey, LargeTextKey }
            .Concat(InputBindings.StoreKeys);

    /// <summary>The interface scale in percent.</summary>
    public static int UiScale(GameEngine engine) =>
        StoredSetting.ReadNumber(Store(engine), UiScaleKey, 100, MinUiScale, MaxUiScale, engine.Log);

    /// <summary>True when high-contrast looks are on.</summary>
    public static bool HighContrast(GameEngine engine) => StoredSetting.ReadSwitch(Store(engine), HighContrastKey, false, engine.Log);

    /// <summary>True when reduced motion is on.</summary>
    public static bool ReducedMotion(GameEngine engine) => StoredSetting.ReadSwitch(Store(engine), ReducedMotionKey, false, engine.Log);

    /// <summary>True when larger text is on.</summary>
    public static bool LargeText(GameEngine engine) => StoredSetting.ReadSwitch(Store(engine), LargeTextKey, false, engine.Log);

    /// <summary>Loads the bindings and sets the interface scale and text size from the store.</summary>
    public static void ApplyToEngine(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Input.Bindings.Load(engine.Store, engine.Log);
        ApplyLooksOfText(engine);
    }

    /// <summary>Sets the interface scale and the text size from the store (the bindings stay as they are).</summary>
    public static void ApplyLooksOfText(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.UI.Scale = UiScale(engine) / 100f;
        engine.UI.TextScale = LargeText(engine) ? LargeTextScale : 1f;
    }

    /// <summary>Puts every one of these settings back to its default and applies that; the player's progress is not touched.</summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        StoredSetting.Reset(engine.Store, AllKeys);
        ApplyToEngine(engine);
    }

    private static Storage.IKeyValueStore Store(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Store;
    }
}
