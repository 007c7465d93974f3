using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.TestScene;

/// <summary>The pictures the test scene paints for itself at build time.</summary>
internal static class TestSceneTextures
{
    /// <summary>A soft two-tone checker for the floor.</summary>
    public static Texture2D Checker()
    {
        var light = new Color(0.64f, 0.66f, 0.6f);
        var dark = new Color(0.56f, 0.58f, 0.53f);
        var t = new Texture2D(64, 64, "Floor checker");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                t.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? light : dark);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Diagonal warning stripes, dark and yellow, that tile across U.</summary>
    public static Texture2D Stripes()
    {
        var yellow = new Color(1f, 0.8f, 0.15f);
        var dark = new Color(0.13f, 0.13f, 0.16f);
        var t = new Texture2D(64, 64, "Belt stripes");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                t.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? yellow : dark);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A round picture: a filled disc with a ring, anti-aliased at its rim, transparent outside.</summary>
    public static Texture2D Disc(int size, Color fill, Color ring, string name)
    {
        var t = new Texture2D(size, size, name) { WrapMode = WrapMode.Clamp };
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / half;
                var edge = Math.Clamp((1f - d) * half, 0f, 1f);
                var c = d > 0.78f ? ring : fill;
                t.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A splash: a blotchy disc of paint, most opaque in the middle.</summary>
    public static Texture2D Splash()
    {
        const int Size = 64;
        var t = new Texture2D(Size, Size, "Splash") { WrapMode = WrapMode.Clamp };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - 32f) / 32f;
                var dy = (y + 0.5f - 32f) / 32f;
                var angle = MathF.Atan2(dy, dx);
                var reach = 0.72f + (0.16f * MathF.Sin(angle * 5f)) + (0.08f * MathF.Sin((angle * 11f) + 1f));
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / reach;
                var alpha = Math.Clamp((1f - d) * 8f, 0f, 1f) * 0.9f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        t.Apply();
        return t;
    }
}
