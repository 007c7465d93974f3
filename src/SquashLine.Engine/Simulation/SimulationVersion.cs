namespace SquashLine.Engine.Simulation;

/// <summary>
/// The version of the simulation: what a match's outcome depends on (the engine's loop, physics, animator, random
/// source and the game's components). Raise it with every change that can make a recorded match play out
/// differently, so an older replay is refused in one sentence instead of being played wrong.
/// </summary>
public static class SimulationVersion
{
    /// <summary>This build's simulation version.</summary>
    public const int Current = 1;
}
