using System.Globalization;
using SquashLine.Engine.Storage;

namespace SquashLine.Game.Profile;

/// <summary>The one rule a player name must meet before the profile screens store it, and the bound on a stored one.</summary>
public static class ProfileName
{
    /// <summary>The name a profile shows until the store has one.</summary>
    public const string Default = "GUEST_3389";

    /// <summary>The most characters the name fields take, so a name fits its plate over the player's head.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// The most UTF-16 units a shown name holds: <see cref="MaxLength"/> characters of up to eight units each (an emoji
    /// sequence, a letter with accents). A character longer than that is not shown.
    /// </summary>
    public const int MaxUnits = MaxLength * 8;

    // The last stored name that had to be cut and its cut, so a name read every frame is cut once.
    private static Cut? _lastCut;

    /// <summary>
    /// True when a name is absent, empty or made only of white space (Unicode white space). Nothing else is
    /// checked, and an accepted name is stored exactly as typed, spaces at either end included.
    /// </summary>
    public static bool IsRejected(string? name) => string.IsNullOrWhiteSpace(name);

    /// <summary>The stored name, cut to what the name fields take: however long the store's text, a drawn name stays short.</summary>
    public static string Stored(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Bounded(store.GetString(StoreKeys.PlayerName));
    }

    /// <summary>
    /// <paramref name="name"/> cut to <see cref="MaxLength"/> characters (text elements, as the name fields count them)
    /// and <see cref="MaxUnits"/> UTF-16 units, never inside a character; the same text when it fits.
    /// </summary>
    public static string Bounded(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length <= MaxLength)
        {
            return name;
        }

        if (_lastCut is { } last && ReferenceEquals(last.Stored, name))
        {
            return last.Shown;
        }

        var end = 0;
        for (var i = 0; i < MaxLength && end < name.Length; i++)
        {
            // A character's length is measured no further than the units a name may hold.
            var rest = name.AsSpan(end, Math.Min(name.Length - end, MaxUnits + 1));
            var length = StringInfo.GetNextTextElementLength(rest);
            if (end + length > MaxUnits)
            {
                // A first character longer than a whole name (a letter under a pile of accents) keeps its start.
                if (end == 0)
                {
                    end = char.IsHighSurrogate(name[MaxUnits - 1]) ? MaxUnits - 1 : MaxUnits;
                }

                break;
            }

            end += length;
        }

        var shown = end == name.Length ? name : name[..end];
        _lastCut = new Cut(name, shown);
        return shown;
    }

    private sealed record Cut(string Stored, string Shown);
}
