using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Match;
using static SquashLine.Game.Content.Painting.TexturePainter;

namespace SquashLine.Game.Arena;

/// <summary>
/// The press at the end of the line, to go with <see cref="AnimationContent.PressPump"/>. Its frame stands on
/// the floor astride both belts: two pillars, a beam across the top and the hydraulic housing above it. The
/// ram is a separate mesh for the press's child "Ram": its origin is the middle of its striking face, so at the
/// ram's local height (<see cref="AnimationContent.RamTopY"/> to <see cref="AnimationContent.RamBottomY"/>) the
/// face hangs over the belts or comes down just above them. Place the press root at
/// <see cref="PositionOnConveyor"/> in the conveyor's space.
/// </summary>
public static class PressContent
{
    /// <summary>Where the press's root stands in the conveyor's space: over the belts' last metre before the roller.</summary>
    public static readonly Vector3 PositionOnConveyor = new(0f, 0f, 4.3f);

    /// <summary>The ram's striking face: across both lanes and a little deeper than a face.</summary>
    public static readonly Vector2 RamFace = new(3.0f, 0.9f);

    private const float PillarX = 1.95f;
    private const float BeamBottom = 3.0f;
    private const float BeamTop = 3.4f;
    private const float HousingTop = 5.4f;

    private static readonly Lazy<Mesh> FrameMeshLazy = new(() => GameContent.DeferredMesh("PressFrame", BuildFrame));
    private static readonly Lazy<Mesh> RamMeshLazy = new(() => GameContent.DeferredMesh("PressRam", BuildRam));
    private static readonly Lazy<Texture2D> HazardTexture = new(() => Paint("PressHazard", 64, 64, (uv, px) => ArenaTextures.DiagonalStripes(Color.FromHex("#FFC83A"), Color.FromHex("#2A2D36"), uv, px, 2)));
    private static readonly Lazy<Texture2D> PaintTexture = new(() => Paint("PressPaint", 64, 64, (uv, _) => Shade(Color.White, 0.93f + (0.07f * Noise(uv, 8, 101)))));

    /// <summary>The frame: sub-mesh 0 the painted pillars and beam, 1 the steel housing and feet.</summary>
    public static Mesh FrameMesh => FrameMeshLazy.Value;

    /// <summary>The ram: sub-mesh 0 the heavy head (hazard stripes, a metre of stripes a repeat), 1 the piston rod.</summary>
    public static Mesh RamMesh => RamMeshLazy.Value;

    /// <summary>New frame materials, in sub-mesh order: paint, steel.</summary>
    public static Material[] CreateFrameMaterials() =>
    [
        MaterialMaker.Textured("PressPaint", PaintTexture.Value, Color.FromHex("#FF5A5F")),
        MaterialMaker.Plain("PressSteel", "#8E9BAE"),
    ];

    /// <summary>New ram materials, in sub-mesh order: head, rod.</summary>
    public static Material[] CreateRamMaterials() =>
    [
        MaterialMaker.Textured("PressRam", HazardTexture.Value),
        MaterialMaker.Plain("PressRod", "#D9E1EA"),
    ];

    private static Mesh BuildFrame()
    {
        var b = new GeometryBuilder(2);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Slot = 0;
            b.Box(new Vector3(side * PillarX, BeamBottom / 2f, 0), new Vector3(0.36f, BeamBottom, 0.5f), 0f, bottom: false);
            b.Slot = 1;
            b.Box(new Vector3(side * PillarX, 0.05f, 0), new Vector3(0.6f, 0.1f, 0.8f), 0f, bottom: false);
        }

        b.Slot = 0;
        b.Box(new Vector3(0, (BeamBottom + BeamTop) / 2f, 0), new Vector3((2f * PillarX) + 0.5f, BeamTop - BeamBottom, 0.7f));
        b.Slot = 1;
        b.Tube(new Vector3(0, (BeamTop + HousingTop) / 2f, 0), Vector3.UnitY, HousingTop - BeamTop, 0.34f, 0.3f, 20);
        b.Disc(new Vector3(0, HousingTop, 0), Vector3.UnitY, 0.3f, 20);
        b.Box(new Vector3(0, HousingTop + 0.06f, 0), new Vector3(0.8f, 0.12f, 0.8f));
        return b.Build("PressFrame");
    }

    private static Mesh BuildRam()
    {
        var b = new GeometryBuilder(2);
        const float headHeight = 0.32f;
        b.Box(new Vector3(0, headHeight / 2f, 0), new Vector3(RamFace.X, headHeight, RamFace.Y), 1f);
        b.Box(new Vector3(0, headHeight + 0.06f, 0), new Vector3(RamFace.X * 0.6f, 0.12f, RamFace.Y * 0.7f), 1f, bottom: false);
        // Long enough to stay in the housing at the bottom of the stroke, short enough to stay under its lid at the top.
        b.Slot = 1;
        var rod = HousingTop - 0.2f - AnimationContent.RamTopY - headHeight;
        b.Tube(new Vector3(0, headHeight + (rod / 2f), 0), Vector3.UnitY, rod, 0.15f, 0.15f, 16);
        return b.Build("PressRam");
    }
}
