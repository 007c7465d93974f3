using SquashLine.Engine.Rendering;

namespace SquashLine.Desktop.Drawing;

/// <summary>Small pictures the drawer makes for itself, as engine textures so they go through the texture cache.</summary>
internal static class SoftTextures
{
    /// <summary>
    /// A white disc whose alpha falls off smoothly from the centre to the rim; <paramref name="hardness"/> from 0
    /// (a gradient all the way) toward 1 (a flat disc with a soft edge).
    /// </summary>
    public static Texture2D RoundGradient(int size, float hardness, string name)
    {
        var texture = new Texture2D(size, size, name) { WrapMode = WrapMode.Clamp };
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var t = Math.Clamp((d - hardness) / (1f - hardness), 0f, 1f);
                // Smoothstep from 1 at the inner edge to 0 at the rim.
                var alpha = 1f - (t * t * (3f - (2f * t)));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        texture.Apply();
        return texture;
    }
}
