/*
 * Measures the time and bytes of engine frames in which rigged figures are animated, for 4 and
 * then 100 figures. Measure builds a new engine and its figures, gives the animators one shared
 * controller from Locomotion, and times a local Frame function that sets the parameters and ticks
 * the engine. Locomotion builds the state graph and Cycle the clips, whose events call back into a
 * counter in Measure. Bone paths, parameter names and state names are plain strings that have to
 * agree between these methods.
 */
using System.Globalization;
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;

namespace SquashLine.Bench;

/// <summary>
/// The animators' share of a frame: rigged figures (a body, a head, two arms, two legs) whose controller
/// walks, runs, catches and throws on damped floats, bools and a trigger, with blends and clip events;
/// measured for the four contestants of a match and for a crowd of a hundred.
/// </summary>
internal sealed class AnimatorBenchmark : IBenchmark
{
    /// <summary>
    /// Paths are relative to the figure and must match the children that Measure creates, since the
    /// curves in Cycle find their targets by them.
    /// </summary>
    private static readonly string[] Bones = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "LegL", "LegR"];

    public string Name => "animator";

    public string Description => "animators of rigged figures with blends and events: time and bytes per frame";

    public void Run(TextWriter output)
    {
        foreach (var count in (int[])[4, 100])
        {
            var (median, p99, bytes, events) = Measure(count);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count,3} figures: median {median * 1000:F1} µs, p99 {p99 * 1000:F1} µs a frame; {bytes:F1} bytes allocated a frame; {events} events fired"));
        }
    }

    private static (double Median, double P99, double Bytes, int Events) Measure(int figures)
    {
        var engine = new GameEngine();
        var events = 0;
        // The callback captures the local counter, so the total covers every figure and includes
        // the warm-up frames.
        var controller = Locomotion(() => events++);
        var animators = new Animator[figures];
        for (var i = 0; i < figures; i++)
        {
            var figure = engine.CreateObject("Figure" + i);
            var body = figure.CreateChild("Body");
            body.CreateChild("Head");
            body.CreateChild("ArmL");
            body.CreateChild("ArmR");
            figure.CreateChild("LegL");
            figure.CreateChild("LegR");
            animators[i] = figure.AddComponent<Animator>();
            animators[i].Controller = controller;
        }

        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < animators.Length; i++)
            {
                var a = animators[i];
                // Shifts each figure 37 frames from the one before, so they are not all in the
                // same state at once. In frame 1, figure 0 has phase 1 and runs, while figure 10
                // has phase 371 and walks.
                var phase = (frame + (i * 37)) % 600;
                // Half of the 600-frame cycle aims at 1, above the 0.6 that starts a run, and half
                // at 0.2, which lies between the idle and run limits and so leads to walking.
                a.SetFloat("Forward", phase < 300 ? 1f : 0.2f, 0.1f, 1f / 60);
                a.SetFloat("Turn", MathF.Sin(frame * 0.01f), 0.1f, 1f / 60);
                // True for phases 101 to 159. Catch lasts while it holds, and its end leads on to
                // Throw.
                a.SetBool("IsCatch", phase is > 100 and < 160);
                if (phase == 400)
                {
                    a.SetTrigger("IsSlide");
                }
            }

            engine.Tick(1.0 / 60);
        }

        // Qualified with the namespace because this class has its own method called Measure, which
        // would hide the helper class.
        var (median, p99, _, bytes) = Bench.Measure.Repeat(Frame, warmup: 1200, count: 6000);
        return (median, p99, bytes, events);
    }

    private static AnimatorController Locomotion(Action onEvent)
    {
        var controller = new AnimatorController("Locomotion")
            .AddParameter(AnimatorParameter.Float("Forward"))
            .AddParameter(AnimatorParameter.Float("Turn"))
            .AddParameter(AnimatorParameter.Bool("IsCatch"))
            .AddParameter(AnimatorParameter.Trigger("IsSlide"));
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", Cycle("Idle", 2f, 5f, onEvent));
        var walk = layer.AddState("Walk", Cycle("Walk", 1f, 30f, onEvent));
        var run = layer.AddState("Run", Cycle("Run", 0.6f, 50f, onEvent));
        var catching = layer.AddState("Catch", Cycle("Catch", 0.5f, 70f, onEvent, loop: false));
        var throwing = layer.AddState("Throw", Cycle("Throw", 0.5f, 70f, onEvent, loop: false));
        // The slide is not looped and leaves by exit time alone, so it needs no parameter to
        // return to Idle.
        layer.AddState("Slide", Cycle("Slide", 0.8f, 20f, onEvent, loop: false)).AddTransition("Idle").AtExitTime(1f).Blend(0.1f);
        idle.AddTransition("Walk").When("Forward", AnimatorConditionMode.Greater, 0.1f).Blend(0.2f);
        walk.AddTransition("Idle").When("Forward", AnimatorConditionMode.Less, 0.1f).Blend(0.2f);
        walk.AddTransition("Run").When("Forward", AnimatorConditionMode.Greater, 0.6f).Blend(0.2f);
        run.AddTransition("Walk").When("Forward", AnimatorConditionMode.Less, 0.6f).Blend(0.2f);
        foreach (var moving in (AnimatorState[])[idle, walk, run])
        {
            moving.AddTransition("Catch").If("IsCatch").Blend(0.1f);
        }

        catching.AddTransition("Throw").IfNot("IsCatch").Blend(0.1f);
        throwing.AddTransition("Idle").AtExitTime(1f).Blend(0.15f);
        // Hangs on the layer rather than on one state, so the trigger does not need a transition
        // from each state.
        layer.AddAnyStateTransition("Slide").If("IsSlide").Blend(0.1f);
        return controller;
    }

    private static AnimationClip Cycle(string name, float length, float swing, Action onEvent, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        for (var b = 0; b < Bones.Length; b++)
        {
            // Alternate bones swing in opposite directions: ArmL (index 2) starts at +swing and
            // ArmR (index 3) at -swing, and the legs are opposed in the same way. The last key
            // repeats the first, so a looping clip closes without a jump.
            var sign = b % 2 == 0 ? 1f : -1f;
            clip.AddCurve(AnimationCurve.LocalRotation(Bones[b], CurveInterpolation.Smooth,
                (0f, new Vector3(swing * sign, 0f, 0f)),
                (length / 2f, new Vector3(-swing * sign, 0f, 0f)),
                (length, new Vector3(swing * sign, 0f, 0f))));
        }

        clip.AddCurve(AnimationCurve.LocalPosition("Body", CurveInterpolation.Linear, (0f, Vector3.UnitY), (length / 2f, new Vector3(0f, 1.05f, 0f)), (length, Vector3.UnitY)));
        // The event sits at mid-clip: the 1 s Walk fires it at 0.5 s, the 0.6 s Run at 0.3 s.
        clip.AddEvent(length / 2f, onEvent, "Step");
        return clip;
    }
}
