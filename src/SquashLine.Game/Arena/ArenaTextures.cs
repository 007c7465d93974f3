using System.Numerics;
using SquashLine.Engine.Rendering;
using static SquashLine.Game.Content.Painting.Shapes;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Arena;

/// <summary>The painted textures of one arena variant. Every one tiles, so materials may repeat it.</summary>
internal sealed class ArenaTextures
{
    public ArenaTextures(ArenaStyle style)
    {
        Floor = Paint(style.Name + "Floor", 256, 256, (uv, px) => FloorTile(style, uv, px));
        Edge = Paint(style.Name + "Edge", 64, 64, (uv, px) => DiagonalStripes(style.EdgeA, style.EdgeB, uv, px, 2));
        Wall = Paint(style.Name + "Wall", 128, 128, (uv, px) => style.Candy ? DottedWall(style, uv, px) : SteelWall(style, uv, px));
        Backdrop = Paint(style.Name + "Backdrop", 256, 384, (uv, px) => style.Candy ? TentBackdrop(uv, px) : FactoryBackdrop(uv, px));
        Ground = Paint(style.Name + "Ground", 128, 128, (uv, _) => Shade(style.Ground, 0.96f + (0.06f * Noise(uv, 8, 11)) + (0.03f * Noise(uv, 32, 12))));
    }

    /// <summary>A 2 × 2 checker of tiles with grout; repeat it once every 2 m.</summary>
    public Texture2D Floor { get; }

    /// <summary>Diagonal stripes for the floor's edge band; repeat it once every 0.5 m.</summary>
    public Texture2D Edge { get; }

    /// <summary>The perimeter wall's face; repeat it once every metre.</summary>
    public Texture2D Wall { get; }

    /// <summary>The backdrop: 4 m across, its whole height once (v from the floor to the top).</summary>
    public Texture2D Backdrop { get; }

    /// <summary>The ground outside the arena, a faint mottle.</summary>
    public Texture2D Ground { get; }

    /// <summary>Two-colour stripes at 45°, <paramref name="count"/> pairs across the texture, antialiased.</summary>
    public static Color DiagonalStripes(Color a, Color b, Vector2 uv, float px, int count)
    {
        var t = ((uv.X + uv.Y) * count) - MathF.Floor((uv.X + uv.Y) * count);
        var tri = MathF.Abs(t - 0.5f);
        var w = px * count * 2f * 1.4142f;
        var k = Math.Clamp(((tri - 0.25f) / w) + 0.5f, 0f, 1f);
        return Color.Lerp(b, a, k);
    }

    private static Color FloorTile(ArenaStyle s, Vector2 uv, float px)
    {
        var cell = new Vector2(MathF.Floor(uv.X * 2f), MathF.Floor(uv.Y * 2f));
        var local = (uv * 2f) - cell;
        var tile = ((int)(cell.X + cell.Y) & 1) == 0 ? s.TileA : s.TileB;
        var mottle = 0.97f + (0.05f * Noise(uv, 16, 3)) + (0.025f * Noise(uv, 64, 4));
        var c = Shade(tile, mottle);
        // A soft bevel: lighter along the top and left edges of each tile, darker along the bottom and right.
        var bevel = (SmoothStep(0.86f, 0.97f, local.Y) * 0.06f) + (SmoothStep(0.14f, 0.03f, local.X) * 0.04f)
            - (SmoothStep(0.14f, 0.03f, local.Y) * 0.05f) - (SmoothStep(0.86f, 0.97f, local.X) * 0.04f);
        c = Shade(c, 1f + bevel);
        var edge = MathF.Min(MathF.Min(local.X, 1f - local.X), MathF.Min(local.Y, 1f - local.Y));
        return Color.Lerp(c, s.Grout, Cover(edge - 0.02f, px * 2f));
    }

    private static Color SteelWall(ArenaStyle s, Vector2 uv, float px)
    {
        var c = Shade(s.WallBody, 0.95f + (0.08f * uv.Y) + (0.04f * Noise(uv, 8, 21)));
        // A seam every half metre, and rivets beside it near the top and bottom.
        var seam = MathF.Abs(((uv.X * 2f) - MathF.Floor(uv.X * 2f)) - 0.5f);
        c = Color.Lerp(c, s.WallDetail, Cover(0.48f - seam, px * 2f));
        for (var i = 0; i < 4; i++)
        {
            var centre = new Vector2((i & 1) == 0 ? 0.06f : 0.56f, i < 2 ? 0.18f : 0.82f);
            var d = Circle(uv, centre, 0.025f);
            c = Color.Lerp(c, Shade(s.WallBody, 1.25f), Cover(d, px));
        }

        return Color.Lerp(c, Shade(s.WallBody, 0.7f), Cover(uv.Y - 0.04f, px));
    }

    private static Color DottedWall(ArenaStyle s, Vector2 uv, float px)
    {
        var c = Shade(s.WallBody, 0.98f + (0.03f * Noise(uv, 8, 31)));
        // Two rows of dots, offset by half a step.
        for (var i = 0; i < 5; i++)
        {
            var centre = i switch
            {
                0 => new Vector2(0.25f, 0.3f),
                1 => new Vector2(0.75f, 0.7f),
                2 => new Vector2(-0.25f, 0.7f),
                3 => new Vector2(1.25f, 0.3f),
                _ => new Vector2(0.25f, -0.3f),
            };
            c = Color.Lerp(c, s.WallDetail, Cover(Circle(uv, centre, 0.11f), px));
        }

        return Color.Lerp(c, Shade(s.WallDetail, 0.85f), Cover(uv.Y - 0.05f, px));
    }

