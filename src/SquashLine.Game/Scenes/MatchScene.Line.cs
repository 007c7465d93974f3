/*
 * Builds the two-lane line that carries faces to the press. BuildLine lays out a start and three
 * waypoints per lane, two stage triggers and the FaceSpawner, which it fills with the face
 * templates and stores in refs.Spawner, then has BuildPress set up the press at the last waypoint.
 * The templates hold delegates, such as the call to BuildFace, that fit out an object handed to
 * them. Lane, height and press positions derive from LaneX, BeltTop and the conveyor ends, so they
 * follow the belts when those change.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Scenes;

public static partial class MatchScene
{
    /// <summary>Where the press stands, across both lanes at the end of the line.</summary>
    internal const float PressZ = ConveyorEndZ - 0.2f;

    /// <summary>The z of the three waypoints of each lane: end of Start, end of Middle, and the press.</summary>
    internal static readonly float[] WaypointZ = [-1.6f, 2.0f, PressZ];

    /// <summary>
    /// Used both for the collider and to lift the waypoints: 0.6 + 0.3 puts them at 0.9, the centre
    /// of a face resting on the belt.
    /// </summary>
    internal const float FaceRadius = 0.3f;

    private static void BuildLine(GameEngine engine, SceneRefs refs)
    {
        var line = Node(engine, "Line", null);
        var points = new Transform[2][];
        var starts = new Transform[2];
        for (var lane = 0; lane < 2; lane++)
        {
            var x = LaneX[lane];
            starts[lane] = Node(engine, $"StartPosition0{lane + 1}", line.Transform, new Vector3(x, BeltTop + 2.2f, ConveyorStartZ + 0.6f)).Transform;
            points[lane] = new Transform[3];
            for (var k = 0; k < 3; k++)
            {
                points[lane][k] = Node(engine, $"Lane{lane + 1}Point{k}", line.Transform, new Vector3(x, BeltTop + FaceRadius, WaypointZ[k])).Transform;
            }
        }

        // Stage triggers span both lanes at the first two waypoints.
        for (var k = 0; k < 2; k++)
        {
            var trigger = Node(engine, k == 0 ? "ToMiddle" : "ToEnding", line.Transform, new Vector3(0f, BeltTop + 0.5f, WaypointZ[k]));
            var box = trigger.AddComponent<BoxCollider>();
            // The belts reach from x = -1.5 to 1.5, so a width of 3.2 covers both, and the box
            // spans heights 0.6 to 1.6, around a face's centre at 0.9.
            box.Size = new Vector3(3.2f, 1f, 0.5f);
            box.IsTrigger = true;
            trigger.Layer = Layers.IgnoreRaycast;
            trigger.AddComponent<TargetChange>().TargetMiddle = k == 0;
        }

        var spawner = Node(engine, "FaceSpawner", line.Transform).AddComponent<FaceSpawner>();
        spawner.FaceCollection = FaceTemplates();
        // Start and waypoints must come from the same lane index, or a face would be sent across
        // to the other lane.
        spawner.StartPosition01 = starts[0];
        spawner.StartPosition02 = starts[1];
        spawner.TargetPoints01 = points[0];
        spawner.TargetPoints02 = points[1];
        refs.Spawner = spawner;

        BuildPress(engine, line.Transform);
    }

    private static void BuildPress(GameEngine engine, Transform parent)
    {
        var pressObj = Node(engine, "Press", parent, new Vector3(0f, 0f, PressZ + 0.3f));
        foreach (var x in new[] { -2.05f, 2.05f })
        {
            Solid(engine, "Pillar", pressObj.Transform, Mesh.CreateBox(new Vector3(0.5f, 3.4f, 0.9f)), new Vector3(x, 1.7f, 0f), Paint("Steel", Color.FromHex("#6C7A89")));
        }

        Solid(engine, "Beam", pressObj.Transform, Mesh.CreateBox(new Vector3(4.6f, 0.6f, 1.1f)), new Vector3(0f, 3.4f, 0f), Paint("Hazard", Color.FromHex("#F2C230")));
        var ram = Solid(engine, "Ram", pressObj.Transform, Mesh.CreateBox(new Vector3(3.4f, 0.9f, 0.9f)), new Vector3(0f, 2.5f, 0f), Paint("Ram", Color.FromHex("#3D4A63")));
        _ = ram;

        // The squash zone: a solid block across both lanes at belt height that every arriving face touches.
        var jaw = pressObj.AddComponent<BoxCollider>();
        // The press node is at z = 5.1, so the jaw runs from z = 4.95 to 5.45. A face centred on
        // the last waypoint at z = 4.8 reaches to 5.1 and so touches it; moving either without the
        // other can break that contact.
        jaw.Center = new Vector3(0f, BeltTop + 0.4f, 0.1f);
        jaw.Size = new Vector3(3.4f, 0.8f, 0.5f);

        var press = pressObj.AddComponent<PressHandler>();
        var animator = pressObj.AddComponent<Animator>();
        animator.Controller = Controllers.PressPump;
        press.PressAnimator = animator;
        press.FaceDeathEffects = BurstTemplate("FaceDeathEffects", 36, 5.5f);
        press.FaceDeathEffects_G = BurstTemplate("FaceDeathEffects_G", 24, 3.5f);
        press.SplashEffects = SplashTemplate;
        press.SplashProjector = Decal(engine, "SplashProjector", new Vector3(0f, 0.02f, PressZ - 0.2f), 2.6f);
        press.PreviousProjector = Decal(engine, "PreviousProjector", new Vector3(0f, 0.015f, PressZ - 0.9f), 2.0f);
    }

    /// <summary>
    /// Returns the outer holder, while the projector and its ProjectorHandler sit on the child. The
    /// child's quarter turn about X points its +Z axis down at the floor without turning the
    /// holder.
    /// </summary>
    private static GameObject Decal(GameEngine engine, string name, Vector3 position, float size)
    {
        var holder = Node(engine, name, null, position);
        var projector = Node(engine, "Decal", holder.Transform);
        projector.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var decal = projector.AddComponent<DecalProjector>();
        // Each call makes its own material, so one decal can change colour without the other.
        // Alpha starts at zero, which keeps the decal unseen until a colour is set.
        decal.Material = new Material(name) { Color = new Color(0f, 0f, 0f, 0f), RenderMode = RenderMode.Transparent, MainTexture = Textures.Splat };
        decal.Size = new Vector3(size, size, 1f);
        projector.AddComponent<ProjectorHandler>();
        return holder;
    }

    private static ObjectTemplate BurstTemplate(string name, int count, float speed) => new(name, obj =>
    {
        var burst = obj.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.5f;
        // With no steady emission and no looping, all particles come from the one burst at time
        // zero, at between half and full speed.
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, count));
        burst.StartLifetime = new FloatRange(0.35f, 0.7f);
        burst.StartSpeed = new FloatRange(speed * 0.5f, speed);
        burst.StartSize = new FloatRange(0.12f, 0.28f);
        burst.GravityModifier = 1.2f;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.25f;
        burst.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        burst.SimulationSpace = SimulationSpace.World;
        burst.Material = new Material("Particle") { MainTexture = Textures.Particle, RenderMode = RenderMode.Transparent };
        obj.AddComponent<ClearParticle>();
    });

    private static readonly ObjectTemplate SplashTemplate = new("SplashEffects", obj =>
    {
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Textures.SplashSprite;
        sprite.Size = new Vector2(1.3f, 1.3f);
        obj.AddComponent<SplashFade>();
    })
    {
        // The splash lies flat on the floor, facing up.
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
    };

    /// <summary>
    /// Ordered by colour, then expression, with names such as FaceBlue0.
    /// </summary>
    private static ObjectTemplate[] FaceTemplates()
    {
        var templates = new List<ObjectTemplate>();
        foreach (var color in new[] { FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Purple, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red })
        {
            for (var expression = 0; expression < FaceLooks.ExpressionsPerColor; expression++)
            {
                var c = color;
                // A for loop shares one variable between all its lambdas, so without this copy a
                // template run after the loop would see ExpressionsPerColor, one past the last
                // expression.
                var e = expression;
                templates.Add(new ObjectTemplate($"Face{c}{e}", obj => BuildFace(obj, c, e)));
            }
        }

        return [.. templates];
    }

    private static void BuildFace(GameObject obj, FaceColor.FaceColors color, int expression)
    {
        // The sight's target mask covers this layer alone, so on another layer no contestant would
        // see the face.
        obj.Layer = Layers.Default;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = FaceRadius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Keeps the sphere from rolling and leaves its position free to move.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        FaceLooks.Dress(obj, color, expression);
        obj.AddComponent<BlobShadow>();
        obj.AddComponent<FaceHandler>().FaceColor = color;
    }
}
