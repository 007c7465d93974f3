/*
 * Checks how curves are sampled and how an Animator writes the results to transforms, colours and
 * active flags. The animator tests put curves in a clip, add the clip as a state on a layer from
 * AnimationFixture, and then step the manual clock and read the objects back. Curve paths are
 * relative to the animator's object, and an empty path means that object itself. Where a curve
 * targets a child or a component, the test creates it before assigning the controller. The
 * interpolation theory calls Evaluate directly, with no animator.
 */
using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// Rotation keys hold Euler degrees, so the half-way value is a plain average for all three
    /// properties: (1, -2, 3), (2, 1, 0.75) and (0, 45, 0).
    /// </summary>
    public static TheoryData<CurveProperty, Vector3, Vector3> TransformCases => new()
    {
        { CurveProperty.LocalPosition, new Vector3(0f, 0f, 0f), new Vector3(2f, -4f, 6f) },
        { CurveProperty.LocalScale, new Vector3(1f, 1f, 1f), new Vector3(3f, 1f, 0.5f) },
        { CurveProperty.LocalRotation, new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f) },
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void A_transform_curve_moves_a_child_found_by_its_path(CurveProperty property, Vector3 from, Vector3 to)
    {
        var curve = new AnimationCurve("Arm/Hand", property, CurveInterpolation.Linear, new CurveKey(0f, new Vector4(from, 0f)), new CurveKey(1f, new Vector4(to, 0f)));
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Reach", new AnimationClip("Reach", 1f).AddCurve(curve));
        using var f = new AnimationFixture();
        var hand = f.Actor.CreateChild("Arm").CreateChild("Hand").Transform;
        // Shares the name Hand but not the path Arm/Hand, so it would move if the lookup went by
        // name alone.
        var untouched = f.Actor.CreateChild("Hand").Transform;
        f.Animator.Controller = controller;

        f.RunFor(0.5, 0.05);
        Assert.True(Near(Read(hand, property), (from + to) / 2f), $"half-way: {Read(hand, property)}");
        // Brings the total to 1.5 s, past the one-second clip, which does not loop and so must
        // hold its last key.
        f.RunFor(1, 0.05);
        Assert.True(Near(Read(hand, property), to), $"at the end: {Read(hand, property)}");
        Assert.Equal(Transformless(property), Read(untouched, property));
    }

    [Fact]
    public void An_alpha_curve_drives_a_coloured_component_and_leaves_its_other_channels()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("FadeIn", new AnimationClip("FadeIn", 0.4f).AddCurve(AnimationCurve.Alpha("Panel", CurveInterpolation.Linear, (0f, 0f), (0.4f, 1f))));
        using var f = new AnimationFixture();
        var tint = f.Actor.CreateChild("Panel").AddComponent<Tint>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        f.Animator.Controller = controller;

        f.Tick(0.1);
        // 0.1 s of a 0.4 s fade gives 0.25. The curve replaces the alpha of 1 set above rather
        // than scaling it, and the other three channels keep their values.
        Assert.Equal(0.25f, tint.Color.A, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (tint.Color.R, tint.Color.G, tint.Color.B));
        f.RunFor(1, 0.1);
        Assert.Equal(1f, tint.Color.A);
    }

    [Fact]
    public void A_colour_curve_sets_all_four_channels()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Pulse", new AnimationClip("Pulse", 1f).AddCurve(AnimationCurve.Color("", CurveInterpolation.Linear, (0f, Color.White), (1f, Color.Red.WithAlpha(0f)))));
        using var f = new AnimationFixture();
        var tint = f.Actor.AddComponent<Tint>();
        f.Animator.Controller = controller;

        // Four frames of 0.125 s add up to 0.5 with no binary rounding, so the half-way colour
        // between white and transparent red can be compared directly.
        f.RunFor(0.5, 0.125);

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), tint.Color);
    }

    [Fact]
    public void An_active_curve_toggles_a_child()
    {
        var (controller, layer) = AnimationFixture.Controller();
        layer.AddState("Blink", new AnimationClip("Blink", 1f, loop: true).AddCurve(AnimationCurve.Active("Banner", (0f, false), (0.5f, true))));
        using var f = new AnimationFixture();
        var banner = f.Actor.CreateChild("Banner");
        f.Animator.Controller = controller;

        f.Tick(0.25);
        Assert.False(banner.ActiveSelf);
        // Reaches 0.5 s, exactly the time of the second key, whose flag must already apply.
        // Another half second wraps the loop back to the first key and hides the banner again.
        f.Tick(0.25);
        Assert.True(banner.ActiveSelf);
        f.RunFor(0.5, 0.125);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_blend_mixes_both_states_positions_and_rotations_by_its_weight_and_takes_the_incoming_active_flag()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Go"));
        // Single step keys make both states hold a constant pose, so the blended result depends on
        // the weight alone and not on either clip's time.
        var left = new AnimationClip("Left", 1f, loop: true)
            .AddCurve(AnimationCurve.LocalPosition("Body", CurveInterpolation.Step, (0f, new Vector3(-1f, 0f, 0f))))
            .AddCurve(AnimationCurve.LocalRotation("Body", CurveInterpolation.Step, (0f, Vector3.Zero)));
        var right = new AnimationClip("Right", 1f, loop: true)
            .AddCurve(AnimationCurve.LocalPosition("Body", CurveInterpolation.Step, (0f, new Vector3(1f, 0f, 0f))))
            .AddCurve(AnimationCurve.LocalRotation("Body", CurveInterpolation.Step, (0f, new Vector3(0f, 90f, 0f))))
            .AddCurve(AnimationCurve.Active("Dust", (0f, false)));
        layer.AddState("Left", left).AddTransition("Right").If("Go").Blend(1f);
        layer.AddState("Right", right);
        using var f = new AnimationFixture();
        var body = f.Actor.CreateChild("Body").Transform;
        var dust = f.Actor.CreateChild("Dust");
        f.Animator.Controller = controller;
        f.Tick(0.1);
        f.Animator.SetBool("Go", true);
        // This tick starts the blend but adds nothing to its weight; the 0.25 s tick after it
        // brings the weight to 0.25, not 0.35.
        f.Tick(0.1);

        f.Tick(0.25);

        // With a weight of 0.25 the position is -1 + 2 * 0.25 = -0.5 and the angle is 90 * 0.25 =
        // 22.5 degrees.
        Assert.True(Near(body.LocalPosition, new Vector3(-0.5f, 0f, 0f)), $"{body.LocalPosition}");
        Assert.Equal(22.5f, MathUtil.Angle(body.LocalRotation, Quaternion.Identity), 2);
        // A flag cannot be mixed, so the incoming state's value applies in full even at this low
        // weight.
        Assert.False(dust.ActiveSelf);
    }

    [Fact]
    public void A_property_the_playing_state_does_not_animate_is_left_where_game_code_put_it()
    {
        var (controller, layer) = AnimationFixture.Controller(AnimatorParameter.Bool("Go"));
        layer.AddState("Raise", new AnimationClip("Raise", 1f).AddCurve(AnimationCurve.LocalPosition("Arm", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitY))))
            .AddTransition("Rest").If("Go").Blend(0.5f);
        // A state without a clip animates nothing, so once the blend is over the arm belongs to
        // game code.
        layer.AddState("Rest");
        using var f = new AnimationFixture();
        var arm = f.Actor.CreateChild("Arm").Transform;
        f.Animator.Controller = controller;
        f.RunFor(1, 0.1);
        f.Animator.SetBool("Go", true);

        // One second outlasts the blend. The arm must stay at (0, 1, 0), the last value written,
        // instead of falling back to where it started.
        f.RunFor(1, 0.1);
        Assert.Equal("Rest", f.Animator.GetCurrentStateInfo().Name);
        Assert.True(Near(arm.LocalPosition, Vector3.UnitY), $"{arm.LocalPosition}");
        arm.LocalPosition = new Vector3(5f, 0f, 0f);
        // Further frames in Rest must not overwrite the position just set by hand.
        f.RunFor(0.5, 0.1);
        Assert.Equal(new Vector3(5f, 0f, 0f), arm.LocalPosition);
    }

    /// <summary>
    /// Times outside the keys clamp to the nearest end: 3 gives 20 and -1 gives 0. Step holds the
    /// earlier key, so 0.5 still gives 0.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Step, 0.5f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 3.75f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.09375f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 1.5f, 16.25f)]
    [InlineData(CurveInterpolation.Smooth, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 3f, 20f)]
    public void A_curve_passes_through_its_keys_and_fills_between_them_as_its_interpolation_says(CurveInterpolation interpolation, float time, float expected)
    {
        // Keys 0, 10, 20 a second apart: the smooth middle tangent is 10 a second and the end tangents are
        // flat, so the first segment is 10 (3s² - 2s³) + 10 (s³ - s²) = 10 (2s² - s³): 1.09375 at s = 0.25,
        // 3.75 at s = 0.5; the second mirrors it (16.25 half-way), easing in and out at the ends.
        var curve = AnimationCurve.Alpha("", interpolation, (0f, 0f), (1f, 10f), (2f, 20f));

        Assert.Equal(expected, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_its_curves_and_one_that_does_not_loop_holds_its_last_pose()
    {
        // Both clips share this curve and have the same length, so the loop flag alone accounts
        // for the different results.
        var rise = AnimationCurve.LocalPosition("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)));
        var (looping, loopLayer) = AnimationFixture.Controller();
        loopLayer.AddState("Loop", new AnimationClip("Loop", 1f, loop: true).AddCurve(rise));
        var (holding, holdLayer) = AnimationFixture.Controller();
        holdLayer.AddState("Hold", new AnimationClip("Hold", 1f).AddCurve(rise));
        using var f = new AnimationFixture(looping);
        var other = f.Host.Engine.CreateObject("Other").AddComponent<Animator>();
        other.Controller = holding;

        // Ticks the whole host, so both animators advance. At 1.25 s the looping clip is back at
        // 0.25, giving Y = 0.5, while the other holds its end value of 2.
        f.RunFor(1.25, 0.05);

        Assert.Equal(0.5f, f.Actor.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, other.Transform.LocalPosition.Y, 3);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Reads rotation as Euler degrees to match the keys. A property not listed here also falls
    /// into the rotation branch, so a new theory case needs its own arm.
    /// </summary>
    private static Vector3 Read(Transform t, CurveProperty property) => property switch
    {
        CurveProperty.LocalPosition => t.LocalPosition,
        CurveProperty.LocalScale => t.LocalScale,
        _ => Unwrap(t.LocalEulerAngles),
    };

    /// <summary>
    /// The value expected of a transform that no curve has touched: a scale of one, and zero for
    /// position and angles.
    /// </summary>
    private static Vector3 Transformless(CurveProperty property) => property == CurveProperty.LocalScale ? Vector3.One : Vector3.Zero;

    private static Vector3 Unwrap(Vector3 euler) => new(Unwrap(euler.X), Unwrap(euler.Y), Unwrap(euler.Z));

    /// <summary>
    /// Maps angles above 180 to their negative equal, so 359.9 becomes -0.1 and compares as close
    /// to zero.
    /// </summary>
    private static float Unwrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
