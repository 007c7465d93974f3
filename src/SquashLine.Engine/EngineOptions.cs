using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine;

/// <summary>What an engine is made with: the random seed, the store and the debug log.</summary>
public sealed class EngineOptions
{
    /// <summary>The seed of the engine's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The persistent store; an in-memory one when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The debug log, when the host made it before the engine (so the store can log while it loads); a new one when not given.</summary>
    public DebugLog? Log { get; init; }
}
