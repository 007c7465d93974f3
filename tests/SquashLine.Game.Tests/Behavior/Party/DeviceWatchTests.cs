/*
 * Drives a three-person party match in a headless fixture and checks how the device watch halts
 * and resumes play when a gamepad goes or comes. A test changes a device's Connected flag or taps
 * a button, then ticks the host so the match can react, and reads the watch, the clock and the
 * seats afterwards. The party has to begin in the prepareStore callback, because the watch is
 * looked up in the finished match and does not exist without a party.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Party;
using static SquashLine.Game.Faces.FaceColor.FaceColors;

namespace SquashLine.Game.Tests.Behavior.Party;

public sealed class DeviceWatchTests
{
    /// <summary>
    /// Red stays untaken, and so do Gamepad1 and Gamepad3: the first test needs a free pad for Cy
    /// to take, the second a pad whose arrival concerns nobody's seat.
    /// </summary>
    private static readonly PartySeat[] ThreePeople =
    [
        new(1, Purple, DeviceId.KeyboardLeft, "Ann"),
        new(2, Yellow, DeviceId.KeyboardRight, "Bo"),
        new(3, Blue, DeviceId.Gamepad0, "Cy"),
    ];

    [Fact]
    public void An_unplugged_pad_stops_the_match_and_asks_whose_it_is_and_the_person_takes_a_free_pad_with_its_catch_button()
    {
        using var match = new MatchFixture(prepareStore: engine => PartySession.Begin(engine, ThreePeople));
        match.RunCountdown();
        var input = match.Host.Input;
        var cy = match.Find("Player P3");
        var watch = match.Engine.FindObjectOfType<DeviceWatch>()!;

        input.Device(DeviceId.Gamepad0).Connected = false;
        match.Host.Tick();
        var clock = match.Director.TimerLeft;
        Assert.True(watch.IsAsking);
        Assert.Equal(0f, match.Engine.Time.TimeScale);
        Assert.True(cy.GetComponent<HumanSeat>()!.BotPlaying);
        var text = watch.Text!.Text;
        // Pad labels count from one while the ids count from zero, so Gamepad0 reads as GAMEPAD 1.
        Assert.Contains("GAMEPAD 1 WAS UNPLUGGED.", text, StringComparison.Ordinal);
        Assert.Contains("P3 Cy: NO DEVICE", text, StringComparison.Ordinal);
        // With the time scale at 0, a second of host time must leave the match clock where it was,
        // here to three decimals.
        match.Host.RunFor(1.0);
        Assert.Equal(clock, match.Director.TimerLeft, 3);

        // Cy picks up the second pad and presses its catch button: it is theirs now, for the party's next matches too.
        input.Device(DeviceId.Gamepad1).TapCatch();
        match.Host.Tick();
        Assert.Equal(DeviceId.Gamepad1, cy.GetComponent<Controller>()!.Device);
        Assert.False(cy.GetComponent<HumanSeat>()!.BotPlaying);
        Assert.Equal(DeviceId.Gamepad1, PartySession.Find(match.Engine)!.SeatOf(Blue)!.Device);
        // Claiming a pad does not resume the match by itself; a further press from someone already
        // seated is needed.
        Assert.True(watch.IsAsking);

        // A person who has their device presses catch: the match plays on.
        input.Device(DeviceId.KeyboardLeft).TapCatch();
        match.Host.Tick();
        Assert.False(watch.IsAsking);
        Assert.Equal(1f, match.Engine.Time.TimeScale);
        Assert.False(match.Find("Player").GetComponent<Controller>()!.IsCatching, "the press that plays on does not also catch");
        match.Host.RunFor(1.0);
        // The clock runs again: one second of play must take more than half a second off the value
        // frozen at the unplugging.
        Assert.True(match.Director.TimerLeft < clock - 0.5f);
    }

    [Fact]
    public void A_pad_plugged_in_mid_match_asks_too_and_RESUME_plays_on()
    {
        using var match = new MatchFixture(prepareStore: engine =>
        {
            PartySession.Begin(engine, ThreePeople);
            // The pad is already missing when the match starts, which raises no question; the
            // later switch to connected is then the change that does.
            engine.Input.Device(DeviceId.Gamepad3).Connected = false;
        });
        match.RunCountdown();
        var watch = match.Engine.FindObjectOfType<DeviceWatch>()!;
        Assert.False(watch.IsAsking);

        match.Host.Input.Device(DeviceId.Gamepad3).Connected = true;
        match.Host.Tick();
        Assert.True(watch.IsAsking);
        Assert.Contains("GAMEPAD 4 WAS PLUGGED IN.", watch.Text!.Text, StringComparison.Ordinal);
        Assert.Contains("PRESS CATCH OR RESUME TO PLAY ON", watch.Text.Text, StringComparison.Ordinal);

        var resume = watch.Panel!.GetComponentInChildren<Button>()!;
        resume.Press();
        match.Host.Tick();
        Assert.False(watch.IsAsking);
        Assert.Equal(1f, match.Engine.Time.TimeScale);
    }

    [Fact]
    public void Outside_a_party_no_watch_is_built()
    {
        using var match = new MatchFixture();
        Assert.Null(match.Engine.FindObjectOfType<DeviceWatch>());
    }
}
