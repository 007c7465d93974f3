using SquashLine.Engine.Random;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.Replay;

/// <summary>
/// What the engine itself carries into a recorded match, taken before the tick that loads its scene: both random
/// sources (the match's and the effects'), the clock and the physics step count. Put back on another engine, the
/// match's draws, fixed steps and state hashes follow the recording's from the first frame.
/// </summary>
public sealed record EngineStart(RandomState Random, RandomState Effects, ClockState Clock, long PhysicsSteps)
{
    /// <summary>How many bytes <see cref="Write"/> writes.</summary>
    public const int Size = (2 * (4 + 8 + 16)) + (8 + 8 + 8 + 8 + 4 + 4 + 1 + 4 + 4) + 8;

    /// <summary>The engine's state now.</summary>
    public static EngineStart Capture(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new EngineStart(engine.Random.Capture(), engine.EffectsRandom.Capture(), engine.Time.Capture(), engine.Physics.StepCount);
    }

    /// <summary>Puts this state on <paramref name="engine"/>, between two frames.</summary>
    public void Restore(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Random.Restore(Random);
        engine.EffectsRandom.Restore(Effects);
        engine.Time.Restore(Clock);
        engine.Physics.StepCount = PhysicsSteps;
    }

    /// <summary>Writes the state, <see cref="Size"/> bytes, little-endian.</summary>
    public void Write(BinaryWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        WriteRandom(w, Random);
        WriteRandom(w, Effects);
        w.Write(Clock.Time);
        w.Write(Clock.UnscaledTime);
        w.Write(Clock.FixedTime);
        w.Write(Clock.FrameCount);
        w.Write(Clock.TimeScale);
        w.Write(Clock.FixedDeltaTime);
        w.Write(Clock.IsHeld);
        w.Write(Clock.MaximumDeltaTime);
        w.Write(Clock.MaximumStepsPerFrame);
        w.Write(PhysicsSteps);
    }

    /// <summary>Reads a state written by <see cref="Write"/>; null when the values cannot be a clock's (a negative time scale, say).</summary>
    public static EngineStart? Read(BinaryReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var random = ReadRandom(r);
        var effects = ReadRandom(r);
        var clock = new ClockState(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt64(), r.ReadSingle(), r.ReadSingle(), r.ReadBoolean(), r.ReadSingle(), r.ReadInt32());
        var steps = r.ReadInt64();
        var sound = double.IsFinite(clock.Time) && double.IsFinite(clock.UnscaledTime) && double.IsFinite(clock.FixedTime)
            && clock.FrameCount >= 0 && clock.TimeScale >= 0f && float.IsFinite(clock.TimeScale)
            && clock.FixedDeltaTime > 0f && float.IsFinite(clock.FixedDeltaTime) && clock.MaximumDeltaTime >= 0f
            && clock.MaximumStepsPerFrame >= 0 && steps >= 0;
        return sound ? new EngineStart(random, effects, clock, steps) : null;
    }

    private static void WriteRandom(BinaryWriter w, RandomState s)
    {
        w.Write(s.Seed);
        w.Write(s.Draws);
        w.Write(s.S0);
        w.Write(s.S1);
        w.Write(s.S2);
        w.Write(s.S3);
    }

    private static RandomState ReadRandom(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadInt64(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
}
