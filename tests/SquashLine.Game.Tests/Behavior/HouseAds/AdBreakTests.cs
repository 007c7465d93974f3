/*
 * Checks when a match's end leads to an interstitial, how that ad holds back the rating prompt,
 * and that restarts and the house ads switch keep their state. Most tests write the match counters
 * into the store and drive a ScriptedAdService, whose ads load and close only when the test says
 * so. The last test needs no match and builds its switch on a bare host.
 */
using SquashLine.Engine.Services;
using SquashLine.Game.HouseAds;

namespace SquashLine.Game.Tests.Behavior.HouseAds;

public sealed class AdBreakTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void Leaving_the_results_offers_an_interstitial_only_every_third_match(int matchesStarted, bool shown)
    {
        using var match = new MatchFixture();
        var ads = (ScriptedAdService)match.Engine.Ads;
        // The ad is made ready in every case, so only the match count can keep it from showing.
        ads.Interstitials[^1].FinishLoad();
        match.Engine.Store.SetInt(StoreKeys.NumberOfGames, matchesStarted);

        match.Engine.FindObjectOfType<InterstitialBreak>()!.Leave();

        Assert.Equal(shown ? 1 : 0, ads.Interstitials[^1].ShowCount);
    }

    [Fact]
    public void A_rating_prompt_due_right_after_an_interstitial_waits_for_the_next_visit_to_the_menu()
    {
        using var match = new MatchFixture();
        var ads = (ScriptedAdService)match.Engine.Ads;
        var store = match.Engine.Store;
        // Three matches make the interstitial due, and the other two values set up the rating
        // prompt, so both compete for the same moment.
        store.SetInt(StoreKeys.NumberOfGames, 3);
        store.SetInt(StoreKeys.Rating, 3);
        store.SetInt(StoreKeys.ShowRate, 2);
        ads.Interstitials[^1].FinishLoad();
        // Held in a local because closing an ad makes the manager create its successor, after
        // which the last list entry is a different ad.
        var shown = ads.Interstitials[^1];

        match.Engine.FindObjectOfType<InterstitialBreak>()!.Leave();
        Assert.Equal(1, shown.ShowCount);
        shown.Close();
        match.Host.LoadScene(Game.Menu.MenuScene.Name);
        match.Host.RunFor(1);
        Assert.False(RatingPopupShown(match), "the prompt does not follow the ad");

        // A match later the prompt comes as usual.
        match.Host.LoadScene(Game.Match.MatchScene.Name);
        match.Host.Tick();
        match.Host.LoadScene(Game.Menu.MenuScene.Name);
        match.Host.RunFor(1);
        Assert.True(RatingPopupShown(match));
    }

    [Fact]
    public void The_match_scene_keeps_one_ad_manager_across_restarts()
    {
        using var match = new MatchFixture();
        var first = ADManager.Instance;

        match.Director.Restart();
        // Ticks of zero length let the restart go through without moving game time on.
        match.Host.Tick(0);
        match.Host.Tick(0);

        Assert.Same(first, ADManager.Instance);
        Assert.Single(match.Engine.FindObjectsOfType<ADManager>());
        // A second manager that got as far as its setup would have created an interstitial of its
        // own.
        Assert.Single(((ScriptedAdService)match.Engine.Ads).Interstitials);
    }

    [Fact]
    public void The_house_ads_switch_is_stored_at_once_and_says_which_way_it_stands()
    {
        using var host = new Engine.App.HeadlessHost();
        var obj = host.Engine.CreateObject("HouseAds");
        var label = obj.AddComponent<Engine.UI.TextLabel>();
        var toggle = obj.AddComponent<HouseAdsSwitch>();
        toggle.Label = label;
        host.Tick();
        // The stored key means "off", so a store without it reads as ads on, and 1 as ads off.
        Assert.Equal("HOUSE ADS: ON", label.Text);

        toggle.Flip();
        host.Tick();

        Assert.Equal(1, host.Engine.Store.GetInt(StoreKeys.HouseAdsOff));
        Assert.Equal("HOUSE ADS: OFF", label.Text);
        toggle.Flip();
        // No tick comes between this flip and the check, which proves that Flip itself writes the
        // store; the label was only read after a tick.
        Assert.Equal(0, host.Engine.Store.GetInt(StoreKeys.HouseAdsOff));
    }

    /// <summary>
    /// False both when the popup does not exist and when it exists but is inactive in the
    /// hierarchy.
    /// </summary>
    private static bool RatingPopupShown(MatchFixture match) => match.Engine.Find(Game.Sharing.SharingPanels.RatingPopupName) is { ActiveInHierarchy: true };
}
