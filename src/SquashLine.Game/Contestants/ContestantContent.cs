using System.Numerics;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Geometry;
using SquashLine.Game.Content.Painting;
using SquashLine.Game.Wardrobe;

namespace SquashLine.Game.Contestants;

/// <summary>
/// The contestant's look and moves, made by code once and cached: a chunky figure about 1.56 tall (feet at
/// y = 0, facing +Z) on a rig of named child objects, and the animator controller that moves the rig.
/// </summary>
/// <remarks>
/// <para>
/// <see cref="Build"/> puts the rig under the contestant's own object. The rig, with paths from that object
/// (and positions at rest, in the contestant's space):
/// </para>
/// <list type="bullet">
/// <item>"Hips" (0, 0.42, 0): no mesh; the pivot every clip bounces and leans. Its children, in this order:</item>
/// <item>"Hips/Head" (0, 0.96, 0, the neck): the big round head, centre at 1.26. It is the first renderer of the
/// contestant (the contestant object and "Hips" have none, and "Head" is the first child of "Hips"), so the match
/// director's look lands on it, as it lands on the faces of the same colour: it wears the team colour.</item>
/// <item>"Hips/Head/Face" (on the head): a transparent patch with a friendly face, hugging the head's front.</item>
/// <item>"Hips/Head/PropAnchor" (0, 1.56, 0): the crown of the head, where <see cref="PropContent"/> puts props.</item>
/// <item>"Hips/Body" (0, 0.42, 0): the rounded torso in a cream jersey over navy shorts.</item>
/// <item>"Hips/ArmL", "Hips/ArmR" (∓0.26, 0.86, 0, the shoulders): arms with white gloves.</item>
/// <item>"Hips/ArmR/HandR": no mesh; the hand anchor a caught face is fixed to. In the catch pose it sits at
/// <see cref="CarryPoint"/>, held between both hands in front of the chest, turned half round so that its −Z,
/// the way a face looks, points forward; during the throw it swings with the arms.</item>
/// <item>"Hips/LegL", "Hips/LegR" (∓0.13, 0.42, 0, the hips): legs in white trainers.</item>
/// </list>
/// <para>
/// Keep the contestant object itself free of renderers, and build the rig before any other child that has one,
/// so the look finds the head. No joint is scaled except "Hips/Body" (which has no children), so a face parented
/// to the hand anchor keeps its size.
/// </para>
/// </remarks>
public static partial class ContestantContent
{
    /// <summary>The top of the head above the feet, without a prop.</summary>
    public const float Height = HipsHeight + NeckHeight + (2f * HeadRadiusY);

    /// <summary>The rig's pivot, parent of every other part.</summary>
    public const string HipsPath = "Hips";

    /// <summary>The head: the contestant's first renderer, the one that wears the look.</summary>
    public const string HeadPath = "Hips/Head";

    /// <summary>The face drawing on the head.</summary>
    public const string FacePath = "Hips/Head/Face";

    /// <summary>Where props go: the crown of the head.</summary>
    public const string PropAnchorPath = "Hips/Head/PropAnchor";

    /// <summary>The torso.</summary>
    public const string BodyPath = "Hips/Body";

    /// <summary>The left arm, pivoting at the shoulder.</summary>
    public const string ArmLPath = "Hips/ArmL";

    /// <summary>The right arm, pivoting at the shoulder.</summary>
    public const string ArmRPath = "Hips/ArmR";

    /// <summary>The hand anchor where a caught face is carried (the contestant's <c>TargetBallPosition</c>).</summary>
    public const string HandPath = "Hips/ArmR/HandR";

    /// <summary>The left leg, pivoting at the hip.</summary>
    public const string LegLPath = "Hips/LegL";

    /// <summary>The right leg, pivoting at the hip.</summary>
    public const string LegRPath = "Hips/LegR";

    /// <summary>The catch clip's event: the moment the hands close on the face.</summary>
    public const string CatchFaceEvent = "CatchFace";

    /// <summary>The throw clip's event: the moment the face leaves the hands.</summary>
    public const string ThrowEvent = "Throw";

