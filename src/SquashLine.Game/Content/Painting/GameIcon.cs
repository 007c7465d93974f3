using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Content.Painting;

/// <summary>
/// The game's own icon, painted as its textures are: a grinning yellow face on the line with the red press coming
/// down on it, on a rounded night-blue tile. Drawn at any size from the same shapes, so 64, 128 and 256 px all read.
/// </summary>
public static class GameIcon
{
    private static readonly Color Tile = Color.FromHex("#27306A");
    private static readonly Color TileEdge = Color.FromHex("#141A3C");
    private static readonly Color Face = Palette.Gold;
    private static readonly Color FaceShade = Color.FromHex("#E8A317");
    private static readonly Color FaceInk = Color.FromHex("#2A1A18");
    private static readonly Color Mouth = Color.FromHex("#5B1C24");
    private static readonly Color Cheek = Color.FromHex("#FF6F86").WithAlpha(0.45f);
    private static readonly Color Press = Palette.Coral;
    private static readonly Color PressDark = Color.FromHex("#B8323A");
    private static readonly Color Steel = Color.FromHex("#9AA3BA");
    private static readonly Color Belt = Color.FromHex("#3A3F52");
    private static readonly Color Hazard = Palette.Gold;

    /// <summary>The icon as <paramref name="size"/>×<paramref name="size"/> RGBA bytes, top row first, transparent round its corners.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var raster = Paint(size);
        var bytes = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The raster's rows run bottom up.
                var c = raster.PixelAt(x, size - 1 - y);
                var i = ((y * size) + x) * 4;
                bytes[i] = Byte(c.R);
                bytes[i + 1] = Byte(c.G);
                bytes[i + 2] = Byte(c.B);
                bytes[i + 3] = Byte(c.A);
            }
        }

        return bytes;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raster Paint(int size)
    {
        var c = new Raster(size, size);
        var centre = new Vector2(0.5f, 0.5f);

        // The tile: a rounded square, a darker rim, lighter toward the top.
        c.Draw(p => Shapes.RoundedBox(p, centre, new Vector2(0.47f), 0.2f), TileEdge);
        c.Draw(p => Shapes.RoundedBox(p, centre, new Vector2(0.445f), 0.18f), Tile);
        c.Shade(p => Shapes.RoundedBox(p, centre, new Vector2(0.445f), 0.18f) < 0f ? 0.85f + (0.35f * p.Y) : 1f);

        // The line: a belt across the bottom with hazard chevrons on its front.
        c.Draw(p => Shapes.RoundedBox(p, new Vector2(0.5f, 0.17f), new Vector2(0.4f, 0.065f), 0.03f), Belt);
        for (var i = 0; i < 5; i++)
        {
            var x = 0.22f + (i * 0.14f);
            c.Draw(p => Shapes.Stroke(p, [new Vector2(x - 0.035f, 0.2f), new Vector2(x + 0.01f, 0.17f), new Vector2(x - 0.035f, 0.14f)], 0.013f), Hazard);
        }

        // The face, a little squashed under the press: a wide ellipse, shaded toward its lower right.
        var faceCentre = new Vector2(0.5f, 0.4f);
        var faceRadii = new Vector2(0.25f, 0.2f);
        c.Draw(p => Shapes.Ellipse(p, faceCentre, faceRadii), FaceShade);
        c.Draw(p => Shapes.Ellipse(p, faceCentre + new Vector2(-0.012f, 0.012f), faceRadii - new Vector2(0.018f)), Face);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var cheek = faceCentre + new Vector2(side * 0.15f, -0.04f);
            c.Draw(p => Shapes.Ellipse(p, cheek, new Vector2(0.045f, 0.03f)), Cheek, softness: Math.Max(1f, size / 40f));
            var eye = faceCentre + new Vector2(side * 0.085f, 0.055f);
            c.Draw(p => Shapes.Ellipse(p, eye, new Vector2(0.03f, 0.042f)), FaceInk);
            c.Draw(p => Shapes.Circle(p, eye + new Vector2(-0.01f, 0.015f), 0.011f), Color.White);
        }

        // A wide open grin with a row of teeth.
        var mouthCentre = faceCentre + new Vector2(0f, -0.05f);
        c.Draw(p => Math.Max(Shapes.Ellipse(p, mouthCentre, new Vector2(0.125f, 0.085f)), p.Y - mouthCentre.Y), FaceInk);
        c.Draw(p => Math.Max(Shapes.Ellipse(p, mouthCentre, new Vector2(0.11f, 0.07f)), p.Y - mouthCentre.Y + 0.01f), Mouth);
        c.Draw(p => Math.Max(Shapes.Ellipse(p, mouthCentre, new Vector2(0.11f, 0.07f)), Math.Max(p.Y - mouthCentre.Y + 0.01f, mouthCentre.Y - 0.03f - p.Y)), Color.White);

        // The press: a steel shaft from the top, the red head over the face, and two squash marks beside it.
        c.Draw(p => Shapes.RoundedBox(p, new Vector2(0.5f, 0.9f), new Vector2(0.055f, 0.07f), 0.01f), Steel);
        c.Draw(p => Shapes.RoundedBox(p, new Vector2(0.5f, 0.72f), new Vector2(0.27f, 0.085f), 0.04f), PressDark);
        c.Draw(p => Shapes.RoundedBox(p, new Vector2(0.5f, 0.735f), new Vector2(0.26f, 0.07f), 0.035f), Press);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = 0.5f + (side * 0.33f);
            c.Draw(p => Shapes.Segment(p, new Vector2(x, 0.58f), new Vector2(x + (side * 0.04f), 0.62f)) - 0.012f, Color.White);
            c.Draw(p => Shapes.Segment(p, new Vector2(x + (side * 0.01f), 0.5f), new Vector2(x + (side * 0.06f), 0.51f)) - 0.012f, Color.White);
        }

        return c;
    }
}
