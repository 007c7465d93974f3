using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.HouseAds;

/// <summary>
/// The game's own ads: each card pairs a playing tip with a prop from the wardrobe (a locked one while any is
/// left, so the card has something to offer) and the player's coin balance. Cards take turns in a fixed order;
/// the engine's seeded random source is left alone so a match replays the same with or without ads. No tip names a
/// team's colour: the look a colour wears is dealt anew every match, so the countdown's card says which is yours.
/// </summary>
public sealed class HouseAdCatalog
{
    /// <summary>The tips, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> Tips =
    [
        "Every zone scores for its own colour: only faces of your colour, in your zone, count for you.",
        "Catch faces before they reach the press. Whatever gets there is squashed.",
        "Bots chase only faces of their own colour. You can catch any colour and keep it from them.",
        "Each face in its zone is worth 25 points, and your score is paid into your coins.",
        "The clock turns red for the last ten seconds. There is still time for one more throw.",
        "Spend your coins on props in the wardrobe: you wear your pick in the next match.",
    ];

    private int _shown;

    /// <summary>The next card, with the prop, its price in the wardrobe and the coins as the store holds them now.</summary>
    public HouseAdCard Next(IKeyValueStore store, DebugLog? log = null)
    {
        var n = _shown++;
        var tip = Tips[n % Tips.Count];
        var count = PropContent.Count;
        var prop = n % count;
        for (var step = 0; step < count; step++)
        {
            var candidate = (n + step) % count;
            if (store.GetInt(StoreKeys.CharacterProp(candidate)) != 1 && candidate != 0)
            {
                prop = candidate;
                break;
            }
        }

        var unlocked = prop == 0 || store.GetInt(StoreKeys.CharacterProp(prop)) == 1;
        return new HouseAdCard(tip, prop, PropContent.Name(prop), PropContent.WardrobePrice, unlocked, CoinBalance.Read(store, log));
    }
}
