using System.Numerics;
using SquashLine.Engine.Rendering;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Arena;

/// <summary>The painted textures of the arenas' decorative props, made once on first use.</summary>
internal static class PropTextures
{
    private static readonly Lazy<Texture2D> CrateTexture = new(() => Paint("Crate", 128, 128, Crate));
    private static readonly Lazy<Texture2D> ConeTexture = new(() => Paint("Cone", 64, 64, Cone));
    private static readonly Lazy<Texture2D> BarrelTexture = new(() => Paint("Barrel", 64, 64, Barrel));
    private static readonly Lazy<Texture2D> SwirlTexture = new(() => Paint("Swirl", 128, 128, Swirl));
    private static readonly Lazy<Texture2D> CaneTexture = new(() => Paint("Cane", 64, 64, Cane));
    private static readonly Lazy<Texture2D> SugarTexture = new(() => Paint("Sugar", 64, 64, Sugar));

    /// <summary>Planks in a frame with a diagonal brace, one crate face.</summary>
    public static Texture2D CrateFace => CrateTexture.Value;

    /// <summary>A traffic cone's orange with a white band; u runs from the base (0) to the tip (1).</summary>
    public static Texture2D ConeBody => ConeTexture.Value;

    /// <summary>A white drum with two darker hoops (tinted by the material); u along the drum.</summary>
    public static Texture2D BarrelBody => BarrelTexture.Value;

    /// <summary>A pink and white spiral in polar coordinates (u from the centre out, v around), for lollipops.</summary>
    public static Texture2D LollipopSwirl => SwirlTexture.Value;

    /// <summary>Red and white candy-cane stripes that wind around a tube.</summary>
    public static Texture2D CaneStripes => CaneTexture.Value;

    /// <summary>A white sugary sparkle, tinted by the material.</summary>
    public static Texture2D SugarCoat => SugarTexture.Value;

    private static Color Crate(Vector2 uv, float px)
    {
        var wood = Color.FromHex("#E0A05A");
        var dark = Color.FromHex("#A9652E");
        var plank = (uv.Y * 3f) - MathF.Floor(uv.Y * 3f);
        var grain = 0.94f + (0.08f * Noise(new Vector2(uv.X * 0.25f, uv.Y * 3f), 16, 51));
        var c = Shade(wood, grain * (plank < 0.04f || plank > 0.96f ? 0.8f : 1f));
        var border = MathF.Min(MathF.Min(uv.X, 1f - uv.X), MathF.Min(uv.Y, 1f - uv.Y));
        var brace = MathF.Abs(uv.X - uv.Y) / 1.4142f;
        c = Color.Lerp(c, Shade(dark, 1.1f), Cover(brace - 0.06f, px));
        c = Color.Lerp(c, dark, Cover(border - 0.1f, px));
        return Color.Lerp(c, Shade(dark, 0.7f), Cover(border - 0.015f, px));
    }

    private static Color Cone(Vector2 uv, float px)
    {
        var orange = Color.FromHex("#FF7A2F");
        var band = Cover(MathF.Abs(uv.X - 0.52f) - 0.1f, px);
        return Color.Lerp(Shade(orange, 0.9f + (0.1f * uv.X)), Color.White, band);
    }

    private static Color Barrel(Vector2 uv, float px)
    {
        var c = new Color(0.97f, 0.97f, 0.97f);
        var hoops = MathF.Min(MathF.Abs(uv.X - 0.22f), MathF.Abs(uv.X - 0.78f)) - 0.035f;
        c = Color.Lerp(c, new Color(0.72f, 0.72f, 0.76f), Cover(hoops, px));
        var lip = MathF.Min(uv.X, 1f - uv.X) - 0.03f;
        c = Color.Lerp(c, new Color(0.6f, 0.6f, 0.65f), Cover(lip, px));
        return Shade(c, 0.96f + (0.04f * MathF.Sin(uv.Y * 2f * MathF.PI * 12f)));
    }

    private static Color Swirl(Vector2 uv, float px)
    {
        var arms = (uv.Y * 5f) + (uv.X * 1.6f);
        var t = MathF.Abs((arms - MathF.Floor(arms)) - 0.5f);
        var k = Math.Clamp(((t - 0.25f) / (px * 12f)) + 0.5f, 0f, 1f);
        var c = Color.Lerp(Color.White, Color.FromHex("#FF5FA2"), k);
        return Shade(c, 1.04f - (0.08f * uv.X));
    }

    private static Color Cane(Vector2 uv, float px) =>
        ArenaTextures.DiagonalStripes(Color.FromHex("#F2405A"), Color.White, uv, px, 2);

    private static Color Sugar(Vector2 uv, float _)
    {
        var sparkle = Noise(uv, 32, 61);
        var k = 0.9f + (0.08f * Noise(uv, 8, 62)) + (sparkle > 0.82f ? 0.12f : 0f);
        return new Color(Math.Clamp(k, 0f, 1f), Math.Clamp(k, 0f, 1f), Math.Clamp(k, 0f, 1f));
    }
}
