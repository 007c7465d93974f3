using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Settings;

namespace SquashLine.Game.Settings;

/// <summary>
/// The player's settings beyond the game's progress: controls, display and accessibility, each a text of its own in
/// the store under its <see cref="StoreKeys"/> key (see <see cref="StoredSetting"/> for absent and damaged values).
/// The engine applies the interface's own (scale, text size) through <see cref="Interface"/>; the host reads the
/// display settings; the game reads high contrast and reduced motion when a scene is built.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The interface scale and larger text, as the engine applies them.</summary>
    public static InterfaceSettings Interface { get; } = new(StoreKeys.UiScale, StoreKeys.LargeText);

    /// <summary>The frame caps the display page offers, 0 for none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    /// <summary>Every key of these settings, for putting them back to their defaults.</summary>
    public static IEnumerable<string> AllKeys =>
        new[]
        {
            StoreKeys.DisplayMode, StoreKeys.WindowSize, StoreKeys.VSync, StoreKeys.FrameCap, StoreKeys.RenderQuality,
            StoreKeys.UiScale, StoreKeys.HighContrast, StoreKeys.ReducedMotion, StoreKeys.LargeText,
        }.Concat(Enum.GetValues<GameAction>().SelectMany(a => Enum.GetValues<BindingDevice>().Select(d => StoreKeys.Binding(a, d))));

    /// <summary>The interface scale in percent.</summary>
    public static int UiScale(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Interface.Scale(engine.Store, engine.Log);
    }

    /// <summary>True when high-contrast looks are on.</summary>
    public static bool HighContrast(GameEngine engine) => ReadSwitch(engine, StoreKeys.HighContrast);

    /// <summary>True when reduced motion is on.</summary>
    public static bool ReducedMotion(GameEngine engine) => ReadSwitch(engine, StoreKeys.ReducedMotion);

    /// <summary>True when larger text is on.</summary>
    public static bool LargeText(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Interface.LargeText(engine.Store, engine.Log);
    }

    /// <summary>Installs the game's controls (when not yet), loads them from the store, and sets the interface scale and text size.</summary>
    public static void ApplyToEngine(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameControls.Install(engine.Input).Load(engine.Store, engine.Log);
        ApplyLooksOfText(engine);
    }

    /// <summary>Sets the interface scale and the text size from the store (the bindings stay as they are).</summary>
    public static void ApplyLooksOfText(GameEngine engine) => Interface.Apply(engine);

    /// <summary>Puts every one of these settings back to its default and applies that; the player's progress is not touched.</summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        StoredSetting.Reset(engine.Store, AllKeys);
        ApplyToEngine(engine);
    }

    private static bool ReadSwitch(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return StoredSetting.ReadSwitch(engine.Store, key, false, engine.Log);
    }
}
