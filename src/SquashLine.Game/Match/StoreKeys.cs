using System.Globalization;

namespace SquashLine.Game.Match;

/// <summary>
/// Every key the game keeps in the engine's store, in one flat, case-sensitive name space shared by both
/// scenes. Each key always holds the same type; a key never written reads as 0, 0.0 or the empty text.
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
