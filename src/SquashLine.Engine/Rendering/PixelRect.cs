namespace SquashLine.Engine.Rendering;

/// <summary>A rectangle of a texture in pixels: its bottom-left corner (X, Y), its width and height.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle's right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The rectangle's top edge.</summary>
    public float YMax => Y + Height;
}
