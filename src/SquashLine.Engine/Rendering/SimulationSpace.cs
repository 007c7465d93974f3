namespace SquashLine.Engine.Rendering;

/// <summary>What live particles move with.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the system's object, as if attached to it.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world when the system's object moves.</summary>
    World,
}
