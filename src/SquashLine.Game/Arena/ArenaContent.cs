using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;

namespace SquashLine.Game.Arena;

/// <summary>
/// The arena variants the match director draws from. Each variant is a set of parts in the arena's own
/// space: its origin at the centre of the floor, the floor a 14 × 14 square at y = 0 (x and z from −7 to 7),
/// low walls just outside it, a backdrop behind the far (+Z) edge with wings down both sides, and props standing
/// between the walls and the backdrop, clear of the play area. Variant 0 "Factory" goes with roller 0, variant
/// 1 "Candy" with roller 1. The meshes and textures are made once; every <see cref="Build"/> hands out new
/// materials.
/// </summary>
/// <remarks>
/// Parts of every variant, in order: "Ground" (a wide plane just below the floor), "Floor", "FloorEdge" (the
/// striped band inside the walls), "Walls", "Backdrop", then the variant's props ("Crates", "Barrels", "Cone",
/// "Gumdrops", "Lollipop", "CandyCane", numbered when there are several).
/// </remarks>
public static class ArenaContent
{
    private static readonly ArenaStyle[] Styles = [ArenaStyle.Factory, ArenaStyle.CandyLand];
    private static readonly Lazy<ArenaTextures>[] Textures = [new(() => new ArenaTextures(Styles[0])), new(() => new ArenaTextures(Styles[1]))];

    /// <summary>How many arena variants there are.</summary>
    public static int Variants => Styles.Length;

    /// <summary>Half the side of the square floor, in metres.</summary>
    public static float HalfSize => ArenaMeshes.HalfSize;

    /// <summary>The name of a variant ("Factory", "Candy").</summary>
    public static string Name(int variant) => Style(variant).Name;

    /// <summary>A new set of the variant's parts, with new materials.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such variant.</exception>
    public static IReadOnlyList<ContentPart> Build(int variant)
    {
        var style = Style(variant);
        var t = Textures[variant].Value;
        var parts = new List<ContentPart>
        {
            new("Ground", ArenaMeshes.Ground, [MaterialMaker.Textured("Ground", t.Ground, new Vector2(11f, 11f))], new Vector3(0, -0.02f, 0)),
            new("Floor", ArenaMeshes.Floor, [MaterialMaker.Textured("Floor", t.Floor, new Vector2(7f, 7f))], Vector3.Zero),
            new("FloorEdge", ArenaMeshes.Edge, [MaterialMaker.Textured("FloorEdge", t.Edge)], Vector3.Zero),
            new("Walls", ArenaMeshes.Walls, [MaterialMaker.Textured("Wall", t.Wall), MaterialMaker.Plain("WallCap", style.WallCap)], Vector3.Zero),
            new("Backdrop", ArenaMeshes.Backdrop, [MaterialMaker.Textured("Backdrop", t.Backdrop), MaterialMaker.Plain("BackdropTrim", style.Trim)], Vector3.Zero),
        };

        if (style.Candy)
        {
            AddCandyProps(parts);
        }
        else
        {
            AddFactoryProps(parts);
        }

        return parts;
    }

    private static ArenaStyle Style(int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, Styles.Length);
        return Styles[variant];
    }

    private static void AddFactoryProps(List<ContentPart> parts)
    {
        Material[] crate = [MaterialMaker.Textured("Crate", PropTextures.CrateFace)];
        Material[] blueBarrels = [MaterialMaker.Textured("Barrel", PropTextures.BarrelBody, Color.FromHex("#3E86F0")), MaterialMaker.Plain("BarrelLid", "#8C96A8")];
        Material[] redBarrels = [MaterialMaker.Textured("Barrel", PropTextures.BarrelBody, Color.FromHex("#F0503E")), MaterialMaker.Plain("BarrelLid", "#8C96A8")];
        Material[] cone = [MaterialMaker.Textured("Cone", PropTextures.ConeBody), MaterialMaker.Plain("ConeFoot", "#2A2D36")];
        parts.Add(new("Crates1", PropMeshes.CrateStack, crate, new Vector3(-9.3f, 0, 7.9f), 12f));
        parts.Add(new("Crates2", PropMeshes.CrateStack, crate, new Vector3(9.4f, 0, 2.2f), -78f));
        parts.Add(new("Barrels1", PropMeshes.BarrelGroup, blueBarrels, new Vector3(9.3f, 0, 7.8f), 20f));
        parts.Add(new("Barrels2", PropMeshes.BarrelGroup, redBarrels, new Vector3(-9.4f, 0, 0.8f), -40f));
        parts.Add(new("Cone1", PropMeshes.Cone, cone, new Vector3(-8.4f, 0, -4.2f), 15f));
        parts.Add(new("Cone2", PropMeshes.Cone, cone, new Vector3(8.5f, 0, -3.6f), -10f));
        parts.Add(new("Cone3", PropMeshes.Cone, cone, new Vector3(8.2f, 0, 8.2f), 30f));
    }

    private static void AddCandyProps(List<ContentPart> parts)
    {
        var sugar = PropTextures.SugarCoat;
        Material[] gumdrops =
        [
            MaterialMaker.Textured("Gumdrop", sugar, Color.FromHex("#FF7FB0")),
            MaterialMaker.Textured("Gumdrop", sugar, Color.FromHex("#6FE0B8")),
            MaterialMaker.Textured("Gumdrop", sugar, Color.FromHex("#FFD65C")),
        ];
        Material[] lollipop = [MaterialMaker.Textured("Lollipop", PropTextures.LollipopSwirl), MaterialMaker.Plain("LollipopStick", "#FFFDF7")];
        Material[] cane = [MaterialMaker.Textured("CandyCane", PropTextures.CaneStripes), MaterialMaker.Plain("CandyCaneTop", "#F2405A")];
        parts.Add(new("Gumdrops1", PropMeshes.Gumdrops, gumdrops, new Vector3(-9.2f, 0, 7.8f), 0f));
        parts.Add(new("Gumdrops2", PropMeshes.Gumdrops, gumdrops, new Vector3(9.3f, 0, 1.5f), 140f));
        parts.Add(new("Lollipop1", PropMeshes.Lollipop, lollipop, new Vector3(9.2f, 0, 7.6f), 0f));
        parts.Add(new("Lollipop2", PropMeshes.Lollipop, lollipop, new Vector3(-9.4f, 0, 2.4f), 20f));
        parts.Add(new("CandyCane1", PropMeshes.CandyCane, cane, new Vector3(-8.4f, 0, -4.4f), 0f));
        parts.Add(new("CandyCane2", PropMeshes.CandyCane, cane, new Vector3(8.4f, 0, -4.0f), 0f));
        parts.Add(new("CandyCane3", PropMeshes.CandyCane, cane, new Vector3(0f, 0, 8.6f), 0f));
    }
}
