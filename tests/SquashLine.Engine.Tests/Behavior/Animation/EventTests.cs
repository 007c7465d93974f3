/*
 * Checks that clip events fire in time order and once per pass, however the clock is stepped.
 * Callbacks write to a journal or counter while the fixture ticks, and the tests compare that
 * record with what the covered time should have produced. The cases include a time scale of zero,
 * frames longer than a clip, looping and replayed clips, and blends, where the outgoing state
 * falls silent.
 */
using SquashLine.Engine.Animation;

namespace SquashLine.Engine.Tests.Behavior.Animation;

public sealed class EventTests
{
    /// <summary>A countdown-like clip: each second shows a message, then moves to the next step.</summary>
    private static AnimatorController Countdown(List<string> journal)
    {
        var clip = new AnimationClip("Count", 4f);
        for (var step = 0; step < 4; step++)
        {
            var label = (4 - step).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Added before the earlier event of the same step on purpose: the journal comes out
            // right only if events are ordered by time, not by insertion.
            clip.AddEvent(step + 0.9f, () => journal.Add("IncreaseID " + label));
            clip.AddEvent(step + 0.1f, () => journal.Add("SetMessage " + label));
        }

        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Count", clip);
        return controller;
    }

    private static readonly string[] CountdownCalls =
    [
        "SetMessage 4", "IncreaseID 4", "SetMessage 3", "IncreaseID 3",
        "SetMessage 2", "IncreaseID 2", "SetMessage 1", "IncreaseID 1",
    ];

    [Theory]
    [InlineData(AnimatorUpdateMode.GameTime, 1f, 1.0 / 60)]
    [InlineData(AnimatorUpdateMode.RealTime, 0f, 1.0 / 60)]
    [InlineData(AnimatorUpdateMode.RealTime, 0f, 0.25)]
    public void Events_fire_once_each_and_in_order(AnimatorUpdateMode mode, float timeScale, double frame)
    {
        var journal = new List<string>();
        using var f = new AnimationFixture(Countdown(journal), mode);
        f.Clock.TimeScale = timeScale;

        // Runs 2 s beyond the four-second clip, so an event repeated while the last pose is held
        // would show up.
        f.RunFor(6, frame);

        Assert.Equal(CountdownCalls, journal);
    }

    [Fact]
    public void At_time_scale_zero_a_real_time_animator_runs_while_a_game_time_one_stands_still()
    {
        var realJournal = new List<string>();
        var gameJournal = new List<string>();
        using var f = new AnimationFixture(Countdown(realJournal), AnimatorUpdateMode.RealTime);
        var gameTime = f.Host.Engine.CreateObject("Frozen").AddComponent<Animator>();
        gameTime.Controller = Countdown(gameJournal);
        f.Clock.TimeScale = 0f;

        // Two seconds pass the events at 0.1, 0.9, 1.1 and 1.9, the first four calls, and leave
        // the real-time clip at 2 / 4 = 0.5.
        f.RunFor(2);

        Assert.Equal(CountdownCalls[..4], realJournal);
        Assert.Empty(gameJournal);
        Assert.Equal(0f, gameTime.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.5f, f.Animator.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void An_event_fires_once_when_one_long_frame_jumps_past_it_and_again_on_the_next_loop()
    {
        var fired = new List<double>();
        var (controller, layer) = AnimationFixture.Controller();
        using var f = new AnimationFixture(controller);
        // The callback reads the fixture's clock, so the fixture has to exist before this state is
        // added; the controller is then assigned again with its state in place.
        layer.AddState("Pulse", new AnimationClip("Pulse", 1f, loop: true).AddEvent(0.3f, () => fired.Add(f.Clock.TimeAsDouble)));
        f.Animator.Controller = controller;

        f.Tick(0.1);
        // Jumps from 0.1 to 0.35, across the event at 0.3. The callback sees the clock at the end
        // of the frame, hence 0.35.
        f.Tick(0.25);
        Assert.Equal([0.35], fired);

        // Stops at 1.2 s, in the second loop but short of its event at 1.3; the next 0.1 s reaches
        // it.
        f.RunFor(0.85, 0.05);
        Assert.Single(fired);
        f.RunFor(0.1, 0.05);
        Assert.Equal(2, fired.Count);
        Assert.Equal(1.3, fired[1], 2);
    }

    [Fact]
    public void A_frame_spanning_several_loops_fires_the_event_once_per_loop()
    {
        var count = 0;
        var clip = new AnimationClip("Fast", 0.1f, loop: true).AddEvent(0.02f, () => count++);
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Fast", clip);
        using var f = new AnimationFixture(controller);

        // One frame covers two and a half loops and passes the event at 0.02, 0.12 and 0.22 s.
        f.Tick(0.25);

        Assert.Equal(3, count);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_one_at_the_end_of_a_clip_that_holds_fires_once()
    {
        var journal = new List<string>();
        var clip = new AnimationClip("Once", 0.5f)
            .AddEvent(0.5f, () => journal.Add("end"))
            .AddEvent(0f, () => journal.Add("start"));
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Once", clip);
        using var f = new AnimationFixture(controller);

        // The clip ends at 0.5 s and is then held for 1.5 s, during which the end event must not
        // repeat.
        f.RunFor(2);
        Assert.Equal(["start", "end"], journal);

        // Playing the state again restarts it from the beginning, so both events are due once
        // more.
        f.Animator.Play("Once");
        f.RunFor(1);
        Assert.Equal(["start", "end", "start", "end"], journal);
    }

    [Fact]
    public void The_outgoing_states_events_stop_when_a_blend_begins_and_the_incoming_ones_fire()
    {
        var journal = new List<string>();
        var catchClip = new AnimationClip("Catch", 1f).AddEvent(0.5f, () => journal.Add("CatchFace"));
        var throwClip = new AnimationClip("Throw", 1f).AddEvent(0.2f, () => journal.Add("Throw"));
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("IsCatch", true));
        layer.AddState("Catch", catchClip).AddTransition("Throw").IfNot("IsCatch").Blend(0.6f);
        layer.AddState("Throw", throwClip);
        using var f = new AnimationFixture(controller);
        // Stops before Catch reaches its own event at 0.5 s.
        f.RunFor(0.3, 0.05);

        f.Animator.SetBool("IsCatch", false);
        // Catch would pass its event in this time, yet must stay silent, while Throw passes 0.2 s.
        // At 0.5 s the 0.6 blend is still under way, so the silence is not due to Catch having
        // ended.
        f.RunFor(0.5, 0.05);

        Assert.True(f.Animator.IsInTransition());
        Assert.Equal(["Throw"], journal);
    }

    [Fact]
    public void A_named_event_calls_the_handler_its_animator_bound()
    {
        // The clip holds only a name, so both animators can share it while each runs the handler
        // bound on itself.
        var clip = new AnimationClip("Catch", 0.5f).AddEvent(0.25f, "CatchFace");
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Catch", clip);
        using var a = new AnimationFixture(controller);
        var second = a.Host.Engine.CreateObject("Other").AddComponent<Animator>();
        second.Controller = controller;
        var calls = new List<string>();
        a.Animator.BindEvent("CatchFace", () => calls.Add("first"));
        second.BindEvent("CatchFace", () => calls.Add("second"));

        a.RunFor(0.5);

        Assert.Equal(["first", "second"], calls);
    }
}
