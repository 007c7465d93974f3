/*
 * Pins down the rules by which an animator changes state: conditions, triggers, exit times,
 * any-state transitions, blends, direct Play calls and starting values. A typical test adds
 * parameters and states to the controller and layer that AnimationFixture hands out, wraps the
 * controller in a fixture, sets parameters and advances time with Tick or RunFor. Parameter
 * changes take effect when a frame is run, so a tick sits between setting a value and checking the
 * state; Play is the exception. Where a time boundary matters, the test passes its own frame
 * length, because a transition can only start on a frame.
 */
using SquashLine.Engine.Animation;
using SquashLine.Engine.App;

namespace SquashLine.Engine.Tests.Behavior.Animation;

public sealed class StateMachineTests
{
    /// <summary>
    /// With a length of one second and speed 1, normalised time equals the seconds played, which
    /// lets the tests below state times directly.
    /// </summary>
    private static readonly AnimationClip OneSecond = new("OneSecond", 1f);
    private static readonly AnimationClip OneSecondLoop = new("OneSecondLoop", 1f, loop: true);

    [Fact]
    public void A_bool_moves_the_state_there_and_back()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("IsStart"));
        layer.AddState("Idle", OneSecondLoop).AddTransition("Pumping").If("IsStart");
        layer.AddState("Pumping", OneSecondLoop).AddTransition("Idle").IfNot("IsStart");
        using var f = new AnimationFixture(controller);

        // Run with the bool still false, to show that the first state added is the starting one
        // and that it does not leave unprompted.
        f.Tick();
        Assert.Equal("Idle", f.State);
        f.Animator.SetBool("IsStart", true);
        f.Tick();
        Assert.Equal("Pumping", f.State);
        Assert.True(f.Animator.GetBool("IsStart"));
        // The bool stays true for half a second. Pumping must not bounce back, because its only
        // way out tests for false.
        f.RunFor(0.5);
        Assert.Equal("Pumping", f.State);
        f.Animator.SetBool("IsStart", false);
        f.Tick();
        Assert.Equal("Idle", f.State);
    }

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_used_up()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Trigger("IsSlide"));
        layer.AddState("Run", OneSecondLoop).AddTransition("Slide").If("IsSlide");
        // Exit time 1 on a clip of 0.5 s means the slide ends by itself after half a second, with
        // no parameter involved.
        layer.AddState("Slide", new AnimationClip("Slide", 0.5f)).AddTransition("Run").AtExitTime(1f);
        using var f = new AnimationFixture(controller);
        f.Tick();

        f.Animator.SetTrigger("IsSlide");
        // A trigger can be read like a bool until a transition consumes it, so this read shows
        // true and the one after the tick shows false.
        Assert.True(f.Animator.GetBool("IsSlide"));
        f.Tick();
        Assert.Equal("Slide", f.State);
        Assert.False(f.Animator.GetBool("IsSlide"));

        // Passing 0.5 s brings the state back to Run. The further second there would show a second
        // slide if the trigger were still set.
        f.RunFor(0.6);
        Assert.Equal("Run", f.State);
        f.RunFor(1);
        Assert.Equal("Run", f.State);
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_reset()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Trigger("Go"), AnimatorParameter.Bool("Ready"));
        // Conditions on one transition must hold together. With only Go set the transition does
        // not start, and a trigger is consumed only by a transition that does start.
        layer.AddState("Wait").AddTransition("Gone").If("Ready").If("Go");
        layer.AddState("Gone");
        using var f = new AnimationFixture(controller);

        f.Animator.SetTrigger("Go");
        f.RunFor(0.2);
        Assert.Equal("Wait", f.State);
        Assert.True(f.Animator.GetBool("Go"));
        // The reset comes before Ready is set. If Go were still pending, the next tick would
        // satisfy both conditions and move to Gone.
        f.Animator.ResetTrigger("Go");
        f.Animator.SetBool("Ready", true);
        f.Tick();
        Assert.Equal("Wait", f.State);
    }

    /// <summary>
    /// Each mode has one row that passes and one that fails. Greater and Less are strict: a value
    /// of 0.5 against a threshold of 0.5 moves in neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2.5f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2.5f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void A_float_condition_compares_with_its_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        // The default of 1000 is far from the tested values. If SetFloat had no effect, the row
        // with Greater, 0.5 and 0.5 would wrongly move.
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Float("Forward", 1000f));
        layer.AddState("Idle").AddTransition("Moving").When("Forward", mode, threshold);
        layer.AddState("Moving");
        using var f = new AnimationFixture(controller);

        f.Animator.SetFloat("Forward", value);
        f.Tick();

        Assert.Equal(moves ? "Moving" : "Idle", f.State);
    }

    [Theory]
    [InlineData(0.74, "Play")]
    [InlineData(0.77, "After")]
    public void An_exit_time_transition_starts_when_the_normalised_time_reaches_it(double seconds, string expected)
    {
        var (controller, layer) = AnimationFixture.Controller();
        // Exit time is a fraction of the clip: 0.375 of 2 s is 0.75 s. Running 0.74 s reaches 0.37
        // and stays, while 0.77 s reaches 0.385 and moves.
        layer.AddState("Play", new AnimationClip("Two", 2f)).AddTransition("After").AtExitTime(0.375f);
        layer.AddState("After");
        using var f = new AnimationFixture(controller);

        // Frames of 0.01 s keep the overshoot smaller than the gap between the two rows; a coarse
        // frame could jump past the boundary.
        f.RunFor(seconds, 0.01);

        Assert.Equal(expected, f.State);
    }

    /// <summary>
    /// The exit point on a loop recurs once per pass, here at 0.5, 1.5 and so on. Stop is set at
    /// 0.7, after the first point has gone by, so the transition must wait until 1.5 and not fire
    /// as soon as the condition holds.
    /// </summary>
    [Fact]
    public void On_a_loop_an_exit_time_with_a_condition_waits_for_the_next_pass()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Stop"));
        layer.AddState("Loop", OneSecondLoop).AddTransition("Stopped").If("Stop").AtExitTime(0.5f);
        layer.AddState("Stopped");
        using var f = new AnimationFixture(controller);

        f.RunFor(0.7, 0.01);
        f.Animator.SetBool("Stop", true);
        f.RunFor(0.75, 0.01);
        Assert.Equal("Loop", f.State);
        // Normalised time keeps counting across passes instead of wrapping: 0.7 + 0.75 gives 1.45,
        // just short of the next exit point. The 0.1 s that follows carries it to 1.55.
        Assert.InRange(f.Animator.GetCurrentStateInfo().NormalizedTime, 1.44f, 1.5f);
        f.RunFor(0.1, 0.01);
        Assert.Equal("Stopped", f.State);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Walk")]
    public void An_any_state_transition_leaves_whatever_state_plays(string from)
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Trigger("Hit"), AnimatorParameter.Bool("Walking"));
        layer.AddState("Idle", OneSecondLoop).AddTransition("Walk").If("Walking");
        layer.AddState("Walk", OneSecondLoop);
        layer.AddState("Hit", OneSecond).AddTransition("Idle").AtExitTime(1f);
        // Belongs to the layer and not to one state, so it needs no transition from Idle or Walk
        // of its own.
        layer.AddAnyStateTransition("Hit").If("Hit");
        using var f = new AnimationFixture(controller);
        // Steers the animator into the starting state under test: false leaves it in Idle, true
        // takes it to Walk before the trigger is set.
        f.Animator.SetBool("Walking", from == "Walk");
        f.RunFor(0.1);
        Assert.Equal(from, f.State);

        f.Animator.SetTrigger("Hit");
        f.Tick();

        Assert.Equal("Hit", f.State);
    }

    /// <summary>
    /// Won stays true, so the any-state condition holds on every frame. Without self-transitions
    /// Win is entered once and then plays for five frames of 0.1 s, reaching 0.5. With them Win is
    /// re-entered on each frame and its time stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void An_any_state_transition_restarts_its_own_destination_only_when_allowed(bool toSelf, float expectedNormalizedTime)
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Won"));
        layer.AddState("Idle");
        layer.AddState("Win", OneSecond);
        var transition = layer.AddAnyStateTransition("Win").If("Won");
        transition.CanTransitionToSelf = toSelf;
        using var f = new AnimationFixture(controller);
        f.Animator.SetBool("Won", true);
        // This frame only enters Win and leaves its time at 0, which is why the five frames that
        // follow give 0.5 and not 0.6.
        f.Tick(0.1);
        Assert.Equal("Win", f.State);

        f.RunFor(0.5, 0.1);

        Assert.Equal(expectedNormalizedTime, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Play_switches_at_once_from_the_given_time_and_the_state_answers_to_its_names()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Open", OneSecond);
        layer.AddState("Close", new AnimationClip("Close", 0.5f));
        using var f = new AnimationFixture(controller);
        f.Tick();

        // The third argument is normalised time, not seconds. The info is read before another
        // tick, so the switch must have happened inside the call.
        f.Animator.Play("Close", 0, 0.5f);
        var info = f.Animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Close"));
        Assert.True(info.IsName("Base Layer.Close"));
        Assert.False(info.IsName("Open"));
        // Guards the separator: the layer and state names must be joined by a dot, and another
        // character in its place must not match.
        Assert.False(info.IsName("Base LayerXClose"));
        Assert.Equal(0.5f, info.NormalizedTime);
        Assert.Equal(0.5f, info.Length);

        // An eighth of a second is a quarter of the 0.5 s clip, so normalised time goes from 0.5
        // to 0.75.
        f.Tick(0.125);
        Assert.Equal(0.75f, f.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Playback_speed_multiplies_the_states_speed_and_its_speed_parameter()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Float("RunSpeed", 1.5f));
        var state = layer.AddState("Run", new AnimationClip("Run", 2f, loop: true), speed: 2f);
        state.SpeedParameter = "RunSpeed";
        using var f = new AnimationFixture(controller);
        f.Animator.Speed = 0.5f;

        f.RunFor(1, 0.1);

        var info = f.Animator.GetCurrentStateInfo();
        // The state's speed 2, its parameter 1.5 and the animator's 0.5 multiply to 1.5 clip
        // seconds per second; over one second on a 2 s clip that is 0.75.
        Assert.Equal(1.5f * 2f * 0.5f * 1f / 2f, info.NormalizedTime, 4);
        // The reported speed is the state's own, 2 × 1.5, and leaves out the animator's overall
        // 0.5.
        Assert.Equal(3f, info.Speed, 4);
    }

    [Fact]
    public void A_blend_reports_both_clips_with_weights_that_add_to_one_and_then_only_the_destination()
    {
        var walk = new AnimationClip("Walk", 1f, loop: true);
        var run = new AnimationClip("Run", 1f, loop: true);
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Fast"));
        // The blend length is in seconds. Frames of 0.1 s below therefore move the weights by a
        // quarter each.
        layer.AddState("Walk", walk).AddTransition("Run").If("Fast").Blend(0.4f);
        layer.AddState("Run", run);
        using var f = new AnimationFixture(controller);
        var clips = new List<AnimatorClipInfo>();
        f.Animator.SetBool("Fast", true);
        // This frame starts the blend at weight 0. The next one advances it by 0.1 of 0.4 s, which
        // gives Run 0.25 and Walk 0.75.
        f.Tick(0.1);

        f.Tick(0.1);
        Assert.True(f.Animator.IsInTransition());
        // During a blend the source still counts as the current state and the destination is only
        // available as the next one.
        Assert.Equal("Walk", f.State);
        Assert.True(f.Animator.GetNextStateInfo().IsName("Run"));
        f.Animator.GetCurrentClipInfo(0, clips);
        Assert.Equal([walk, run], [clips[0].Clip, clips[1].Clip]);
        Assert.Equal(0.75f, clips[0].Weight, 4);
        Assert.Equal(0.25f, clips[1].Weight, 4);

        // Together with the earlier 0.1 s this completes the 0.4 s blend. Run then becomes the
        // current state and Walk drops out of the clip list instead of staying with weight 0.
        f.RunFor(0.3, 0.1);
        Assert.False(f.Animator.IsInTransition());
        Assert.Equal("Run", f.State);
        Assert.Equal([new AnimatorClipInfo(run, 1f)], f.Animator.GetCurrentClipInfo());
    }

    [Fact]
    public void The_default_state_and_parameter_defaults_are_where_an_animator_starts()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Pressed", true), AnimatorParameter.Float("Forward", 0.25f), AnimatorParameter.Int("Step", 3));
        layer.AddState("First");
        layer.AddState("Second");
        // Overrides the rule that the first state added is the starting one.
        layer.DefaultState = "Second";
        using var f = new AnimationFixture(controller);

        // No tick has been run, so the starting state and the parameter defaults must be in place
        // as soon as the fixture is set up.
        Assert.Equal("Second", f.State);
        Assert.True(f.Animator.GetBool("Pressed"));
        Assert.Equal(0.25f, f.Animator.GetFloat("Forward"));
        Assert.Equal(3, f.Animator.GetInteger("Step"));
        Assert.Equal(0, f.Host.Log.Count(LogLevel.Warning, ""));
    }
}