    /// <summary>When the catch clip fires <see cref="CatchFaceEvent"/>, in seconds from its start.</summary>
    public const float CatchFaceTime = 0.25f;

    /// <summary>When the throw clip fires <see cref="ThrowEvent"/>, in seconds from its start.</summary>
    public const float ThrowTime = 0.3f;

    // The head's shape, shared with the props that sit on it.
    internal const float HeadRadiusX = 0.32f;
    internal const float HeadRadiusY = 0.3f;
    internal const float HeadRadiusZ = 0.31f;

    private const float HipsHeight = 0.42f;
    private const float NeckHeight = 0.54f;
    private const float Lean = 12f;
    private const float ThrowLength = 0.6f;

    private static readonly Vector3 ShoulderL = new(-0.26f, 0.44f, 0f);
    private static readonly Vector3 ShoulderR = new(0.26f, 0.44f, 0f);
    private static readonly Vector3 HipL = new(-0.13f, 0f, 0f);
    private static readonly Vector3 HipR = new(0.13f, 0f, 0f);

    // Where the carried face sits in the hips' space, and the arms' pose while they hold it.
    private static readonly Vector3 CarryInHips = new(0f, 0.52f, 0.5f);
    private static readonly Vector3 HoldL = new(-80f, 0f, 6f);
    private static readonly Vector3 HoldR = new(-80f, 0f, -6f);

    private static readonly Pose Rest = new(HipsHeight, Vector3.Zero, Vector3.One, Vector3.Zero, new(0f, 0f, -14f), new(0f, 0f, 14f), Vector3.Zero, Vector3.Zero);

    private static readonly Lazy<Mesh> HeadLazy = new(() => GameContent.DeferredMesh("ContestantHead", BuildHead));
    private static readonly Lazy<Mesh> FaceLazy = new(() => GameContent.DeferredMesh("ContestantFace", BuildFacePatch));
    private static readonly Lazy<Mesh> BodyLazy = new(() => GameContent.DeferredMesh("ContestantBody", BuildBody));
    private static readonly Lazy<Mesh> ArmLazy = new(() => GameContent.DeferredMesh("ContestantArm", BuildArm));
    private static readonly Lazy<Mesh> LegLazy = new(() => GameContent.DeferredMesh("ContestantLeg", BuildLeg));
    private static readonly Lazy<Texture2D> FaceTextureLazy = new(() => Raster.Deferred("ContestantFace", 128, 128, DrawFace));
    private static readonly Lazy<AnimatorController> ControllerLazy = new(CreateController);

    /// <summary>The hand anchor's place in the catch pose, in the contestant's space: centred, chest high, half a metre ahead.</summary>
    public static Vector3 CarryPoint => CarryInHips + new Vector3(0f, HipsHeight, 0f);

    /// <summary>The head: one sub-mesh (the look's slot), the head centred 0.3 above its origin, with a button nose.</summary>
    public static Mesh HeadMesh => HeadLazy.Value;

    /// <summary>The face patch, a hair above the head's front, mapped to <see cref="FaceTexture"/>.</summary>
    public static Mesh FaceMesh => FaceLazy.Value;

    /// <summary>The torso: sub-mesh 0 the jersey, 1 the shorts.</summary>
    public static Mesh BodyMesh => BodyLazy.Value;

    /// <summary>An arm hanging from its shoulder origin: sub-mesh 0 the sleeve, 1 the glove.</summary>
    public static Mesh ArmMesh => ArmLazy.Value;

    /// <summary>A leg hanging from its hip origin, its sole 0.42 below: sub-mesh 0 the leg, 1 the trainer.</summary>
    public static Mesh LegMesh => LegLazy.Value;

    /// <summary>The friendly face: dark eyes with highlights, rosy cheeks and a smile, on transparent.</summary>
    public static Texture2D FaceTexture => FaceTextureLazy.Value;

    /// <summary>
    /// The contestant's controller, made once and shared: animators keep their own parameters and states, so one
    /// instance serves every contestant and results figure; do not edit it. See <see cref="CreateController"/>.
    /// </summary>
    public static AnimatorController Controller => ControllerLazy.Value;

