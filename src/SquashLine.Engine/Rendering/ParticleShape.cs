namespace SquashLine.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a sphere of the shape radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the shape radius facing the system's forward axis, flying forward and spreading out by up to the shape angle.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape box size, flying along the system's forward axis.</summary>
    Box,
}
