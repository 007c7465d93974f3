/*
 * Checks where the animator's work falls within a frame and how its layers combine. Both tests
 * build a controller in code, run it through an AnimationFixture that supplies the engine host,
 * the animated actor and its animator, and then read transforms and state info after ticking. The
 * first test relies on the order Update, animator, LateUpdate inside one tick. The second relies
 * on layers being applied in the order they were added.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Animation;

public sealed class FrameTests
{
    /// <summary>Sets "IsOpen" in its per-frame call and notes, late in the frame, the state and pose it sees.</summary>
    private sealed class Opener : Behaviour
    {
        /// <summary>
        /// Has to be assigned after AddComponent and before the first tick, because both overrides
        /// dereference it without a null check.
        /// </summary>
        public Animator? Target { get; set; }

        public List<string> Seen { get; } = [];

        protected internal override void Update() => Target!.SetBool("IsOpen", true);

        /// <summary>
        /// Reads the transform as well as the state name, so an entry shows that the new state has
        /// already been posed and not merely selected.
        /// </summary>
        protected internal override void LateUpdate() =>
            Seen.Add($"{Target!.GetCurrentStateInfo().Name} {Target.Transform.LocalScale.X:0.00}");
    }

    [Fact]
    public void A_parameter_set_in_a_per_frame_call_shows_in_that_frames_pose_which_late_calls_see()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("IsOpen"));
        layer.AddState("Closed").AddTransition("Open").If("IsOpen");
        // A single step key holds scale 2 for the whole clip, so "2.00" in the journal can only
        // come from this state having been sampled.
        layer.AddState("Open", new AnimationClip("Open", 1f).AddCurve(AnimationCurve.LocalScale("", CurveInterpolation.Step, (0f, new Vector3(2f)))));
        using var f = new AnimationFixture(controller);
        // Created after the animator, so with equal call orders it would run after it.
        var opener = f.Host.Engine.CreateObject("Opener").AddComponent<Opener>();
        opener.Target = f.Animator;

        // One tick has to cover the whole chain: Update sets the bool, the animator takes the
        // transition without a blend and writes the scale, and LateUpdate notes it. An animator
        // that ran before Update would leave "Closed" in the entry.
        f.Tick();

        Assert.Equal(["Open 2.00"], opener.Seen);
    }

    [Fact]
    public void A_later_layer_overrides_an_earlier_one_on_the_same_property_and_each_layer_has_its_own_state()
    {
        // Both layers drive Arm but only the first drives Leg, which separates overriding a shared
        // property from replacing the whole pose.
        var controller = new AnimatorController("Layers").AddParameter(AnimatorParameter.Bool("Wave"));
        controller.AddLayer().AddState("Stand", new AnimationClip("Stand", 1f)
            .AddCurve(AnimationCurve.LocalPosition("Arm", CurveInterpolation.Step, (0f, Vector3.UnitX)))
            .AddCurve(AnimationCurve.LocalPosition("Leg", CurveInterpolation.Step, (0f, Vector3.UnitZ))));
        var upper = controller.AddLayer("Upper");
        // Rest has no clip, so while it plays the upper layer writes nothing and Arm keeps the
        // first layer's UnitX.
        upper.AddState("Rest").AddTransition("Wave").If("Wave");
        upper.AddState("Wave", new AnimationClip("Wave", 1f).AddCurve(AnimationCurve.LocalPosition("Arm", CurveInterpolation.Step, (0f, Vector3.UnitY))));
        // The fixture starts without a controller so that the children named by the curve paths
        // exist before the controller is assigned.
        using var f = new AnimationFixture();
        var arm = f.Actor.CreateChild("Arm").Transform;
        var leg = f.Actor.CreateChild("Leg").Transform;
        f.Animator.Controller = controller;

        f.Tick();
        Assert.Equal(Vector3.UnitX, arm.LocalPosition);
        f.Animator.SetBool("Wave", true);
        f.Tick();
        f.Tick();

        Assert.Equal(2, f.Animator.LayerCount);
        Assert.Equal(Vector3.UnitY, arm.LocalPosition);
        Assert.Equal(Vector3.UnitZ, leg.LocalPosition);
        // Layer 1 reports its own state under its layer-qualified name, while the first layer
        // stays in Stand.
        Assert.True(f.Animator.GetCurrentStateInfo(1).IsName("Upper.Wave"));
        Assert.Equal("Stand", f.State);
    }
}
