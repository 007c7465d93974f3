using System.Numerics;
using SquashLine.Engine.Animation;

namespace SquashLine.Game.Contestants;

/// <summary>The contestant's moves: the animator controller and its clips, posed joint by joint.</summary>
public static partial class ContestantContent
{
    /// <summary>
    /// A new contestant controller. Parameters: floats "Forward", "Turn", "Jump", "JumpLeg"; bools "OnGround"
    /// (starts true), "IsCatch", "IsWin"; the trigger "IsSlide" (the slide key fires it).
    /// </summary>
    /// <remarks>
    /// Layer 0, "Base Layer", moves the whole body: "Idle" (breathing, 1.6 s loop) and "Run" (a bouncy 0.5 s
    /// cycle) switch on "Forward" above or below 0.1; "Airborne" (a jump tuck, held) while "OnGround" is false;
    /// "Slide" (a 0.8 s lean-back slide, once) on "IsSlide"; "Win" (a happy jump, 0.7 s loop) from any state while
    /// "IsWin" is set. Layer 1, "Hands", owns the arms (and, while throwing, the lean) so a contestant runs while
    /// it reaches and carries: "Free" (no clip: the base layer's arms show); "Catch" while "IsCatch" is true (both
    /// arms reach out and close on the face at <see cref="CatchFaceTime"/>, firing "CatchFace", then hold it);
    /// "Throw" when "IsCatch" turns false (a wind-up with the face swung out to the right, a sweep round to the
    /// front with the release at <see cref="ThrowTime"/> firing "Throw", a follow-through), then back to "Free". Setting "IsCatch" again during a throw starts the next catch only
    /// after the release, so a throw always lets go first. Bind both events with <see cref="Animator.BindEvent"/>.
    /// </remarks>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Contestant")
            .AddParameter(AnimatorParameter.Float("Forward"))
            .AddParameter(AnimatorParameter.Float("Turn"))
            .AddParameter(AnimatorParameter.Bool("OnGround", true))
            .AddParameter(AnimatorParameter.Float("Jump"))
            .AddParameter(AnimatorParameter.Float("JumpLeg"))
            .AddParameter(AnimatorParameter.Trigger("IsSlide"))
            .AddParameter(AnimatorParameter.Bool("IsCatch"))
            .AddParameter(AnimatorParameter.Bool("IsWin"));

        var body = controller.AddLayer();
        body.AddAnyStateTransition("Win").If("IsWin").Blend(0.15f);
        var idle = body.AddState("Idle", IdleClip());
        idle.AddTransition("Airborne").IfNot("OnGround").Blend(0.1f);
        idle.AddTransition("Slide").If("IsSlide").Blend(0.08f);
        idle.AddTransition("Run").When("Forward", AnimatorConditionMode.Greater, 0.1f).Blend(0.15f);
        var run = body.AddState("Run", RunClip());
        run.AddTransition("Airborne").IfNot("OnGround").Blend(0.1f);
        run.AddTransition("Slide").If("IsSlide").Blend(0.08f);
        run.AddTransition("Idle").When("Forward", AnimatorConditionMode.Less, 0.1f).Blend(0.15f);
        var airborne = body.AddState("Airborne", AirborneClip());
        airborne.AddTransition("Run").If("OnGround").When("Forward", AnimatorConditionMode.Greater, 0.1f).Blend(0.1f);
        airborne.AddTransition("Idle").If("OnGround").Blend(0.1f);
        var slide = body.AddState("Slide", SlideClip());
        slide.AddTransition("Airborne").IfNot("OnGround").Blend(0.1f);
        slide.AddTransition("Run").When("Forward", AnimatorConditionMode.Greater, 0.1f).AtExitTime(1f).Blend(0.12f);
        slide.AddTransition("Idle").AtExitTime(1f).Blend(0.12f);
        body.AddState("Win", WinClip()).AddTransition("Idle").IfNot("IsWin").Blend(0.2f);

