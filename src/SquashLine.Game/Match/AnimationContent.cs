using System.Numerics;
using SquashLine.Engine.Animation;

namespace SquashLine.Game.Match;

/// <summary>
/// The animator controllers of the match scene, made once. Controllers are shared read-only data (each
/// animator keeps its own parameters and states), so one instance serves every animator; do not edit them.
/// Their events are named, for the scene builder to bind with <see cref="Animator.BindEvent"/>.
/// </summary>
public static class AnimationContent
{
    /// <summary>How long each of the countdown's four steps ("3", "2", "1", "GO !") lasts, in real seconds.</summary>
    public const float CountdownStep = 0.9f;

    /// <summary>How many steps the countdown has.</summary>
    public const int CountdownSteps = 4;

    /// <summary>The child of the countdown popup whose scale pops at every step.</summary>
    public const string BadgePath = "Badge";

    /// <summary>The child of the press that pumps up and down.</summary>
    public const string RamPath = "Ram";

    /// <summary>The ram's local height at the top of its stroke (and while idle).</summary>
    public const float RamTopY = 2.3f;

    /// <summary>The ram's local height at the bottom of its stroke, just above the belts when the press stands on the floor.</summary>
    public const float RamBottomY = 0.75f;

    /// <summary>How long one stroke of the press takes.</summary>
    public const float PumpLength = 1.2f;

    /// <summary>When in a stroke the ram reaches the bottom, and the "Squash" event fires.</summary>
    public const float PumpHitTime = 0.22f;

    private static readonly Lazy<AnimatorController> CountdownLazy = new(BuildCountdown);
    private static readonly Lazy<AnimatorController> ClockLazy = new(BuildClock);
    private static readonly Lazy<AnimatorController> PressPumpLazy = new(BuildPressPump);

    /// <summary>
    /// The countdown popup: one state "Countdown" playing a 3.6 s clip once. At each step the child
    /// <see cref="BadgePath"/> pops in (scale 0 → 1.15 → 1) and shrinks a little before the next; each step fires
    /// "SetMessage" just after it starts and "IncreaseID" just before it ends, so the events come SetMessage,
    /// IncreaseID four times over, never two at once. Set the animator's update mode to real time: the match
    /// is frozen while it plays.
    /// </summary>
    public static AnimatorController Countdown => CountdownLazy.Value;

    /// <summary>
    /// The clock display: "Idle" (scale 1) and "Counting", entered when the bool "IsCounting" is set (and left
    /// when it is cleared). Counting loops a one-second heartbeat of the display's own scale (1 → 1.15 → 1)
    /// and fires "StartCounter" near the start of every beat.
    /// </summary>
    public static AnimatorController Clock => ClockLazy.Value;

    /// <summary>
    /// The press: "Idle" (ram up) and "Pumping", entered when the bool "IsStart" is set. Pumping loops a
    /// 1.2 s stroke of the child <see cref="RamPath"/>: a fast, accelerating drop, a small bounce at the bottom
    /// (where "Squash" fires), a slow rise. Clearing "IsStart" lets the stroke finish before going idle.
    /// </summary>
    public static AnimatorController PressPump => PressPumpLazy.Value;

    private static AnimatorController BuildCountdown()
    {
        var length = CountdownStep * CountdownSteps;
        var clip = new AnimationClip("Countdown", length);
        // Per step: (time in the step, badge scale). The drop from 0.85 to 0 at the step boundary starts the next pop.
        ReadOnlySpan<(float Time, float Scale)> pop =
        [
            (0f, 0f), (0.06f, 0.7f), (0.11f, 1.1f), (0.14f, 1.15f), (0.19f, 1.03f), (0.24f, 1f),
            (0.7f, 1f), (0.8f, 0.96f), (0.87f, 0.85f),
        ];
        var keys = new List<(float, Vector3)>();
        for (var step = 0; step < CountdownSteps; step++)
        {
            var start = step * CountdownStep;
            foreach (var (time, scale) in pop)
            {
                keys.Add((start + time, new Vector3(scale)));
            }

            clip.AddEvent(start + 0.02f, "SetMessage");
            clip.AddEvent(start + 0.85f, "IncreaseID");
        }

        clip.AddCurve(AnimationCurve.LocalScale(BadgePath, CurveInterpolation.Linear, [.. keys]));
        var controller = new AnimatorController("CountdownPopup");
        controller.AddLayer().AddState("Countdown", clip);
        return controller;
    }

    private static AnimatorController BuildClock()
    {
        var idle = new AnimationClip("ClockIdle", 1f, loop: true)
            .AddCurve(AnimationCurve.LocalScale("", CurveInterpolation.Step, (0f, Vector3.One)));
        var beat = new AnimationClip("ClockHeartbeat", 1f, loop: true)
            .AddCurve(AnimationCurve.LocalScale(
                "",
                CurveInterpolation.Smooth,
                (0f, Vector3.One), (0.1f, new Vector3(1.15f)), (0.32f, Vector3.One), (1f, Vector3.One)))
            .AddEvent(0.02f, "StartCounter");
        var controller = new AnimatorController("Clock").AddParameter(AnimatorParameter.Bool("IsCounting"));
        var layer = controller.AddLayer();
        layer.AddState("Idle", idle).AddTransition("Counting").If("IsCounting");
        layer.AddState("Counting", beat).AddTransition("Idle").IfNot("IsCounting").Blend(0.1f);
        return controller;
    }

    private static AnimatorController BuildPressPump()
    {
        const float range = RamTopY - RamBottomY;
        ReadOnlySpan<(float Time, float Height)> stroke =
        [
            (0f, 1f), (0.08f, 0.88f), (0.14f, 0.62f), (0.19f, 0.28f), (PumpHitTime, 0f),
            (0.27f, 0.06f), (0.32f, 0f), (0.45f, 0f), (0.6f, 0.12f), (0.8f, 0.45f), (1.0f, 0.85f), (PumpLength, 1f),
        ];
        var keys = new (float, Vector3)[stroke.Length];
        for (var i = 0; i < stroke.Length; i++)
        {
            keys[i] = (stroke[i].Time, new Vector3(0f, RamBottomY + (stroke[i].Height * range), 0f));
        }

        var pumping = new AnimationClip("PressPumping", PumpLength, loop: true)
            .AddCurve(AnimationCurve.LocalPosition(RamPath, CurveInterpolation.Linear, keys))
            .AddEvent(PumpHitTime, "Squash");
        var idle = new AnimationClip("PressIdle", 1f, loop: true)
            .AddCurve(AnimationCurve.LocalPosition(RamPath, CurveInterpolation.Step, (0f, new Vector3(0f, RamTopY, 0f))));
        var controller = new AnimatorController("PressPump").AddParameter(AnimatorParameter.Bool("IsStart"));
        var layer = controller.AddLayer();
        layer.AddState("Idle", idle).AddTransition("Pumping").If("IsStart");
        layer.AddState("Pumping", pumping).AddTransition("Idle").IfNot("IsStart").AtExitTime(0.99f).Blend(0.05f);
        return controller;
    }
}
