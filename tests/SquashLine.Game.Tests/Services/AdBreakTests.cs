/*
 * Checks when leaving a match shows an interstitial, and that a restart keeps the existing ad
 * manager. Both tests read the headless host's scripted ad service, which counts the times an ad
 * is shown.
 */
using SquashLine.Engine.Services;
using SquashLine.Game.Match;
using SquashLine.Game.Services;

namespace SquashLine.Game.Tests.Services;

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
        // The ad is made ready first, so a count of 0 comes from the match number and not from an
        // ad that had not loaded.
        ads.Interstitials[^1].FinishLoad();
        match.Engine.Store.SetInt(StoreKeys.NumberOfGames, matchesStarted);

        match.Engine.FindObjectOfType<InterstitialBreak>()!.Leave();

        Assert.Equal(shown ? 1 : 0, ads.Interstitials[^1].ShowCount);
    }

    [Fact]
    public void The_match_scene_keeps_one_ad_manager_across_restarts()
    {
        using var match = new MatchFixture();
        var first = ADManager.Instance;

        match.Director.Restart();
        // Two frames of zero length let the restart go through without advancing game time.
        match.Host.Tick(0);
        match.Host.Tick(0);

        Assert.Same(first, ADManager.Instance);
        Assert.Single(match.Engine.FindObjectsOfType<ADManager>());
        Assert.Single(((ScriptedAdService)match.Engine.Ads).Interstitials);
    }
}