    /// <summary>
    /// Builds the rig under <paramref name="root"/> with new materials (the head's is a plain warm white until a look
    /// replaces it) and puts every part in its rest pose. Returns the "Hips" object. Give the root an
    /// <see cref="Animator"/> with <see cref="Controller"/> to move it.
    /// </summary>
    public static GameObject Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var hips = root.CreateChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0f, HipsHeight, 0f);

        var head = Part(hips, "Head", new Vector3(0f, NeckHeight, 0f), HeadMesh, MaterialMaker.Plain("ContestantHead", "#FFE9D6"));
        var face = Part(head, "Face", Vector3.Zero, FaceMesh, new Material("ContestantFace")
        {
            MainTexture = FaceTexture,
            RenderMode = RenderMode.Transparent,
        });
        face.GetComponent<MeshRenderer>()!.CastShadow = false;
        head.CreateChild("PropAnchor").Transform.LocalPosition = new Vector3(0f, 2f * HeadRadiusY, 0f);

        Part(hips, "Body", Vector3.Zero, BodyMesh, MaterialMaker.Plain("Jersey", "#F4F1EA"), MaterialMaker.Plain("Shorts", "#34405E"));
        Part(hips, "ArmL", ShoulderL, ArmMesh, MaterialMaker.Plain("Sleeve", "#F4F1EA"), MaterialMaker.Plain("Glove", "#FFFFFF"));
        var armR = Part(hips, "ArmR", ShoulderR, ArmMesh, MaterialMaker.Plain("Sleeve", "#F4F1EA"), MaterialMaker.Plain("Glove", "#FFFFFF"));
        var hand = armR.CreateChild("HandR").Transform;
        var hold = SimQuaternion.Inverse(MathUtil.FromEulerDegrees(HoldR));
        hand.LocalPosition = SimVector.Rotate(CarryInHips - ShoulderR, hold);
        hand.LocalRotation = SimQuaternion.Multiply(hold, SimQuaternion.FromAxisAngle(Vector3.UnitY, MathF.PI));

        Part(hips, "LegL", HipL, LegMesh, MaterialMaker.Plain("Leg", "#34405E"), MaterialMaker.Plain("Trainer", "#FAFAF5"));
        Part(hips, "LegR", HipR, LegMesh, MaterialMaker.Plain("Leg", "#34405E"), MaterialMaker.Plain("Trainer", "#FAFAF5"));
        ApplyRest(root.Transform);
        return hips;
    }

    // ---- Rig ---------------------------------------------------------------------------------------

    private static GameObject Part(GameObject parent, string name, Vector3 position, Mesh mesh, params Material[] materials)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return part;
    }

    private static void ApplyRest(Transform root)
    {
        root.Find(HipsPath)!.LocalRotation = Quaternion.Identity;
        root.Find(ArmLPath)!.LocalRotation = MathUtil.FromEulerDegrees(Rest.ArmL);
        root.Find(ArmRPath)!.LocalRotation = MathUtil.FromEulerDegrees(Rest.ArmR);
    }

    // ---- Meshes ------------------------------------------------------------------------------------

    private static Mesh BuildHead()
    {
        var b = new GeometryBuilder();
        var centre = new Vector3(0f, HeadRadiusY, 0f);
        b.Sphere(centre, new Vector3(HeadRadiusX, HeadRadiusY, HeadRadiusZ), 24);
        b.Sphere(centre + (HeadDirection(0f, -14f) * new Vector3(HeadRadiusX, HeadRadiusY, HeadRadiusZ)), new Vector3(0.045f, 0.038f, 0.04f), 10);
        return b.Build("ContestantHead");
    }

    // The face drawing spans 110° across and 90° up the head's front, its centre 10° below the equator.
    private static Mesh BuildFacePatch()
    {
        const int across = 14;
        const int up = 10;
        const float halfAcross = 55f;
        const float low = -55f;
        const float high = 35f;
        var b = new GeometryBuilder();
        var centre = new Vector3(0f, HeadRadiusY, 0f);
        var radii = new Vector3(HeadRadiusX, HeadRadiusY, HeadRadiusZ) * 1.012f;
        for (var j = 0; j <= up; j++)
        {
            for (var i = 0; i <= across; i++)
            {
                var u = i / (float)across;
                var v = j / (float)up;
                var d = HeadDirection(-halfAcross + (2f * halfAcross * u), low + ((high - low) * v));
                b.Vertex(centre + (d * radii), Vector3.Normalize(d / radii), new Vector2(u, v));
            }
        }

        for (var j = 0; j < up; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var a = (j * (across + 1)) + i;
                var outward = HeadDirection(-halfAcross + (2f * halfAcross * (i + 0.5f) / across), low + ((high - low) * (j + 0.5f) / up));
                b.Quad(a, a + 1, a + across + 2, a + across + 1, outward);
            }
        }

        return b.Build("ContestantFace");
    }

    private static Mesh BuildBody()
    {
        var b = new GeometryBuilder(2);
        b.Sphere(new Vector3(0f, 0.28f, 0f), new Vector3(0.26f, 0.27f, 0.21f), 20);
        b.Slot = 1;
        b.Sphere(new Vector3(0f, 0.06f, 0f), new Vector3(0.27f, 0.15f, 0.22f), 20);
        return b.Build("ContestantBody");
    }

    private static Mesh BuildArm()
    {
        var b = new GeometryBuilder(2);
        b.Sphere(Vector3.Zero, new Vector3(0.08f), 12);
        b.Tube(new Vector3(0f, -0.16f, 0f), -Vector3.UnitY, 0.32f, 0.075f, 0.065f, 12);
        b.Slot = 1;
        b.Sphere(new Vector3(0f, -0.39f, 0f), new Vector3(0.085f, 0.09f, 0.085f), 12);
        return b.Build("ContestantArm");
    }

    private static Mesh BuildLeg()
    {
        var b = new GeometryBuilder(2);
        b.Sphere(Vector3.Zero, new Vector3(0.1f), 12);
        b.Tube(new Vector3(0f, -0.17f, 0f), -Vector3.UnitY, 0.34f, 0.095f, 0.085f, 12);
        b.Slot = 1;
        b.Sphere(new Vector3(0f, -0.345f, 0.04f), new Vector3(0.1f, 0.075f, 0.15f), 14);
        return b.Build("ContestantLeg");
    }

    /// <summary>A direction from the head's centre: <paramref name="across"/> degrees to the right of straight ahead, <paramref name="up"/> degrees above the equator.</summary>
    private static Vector3 HeadDirection(float across, float up)
    {
        var (sa, ca) = MathF.SinCos(across * MathF.PI / 180f);
        var (su, cu) = MathF.SinCos(up * MathF.PI / 180f);
        return new Vector3(sa * cu, su, ca * cu);
    }

    // ---- Face drawing --------------------------------------------------------------------------------

    private static Raster DrawFace()
    {
        // The patch is about 1.3 times as wide as it is tall on the head, so shapes are drawn 1.3 times narrower.
        const float squeeze = 1f / 1.3f;
        var ink = Color.FromHex("#2A1A18");
        var r = new Raster(128, 128);
        r.Fill(Color.Clear);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new Vector2(0.5f + (side * 0.13f), 0.59f);
            r.Draw(p => Shapes.Ellipse(p, new Vector2(0.5f + (side * 0.25f), 0.41f), new Vector2(0.07f * squeeze, 0.05f)), Color.FromHex("#FF7A8A").WithAlpha(0.55f), softness: 3f);
            r.Draw(p => Shapes.Ellipse(p, eye, new Vector2(0.065f * squeeze, 0.085f)), ink);
            r.Draw(p => Shapes.Circle(p, eye + new Vector2(-0.018f, 0.032f), 0.022f), Color.White);
            r.Draw(p => Shapes.Circle(p, eye + new Vector2(0.014f, -0.03f), 0.009f), Color.White.WithAlpha(0.8f));
        }

        var smile = Shapes.Curve(new Vector2(0.42f, 0.36f), new Vector2(0.5f, 0.27f), new Vector2(0.58f, 0.36f));
        r.Draw(p => Shapes.Stroke(p, smile, 0.016f), ink);
        return r;
    }
}
