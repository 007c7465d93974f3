using SquashLine.Engine.Animation;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Simulation;

/// <summary>
/// Hashes (and, on request, describes item by item) what a match's outcome depends on: the clock, the random
/// source, the physics bodies, every live object's transform, activity and enabled behaviours, and every animator.
/// Drawing, sound and UI layout are left out: they may differ between machines without changing the match.
/// Opt-in: nothing in the frame loop calls it; a run that checks itself (the match simulation's state trace)
/// calls it after each frame.
/// </summary>
public static class SimulationState
{
    /// <summary>The state of <paramref name="engine"/> now, one hash per subsystem.</summary>
    public static FrameHashes Hash(GameEngine engine) => Write(engine, new StateWriter());

    /// <summary>
    /// Writes one line per item of state (the clock, the random source, each body, object and animator, with the
    /// values hashed) to <paramref name="into"/>, and returns the same hashes as <see cref="Hash"/>.
    /// </summary>
    public static FrameHashes Describe(GameEngine engine, TextWriter into) => Write(engine, new StateWriter(into));

    /// <summary>
    /// The state of the loaded scene's match alone, for engines with different pasts to compare: the game clock
    /// (game and fixed-step time, not the frame count or the real time since the engine started), the random
    /// sources, the physics, and the objects and animators of the scene, leaving out those that survive scene loads
    /// (a fade, the music, the house ads, a party's session), which carry each engine's own history.
    /// </summary>
    public static FrameHashes HashScene(GameEngine engine) => Write(engine, new StateWriter(), sceneOnly: true);

    private static FrameHashes Write(GameEngine engine, StateWriter w, bool sceneOnly = false)
    {
        var time = engine.Time;
        w.BeginSubsystem("clock");
        w.BeginItem("clock", null);
        if (!sceneOnly)
        {
            w.Add(time.FrameCount, "frame");
        }

        w.Add(time.TimeAsDouble, "time");
        w.Add(time.FixedTimeAsDouble, "fixedTime");
        if (!sceneOnly)
        {
            w.Add(time.UnscaledTimeAsDouble, "unscaledTime");
        }

        w.Add(time.FrameDeltaTime, "delta");
        w.Add(time.TimeScale, "scale");
        w.EndItem();
        var clock = w.Hash;

        w.BeginSubsystem("random");
        engine.Random.WriteState(w);
        w.EndItem();
        var random = w.Hash;

        w.BeginSubsystem("physics");
        engine.Physics.WriteState(w);
        w.EndItem();
        var physics = w.Hash;

        w.BeginSubsystem("transforms");
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!sceneOnly || !roots[i].SurvivesSceneLoad)
            {
                WriteObject(w, roots[i]);
            }
        }

        w.EndItem();
        var transforms = w.Hash;

        w.BeginSubsystem("animators");
        for (var i = 0; i < roots.Count; i++)
        {
            if (!sceneOnly || !roots[i].SurvivesSceneLoad)
            {
                WriteAnimators(w, roots[i]);
            }
        }

        w.EndItem();
        return new FrameHashes(time.FrameCount, clock, random, physics, transforms, w.Hash);
    }

    private static void WriteObject(StateWriter w, GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        var t = obj.Transform;
        w.BeginItem("object", obj);
        w.Add(obj.Name);
        w.Add(obj.ActiveSelf, "active");
        w.Add(obj.Layer, "layer");
        w.Add(t.LocalPosition, "position");
        w.Add(t.LocalRotation, "rotation");
        w.Add(t.LocalScale, "scale");
        var enabled = 0L;
        var components = obj.Components;
        for (var i = 0; i < components.Count && i < 64; i++)
        {
            if (components[i] is Behaviour { Enabled: true })
            {
                enabled |= 1L << i;
            }
        }

        w.Add(components.Count, "components");
        w.Add(enabled, "enabled");
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WriteObject(w, children[i].GameObject);
        }
    }

    private static void WriteAnimators(StateWriter w, GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator animator)
            {
                animator.WriteState(w);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WriteAnimators(w, children[i].GameObject);
        }
    }
}
