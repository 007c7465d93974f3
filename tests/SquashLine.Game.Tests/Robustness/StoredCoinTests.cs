using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Results;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;
using SquashLine.Game.Tests.Behavior.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Robustness;

/// <summary>
/// The stored coin balance is a float, so a damaged store (or a hand edit) can hold anything a float can: the game
/// keeps it a whole number from 0 to 2^24, where a float holds every whole number exactly, so no payment rounds.
/// </summary>
public sealed class StoredCoinTests
{
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-500f, 0f)]
    [InlineData(12.5f, 12f)]
    [InlineData(1e9f, CoinBalance.Most)]
    public void A_stored_balance_that_is_not_a_whole_number_in_range_is_put_right_once_with_one_line_and_kept_aside(float stored, float repaired)
    {
        using var menu = new MenuFixture(prepareStore: CreateProfileTests.CreatedProfile("Ada", coins: stored));
        menu.Host.RunFrames(3);
        var store = menu.Engine.Store;

        Assert.Equal(repaired, store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(repaired.ToString(System.Globalization.CultureInfo.CurrentCulture), menu.Profile.TotalCoins!.Text);
        Assert.Equal(1, menu.Host.Log.Count(LogLevel.Warning, "coin balance"));
        Assert.Single(Directory.GetFiles(menu.Host.DataFolder, FileKeyValueStore.FileName + ".kept-*"));

        // Nothing is bought with coins that are not there.
        menu.Wardrobe.PropIndex = 2;
        menu.Wardrobe.Purchase();
        Assert.Equal(repaired >= menu.Wardrobe.PropPrize ? 1 : 0, store.GetInt(StoreKeys.CharacterProp(2)));
        menu.Host.RunFrames(3);
        Assert.Equal(1, menu.Host.Log.Count(LogLevel.Warning, "coin balance"));
    }

    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(4321f, 4346f)]
    [InlineData(CoinBalance.Most - 25f, CoinBalance.Most)]
    [InlineData(CoinBalance.Most - 1f, CoinBalance.Most)]
    [InlineData(1e9f, CoinBalance.Most)]
    public void A_payment_adds_exactly_the_score_and_never_rounds_up_to_the_top_of_the_balance(float balance, float paid)
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, balance));
        match.EndWith((Purple, 25));
        match.RunUntil(() => ResultHandler.Instance is { AddRewards: true }, "the coins should be paid");

        Assert.Equal(paid, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }
}
