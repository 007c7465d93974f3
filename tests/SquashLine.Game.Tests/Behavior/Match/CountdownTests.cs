/*
 * Checks the countdown that holds the match frozen until play begins. The first test ticks through
 * it frame by frame and collects the messages, sounds and final state. The other two call its
 * steps directly, after the end and with an index out of range.
 */
namespace SquashLine.Game.Tests.Behavior.Match;

public sealed class CountdownTests
{
    [Fact]
    public void The_popup_counts_three_two_one_go_with_its_sounds_while_the_scene_stays_frozen()
    {
        using var match = new MatchFixture();
        var countdown = match.Countdown;
        var shown = new List<string>();
        var frozenFrames = 0;

        // The limit of 600 frames keeps a countdown that does not finish from hanging the run; the
        // assertions below then fail instead.
        for (var i = 0; i < 600 && !match.Director.CountOver; i++)
        {
            match.Host.Tick();
            var text = countdown.CountMessage?.Text ?? string.Empty;
            // A message stays up for many frames, so it is recorded only when it differs from the
            // last one recorded.
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
            }

            // The frame that sets CountOver is left out, because time may already run again by the
            // end of it.
            if (!match.Director.CountOver)
            {
                Assert.Equal(0f, match.Engine.Time.TimeScale);
                Assert.False(match.Director.CountOver);
                frozenFrames++;
            }
        }

        Assert.Equal(["3", "2", "1", "GO !"], shown);
        Assert.True(frozenFrames > 60, "the countdown takes its time on real time");
        var plays = match.Sounds.Played().Select(p => (p.ClipName, p.Volume)).ToList();
        // Five plays belong to four messages: a beep for each number, then the horn twice. Order
        // and volume are compared too.
        Assert.Equal(
            [("CountBeep", 0.5f), ("CountBeep", 0.5f), ("CountBeep", 0.5f), ("StartHorn", 0.8f), ("StartHorn", 0.8f)],
            plays);
        Assert.Equal(1f, match.Engine.Time.TimeScale);
        Assert.Equal(0.02f, match.Engine.Time.FixedDeltaTime);
        Assert.False(countdown.CountdownPopup!.ActiveSelf);
        Assert.True(countdown.MainPanels!.ActiveSelf);
        Assert.Equal(1, countdown.CountIndex);
    }

    [Fact]
    public void A_further_step_after_the_end_repeats_the_end_and_stays_at_one()
    {
        using var match = new MatchFixture();
        match.RunCountdown();
        var countdown = match.Countdown;
        match.Sounds.Clear();
        // Time scale and panels are put into a wrong state first, so the assertions hold only if
        // the extra step sets them again.
        match.Engine.Time.TimeScale = 0.5f;
        countdown.MainPanels!.SetActive(false);

        countdown.IncreaseID();

        Assert.Equal(1, countdown.CountIndex);
        Assert.Equal(1f, match.Engine.Time.TimeScale);
        Assert.True(countdown.MainPanels.ActiveSelf);
        Assert.False(countdown.CountdownPopup!.ActiveSelf);
        Assert.True(match.Director.CountOver);
    }

    /// <summary>
    /// 0 and 5 are the direct neighbours of the valid steps 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_message_for_a_step_outside_one_to_four_changes_nothing(int index)
    {
        using var match = new MatchFixture();
        var countdown = match.Countdown;
        countdown.CountIndex = index;
        countdown.CountMessage!.Text = "before";

        countdown.SetMessage();
        // A tick of zero length runs a frame without advancing the countdown, whose own next
        // message could otherwise replace "before".
        match.Host.Tick(0);

        Assert.Equal("before", countdown.CountMessage.Text);
        Assert.Empty(match.Sounds.Played());
    }
}
