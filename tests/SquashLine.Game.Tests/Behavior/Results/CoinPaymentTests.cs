/*
 * These tests follow the player's coins from the end of a match into the store and onto the coins
 * panel. MatchFixture supplies a running match, EndWith gives it its final scores, and the
 * ResultHandler's AddRewards flag marks the frame on which the payment has been made. Starting
 * balances are written through prepareStore, so they are in place before the match ends.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.Input;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Results;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Results;

public sealed class CoinPaymentTests
{
    [Theory]
    [InlineData(75f, 0f)]
    [InlineData(75f, 40f)]
    [InlineData(0f, 120f)]
    public void The_players_score_is_paid_once_on_the_results_screens_first_frame(float purple, float balance)
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, balance));
        // Red's 25 must never reach the balance: with 75 for Purple and 40 in the store the result
        // is 115, not 140.
        match.EndWith((Purple, purple), (Red, 25));
        var store = match.Engine.Store;

        // Every frame until the results screen has run one: nothing is paid yet.
        while (ResultHandler.Instance is not { AddRewards: true })
        {
            Assert.Equal(balance, store.GetFloat(StoreKeys.TotalCoins));
            match.Host.Tick();
        }

        Assert.Equal(balance + purple, store.GetFloat(StoreKeys.TotalCoins));
        // Eight more seconds of results would expose a payment repeated on later frames.
        match.Host.RunFor(8);
        Assert.Equal(balance + purple, store.GetFloat(StoreKeys.TotalCoins));
    }

    [Fact]
    public void No_results_component_is_active_before_the_match_ends()
    {
        using var match = new MatchFixture();
        match.StopSpawning();
        match.RunCountdown();
        // Gives the match something to pay, so the zero balance at the end shows that payment has
        // not happened rather than that nothing was earned.
        ScoreHandler.Instance!.Add(Purple, 50);
        match.Director.TimerLeft = 3f;

        while (!match.Director.GameCompleted)
        {
            Assert.Null(ResultHandler.Instance);
            Assert.False(match.Director.GettingData!.ActiveSelf);
            match.Host.Tick();
        }

        // The loop stops right after the tick that completes the match, and even then no results
        // component exists and the 50 points are unpaid.
        Assert.Null(ResultHandler.Instance);
        Assert.Empty(match.Engine.FindObjectsOfType<ResultHandler>());
        Assert.Equal(0f, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
    }

    [Fact]
    public void Coins_of_two_matches_add_up_when_the_second_is_played_again_from_the_results()
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, 12f));
        match.EndWith((Purple, 50));
        var first = match.RunToResults();
        // Enter on the results starts the next match; two ticks later the old results instance
        // must be gone, or the second wait would find the first match's screen.
        match.Host.Input.TapKey(Key.Enter);
        match.Host.Tick();
        match.Host.Tick();

        Assert.NotSame(first, ResultHandler.Instance);
        Assert.Null(ResultHandler.Instance);
        Assert.Equal(62f, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
        // Red wins this one, yet Purple's points still count: 12 + 50 = 62, then 62 + 75 = 137.
        match.EndWith((Purple, 75), (Red, 100));
        match.RunToResults();

        Assert.Equal(137f, match.Engine.Store.GetFloat(StoreKeys.TotalCoins));
        Assert.Equal(2, match.Engine.Store.GetInt(StoreKeys.NumberOfGames));
    }

    [Fact]
    public void The_new_balance_is_on_disk_by_the_end_of_the_payment_frame()
    {
        using var match = new MatchFixture();
        match.EndWith((Purple, 75));
        // Stops on the payment frame with the host still running, so neither later frames nor
        // disposal can have done the writing to disk.
        match.RunUntil(() => ResultHandler.Instance is { AddRewards: true }, "the coins should be paid");

        // A second store on the same folder reads the file, as the game would after a restart.
        var reopened = StoreFactory.Create(match.Host.DataFolder, new DebugLog());
        Assert.Equal(75f, reopened.GetFloat(StoreKeys.TotalCoins));
    }

    [Fact]
    public void The_coins_panel_counts_the_earnings_up_to_the_new_balance()
    {
        using var match = new MatchFixture(prepareStore: e => e.Store.SetFloat(StoreKeys.TotalCoins, 1000f));
        match.EndWith((Purple, 75));
        match.RunUntil(() => ResultHandler.Instance is { AddRewards: true }, "the coins should be paid");
        var tally = match.Engine.FindObjectOfType<CoinTally>()!;
        // The store already holds the new balance here, while the panel still starts from the old
        // one.
        match.Host.Tick();
        Assert.Equal("+0", tally.EarnedText!.Text);
        Assert.Equal("1,000", tally.BalanceText!.Text);

        match.RunToResults();
        match.Host.RunFor(0.6);
        var midway = int.Parse(tally.EarnedText.Text.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        // Both ends are left out: 0 would mean the count has not begun, 75 that it jumped straight
        // to the total.
        Assert.InRange(midway, 1, 74);

        match.Host.RunFor(2);
        Assert.Equal("+75", tally.EarnedText.Text);
        Assert.Equal("1,075", tally.BalanceText.Text);
    }
}
