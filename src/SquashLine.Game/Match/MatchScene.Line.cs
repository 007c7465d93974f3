/*
 * Builds the running line: the spawn points and waypoints of two lanes, the spawner that feeds
 * them, and the press at the end. BuildLine calls BuildLanes first because the spawner needs its
 * arrays, stores the spawner in refs, then calls BuildPress. Faces, bursts and splashes are only
 * described here, as ObjectTemplates whose callbacks, such as BuildFace, run when an object is
 * made from them. Those callbacks therefore read settings and captured values at that later
 * moment.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Arena;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Faces;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Match;

public static partial class MatchScene
{
    /// <summary>Where the press stands, across both lanes at the end of the line.</summary>
    internal static readonly float PressZ = PressContent.PositionOnConveyor.Z;

    /// <summary>The z of the three waypoints of each lane: end of Start, end of Middle, and the press.</summary>
    internal static readonly float[] WaypointZ = [-1.6f, 1.6f, PressContent.PositionOnConveyor.Z];

    /// <summary>
    /// Serves both as the collider's radius and as the waypoints' height above the belt, so a face
    /// resting on the belt has its centre level with its waypoints.
    /// </summary>
    internal const float FaceRadius = 0.3f;

    internal static void BuildLine(GameEngine engine, SceneRefs refs)
    {
        var line = Node(engine, "Line", null);
        // Index 0 is the lane at x -0.8 and goes to the spawner's 01 fields; index 1, at x 0.8,
        // goes to the 02 fields.
        var (starts, points) = BuildLanes(engine, line.Transform);
        var spawner = Node(engine, "FaceSpawner", line.Transform).AddComponent<FaceSpawner>();
        spawner.FaceCollection = FaceTemplates();
        spawner.StartPosition01 = starts[0];
        spawner.StartPosition02 = starts[1];
        spawner.TargetPoints01 = points[0];
        spawner.TargetPoints02 = points[1];
        refs.Spawner = spawner;

        BuildPress(engine, line.Transform);
    }

    /// <summary>The two lanes' spawn points and waypoints, and the stage triggers across both lanes.</summary>
    internal static (Transform[] Starts, Transform[][] Points) BuildLanes(GameEngine engine, Transform line)
    {
        var points = new Transform[2][];
        var starts = new Transform[2];
        for (var lane = 0; lane < 2; lane++)
        {
            var x = LaneX[lane];
            // High above the belt and at z -4.4, which is before the first waypoint at -1.6, so a
            // new face has all three waypoints ahead of it.
            starts[lane] = Node(engine, $"StartPosition0{lane + 1}", line, new Vector3(x, BeltTop + 2.2f, ConveyorStartZ + 0.6f)).Transform;
            points[lane] = new Transform[3];
            for (var k = 0; k < 3; k++)
            {
                points[lane][k] = Node(engine, $"Lane{lane + 1}Point{k}", line, new Vector3(x, BeltTop + FaceRadius, WaypointZ[k])).Transform;
            }
        }

        // Stage triggers span both lanes at the first two waypoints.
        for (var k = 0; k < 2; k++)
        {
            // The third waypoint gets no trigger, since the press's own collider stands there.
            var trigger = Node(engine, k == 0 ? "ToMiddle" : "ToEnding", line, new Vector3(0f, BeltTop + 0.5f, WaypointZ[k]));
            var box = trigger.AddComponent<BoxCollider>();
            // Reaches from x -1.6 to 1.6, over both lanes, and from the belt's top to 1 above it,
            // so a face centred 0.3 above the belt passes through. In depth the first one covers z
            // -1.85 to -1.35.
            box.Size = new Vector3(3.2f, 1f, 0.5f);
            box.IsTrigger = true;
            // Together with being off the Default layer, this keeps the triggers out of the
            // contestants' sight targets.
            trigger.Layer = Layers.IgnoreRaycast;
            trigger.AddComponent<TargetChange>().TargetMiddle = k == 0;
        }

        return (starts, points);
    }

    /// <summary>The press across both lanes at the end of the line, with its pump, bursts, splashes and decals.</summary>
    internal static void BuildPress(GameEngine engine, Transform parent)
    {
        var pressObj = Node(engine, "Press", parent, new Vector3(0f, FloorY, PressZ));
        Solid(engine, "Frame", pressObj.Transform, PressContent.FrameMesh, Vector3.Zero, PressContent.CreateFrameMaterials());
        Solid(engine, "Ram", pressObj.Transform, PressContent.RamMesh, new Vector3(0f, AnimationContent.RamTopY, 0f), PressContent.CreateRamMaterials());

        // The squash zone: a solid block across both lanes at belt height that every arriving face touches.
        var jaw = pressObj.AddComponent<BoxCollider>();
        // Uses ConveyorContent.BeltTop, not this class's BeltTop: the press node already stands at
        // FloorY, and the scene value would count that -0.4 a second time and sink the block. Half
        // the size in Y is 0.4, so the block starts exactly at the belt's top.
        jaw.Center = new Vector3(0f, ConveyorContent.BeltTop + 0.4f, 0f);
        jaw.Size = new Vector3(3.2f, 0.8f, 0.6f);

        var press = pressObj.AddComponent<PressHandler>();
        var animator = pressObj.AddComponent<Animator>();
        animator.Controller = AnimationContent.PressPump;
        var thump = pressObj.AddComponent<SquashLine.Engine.Audio.AudioSource>();
        thump.Clip = SoundLibrary.Squash;
        thump.PlayOnAwake = false;
        thump.Volume = 0.5f;
        // The sound hangs on the animation's "Squash" event, so its timing is set by PressPump;
        // the name here must match the event's name there.
        animator.BindEvent("Squash", () => thump.PlayOneShot(SoundLibrary.Squash, 0.6f));
        press.PressAnimator = animator;
        press.FaceDeathEffects = BurstTemplate("FaceDeathEffects", 40, 5.5f);
        press.FaceDeathEffects_G = BurstTemplate("FaceDeathEffects_G", 24, 3.5f);
        press.SplashEffects = SplashTemplate;
        // The decals lie on the belts in front of the press, where the squashed faces spread.
        press.SplashProjector = Decal(engine, "SplashProjector", new Vector3(0f, BeltTop + 0.6f, PressZ - 0.9f), 2.4f);
        // Smaller, further from the press and shifted sideways, so the two decals overlap only in
        // part: along z they share the stretch from PressZ - 2.1 to PressZ - 0.95.
        press.PreviousProjector = Decal(engine, "PreviousProjector", new Vector3(0.3f, BeltTop + 0.6f, PressZ - 1.9f), 1.9f);
    }

    /// <summary>
    /// Returns the upright holder, not the projector. The quarter turn about X that points the
    /// projection down at the belt is on the child, so the holder can be moved without disturbing
    /// it.
    /// </summary>
    internal static GameObject Decal(GameEngine engine, string name, Vector3 position, float size)
    {
        var holder = Node(engine, name, null, position);
        var projector = Node(engine, "Decal", holder.Transform);
        projector.Transform.LocalRotation = SimQuaternion.FromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var decal = projector.AddComponent<DecalProjector>();
        decal.Material = SplashContent.CreateDecalMaterial();
        // Zero alpha keeps the decal unseen until something gives it a colour.
        decal.Material.Color = new Color(0f, 0f, 0f, 0f);
        decal.Size = new Vector3(size, size, 1f);
        projector.AddComponent<ProjectorHandler>();
        return holder;
    }

    /// <summary>
    /// The callback runs for each burst made from the template and keeps the count and speed given
    /// here. A speed of 5.5 sends particles out at 2.75 to 5.5.
    /// </summary>
    internal static ObjectTemplate BurstTemplate(string name, int count, float speed) => new(name, obj =>
    {
        var burst = obj.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.5f;
        // No steady emission: all the particles come from the single burst added at time 0.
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
        burst.Material = SplashContent.CreateParticleMaterial();
        // Comes after the settings above, so that nothing it changes is overwritten by them.
        Shell.GentleMotion.Apply(obj.Engine, burst);
        obj.AddComponent<ClearParticle>();
    });

    /// <summary>
    /// One shared template, but the gentle-motion setting is read inside the callback, so a change
    /// to it shows on the next splash made.
    /// </summary>
    internal static readonly ObjectTemplate SplashTemplate = new("SplashEffects", obj =>
    {
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = SplashContent.SplashSprite;
        sprite.Size = new Vector2(1.4f, 1.4f) * (Shell.GentleMotion.IsOn(obj.Engine) ? Shell.GentleMotion.SplashKept : 1f);
        obj.AddComponent<SplashFade>();
    })
    {
        // The splash lies flat on the floor, facing up.
        Rotation = SimQuaternion.FromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
    };

    /// <summary>Every face template: each colour in each expression.</summary>
    internal static ObjectTemplate[] FaceTemplates()
    {
        // Ordered by colour, then expression: with Yellow first, "FacePurple0" sits at index
        // ExpressionCount.
        var templates = new List<ObjectTemplate>();
        foreach (var color in new[] { FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Purple, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red })
        {
            for (var expression = 0; expression < FaceContent.ExpressionCount; expression++)
            {
                var c = color;
                // The loop variable is shared by all the callbacks, which run after the loop has
                // ended. Without this copy each face would be built with expression equal to
                // ExpressionCount, one past the last.
                var e = expression;
                templates.Add(new ObjectTemplate($"Face{c}{e}", obj => BuildFace(obj, c, e)));
            }
        }

        return [.. templates];
    }

    internal static void BuildFace(GameObject obj, FaceColor.FaceColors color, int expression)
    {
        obj.Layer = Layers.Default;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = FaceRadius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Lets the round collider move along the belt without rolling the drawn face over.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // Slot 0 takes the team's look when the face is spawned; slot 1 keeps the drawn features dark on any look.
        var head = obj.AddComponent<MeshRenderer>();
        head.Mesh = FaceContent.HeadMesh;
        head.SharedMaterials = FaceContent.CreateHeadMaterials(expression);
        // A child without a collider or body, so it follows the head and adds nothing to the
        // physics.
        var marking = obj.CreateChild("Marking").AddComponent<MeshRenderer>();
        marking.Mesh = FaceContent.MarkingMesh;
        marking.SharedMaterials = [FaceContent.CreateMarkingMaterial(color)];
        marking.CastShadow = false;
        obj.AddComponent<BlobShadow>();
        // Must be the same colour the marking was made from, or the face would show one team and
        // count as another.
        obj.AddComponent<FaceHandler>().FaceColor = color;
    }
}
