using SquashLine.Engine.Storage;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Tests.Behavior.HouseAds;

/// <summary>The house ads' cards take turns, within a run and from one run to the next.</summary>
public sealed class HouseAdCatalogTests
{
    [Fact]
    public void Each_run_goes_on_from_the_card_after_the_last_one_shown_instead_of_starting_over()
    {
        var store = new InMemoryKeyValueStore();

        // Three runs of the game, each with a catalog of its own over the same store, each showing one card.
        var cards = Enumerable.Range(0, 3).Select(_ => new HouseAdCatalog().Next(store)).ToList();

        Assert.Equal(3, cards.Select(c => c.Tip).Distinct().Count());
        Assert.Equal(3, cards.Select(c => c.PropIndex).Distinct().Count());
    }

    [Fact]
    public void The_tips_go_round_in_order_and_every_prop_still_locked_is_on_offer_in_turn()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(StoreKeys.CharacterProp(2), 1);
        var catalog = new HouseAdCatalog();
        var locked = PropContent.Count - 2;

        var cards = Enumerable.Range(0, HouseAdCatalog.Tips.Count * locked).Select(_ => catalog.Next(store)).ToList();

        Assert.Equal(HouseAdCatalog.Tips, cards.Take(HouseAdCatalog.Tips.Count).Select(c => c.Tip));
        var offered = cards.Take(locked).Select(c => c.PropIndex).ToList();
        Assert.Equal(Enumerable.Range(1, PropContent.Count - 1).Where(i => i != 2), offered.Order());
        Assert.All(cards, c => Assert.False(c.PropUnlocked));
    }
}
