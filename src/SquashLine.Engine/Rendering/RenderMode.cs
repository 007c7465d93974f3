namespace SquashLine.Engine.Rendering;

/// <summary>How a material covers what lies behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid: alpha is ignored; drawn first, writing depth.</summary>
    Opaque,

    /// <summary>Blended by alpha over what lies behind; drawn after the opaque objects, far to near.</summary>
    Transparent,
}