    private static Color FactoryBackdrop(Vector2 uv, float px)
    {
        // In metres: 4 m across, 6 m high.
        var p = new Vector2(uv.X * 4f, uv.Y * 6f);
        var pixel = px * 4f;
        var navy = Color.FromHex("#33445E");
        var sheet = Color.FromHex("#C5D3E2");
        var ridge = 0.94f + (0.06f * MathF.Cos(uv.X * 2f * MathF.PI * 16f));
        var c = Shade(sheet, ridge * (0.97f + (0.05f * Noise(uv, 8, 41))));
        c = Shade(c, 0.9f + (0.1f * (p.Y / 6f)));
        for (var i = 0; i < 3; i++)
        {
            // Two windows per repeat, and the one from the next repeat for the antialiased edge.
            var centre = new Vector2(1f + (2f * i) - (i == 2 ? 6f : 0f), 4.1f);
            var frame = RoundedBox(p, centre, new Vector2(0.72f, 0.62f), 0.16f);
            var glass = RoundedBox(p, centre, new Vector2(0.6f, 0.5f), 0.1f);
            c = Color.Lerp(c, navy, Cover(frame, pixel));
            var sky = Color.Lerp(Color.FromHex("#9FD3FF"), Color.FromHex("#E4F4FF"), (p.Y - 3.6f) / 1.0f);
            var glint = MathF.Abs((p.X - centre.X) + (p.Y - centre.Y) + 0.15f) < 0.12f ? 0.25f : 0f;
            c = Color.Lerp(c, Color.Lerp(sky, Color.White, glint), Cover(glass, pixel));
        }

        c = Color.Lerp(c, navy, Cover(p.Y - 1.05f, pixel));
        c = Color.Lerp(c, Color.FromHex("#FFC83A"), Cover(MathF.Abs(p.Y - 1.18f) - 0.09f, pixel));
        var hazard = DiagonalStripes(Color.FromHex("#FFC83A"), Color.FromHex("#2A2D36"), p, pixel, 2);
        c = Color.Lerp(c, hazard, Cover(MathF.Abs(p.Y - 0.55f) - 0.22f, pixel));
        return Color.Lerp(c, navy, Cover(5.72f - p.Y, pixel));
    }

    private static Color TentBackdrop(Vector2 uv, float px)
    {
        var p = new Vector2(uv.X * 4f, uv.Y * 6f);
        var pixel = px * 4f;
        var pink = Color.FromHex("#FFD3E4");
        var cream = Color.FromHex("#FFF5EA");
        var lilac = Color.FromHex("#C6A6EC");
        var stripe = MathF.Abs(((uv.X * 8f) - MathF.Floor(uv.X * 8f)) - 0.5f);
        var c = Color.Lerp(cream, pink, Math.Clamp(((stripe - 0.25f) / (px * 16f)) + 0.5f, 0f, 1f));
        c = Shade(c, 0.93f + (0.07f * (p.Y / 6f)));
        // Bunting: a string of pennants across the top.
        var sag = 4.9f - (0.25f * MathF.Sin(uv.X * MathF.PI * 2f * 2f) * MathF.Sin(uv.X * MathF.PI * 2f * 2f));
        c = Color.Lerp(c, Color.FromHex("#9C7BC8"), Cover(MathF.Abs(p.Y - sag) - 0.025f, pixel));
        Span<Vector2> flag = stackalloc Vector2[3];
        for (var i = -1; i <= 4; i++)
        {
            var x = 0.5f + i;
            var top = 4.9f - (0.25f * MathF.Sin(x / 4f * MathF.PI * 2f * 2f) * MathF.Sin(x / 4f * MathF.PI * 2f * 2f));
            flag[0] = new Vector2(x - 0.3f, top);
            flag[1] = new Vector2(x + 0.3f, top);
            flag[2] = new Vector2(x, top - 0.55f);
            var colour = (((i % 4) + 4) % 4) switch
            {
                0 => Color.FromHex("#7EDDBF"),
                1 => Color.FromHex("#FFE27A"),
                2 => Color.FromHex("#FF9EC4"),
                _ => Color.FromHex("#9FD0FF"),
            };
            c = Color.Lerp(c, colour, Cover(Polygon(p, flag), pixel));
        }

        // A lilac band with a scalloped white top at the floor.
        var scallop = MathF.Abs(((uv.X * 16f) - MathF.Floor(uv.X * 16f)) - 0.5f) * 0.25f;
        var bandTop = 0.95f + MathF.Sqrt(MathF.Max(0f, (0.125f * 0.125f) - (scallop * scallop)));
        c = Color.Lerp(c, Color.White, Cover(p.Y - (bandTop + 0.06f), pixel));
        c = Color.Lerp(c, lilac, Cover(p.Y - bandTop, pixel));
        return Color.Lerp(c, lilac, Cover(5.75f - p.Y, pixel));
    }
}
