using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Arena;
using SquashLine.Game.Content;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Match;

public static partial class MatchScene
{
    /// <summary>Where the conveyor's lanes run, along +Z from the spawn end to the press.</summary>
    internal static readonly float[] LaneX = [-0.8f, 0.8f];

    /// <summary>
    /// The arena floor's height. The floor sits a little below the world's zero so that the belts' top lies
    /// just under the fixed height (0.25) at which the press leaves its splashes.
    /// </summary>
    internal const float FloorY = -0.4f;

    /// <summary>The height of the belts' top, where the faces ride.</summary>
    internal const float BeltTop = FloorY + ConveyorContent.BeltTop;
    internal const float ConveyorStartZ = -5f;
    internal const float ConveyorEndZ = 5f;

    /// <summary>The six places around the arena a catch-zone slide may stand on.</summary>
    internal static readonly Vector3[] SlidePlaces =
    [
        new(-5.6f, FloorY, -3.6f), new(-5.6f, FloorY, 2.4f), new(5.6f, FloorY, -3.6f),
        new(5.6f, FloorY, 2.4f), new(-3.4f, FloorY, 6.0f), new(3.4f, FloorY, 6.0f),
    ];

    /// <summary>Every arena variant, each with its ground and wall colliders; the variants go to <paramref name="levels"/>.</summary>
    internal static void BuildArena(GameEngine engine, List<GameObject> levels)
    {
        var root = Node(engine, "Levels", null);
        var half = ArenaContent.HalfSize;
        for (var v = 0; v < ArenaContent.Variants; v++)
        {
            var level = Node(engine, "Level" + v, root.Transform, new Vector3(0f, FloorY, 0f));
            Place(engine, level.Transform, ArenaContent.Build(v));

            // Faces that land on the ground beside the line die there.
            var ground = Node(engine, "GroundCollider", level.Transform, new Vector3(0f, -0.1f, 0f));
            ground.Layer = FaceHandler.GroundLayer;
            ground.AddComponent<BoxCollider>().Size = new Vector3(2f * (half + 1f), 0.2f, 2f * (half + 1f));
            foreach (var (pos, size) in new (Vector3, Vector3)[]
            {
                (new(0f, 0.6f, half + 0.2f), new(2f * half, 1.2f, 0.4f)), (new(0f, 0.6f, -half - 0.2f), new(2f * half, 1.2f, 0.4f)),
                (new(-half - 0.2f, 0.6f, 0f), new(0.4f, 1.2f, 2f * half)), (new(half + 0.2f, 0.6f, 0f), new(0.4f, 1.2f, 2f * half)),
            })
            {
                Node(engine, "WallCollider", level.Transform, pos).AddComponent<BoxCollider>().Size = size;
            }

            levels.Add(level);
        }
    }

    /// <summary>Instantiates content parts under a parent, each with its own materials.</summary>
    internal static void Place(GameEngine engine, Transform parent, IEnumerable<ContentPart> parts)
    {
        foreach (var part in parts)
        {
            var renderer = Solid(engine, part.Name, parent, part.Mesh, part.Position, [.. part.Materials]);
            renderer.Transform.LocalRotation = part.Rotation;
            renderer.Transform.LocalScale = part.Scale;
        }
    }

    /// <summary>The conveyor (frame, belts, rails and both roller variants), the same in both scenes; the rollers go to <paramref name="rollers"/>.</summary>
    internal static void BuildConveyor(GameEngine engine, List<GameObject> rollers)
    {
        var conveyor = Node(engine, "Conveyor", null, new Vector3(0f, FloorY, 0f));
        const float beltTop = ConveyorContent.BeltTop;
        var length = ConveyorEndZ - ConveyorStartZ;
        var midZ = (ConveyorStartZ + ConveyorEndZ) / 2f;
        Solid(engine, "Frame", conveyor.Transform, ConveyorContent.FrameMesh, Vector3.Zero, ConveyorContent.CreateFrameMaterials());
        var frameSize = new Vector3(3.2f, beltTop - 0.05f, length);
        Node(engine, "FrameCollider", conveyor.Transform, new Vector3(0f, (beltTop - 0.05f) / 2f, midZ)).AddComponent<BoxCollider>().Size = frameSize;
        foreach (var x in LaneX)
        {
            Solid(engine, "Belt", conveyor.Transform, ConveyorContent.BeltMesh, new Vector3(x, 0f, 0f), ConveyorContent.CreateBeltMaterial());
            var beltSize = new Vector3(ConveyorContent.LaneWidth, 0.06f, length);
            Node(engine, "BeltCollider", conveyor.Transform, new Vector3(x, beltTop - 0.03f, midZ)).AddComponent<BoxCollider>().Size = beltSize;
        }

        // Low rails keep the faces on their lanes.
        foreach (var x in new[] { -1.6f, 0f, 1.6f })
        {
            var railSize = new Vector3(0.12f, 0.22f, length);
            Node(engine, "RailCollider", conveyor.Transform, new Vector3(x, beltTop + 0.08f, midZ)).AddComponent<BoxCollider>().Size = railSize;
        }

        for (var r = 0; r < ConveyorContent.RollerVariants; r++)
        {
            var roller = Node(engine, "Roller" + r, conveyor.Transform);
            var renderer = roller.AddComponent<MeshRenderer>();
            renderer.Mesh = ConveyorContent.RollerMesh(r);
            renderer.SharedMaterials = ConveyorContent.CreateRollerMaterials(r);
            rollers.Add(roller);
        }
    }

    internal static void BuildSlides(GameEngine engine, SceneRefs refs)
    {
        var places = Node(engine, "SlidePlaces", null);
        for (var i = 0; i < SlidePlaces.Length; i++)
        {
            refs.Places.Add(Node(engine, "Place" + i, places.Transform, SlidePlaces[i]).Transform);
        }

        var zones = Node(engine, "CatchZones", null);
        foreach (var color in new[] { FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Purple, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red })
        {
            var slide = Node(engine, "Slide " + color, zones.Transform);
            // Sub-mesh 0 takes the team's slide material (the zone's surface), 1 the neutral frame.
            var surface = slide.AddComponent<MeshRenderer>();
            surface.Mesh = SlideContent.SlideMesh;
            surface.SharedMaterials = [new Material("SlideLook"), SlideContent.CreateFrameMaterial()];
            var marking = Solid(engine, "Marking", slide.Transform, SlideContent.MarkingMesh, SlideContent.MarkingPosition, SlideContent.CreateMarkingMaterial(color));
            marking.Transform.LocalRotation = SlideContent.MarkingRotation;
            marking.CastShadow = false;

            var volume = slide.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = SlideContent.BasketCentre + new Vector3(0f, 0.3f, 0f);
            volume.Size = SlideContent.BasketSize + new Vector3(0.2f, 0.8f, 0.2f);
            slide.Layer = Layers.IgnoreRaycast;
            var zone = slide.AddComponent<CatchHandler>();
            // After the director's start step, so the resting colour is the dealt one.
            zone.ExecutionOrder = -50;
            zone.FaceColor = color;
            zone._Materials = surface;
            var sound = slide.AddComponent<AudioSource>();
            sound.Clip = SoundLibrary.Score;
            sound.PlayOnAwake = false;
            zone.ScoreSources = sound;
            refs.Zones.Add(zone);
            refs.Slides.Add(slide.Transform);
        }
    }
}