        var hands = controller.AddLayer("Hands");
        hands.AddState("Free").AddTransition("Catch").If("IsCatch").Blend(0.08f);
        hands.AddState("Catch", CatchClip()).AddTransition("Throw").IfNot("IsCatch").Blend(0.05f);
        var throwing = hands.AddState("Throw", ThrowClip());
        throwing.AddTransition("Catch").If("IsCatch").AtExitTime((ThrowTime + 0.03f) / ThrowLength).Blend(0.08f);
        throwing.AddTransition("Free").AtExitTime(1f).Blend(0.12f);
        return controller;
    }
    internal static AnimationClip IdleClip()
    {
        var breathe = Rest with
        {
            HipsY = HipsHeight - 0.01f,
            Body = new Vector3(1.025f, 1.035f, 1.025f),
            Head = new Vector3(-4f, 0f, 2f),
            ArmL = new Vector3(3f, 0f, -17f),
            ArmR = new Vector3(3f, 0f, 17f),
        };
        var start = Rest with { Head = new Vector3(0f, 0f, -2f) };
        return BodyClip("Idle", 1.6f, true, (0f, start), (0.8f, breathe), (1.6f, start));
    }

    // One stride each half: legs swing ±35° about straight down (leaning 12° forward), the opposite arm with them,
    // the body dropping and squashing as a foot lands, stretching as the legs pass.
    private static AnimationClip RunClip()
    {
        static Pose Stride(float side)
        {
            return Rest with
            {
                HipsY = 0.35f,
                Hips = new Vector3(Lean, 6f * side, 0f),
                Body = new Vector3(1.06f, 0.93f, 1.06f),
                Head = new Vector3(-8f, -4f * side, 0f),
                ArmL = new Vector3((40f * side) - Lean, 0f, -12f),
                ArmR = new Vector3((-40f * side) - Lean, 0f, 12f),
                LegL = new Vector3((-35f * side) - Lean, 0f, 0f),
                LegR = new Vector3((35f * side) - Lean, 0f, 0f),
            };
        }

        static Pose Passing(float roll)
        {
            return Rest with
            {
                HipsY = 0.45f,
                Hips = new Vector3(Lean, 0f, roll),
                Body = new Vector3(0.97f, 1.04f, 0.97f),
                Head = new Vector3(-6f, 0f, -roll),
                ArmL = new Vector3(-Lean, 0f, -10f),
                ArmR = new Vector3(-Lean, 0f, 10f),
                LegL = new Vector3(-Lean, 0f, 0f),
                LegR = new Vector3(-Lean, 0f, 0f),
            };
        }

        return BodyClip("Run", 0.5f, true, (0f, Stride(1f)), (0.125f, Passing(-3f)), (0.25f, Stride(-1f)), (0.375f, Passing(3f)), (0.5f, Stride(1f)));
    }

    private static AnimationClip AirborneClip()
    {
        var launch = Rest with
        {
            Hips = new Vector3(-5f, 0f, 0f),
            Body = new Vector3(0.94f, 1.08f, 0.94f),
            Head = new Vector3(-8f, 0f, 0f),
            ArmL = new Vector3(-150f, 0f, -30f),
            ArmR = new Vector3(-150f, 0f, 30f),
            LegL = new Vector3(-20f, 0f, 0f),
            LegR = new Vector3(10f, 0f, 0f),
        };
        var tuck = launch with
        {
            HipsY = HipsHeight + 0.04f,
            Hips = new Vector3(-6f, 0f, 0f),
            Body = new Vector3(1.04f, 0.96f, 1.04f),
            Head = new Vector3(-5f, 0f, 0f),
            ArmL = new Vector3(-130f, 0f, -40f),
            ArmR = new Vector3(-130f, 0f, 40f),
            LegL = new Vector3(-60f, 0f, 0f),
            LegR = new Vector3(-25f, 0f, 0f),
        };
        return BodyClip("Airborne", 0.35f, false, (0f, launch), (0.2f, tuck));
    }

    // A baseball slide: drop low, lean back, lead leg out in front, arms out for balance; then back up.
    private static AnimationClip SlideClip()
    {
        var entry = Rest with { HipsY = 0.4f, Hips = new Vector3(Lean, 0f, 0f), LegL = new Vector3(-20f, 0f, 0f), LegR = new Vector3(10f, 0f, 0f) };
        var down = Rest with
        {
            HipsY = 0.24f,
            Hips = new Vector3(-28f, 0f, 0f),
            Body = new Vector3(1.05f, 0.95f, 1.05f),
            Head = new Vector3(10f, 0f, 0f),
            ArmL = new Vector3(-40f, 0f, -55f),
            ArmR = new Vector3(20f, 0f, 60f),
            LegL = new Vector3(-55f, 0f, 0f),
            LegR = new Vector3(-30f, 0f, 0f),
        };
        var recover = Rest with { Hips = new Vector3(6f, 0f, 0f), LegL = new Vector3(-8f, 0f, 0f), LegR = new Vector3(4f, 0f, 0f) };
        return BodyClip("Slide", 0.8f, false, (0f, entry), (0.12f, down), (0.55f, down with { HipsY = 0.23f }), (0.8f, recover));
    }

    // A happy jump with both arms up, again and again: crouch, spring, tuck at the top, land.
    internal static AnimationClip WinClip()
    {
        var stand = Rest with { ArmL = new Vector3(-165f, 0f, -25f), ArmR = new Vector3(-165f, 0f, 25f) };
        var crouch = stand with
        {
            HipsY = 0.405f,
            Body = new Vector3(1.1f, 0.88f, 1.1f),
            ArmL = new Vector3(-150f, 0f, -35f),
            ArmR = new Vector3(-150f, 0f, 35f),
            LegL = new Vector3(0f, 0f, -15f),
            LegR = new Vector3(0f, 0f, 15f),
        };
        var top = stand with
        {
            HipsY = 0.78f,
            Body = new Vector3(0.93f, 1.1f, 0.93f),
            Head = new Vector3(-12f, 0f, 6f),
            ArmL = new Vector3(-175f, 0f, -10f),
            ArmR = new Vector3(-175f, 0f, 10f),
            LegL = new Vector3(-35f, 0f, -5f),
            LegR = new Vector3(-20f, 0f, 5f),
        };
        var land = stand with { Body = new Vector3(1.06f, 0.93f, 1.06f), ArmL = new Vector3(-160f, 0f, -30f), ArmR = new Vector3(-160f, 0f, 30f) };
        return BodyClip("Win", 0.7f, true, (0f, stand), (0.1f, crouch), (0.35f, top), (0.55f, land), (0.7f, stand));
    }

    // Arms open wide and forward, close on the face at the event, then settle into the hold that carries it.
    private static AnimationClip CatchClip()
    {
        var clip = new AnimationClip("Catch", 0.5f)
            .AddCurve(AnimationCurve.LocalRotation(ArmLPath, CurveInterpolation.Smooth, (0f, new Vector3(-20f, 0f, -10f)), (0.18f, new Vector3(-105f, 0f, -12f)), (CatchFaceTime, new Vector3(-88f, 0f, 4f)), (0.4f, HoldL)))
            .AddCurve(AnimationCurve.LocalRotation(ArmRPath, CurveInterpolation.Smooth, (0f, new Vector3(-20f, 0f, 10f)), (0.18f, new Vector3(-105f, 0f, 12f)), (CatchFaceTime, new Vector3(-88f, 0f, -4f)), (0.4f, HoldR)));
        return clip.AddEvent(CatchFaceTime, CatchFaceEvent);
    }

    // From the hold: wind the upper body round to the right with the face at chest height, sweep it back round to
    // the front and let go at the event, leaning into it, and follow through to the left. (Raised overhead, a
    // head-sized face would pass through the thrower's own big head.)
    private static AnimationClip ThrowClip()
    {
        var clip = new AnimationClip("Throw", ThrowLength)
            .AddCurve(AnimationCurve.LocalRotation(ArmLPath, CurveInterpolation.Smooth, (0f, HoldL), (0.16f, new Vector3(-84f, 0f, 8f)), (ThrowTime, new Vector3(-76f, 0f, 6f)), (0.42f, new Vector3(-45f, 0f, -4f)), (ThrowLength, Rest.ArmL)))
            .AddCurve(AnimationCurve.LocalRotation(ArmRPath, CurveInterpolation.Smooth, (0f, HoldR), (0.16f, new Vector3(-84f, 0f, -8f)), (ThrowTime, new Vector3(-76f, 0f, -6f)), (0.42f, new Vector3(-45f, 0f, 4f)), (ThrowLength, Rest.ArmR)))
            .AddCurve(AnimationCurve.LocalRotation(HipsPath, CurveInterpolation.Smooth, (0f, new Vector3(6f, 0f, 0f)), (0.16f, new Vector3(0f, 60f, 0f)), (ThrowTime, new Vector3(14f, -8f, 0f)), (0.42f, new Vector3(12f, -22f, -3f)), (ThrowLength, new Vector3(4f, 0f, 0f))))
            .AddCurve(AnimationCurve.LocalRotation(HeadPath, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.16f, new Vector3(-10f, -25f, 0f)), (ThrowTime, new Vector3(4f, 6f, 0f)), (0.42f, new Vector3(2f, 12f, 0f)), (ThrowLength, Vector3.Zero)));
        return clip.AddEvent(ThrowTime, ThrowEvent);
    }

    // Every base-layer clip keys the same eight channels, so no state leaves a part where another state put it.
    private static AnimationClip BodyClip(string name, float length, bool loop, params (float Time, Pose Pose)[] keys)
    {
        var hipsY = new (float, Vector3)[keys.Length];
        var hips = new (float, Vector3)[keys.Length];
        var body = new (float, Vector3)[keys.Length];
        var head = new (float, Vector3)[keys.Length];
        var armL = new (float, Vector3)[keys.Length];
        var armR = new (float, Vector3)[keys.Length];
        var legL = new (float, Vector3)[keys.Length];
        var legR = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (t, p) = keys[i];
            hipsY[i] = (t, new Vector3(0f, p.HipsY, 0f));
            hips[i] = (t, p.Hips);
            body[i] = (t, p.Body);
            head[i] = (t, p.Head);
            armL[i] = (t, p.ArmL);
            armR[i] = (t, p.ArmR);
            legL[i] = (t, p.LegL);
            legR[i] = (t, p.LegR);
        }

        const CurveInterpolation smooth = CurveInterpolation.Smooth;
        return new AnimationClip(name, length, loop)
            .AddCurve(AnimationCurve.LocalPosition(HipsPath, smooth, hipsY))
            .AddCurve(AnimationCurve.LocalRotation(HipsPath, smooth, hips))
            .AddCurve(AnimationCurve.LocalScale(BodyPath, smooth, body))
            .AddCurve(AnimationCurve.LocalRotation(HeadPath, smooth, head))
            .AddCurve(AnimationCurve.LocalRotation(ArmLPath, smooth, armL))
            .AddCurve(AnimationCurve.LocalRotation(ArmRPath, smooth, armR))
            .AddCurve(AnimationCurve.LocalRotation(LegLPath, smooth, legL))
            .AddCurve(AnimationCurve.LocalRotation(LegRPath, smooth, legR));
    }

    /// <summary>A whole-body pose: the hips' height, then Euler degrees (the body's scale) per part.</summary>
    private readonly record struct Pose(float HipsY, Vector3 Hips, Vector3 Body, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR);
}
