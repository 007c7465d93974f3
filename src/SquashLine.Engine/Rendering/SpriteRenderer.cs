using System.Numerics;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// Shows a sprite at its object's transform, tinted by <see cref="Color"/> (and by the first material's colour
/// when it has one), always blended by alpha. Without <see cref="Billboard"/> the sprite lies in the object's
/// local XY plane facing −Z, like <see cref="Mesh.CreateQuad"/>; turn the object 90° about X to lay it on the floor.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    /// <summary>The sprite shown, or null for none.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The size in world units at scale 1; null uses the sprite's own size (its pixels over its pixels per unit).</summary>
    public Vector2? Size { get; set; }

    /// <summary>When true the sprite always faces the camera, turned only about the camera's view axis.</summary>
    public bool Billboard { get; set; }

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Among sprites, higher orders are drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The size the host draws at scale 1: <see cref="Size"/>, else the sprite's size, else one unit square.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.One;

    /// <summary>The colour the host draws with: <see cref="Color"/> times the first material's colour, if any.</summary>
    public Color DrawColor => SharedMaterial is { } m ? Color * m.Color : Color;
}
