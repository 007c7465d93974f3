using SquashLine.Engine;

namespace SquashLine.Game.Match;

/// <summary>
/// A match that starts the same on every engine whatever it played before: both random sources from a seed, the game
/// clock (game time and fixed-step time) from zero and the physics from a fresh world, as on an engine that never
/// ran; the bots' tier comes from the seed too (<see cref="MatchCounterOf"/>). The daily match starts so from its
/// day's seed, an online match from the seed its host sent. The real time since the game started and the frame count,
/// which no match reads, stay the engine's own.
/// </summary>
public static class SeededStart
{
    /// <summary>The span of match counters a seed picks the bots' tier from.</summary>
    public const int CounterSpan = 20;

    /// <summary>Starts the match about to be built from <paramref name="seed"/>; <paramref name="what"/> names it in the warning of a physics world that would not start afresh.</summary>
    public static void Begin(GameEngine engine, int seed, string what)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.ReseedRandom(seed);
        engine.Time.Restore(engine.Time.Capture() with { Time = 0, FixedTime = 0 });
        if (!engine.Physics.StartAfresh())
        {
            engine.Log.Warning($"{what} starts in a physics world that still holds bodies from before: it may not play as on other machines.");
            engine.Physics.StepCount = 0;
        }
    }

    /// <summary>The match counter (matches started before) a match of seed <paramref name="seed"/> plays at, which picks the bots' tier: the seed modulo <see cref="CounterSpan"/>.</summary>
    public static int MatchCounterOf(int seed) => (int)((uint)seed % CounterSpan);
}
