using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Settings;

/// <summary>
/// The stored settings the engine applies to its interface itself: the interface scale, a whole percent from
/// <see cref="MinScale"/> to <see cref="MaxScale"/> (<see cref="DefaultScale"/> when absent), and larger text, on
/// or off (off when absent). The game names their store keys; absent and damaged values read as
/// <see cref="StoredSetting"/> says.
/// </summary>
/// <param name="ScaleKey">The store key of the interface scale.</param>
/// <param name="LargeTextKey">The store key of the larger-text switch.</param>
public sealed record InterfaceSettings(string ScaleKey, string LargeTextKey)
{
    /// <summary>The smallest interface scale in percent.</summary>
    public const int MinScale = 75;

    /// <summary>The largest interface scale in percent.</summary>
    public const int MaxScale = 150;

    /// <summary>The interface scale in percent when none is stored.</summary>
    public const int DefaultScale = 100;

    /// <summary>How much larger the larger-text setting writes every label.</summary>
    public const float LargeTextScale = 1.2f;

    /// <summary>The stored interface scale in percent.</summary>
    public int Scale(IKeyValueStore store, DebugLog? log) => StoredSetting.ReadNumber(store, ScaleKey, DefaultScale, MinScale, MaxScale, log);

    /// <summary>True when larger text is on.</summary>
    public bool LargeText(IKeyValueStore store, DebugLog? log) => StoredSetting.ReadSwitch(store, LargeTextKey, false, log);

    /// <summary>Sets the engine's interface scale and text size from the store.</summary>
    public void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.UI.Scale = Scale(engine.Store, engine.Log) / 100f;
        engine.UI.TextScale = LargeText(engine.Store, engine.Log) ? LargeTextScale : 1f;
    }
}
