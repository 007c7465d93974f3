using System.Numerics;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a rectangle of it in pixels, a pivot (the point that sits at the object's
/// position) and a pixels-per-unit density that sets its size in the world.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; set; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in pixels from its bottom-left corner.</summary>
    public PixelRect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle: (0, 0) bottom-left, (0.5, 0.5) centre, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);

    /// <summary>The sprite's size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The bottom-left corner in world units relative to the pivot, at scale 1.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>The top-right corner in world units relative to the pivot, at scale 1.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    /// <summary>The texture coordinate of the rectangle's bottom-left corner.</summary>
    public Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);

    /// <summary>The texture coordinate of the rectangle's top-right corner.</summary>
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite cut from a texture with its pivot given as a fraction of the rectangle.</summary>
    /// <exception cref="ArgumentException">The rectangle is empty or not inside the texture, or the density is not positive.</exception>
    public static Sprite Create(Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(rect.Width > 0f) || !(rect.Height > 0f) || rect.X < 0f || rect.Y < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException($"Sprite rectangle {rect} is not inside the {texture.Width}×{texture.Height} texture \"{texture.Name}\".", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, name ?? texture.Name);
    }

    /// <summary>A sprite of the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
