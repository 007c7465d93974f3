using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.Tests.Harness;

/// <summary>Tolerant looks at a screenshot: the mean colour of a small patch, and whether it has a given hue.</summary>
internal static class ScreenColour
{
    /// <summary>The mean colour (0–255 channels) of the square of pixels within <paramref name="radius"/> of a point.</summary>
    public static Vector3 MeanAround(PngImage image, Vector2 centre, int radius = 4)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
        {
            for (var x = (int)centre.X - radius; x <= (int)centre.X + radius; x++)
            {
                var (r, g, b, _) = image.GetPixel(Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                sum += new Vector3(r, g, b);
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>
    /// How closely a colour's hue follows an expected colour's, whatever the lighting: the cosine between the two
    /// colours' departures from their own grey (1 for the same hue, 0 for unrelated, −1 for opposite).
    /// </summary>
    public static float HueMatch(Vector3 seen, Color expected)
    {
        var e = new Vector3(expected.R, expected.G, expected.B) * 255f;
        var s = Chroma(seen);
        var c = Chroma(e);
        return s.Length() < 1e-3f || c.Length() < 1e-3f ? 0f : Vector3.Dot(s, c) / (s.Length() * c.Length());
    }

    /// <summary>How far a colour is from grey: the length of its departure from the mean of its channels.</summary>
    public static float Saturation(Vector3 seen) => Chroma(seen).Length();

    /// <summary>The share of pixels in a rectangle (x, y, width, height) whose every channel is above a level.</summary>
    public static double LightShare(PngImage image, Vector4 rect, int level)
    {
        var light = 0;
        var total = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.W); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Z); x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                light += r > level && g > level && b > level ? 1 : 0;
                total++;
            }
        }

        return total == 0 ? 0 : light / (double)total;
    }

    private static Vector3 Chroma(Vector3 c) => c - new Vector3((c.X + c.Y + c.Z) / 3f);
}
