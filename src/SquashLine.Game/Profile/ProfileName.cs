namespace SquashLine.Game.Profile;

/// <summary>The one rule a player name must meet before the profile screens store it.</summary>
public static class ProfileName
{
    /// <summary>The name a profile shows until the store has one.</summary>
    public const string Default = "GUEST_3389";

    /// <summary>The most characters the name fields take, so a name fits its plate over the player's head.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// True when a name is absent, empty or made only of white space (Unicode white space). Nothing else is
    /// checked, and an accepted name is stored exactly as typed, spaces at either end included.
    /// </summary>
    public static bool IsRejected(string? name) => string.IsNullOrWhiteSpace(name);
}
