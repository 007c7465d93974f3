namespace SquashLine.Engine.Rendering;

/// <summary>What a texture shows for coordinates outside [0, 1].</summary>
public enum WrapMode
{
    /// <summary>The texture tiles; a scrolled texture offset wraps around.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
}
