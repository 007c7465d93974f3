using System.Globalization;
using SquashLine.Engine.Input;
using SquashLine.Game.Settings;

namespace SquashLine.Game;

/// <summary>
/// Every key kept in the engine's store, the game's and the host's, in one flat, case-sensitive name space shared by
/// both scenes; each is declared here and nowhere else, and saved data depends on the exact texts. Each key always
/// holds the same type; a key never written reads as 0, 0.0 or the empty text. The settings are texts read as
/// <see cref="Engine.Settings.StoredSetting"/> says: an empty text is the setting's default.
/// </summary>
public static class StoreKeys
{
    /// <summary>Float: the player's coin balance; raised by the results screen, lowered by purchases.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>Text: the player's display name, never stored empty or white space.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>Int: the chosen gender, 0 or 1, an index into the two avatars and the two gender toggles.</summary>
    public const string SetGender = "SetGender";

    /// <summary>Int flag: 1 once a profile has been created; 0 sends the menu to the first-run panel.</summary>
    public const string SetProfile = "SetProfile";

    /// <summary>Int: the index of the prop the player's character wears; only ever a valid prop index.</summary>
    public const string SelectedPropIndex = "SelectedPropIndex";

    /// <summary>Int flag: set to 1 whenever the player confirms a prop; nothing reads it.</summary>
    public const string PropSelected = "PropSelected";

    /// <summary>Int: how many matches have been started on this installation.</summary>
    public const string NumberOfGames = "NumberOfGames";

    /// <summary>
    /// Int: the day whose daily match the match scene plays, as yyyymmdd (20270101); 0 for an ordinary match. DAILY
    /// sets it, the menu clears it, so PLAY AGAIN after a daily match plays that day's match again.
    /// </summary>
    public const string DailyMatchDay = "DailyMatchDay";

    /// <summary>
    /// Text: the best score of each day's daily match, the last 30 days played, newest first: entries
    /// "yyyymmdd:score:replay" joined by ";", the replay being the kept replay's file name in the replays folder (empty: none).
    /// </summary>
    public const string DailyBests = "DailyBests";

    /// <summary>Int: matches started since the rating prompt was last put off.</summary>
    public const string Rating = "Rating";

    /// <summary>Int state of the rating prompt: 0 fresh, 1 due, 2 shown or put off at least once.</summary>
    public const string ShowRate = "ShowRate";

    /// <summary>Int flag: 1 once the player has chosen to rate the game; it stops the prompt for good.</summary>
    public const string IsRatingCompleted = "IsRatingCompleted";

    /// <summary>Int: the music switch, 1 on and 0 off, used directly as the music volume.</summary>
    public const string MusicOn = "music_on";

    /// <summary>Int: the sound switch, 1 on and 0 off, used directly as the global listener volume.</summary>
    public const string SoundOn = "sound_on";

    /// <summary>Int flag: 1 once the music switch has had its first-run value.</summary>
    public const string MusicButton = "MusicButton";

    /// <summary>Int flag: 1 once the sound switch has had its first-run value.</summary>
    public const string SoundButton = "SoundButton";

    /// <summary>Int flag: 1 when the player has turned house ads off; absent means on.</summary>
    public const string HouseAdsOff = "HouseAdsOff";

    /// <summary>Int flag: 1 once the player has closed the how-to; until then a window's first match opens with it.</summary>
    public const string HowToSeen = "HowToSeen";

    /// <summary>Int: how many house ads have been shown on this installation, so the next run shows the next card.</summary>
    public const string HouseAdsShown = "HouseAdsShown";

    /// <summary>Setting, the host's: the window, "windowed" or "borderless" (fullscreen).</summary>
    public const string DisplayMode = "display.mode";

    /// <summary>Setting, the host's: the window's size when windowed, as "1280x720".</summary>
    public const string WindowSize = "display.window_size";

    /// <summary>Setting, the host's: wait for the display's refresh, "on" (default) or "off".</summary>
    public const string VSync = "display.vsync";

    /// <summary>Setting, the host's: the frame-rate cap in frames a second, 0 for none; absent means the display's refresh rate.</summary>
    public const string FrameCap = "display.frame_cap";

    /// <summary>Setting, the host's: the render quality, "auto", "low" or "high" (kept under its first name).</summary>
    public const string RenderQuality = "graphics.quality";

    /// <summary>Setting: the interface scale in percent, 75 to 150 (100 by default).</summary>
    public const string UiScale = "access.ui_scale";

    /// <summary>Setting: high-contrast looks, "on" or "off" (default).</summary>
    public const string HighContrast = "access.high_contrast";

    /// <summary>Setting: reduced motion, "on" or "off" (default).</summary>
    public const string ReducedMotion = "access.reduced_motion";

    /// <summary>Setting: larger text, "on" or "off" (default).</summary>
    public const string LargeText = "access.large_text";

    /// <summary>The text every binding's key starts with; the device and the action follow.</summary>
    public const string BindingPrefix = "controls.";

    /// <summary>
    /// Setting: the key or gamepad button one control answers to, by the key's name; absent for its default.
    /// "controls.", then "keyboard" or "gamepad", a dot and the action's name in lower case: "controls.keyboard.moveup",
    /// "controls.gamepad.catch".
    /// </summary>
    public static string Binding(GameAction action, BindingDevice device) =>
        $"{BindingPrefix}{(device == BindingDevice.Keyboard ? "keyboard" : "gamepad")}.{action.ToString().ToLowerInvariant()}";

    /// <summary>The text every prop's unlock key starts with; the prop's index follows.</summary>
    public const string CharacterPropPrefix = "CharacterProp";

    // The wardrobe asks for these every frame: the keys of the first props are made once, so asking allocates nothing.
    private const int CachedPropKeys = 256;
    private static readonly string?[] PropKeys = new string?[CachedPropKeys];

    /// <summary>
    /// Int flag: the key of the prop with <paramref name="index"/>, 1 once that prop is unlocked: "CharacterProp"
    /// followed by the index in decimal, without sign, leading zeros or separators (prop 12 uses "CharacterProp12").
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is negative.</exception>
    public static string CharacterProp(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= CachedPropKeys)
        {
            return MakePropKey(index);
        }

        return PropKeys[index] ??= MakePropKey(index);
    }

    private static string MakePropKey(int index) => CharacterPropPrefix + index.ToString(CultureInfo.InvariantCulture);
}
