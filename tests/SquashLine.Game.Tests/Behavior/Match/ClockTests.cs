/*
 * Follows the match clock from its text format through the countdown, the last ten seconds and the
 * end of the match to a replay. The tests skip the waiting by running the countdown and then
 * writing TimerLeft directly, just above the threshold they want to cross. After that they tick
 * the host and read the director, the panels and the sounds.
 */
using SquashLine.Engine.Rendering;
using SquashLine.Game.Match;
using SquashLine.Game.Results;

namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class ClockTests
{
    /// <summary>
    /// Seconds are rounded but never carried into the minutes, so 59.6 gives "00 : 60" and not "01
    /// : 00". A half goes up: 0.5 shows as 01.
    /// </summary>
    [Theory]
    [InlineData(60f, "01 : 00")]
    [InlineData(75.2f, "01 : 15")]
    [InlineData(9.4f, "00 : 09")]
    [InlineData(59.6f, "00 : 60")]
    [InlineData(9.7f, "00 : 10")]
    [InlineData(0f, "00 : 00")]
    [InlineData(0.5f, "00 : 01")]
    [InlineData(125f, "02 : 05")]
    public void The_clock_text_rounds_the_seconds_instead_of_cutting_them(float time, string expected) =>
        Assert.Equal(expected, GameHandler.FormatTime(time));

    [Fact]
    public void The_clock_stands_still_during_the_countdown_and_then_counts_down()
    {
        using var match = new MatchFixture();
        var director = match.Director;

        match.Host.RunFor(1.0);
        // The countdown holds the match by a time scale of 0, which is why the timer still reads
        // exactly 60 after a second.
        Assert.Equal(0f, match.Engine.Time.TimeScale);
        Assert.Equal(60f, director.TimerLeft);
        Assert.Equal("01 : 00", director.TimerText!.Text);
        Assert.False(director.CountOver);

        match.RunCountdown();
        match.Host.RunFor(5.0);

        Assert.InRange(director.TimerLeft, 54.9f, 55.1f);
        Assert.Equal("00 : 55", director.TimerText.Text);
    }

    [Fact]
    public void The_text_turns_red_and_the_clock_starts_counting_in_the_frame_less_than_ten_seconds_remain()
    {
        using var match = new MatchFixture();
        var director = match.Director;
        match.RunCountdown();
        // Two uneven ticks step over the limit: 10.05 less 0.04 is 10.01, still plain, and a
        // further 0.02 gives 9.99, which turns the text red.
        director.TimerLeft = 10.05f;
        var counting = match.Engine.FindObjectOfType<ClockHandler>()!;

        match.Host.Tick(0.04);
        Assert.False(director.ClockHandler!.GetBool("IsCounting"));
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), director.TimerText!.Color);

        match.Host.Tick(0.02);
        Assert.True(director.ClockHandler.GetBool("IsCounting"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), director.TimerText.Color);

        match.Host.RunFor(1.5);
        Assert.True(counting.ClockSource!.IsPlaying);
        // One play after 1.5 seconds shows that the sound is not started afresh in every frame
        // below ten seconds.
        Assert.Equal(1, match.Sounds.CountPlays(counting.ClockSource.Clip!.Name));
    }

    [Fact]
    public void The_frame_after_time_runs_out_ends_the_match_once()
    {
        using var match = new MatchFixture();
        var director = match.Director;
        var ui = UIHandler.Instance!;
        match.RunCountdown();
        var activations = 0;
        var wasActive = false;
        director.TimerLeft = 0.5f;

        // 120 frames run well past the half second left, so a second ending would have time to
        // show.
        for (var i = 0; i < 120; i++)
        {
            match.Host.Tick();
            var active = director.GettingData!.ActiveSelf;
            if (active && !wasActive)
            {
                activations++;
                // The interlude switches itself off later; the director must not switch it on again.
                director.GettingData.SetActive(false);
            }

            // Read again after the switch-off above, so the next activation counts as a new one
            // and is not taken for the first still going on.
            wasActive = director.GettingData.ActiveSelf;
        }

        Assert.True(director.GameCompleted);
        Assert.Equal(1, activations);
        Assert.Equal("00 : 00", director.TimerText!.Text);
        Assert.All(director.TotalPlayers, p => Assert.False(p.ActiveSelf));
        Assert.True(ui.GameCompletes!.ActiveSelf);
        Assert.False(ui.MainPanels!.ActiveSelf);
        Assert.False(ui.JoySticks!.ActiveSelf);
    }

    [Fact]
    public void The_last_running_frame_never_shows_a_negative_time()
    {
        using var match = new MatchFixture();
        var director = match.Director;
        match.RunCountdown();
        director.TimerLeft = 0.01f;

        // A frame of 1/60 second is longer than the 0.01 left, so the timer ends near -0.007 while
        // the text must stay at zero.
        match.Host.Tick(1.0 / 60);

        Assert.True(director.TimerLeft < 0f);
        Assert.Equal("00 : 00", director.TimerText!.Text);
    }

    [Fact]
    public void Play_again_on_the_results_reloads_the_match_with_a_fresh_director_and_counts_one_more_game()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        var first = match.Director;
        first.TimerLeft = 0.01f;
        // Long enough for the match to end and the results, with their button, to come up.
        match.Host.RunFor(4);
        var again = ResultHandler.Instance!.Transform.Find("ResultsCanvas/PlayAgain")!.GameObject.GetComponent<SquashLine.Engine.UI.Button>()!;

        again.Press();
        match.Host.Tick();

        // The fixture's Director now leads to the reloaded match, so the old one had to be kept in
        // a variable for this comparison.
        Assert.NotSame(first, match.Director);
        Assert.False(match.Director.GameCompleted);
        Assert.Equal(60f, match.Director.TimerLeft);
        Assert.Equal(0f, match.Engine.Time.TimeScale);
        Assert.Equal(2, match.Engine.Store.GetInt(StoreKeys.NumberOfGames));
    }
}
