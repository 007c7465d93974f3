using SquashLine.Desktop.Services;
using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Game;
using SquashLine.Game.HouseAds;

namespace SquashLine.Desktop.Tests.Behavior.Services;

/// <summary>The house-ad service under the game's real ad manager, on a headless engine, with frames of real time handed in.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class HouseAdTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HouseAdCatalog _catalog = new();
    private readonly HouseAdService _ads;
    /// <summary>
    /// Read through a lambda, so a test can switch house ads on or off after the service is built.
    /// </summary>
    private bool _on = true;

    public HouseAdTests()
    {
        _ads = new HouseAdService(() => _on, () => _catalog.Next(_host.Engine.Store), _host.Engine.Log);
        // Set before the scene loads, so the manager created there finds this service when it asks
        // for its first ad.
        _host.Engine.Ads = _ads;
        _host.Engine.Scenes.Register(new SceneDefinition("Ads", 0, e => e.CreateObject("ADManager").AddComponent<ADManager>()));
        _host.LoadScene("Ads");
    }

    private ADManager Manager => ADManager.Instance!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_interstitial_loads_after_a_short_real_time_wait_then_opens_and_closes_in_the_networks_order()
    {
        // Not loaded after 1.4 seconds but loaded after 1.6, so the wait ends between the two.
        Frames(1.4);
        Assert.False(Manager.Interstitial!.IsLoaded());
        Frames(0.2);
        Assert.True(Manager.Interstitial!.IsLoaded());

        Manager.ShowInterstitial();
        Assert.True(_ads.IsShowing);
        Assert.NotNull(_ads.Card);
        // Closing is asked for in every step. The early requests are refused, and the card closes
        // once its two seconds are over.
        Frames(2.1, closeAsked: true);

        Assert.False(_ads.IsShowing);
        Assert.Equal(
            ["HandleInterstitialLoaded event received", "HandleInterstitialOpened event received", "HandleInterstitialClosed event received"],
            AdLines());
        // The next card starts loading at once and is ready after the same wait.
        Frames(1.6);
        Assert.True(Manager.Interstitial!.IsLoaded());
    }

    [Fact]
    public void The_card_cannot_be_closed_before_two_seconds()
    {
        Frames(1.6);
        Manager.ShowInterstitial();

        Frames(1.9, closeAsked: true);
        Assert.True(_ads.IsShowing);
        Assert.False(_ads.CanClose);

        // This brings the card to 2.1 seconds without a request. It stays open, so the refused
        // requests before were not remembered, and only the new one below closes it.
        Frames(0.2);
        Assert.True(_ads.CanClose);
        Assert.True(_ads.IsShowing);
        _ads.Update(1.0 / 60, closeAsked: true);
        Assert.False(_ads.IsShowing);
    }

    [Fact]
    public void With_house_ads_turned_off_nothing_is_ready_and_nothing_shows()
    {
        _on = false;
        Frames(3);

        Manager.ShowInterstitial();

        Assert.False(_ads.IsShowing);
        Assert.False(Manager.Interstitial!.IsLoaded());
        _on = true;
        // Ready at once, with no further frames: loading went on while the switch was off, and
        // only the answer was held back.
        Assert.True(Manager.Interstitial!.IsLoaded());
    }

    [Fact]
    public void The_card_shows_a_tip_a_locked_prop_with_its_price_and_the_coin_balance()
    {
        _host.Engine.Store.SetFloat(StoreKeys.TotalCoins, 175f);
        // Marks prop 1 as owned, so the card must not offer it. Prop 0 must not appear either,
        // though nothing is stored for it here.
        _host.Engine.Store.SetInt(StoreKeys.CharacterProp(1), 1);
        Frames(1.6);

        Manager.ShowInterstitial();

        var card = _ads.Card!;
        Assert.Contains(card.Tip, HouseAdCatalog.Tips);
        Assert.Equal(175f, card.Coins);
        Assert.False(card.PropUnlocked);
        Assert.NotEqual(1, card.PropIndex);
        Assert.NotEqual(0, card.PropIndex);
        Assert.True(card.PropPrice > 0);
    }

    [Fact]
    public void A_rewarded_house_ad_grants_its_reward_event_before_it_closes_and_the_next_one_loads()
    {
        Manager.CreateAndLoadRewardedAd();
        Frames(1.6);
        // Kept because closing the ad makes the manager replace its RewardedAd with a new one.
        var first = Manager.RewardedAd!;

        first.Show();
        Frames(2.1, closeAsked: true);

        // The reward is the last event line, so the close that follows adds none after it.
        Assert.Equal("HandleRewardedAdRewarded event received for 10 coins", AdLines()[^1]);
        Assert.NotSame(first, Manager.RewardedAd);
    }

    private void Frames(double seconds, bool closeAsked = false)
    {
        // The small margin absorbs rounding: ten additions of 0.1 give 0.9999999999999999, which
        // without it would add an eleventh step to a one-second run.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
        {
            _ads.Update(Math.Min(0.1, seconds - t), closeAsked);
            _host.Tick(0.1);
        }
    }

    /// <summary>
    /// The manager's event lines start with "Handle"; other log lines are dropped so that tests can
    /// compare the exact order.
    /// </summary>
    private List<string> AdLines() =>
        [.. _host.Log.Lines.Where(l => l.Message.StartsWith("Handle", StringComparison.Ordinal)).Select(l => l.Message)];
}
