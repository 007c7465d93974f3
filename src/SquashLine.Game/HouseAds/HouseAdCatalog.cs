using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.HouseAds;

/// <summary>
/// The game's own ads: each card pairs a playing tip with a prop from the wardrobe (a locked one while any is
/// left, so the card has something to offer) and the player's coin balance. Cards take turns in a fixed order that
/// goes on from run to run; the engine's seeded random source is left alone so a match replays the same with or
/// without ads. No tip names a team's colour: the look a colour wears is dealt anew every match, so the countdown's
/// card says which is yours.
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

    /// <summary>
    /// The next card, with the prop, its price in the wardrobe and the coins as the store holds them now. The count of
    /// cards shown is kept in the store, so each card (and each run's first) is the one after the last shown: tips go
    /// round in order, and so do the props still locked.
    /// </summary>
    public HouseAdCard Next(IKeyValueStore store, DebugLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var n = Math.Max(0, store.GetInt(StoreKeys.HouseAdsShown));
        store.SetInt(StoreKeys.HouseAdsShown, n == int.MaxValue ? 0 : n + 1);
        var tip = Tips[n % Tips.Count];
        var count = PropContent.Count;
        // Prop 0 is every player's from the start, so it is never on offer.
        var locked = 0;
        for (var i = 1; i < count; i++)
        {
            locked += store.GetInt(StoreKeys.CharacterProp(i)) != 1 ? 1 : 0;
        }

        var prop = n % count;
        if (locked > 0)
        {
            var turn = n % locked;
            for (var i = 1; i < count; i++)
            {
                if (store.GetInt(StoreKeys.CharacterProp(i)) != 1 && turn-- == 0)
                {
                    prop = i;
                    break;
                }
            }
        }

        var unlocked = prop == 0 || store.GetInt(StoreKeys.CharacterProp(prop)) == 1;
        return new HouseAdCard(tip, prop, PropContent.Name(prop), PropContent.WardrobePrice, unlocked, CoinBalance.Read(store, log));
    }
}
