using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Faces;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Contestants;

/// <summary>
/// A contestant's simple rig (head wearing the look, body, arms, legs, a hand anchor and a prop anchor), its
/// wearable props, walking dust, and the locomotion and catch/throw animator with its two events.
/// </summary>
internal static class ContestantRig
{
    /// <summary>The number of wearable props, in wardrobe order.</summary>
    public static int PropCount => PropContent.Count;

    internal static readonly Mesh RingMesh = Mesh.CreateTorus(0.58f, 0.07f);
    internal static readonly Mesh RingEdgeMesh = Mesh.CreateTorus(0.58f, 0.11f);

    // A bright ring on a dark edge reads on the light and the dark floors alike.
    internal static readonly Material PlayerRing = Paint("PlayerRing", Palette.Gold);
    internal static readonly Material PlayerRingEdge = Paint("PlayerRingEdge", Palette.Ink);

    // Just outside a carried face (radius 0.3): the ring that keeps a face of the carrier's own look in view.
    internal static readonly Mesh RimMesh = Mesh.CreateTorus(0.36f, 0.035f);
    internal static readonly Material RimMaterial = Paint("CarryRim", Palette.Cream);

    // A person's throw guide: the landing ring on the floor, the flight's dots, the ring round the face a press catches.
    internal static readonly Mesh MarkerMesh = Mesh.CreateTorus(0.42f, 0.075f, 32, 8);
    internal static readonly Mesh MarkerEdgeMesh = Mesh.CreateTorus(0.42f, 0.11f, 32, 8);
    internal static readonly Mesh DotMesh = Mesh.CreateSphere(0.07f, 10);
    internal static readonly Mesh OutlineMesh = Mesh.CreateTorus(0.42f, 0.04f, 32, 8);
    internal static readonly Mesh OutlineEdgeMesh = Mesh.CreateTorus(0.42f, 0.065f, 32, 8);

    // The guide's rings pressed flat along their axis; their edges, children, are pressed with them.
    private static readonly Vector3 Flat = new(1f, 0.35f, 1f);

    public static AudioClip CatchClip => SoundLibrary.Catch;

    public static AudioClip ThrowClip => SoundLibrary.Throw;

    /// <summary>Idle, run, jump, slide, the catch reach (event "CatchFace") and the throw swing (event "Throw").</summary>
    public static AnimatorController Controller => ContestantContent.Controller;

    public static Parts Build(GameEngine engine, GameObject contestant, bool isPlayer)
    {
        var t = contestant.Transform;
        // The rig comes first: the director dresses the first renderer (the head) with the colour's look.
        var hips = ContestantContent.Build(contestant);
        hips.AddComponent<BlobShadow>();
        var head = t.Find(ContestantContent.HeadPath)!.GameObject.GetComponent<MeshRenderer>()!;
        var body = t.Find(ContestantContent.BodyPath)!.GameObject.GetComponent<MeshRenderer>()!;
        // The jersey wears the look too, so who is who reads from the high camera.
        contestant.AddComponent<WearLook>().Parts = [head, body];
        var hand = t.Find(ContestantContent.HandPath)!;
        var props = PropContent.BuildAll(t.Find(ContestantContent.PropAnchorPath)!.GameObject);

        if (isPlayer)
        {
            // The player's own ring on the floor: who is who at a glance, whatever the dealt colours.
            Solid(engine, "PlayerRing", t, RingMesh, new Vector3(0f, 0.05f, 0f), PlayerRing).CastShadow = false;
            Solid(engine, "PlayerRingEdge", t, RingEdgeMesh, new Vector3(0f, 0.01f, 0f), PlayerRingEdge).CastShadow = false;
        }

        var rim = Solid(engine, "CarryRim", hand, RimMesh, Vector3.Zero, RimMaterial);
        rim.CastShadow = false;
        rim.Enabled = false;
        return new Parts(hand, props, BuildDust(engine, t), rim);
    }

