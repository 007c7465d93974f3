namespace SquashLine.Engine.Rendering;

/// <summary>A colour with four 8-bit channels: red, green, blue and alpha from 0 to 255.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The same colour with channels from 0 to 1.</summary>
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
