using System.Numerics;

namespace SquashLine.Engine.Rendering;

/// <summary>One live particle as the host draws it: a camera-facing square of <see cref="Size"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    /// <summary>Position in the world.</summary>
    public Vector3 Position;

    /// <summary>Velocity in the world, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>The colour now: the start colour with alpha over lifetime applied.</summary>
    public Color Color;

    /// <summary>The side length now, in world units: the start size with size over lifetime applied.</summary>
    public float Size;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;
    internal Color StartColor;
    internal float StartSize;

    /// <summary>How far through its life the particle is, from 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
