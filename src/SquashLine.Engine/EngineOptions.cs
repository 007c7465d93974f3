using SquashLine.Engine.Storage;

namespace SquashLine.Engine;

/// <summary>What an engine is made with: the random seed and the store.</summary>
public sealed class EngineOptions
{
    /// <summary>The seed of the engine's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The persistent store; an in-memory one when not given.</summary>
    public IKeyValueStore? Store { get; init; }
}
