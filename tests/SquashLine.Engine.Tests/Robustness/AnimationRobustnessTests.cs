/*
 * Checks that an animator met by wrong names, missing targets, throwing callbacks or interruptions
 * reports the trouble in the log and otherwise plays on. Each test builds a controller, hands it
 * to an AnimationFixture, advances time with Tick or RunFor, then reads the pose, the current
 * state and the host's log. Where an event callback needs the fixture itself, the fixture is made
 * first without a controller, which is assigned once its states are added. The clips built here
 * last 1 second, so normalized time equals the seconds played.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.App;
using SquashLine.Engine.Tests.Behavior.Animation;

namespace SquashLine.Engine.Tests.Robustness;

public sealed class AnimationRobustnessTests
{
    /// <summary>
    /// The curve takes Y from 0 to 1 linearly over the clip's 1 second, so the actor's height
    /// equals the normalized time: 0.5 seconds in, Y is 0.5. The empty path aims it at the actor
    /// itself.
    /// </summary>
    private static AnimatorController Rising(out AnimatorLayer layer, params AnimatorParameter[] parameters)
    {
        (var controller, layer) = AnimationFixture.Controller(parameters);
        layer.AddState("Rise", new AnimationClip("Rise", 1f).AddCurve(AnimationCurve.LocalPosition("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitY))));
        return controller;
    }

    /// <summary>
    /// The names are checked against a controller that has only the bool "IsWin", the float
    /// "Forward" and the state "Rise". Two rows use a name that exists but with the wrong kind of
    /// parameter, which has to be refused like an unknown name.
    /// </summary>
    public static TheoryData<string, Action<Animator>> MisnamedCalls => new()
    {
        { "SetBool", a => a.SetBool("IsWinning", true) },
        { "SetTrigger", a => a.SetTrigger("IsWinning") },
        { "SetFloat", a => a.SetFloat("IsWinning", 1f) },
        { "SetFloat damped", a => a.SetFloat("IsWinning", 1f, 0.1f, 0.02f) },
        { "GetBool", a => a.GetBool("IsWinning") },
        { "SetBool on a float", a => a.SetBool("Forward", true) },
        { "SetTrigger on a bool", a => a.SetTrigger("IsWin") },
        { "Play", a => a.Play("Winning") },
    };

    [Theory]
    [MemberData(nameof(MisnamedCalls))]
    public void A_call_with_a_name_the_controller_lacks_warns_once_and_changes_nothing(string call, Action<Animator> act)
    {
        using var f = new AnimationFixture(Rising(out _, AnimatorParameter.Bool("IsWin"), AnimatorParameter.Float("Forward")));
        f.Tick();

        // Two calls in one frame and a third after a tick show that the single warning holds
        // across frames, not just within one.
        act(f.Animator);
        act(f.Animator);
        f.Tick();
        act(f.Animator);

        var warnings = f.Host.Log.Count(LogLevel.Warning, "Animator on \"Actor\"");
        Assert.True(warnings == 1, $"{call}: {warnings} warnings");
        Assert.False(f.Animator.GetBool("IsWin"));
        Assert.Equal(0f, f.Animator.GetFloat("Forward"));
        Assert.Equal("Rise", f.State);
    }

    /// <summary>
    /// With no controller the state name is empty, yet IsName("") must still be false: having no
    /// state does not count as being in a state with an empty name.
    /// </summary>
    [Fact]
    public void An_animator_without_a_controller_does_nothing_and_answers_defaults()
    {
        using var f = new AnimationFixture();
        f.Animator.SetBool("Pressed", true);
        f.Tick();

        Assert.False(f.Animator.GetBool("Pressed"));
        Assert.Equal("", f.State);
        Assert.False(f.Animator.GetCurrentStateInfo().IsName(""));
        Assert.Empty(f.Animator.GetCurrentClipInfo());
    }

    /// <summary>
    /// Plays 0.25 s, waits 0.5 s disabled, then plays 0.25 s more. Y must end at 0.5; if the
    /// disabled time were made up on enabling, it would have moved past that.
    /// </summary>
    [Fact]
    public void A_disabled_animator_keeps_its_pose_and_time_and_goes_on_when_enabled()
    {
        using var f = new AnimationFixture(Rising(out _));
        f.RunFor(0.25, 0.05);
        var pose = f.Actor.Transform.LocalPosition;

        f.Animator.Enabled = false;
        f.RunFor(0.5, 0.05);
        Assert.Equal(pose, f.Actor.Transform.LocalPosition);
        Assert.Equal(0.25f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);

        f.Animator.Enabled = true;
        f.RunFor(0.25, 0.05);
        Assert.Equal(0.5f, f.Actor.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_animator_on_an_object_made_inactive_freezes_too()
    {
        using var f = new AnimationFixture(Rising(out _));
        f.RunFor(0.25, 0.05);
        f.Actor.SetActive(false);
        f.RunFor(0.5, 0.05);
        f.Actor.SetActive(true);
        f.RunFor(0.25, 0.05);

        Assert.Equal(0.5f, f.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// The error is announced through ExpectErrors before time runs. The run crosses the throwing
    /// event at 0.2 and the good one at 0.4, so the second proves that the exception did not end
    /// event handling.
    /// </summary>
    [Fact]
    public void An_event_that_throws_is_logged_and_the_next_event_still_fires()
    {
        var calls = new List<string>();
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Count", new AnimationClip("Count", 1f)
            .AddEvent(0.2f, () => throw new InvalidOperationException("broken"), "SetMessage")
            .AddEvent(0.4f, () => calls.Add("IncreaseID")));
        using var f = new AnimationFixture(controller);
        f.Host.ExpectErrors("in animation event \"SetMessage\" on \"Actor\": broken");

        f.RunFor(1);

        Assert.Equal(["IncreaseID"], calls);
        Assert.Equal(1, f.Host.Log.Count(LogLevel.Error, "SetMessage"));
    }

    [Fact]
    public void An_event_that_hides_its_own_object_stops_the_rest_until_the_object_is_shown_again()
    {
        var calls = new List<string>();
        var (controller, layer) = AnimationFixture.Controller();
        using var f = new AnimationFixture();
        layer.AddState("Close", new AnimationClip("Close", 1f)
            .AddEvent(0.1f, () =>
            {
                calls.Add("Close");
                f.Actor.SetActive(false);
            })
            .AddEvent(0.15f, () => calls.Add("After")));
        f.Animator.Controller = controller;

        // One step of 0.2 s spans both events. The first hides the object, so time has to stop at
        // that event's 0.1 instead of reaching 0.2, and the event at 0.15 stays pending.
        f.Tick(0.2);
        Assert.Equal(["Close"], calls);
        Assert.Equal(0.1f, f.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        f.Actor.SetActive(true);
        // Time goes on from 0.1 to 0.2 and crosses 0.15, so "After" fires now, while "Close" at
        // 0.1 is not fired a second time.
        f.Tick(0.1);
        Assert.Equal(["Close", "After"], calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_states_events_for_that_frame()
    {
        var calls = new List<string>();
        var (controller, layer) = AnimationFixture.Controller();
        using var f = new AnimationFixture();
        layer.AddState("Open", new AnimationClip("Open", 1f)
            .AddEvent(0.1f, () => f.Animator.Play("Close"))
            .AddEvent(0.2f, () => calls.Add("Open late")));
        layer.AddState("Close", new AnimationClip("Close", 1f).AddEvent(0f, () => calls.Add("Close start")));
        f.Animator.Controller = controller;

        // The step spans 0.1 and 0.2, but the first event switches the state, so "Open late" must
        // be dropped. The short second tick gives the new state a frame of its own, and its event
        // at time 0 must have fired exactly once by then.
        f.Tick(0.25);
        f.Tick(0.05);

        Assert.Equal(["Close start"], calls);
        Assert.Equal("Close", f.State);
    }

    /// <summary>
    /// The two curves that cannot be applied come before the good one, so the position check fails
    /// if either of them ends the clip's evaluation. One lacks its target object, the other a
    /// component on the actor that has a colour.
    /// </summary>
    [Fact]
    public void A_curve_whose_target_is_missing_warns_once_and_the_other_curves_still_play()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Pose", new AnimationClip("Pose", 1f)
            .AddCurve(AnimationCurve.LocalScale("Nowhere", CurveInterpolation.Linear, (0f, Vector3.One)))
            .AddCurve(AnimationCurve.Alpha("", CurveInterpolation.Linear, (0f, 0f)))
            .AddCurve(AnimationCurve.LocalPosition("", CurveInterpolation.Linear, (0f, Vector3.UnitX))));
        using var f = new AnimationFixture(controller);

        f.RunFor(0.5);

        Assert.Equal(Vector3.UnitX, f.Actor.Transform.LocalPosition);
        Assert.Equal(1, f.Host.Log.Count(LogLevel.Warning, "\"Nowhere\""));
        Assert.Equal(1, f.Host.Log.Count(LogLevel.Warning, "no coloured component"));
    }

    /// <summary>
    /// An exit time of 0 makes the transition due from the start, so the missing target is met
    /// during the run and still warned about only once.
    /// </summary>
    [Fact]
    public void A_transition_to_a_state_that_does_not_exist_warns_and_never_starts()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Idle").AddTransition("Gone").AtExitTime(0f);
        using var f = new AnimationFixture(controller);

        f.RunFor(0.5);

        Assert.Equal("Idle", f.State);
        Assert.Equal(1, f.Host.Log.Count(LogLevel.Warning, "\"Gone\""));
    }
}
