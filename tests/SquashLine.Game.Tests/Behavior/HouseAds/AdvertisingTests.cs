/*
 * Checks the ad manager and its forwarder against a scripted ad service that records every call as
 * a line of text. Loading a scene starts the manager, which sets up the service and requests an
 * interstitial; the tests then fire the ad's events by hand and read the recorded calls and the
 * log. ADManager.Instance outlives scene loads, so forwarders in later scenes reach the same
 * manager.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Services;
using SquashLine.Game.HouseAds;

namespace SquashLine.Game.Tests.Behavior.HouseAds;

public sealed class AdvertisingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so calls, log and store start fresh every
    /// time.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 3);

    /// <summary>
    /// Scenes are only registered here and built when a test loads them, which leaves room to
    /// change the platform beforehand.
    /// </summary>
    public AdvertisingTests()
    {
        // One scene holds the ad manager and a forwarder; another holds only a forwarder.
        _host.Engine.Scenes.Register(new SceneDefinition("AdScene", 0, e =>
        {
            e.CreateObject("ADManager").AddComponent<ADManager>();
            e.CreateObject("ADHandler").AddComponent<ADHandler>();
        }));
        _host.Engine.Scenes.Register(new SceneDefinition("ForwarderOnly", 1, e => e.CreateObject("ADHandler").AddComponent<ADHandler>()));
    }

    private ScriptedAdService Ads => (ScriptedAdService)_host.Engine.Ads;

    /// <summary>
    /// The newest interstitial, looked up on every use: after a close it is already the successor,
    /// so tests that follow an older ad keep it in a local.
    /// </summary>
    private ScriptedInterstitialAd Current => Ads.Interstitials[^1];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scene_start_sets_up_the_service_in_order_and_loads_one_interstitial_with_an_empty_request()
    {
        _host.LoadScene("AdScene");

        // The whole list is compared, so order matters: the service is initialised before an ad is
        // created, and all five events are subscribed before LoadAd, so that no result can be
        // missed. The ids are the fallback for a platform that is neither Android nor iPhone.
        Assert.Equal(
            [
                "SetiOSAppPauseOnBackground True",
                "Initialize unexpected_platform",
                "CreateInterstitial unexpected_platform",
                "interstitial 1 subscribe loaded",
                "interstitial 1 subscribe failed to load",
                "interstitial 1 subscribe opening",
                "interstitial 1 subscribe closed",
                "interstitial 1 subscribe leaving the application",
                "interstitial 1 LoadAd",
            ],
            Ads.Calls);
        Assert.True(Current.Request!.IsEmpty);
        Assert.True(ADManager.Instance!.GameObject.SurvivesSceneLoad);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "ca-app-pub-3940256099942544~3347511713", "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/5224354917")]
    [InlineData(RuntimePlatform.IPhonePlayer, "ca-app-pub-3940256099942544~1458002511", "ca-app-pub-3940256099942544/4411468910", "ca-app-pub-3940256099942544/1712485313")]
    [InlineData(RuntimePlatform.Other, "unexpected_platform", "unexpected_platform", "unexpected_platform")]
    public void Each_search_returns_the_running_platforms_id(RuntimePlatform platform, string app, string interstitial, string rewarded)
    {
        // Must be set before the scene loads, because the manager passes the app id to the service
        // as it starts.
        _host.Engine.Application.Platform = platform;
        _host.LoadScene("AdScene");
        var manager = ADManager.Instance!;

        Assert.Equal((app, interstitial, rewarded), (manager.SearchAppID(), manager.SearchInterstitialID(), manager.SearchRewarededID()));
        Assert.Equal(app, Ads.AppId);
    }

    [Fact]
    public void The_shipped_ids_have_the_ad_networks_form()
    {
        var ids = AdNetworkSettings.Default;
        Assert.True(AdNetworkSettings.IsAppId(ids.AndroidID) && AdNetworkSettings.IsAppId(ids.IphoneID));
        Assert.All([ids.InterstitialAndroidID, ids.InterstitialIphoneID, ids.RewardedAndroidID, ids.RewardedIphoneID], id => Assert.True(AdNetworkSettings.IsAdUnitId(id), id));
        // The two kinds of id are not interchangeable: an app id has "~" before its last part and
        // an ad unit id has "/".
        Assert.False(AdNetworkSettings.IsAdUnitId(ids.AndroidID));
        // The publisher number here has 15 digits instead of 16, so the length is checked and not
        // just the separators.
        Assert.False(AdNetworkSettings.IsAppId("ca-app-pub-394025609994254~3347511713"));
    }

    [Fact]
    public void Show_before_the_load_shows_nothing_and_keeps_nothing_for_later_and_after_the_load_it_shows()
    {
        _host.LoadScene("AdScene");
        var handler = _host.Engine.FindObjectOfType<ADHandler>()!;

        // This request comes too early and must be dropped, not queued: the ad finishes loading
        // next, and three frames later it has still not been shown.
        handler.ShowInterstitial();
        Current.FinishLoad();
        _host.RunFrames(3);

        Assert.Equal(0, Current.ShowCount);
        handler.ShowInterstitial();
        Assert.Equal(1, Current.ShowCount);
        Assert.Equal(
            ["HandleInterstitialLoaded event received", "HandleInterstitialOpened event received"],
            AdLines());
    }

    [Fact]
    public void Closing_destroys_the_shown_interstitial_before_the_next_is_made_so_one_is_held_at_any_time()
    {
        _host.LoadScene("AdScene");
        var first = Current;
        first.FinishLoad();
        ADManager.Instance!.ShowInterstitial();
        // Marks the end of the setup calls, so that only what Close causes is examined.
        var before = Ads.Calls.Count;

        first.Close();

        var after = Ads.Calls.Skip(before).ToList();
        // Destroy has to come before the create call; the other way round, two interstitials would
        // be alive for a moment.
        Assert.Equal("interstitial 1 Destroy", after[0]);
        Assert.Equal("CreateInterstitial unexpected_platform", after[1]);
        Assert.Equal("interstitial 2 LoadAd", after[^1]);
        Assert.Equal(1, Ads.LiveInterstitials);
        Assert.Same(Current, ADManager.Instance.Interstitial);
        Assert.Contains("HandleInterstitialClosed event received", AdLines());
    }

    [Fact]
    public void A_failed_load_is_logged_with_the_message_and_never_retried()
    {
        _host.LoadScene("AdScene");

        Current.FailLoad("No fill.");
        // Thirty simulated seconds give a delayed retry time to appear; a single interstitial in
        // the list shows that none was made.
        _host.RunFor(30);
        ADManager.Instance!.ShowInterstitial();

        Assert.Single(Ads.Interstitials);
        Assert.Equal(0, Current.ShowCount);
        Assert.Equal(["HandleInterstitialFailedToLoad event received with message: No fill."], AdLines());
    }

    [Fact]
    public void A_second_manager_from_a_later_load_removes_its_object_and_the_first_keeps_serving()
    {
        _host.LoadScene("AdScene");
        var first = ADManager.Instance!;
        Current.FinishLoad();

        _host.LoadScene("AdScene");

        Assert.Same(first, ADManager.Instance);
        Assert.Single(_host.Engine.FindObjectsOfType<ADManager>());
        Assert.Single(Ads.Interstitials);
        // The service must not be initialised again: the second manager finds the first one
        // registered and goes before any setup.
        Assert.Equal(1, Ads.Calls.Count(c => c.StartsWith("Initialize", StringComparison.Ordinal)));
        // The new scene's forwarder reaches the surviving manager.
        _host.Engine.FindObjectOfType<ADHandler>()!.ShowInterstitial();
        Assert.Equal(1, Current.ShowCount);
    }

    [Fact]
    public void A_forwarder_in_a_scene_without_a_registered_manager_does_nothing()
    {
        _host.LoadScene("ForwarderOnly");
        var handler = _host.Engine.FindObjectOfType<ADHandler>()!;

        handler.ShowInterstitial();

        // The forwarder found no manager to hold, and its show call passes quietly instead of
        // throwing.
        Assert.Null(handler.ADHandlers);
        Assert.Empty(Ads.Calls);
    }

    /// <summary>
    /// General form drops needless decimals, so 10.0 is written as 10 while 2.5 keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(10.0, "HandleRewardedAdRewarded event received for 10 coins")]
    [InlineData(2.5, "HandleRewardedAdRewarded event received for 2.5 coins")]
    public void The_earned_reward_writes_one_line_in_general_form_and_grants_nothing(double amount, string line)
    {
        _host.LoadScene("AdScene");
        var manager = ADManager.Instance!;
        manager.CreateAndLoadRewardedAd();
        var ad = Ads.Rewarded[^1];
        ad.FinishLoad();
        var coins = _host.Engine.Store.GetFloat(StoreKeys.TotalCoins);

        ad.Earn("coins", amount);
        // One tick gives any delayed grant a chance to reach the store before the balance is
        // compared.
        _host.Tick();

        Assert.Equal([line], AdLines());
        Assert.Equal(coins, _host.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }

    [Fact]
    public void A_closed_rewarded_ad_loads_the_next_with_its_six_events_in_order()
    {
        _host.LoadScene("AdScene");
        var manager = ADManager.Instance!;
        manager.CreateAndLoadRewardedAd();
        // The ad is closed without having been loaded or shown, so the close event alone must
        // bring the next one.
        Ads.Rewarded[0].Close();

        Assert.Equal(2, Ads.Rewarded.Count);
        Assert.Same(Ads.Rewarded[1], manager.RewardedAd);
        // SkipWhile drops everything up to the second ad's first line, so the list must match from
        // there to the very last call.
        Assert.Equal(
            [
                "rewarded 2 subscribe loaded", "rewarded 2 subscribe failed to load", "rewarded 2 subscribe opening",
                "rewarded 2 subscribe failed to show", "rewarded 2 subscribe user earned reward", "rewarded 2 subscribe closed",
                "rewarded 2 LoadAd",
            ],
            Ads.Calls.SkipWhile(c => !c.StartsWith("rewarded 2", StringComparison.Ordinal)).ToList());
    }

    /// <summary>
    /// Picks out the ad handlers' own lines by their common prefix, so other log output cannot
    /// upset the exact comparisons.
    /// </summary>
    private List<string> AdLines() =>
        [.. _host.Log.Lines.Where(l => l.Message.StartsWith("Handle", StringComparison.Ordinal)).Select(l => l.Message)];
}