    /// <summary>
    /// A person's <see cref="ThrowGuide"/>: its rings and dots stand in the world (not on the contestant, whose first
    /// renderer wears the look), unlit, casting no shadow, hidden until the guide shows them; and the person's
    /// figure <see cref="ShowThrough"/> what hides it.
    /// </summary>
    public static ThrowGuide BuildGuide(GameEngine engine, Controller person)
    {
        var guide = person.GameObject.AddComponent<ThrowGuide>();
        guide.Hands = person;
        person.GameObject.AddComponent<ShowThrough>().Color = person.FaceColors;
        var root = Node(engine, "ThrowGuide " + person.FaceColors, null, Vector3.Zero).Transform;
        var look = Glow("ThrowMarker", Palette.Cream);
        var edge = Glow("ThrowMarkerEdge", Palette.Ink);
        // Each ring is a flat band (a torus pressed along its axis), the bright one over a wider dark one.
        var marker = Solid(engine, "LandingRing", root, MarkerMesh, Vector3.Zero, look);
        marker.Transform.LocalScale = Flat;
        Solid(engine, "Edge", marker.Transform, MarkerEdgeMesh, new Vector3(0f, -0.05f, 0f), edge).CastShadow = false;
        marker.CastShadow = false;
        guide.Marker = marker;
        guide.MarkerLook = look;
        guide.Plain = Palette.Cream;
        guide.Scoring = Palette.Play;

        var dotLook = Glow("ThrowDot", Palette.Cream);
        var dots = new Renderer[ThrowGuide.DotCount];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Solid(engine, "FlightDot", root, DotMesh, Vector3.Zero, dotLook);
            dot.CastShadow = false;
            dots[i] = dot;
        }

        guide.Dots = dots;
        var outline = Solid(engine, "CatchRing", root, OutlineMesh, Vector3.Zero, Glow("CatchRing", Palette.Gold));
        outline.CastShadow = false;
        outline.Transform.LocalScale = Flat;
        // The dark edge sits just behind the gold, so the ring reads on a face of any look and on any floor.
        Solid(engine, "Edge", outline.Transform, OutlineEdgeMesh, new Vector3(0f, -0.05f, 0f), Glow("CatchRingEdge", Palette.Ink)).CastShadow = false;
        guide.Outline = outline;
        // The rings and dots show through the scenery too: a throw's end behind a slide is still seen.
        foreach (var part in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.ShowThroughColor = part.SharedMaterial!.Color.WithAlpha(ShowThrough.Strength);
        }

        marker.GameObject.SetActive(false);
        outline.GameObject.SetActive(false);
        foreach (var dot in dots)
        {
            dot.GameObject.SetActive(false);
        }

        return guide;
    }

    private static Material Glow(string name, Color color)
    {
        var material = Paint(name, color);
        material.Unlit = true;
        return material;
    }

    internal static ParticleSystem BuildDust(GameEngine engine, Transform parent)
    {
        var dust = Node(engine, "WalkDust", parent, new Vector3(0f, 0.05f, -0.2f)).AddComponent<ParticleSystem>();
        dust.PlayOnAwake = false;
        dust.Looping = true;
        dust.EmissionRate = 14f;
        dust.StartLifetime = new FloatRange(0.35f, 0.6f);
        dust.StartSpeed = new FloatRange(0.3f, 0.8f);
        dust.StartSize = new FloatRange(0.08f, 0.18f);
        dust.StartColor = Color.FromHex("#D9CBB0");
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.15f;
        Shell.GentleMotion.Apply(engine, dust);
        dust.SizeOverLifetime = new LifetimeCurve(1f, 0.2f);
        dust.SimulationSpace = SimulationSpace.World;
        dust.Material = SplashContent.CreateParticleMaterial();
        return dust;
    }

    /// <summary>What the contestants' components are wired to.</summary>
    public sealed record Parts(Transform Hand, GameObject[] Props, ParticleSystem Dust, Renderer Rim);
}
