/*
 * Builds the fixed scenery: a level per arena look, the conveyor, the slide places and the four
 * catch zones. Each builder records results in refs, where later steps find them; BuildSlides has
 * to run before the contestants are built, because their throw points are made from refs.Zones.
 * The conveyor constants also set where the waypoints, the stage triggers and the press go.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Scenes;

public static partial class MatchScene
{
    /// <summary>Where the conveyor's lanes run, along +Z from the spawn end to the press.</summary>
    internal static readonly float[] LaneX = [-0.8f, 0.8f];

    internal const float BeltTop = 0.6f;
    internal const float ConveyorStartZ = -5f;
    internal const float ConveyorEndZ = 5f;

    /// <summary>The six places around the arena a catch-zone slide may stand on.</summary>
    internal static readonly Vector3[] SlidePlaces =
    [
        new(-5.6f, 0f, -3.6f), new(-5.6f, 0f, 2.4f), new(5.6f, 0f, -3.6f),
        new(5.6f, 0f, 2.4f), new(-3.4f, 0f, 6.0f), new(3.4f, 0f, 6.0f),
    ];

    private static void BuildArena(GameEngine engine, SceneRefs refs)
    {
        var root = Node(engine, "Levels", null);
        // The levels all stand in the same spot and are listed in the order of ArenaLooks.
        for (var v = 0; v < ArenaLooks.Length; v++)
        {
            var (floor, edge, prop) = ArenaLooks[v];
            var level = Node(engine, "Level" + v, root.Transform);
            // The box is centred at y = -0.1 so its top lies at y = 0, and it covers z from -7 to
            // 8, where the end walls stand.
            var ground = Solid(engine, "Floor", level.Transform, Mesh.CreateBox(new Vector3(15f, 0.2f, 15f)), new Vector3(0f, -0.1f, 0.5f), Paint("Floor", floor));
            // Faces that land on the ground beside the line die there.
            ground.GameObject.Layer = FaceHandler.GroundLayer;
            ground.GameObject.AddComponent<BoxCollider>().Size = new Vector3(15f, 0.2f, 15f);
            // The side walls are 15.4 long against a floor of 15, which takes them to the outer
            // faces of the 0.4 thick end walls and closes the corners.
            foreach (var (pos, size) in new (Vector3, Vector3)[]
            {
                (new(0f, 0.3f, 8f), new(15f, 0.6f, 0.4f)), (new(0f, 0.3f, -7f), new(15f, 0.6f, 0.4f)),
                (new(-7.5f, 0.3f, 0.5f), new(0.4f, 0.6f, 15.4f)), (new(7.5f, 0.3f, 0.5f), new(0.4f, 0.6f, 15.4f)),
            })
            {
                Solid(engine, "Wall", level.Transform, Mesh.CreateBox(size), pos, Paint("Wall", edge)).GameObject.AddComponent<BoxCollider>().Size = size;
            }

            for (var i = 0; i < 4; i++)
            {
                var x = i < 2 ? -6.6f : 6.6f;
                var z = i % 2 == 0 ? -6.1f : 7.1f;
                Solid(engine, "Crate", level.Transform, Mesh.CreateBox(0.9f), new Vector3(x, 0.45f, z), Paint("Crate", prop));
            }

            refs.Levels.Add(level);
        }
    }

    private static void BuildConveyor(GameEngine engine, SceneRefs refs)
    {
        var conveyor = Node(engine, "Conveyor", null);
        var length = ConveyorEndZ - ConveyorStartZ;
        var midZ = (ConveyorStartZ + ConveyorEndZ) / 2f;
        // The frame is 0.55 high and stands on the floor. The belts reach from 0.54 to 0.6, so
        // they sink slightly into it, leaving no gap, and their tops lie at BeltTop.
        var frameSize = new Vector3(3.6f, BeltTop - 0.05f, length);
        Solid(engine, "Frame", conveyor.Transform, Mesh.CreateBox(frameSize), new Vector3(0f, (BeltTop - 0.05f) / 2f, midZ), Paint("Frame", Color.FromHex("#59606E"))).GameObject.AddComponent<BoxCollider>().Size = frameSize;
        foreach (var x in LaneX)
        {
            var beltSize = new Vector3(1.4f, 0.06f, length);
            Solid(engine, "Belt", conveyor.Transform, Mesh.CreateBox(beltSize), new Vector3(x, BeltTop - 0.03f, midZ), Paint("Belt", Color.FromHex("#2E3340"))).GameObject.AddComponent<BoxCollider>().Size = beltSize;
        }

        // The rails rise 0.13 above the belts, beside and between the lanes, and their colliders
        // help hold faces in their lane.
        foreach (var x in new[] { -1.75f, 0f, 1.75f })
        {
            var railSize = new Vector3(0.12f, 0.16f, length);
            Solid(engine, "Rail", conveyor.Transform, Mesh.CreateBox(railSize), new Vector3(x, BeltTop + 0.05f, midZ), Paint("Rail", Color.FromHex("#F2C230"))).GameObject.AddComponent<BoxCollider>().Size = railSize;
        }

        for (var r = 0; r < 2; r++)
        {
            var roller = Node(engine, "Roller" + r, conveyor.Transform, new Vector3(0f, BeltTop - 0.25f, ConveyorStartZ - 0.3f));
            // Lays the mesh's Y axis along X, across the lanes.
            roller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var renderer = roller.AddComponent<MeshRenderer>();
            renderer.Mesh = RollerMesh;
            renderer.SharedMaterials = RollerMaterials(r);
            refs.Rollers.Add(roller);
        }
    }

    private static void BuildSlides(GameEngine engine, SceneRefs refs)
    {
        var places = Node(engine, "SlidePlaces", null);
        for (var i = 0; i < SlidePlaces.Length; i++)
        {
            refs.Places.Add(Node(engine, "Place" + i, places.Transform, SlidePlaces[i]).Transform);
        }

        var zones = Node(engine, "CatchZones", null);
        foreach (var color in new[] { FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Purple, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red })
        {
            // Each slide is made at the origin; refs.Places holds the six spots it may be moved
            // to, two more than there are slides.
            var slide = Node(engine, "Slide " + color, zones.Transform);
            Solid(engine, "Frame", slide.Transform, Mesh.CreateBox(new Vector3(2.2f, 0.3f, 2.2f)), new Vector3(0f, 0.15f, 0f), Paint("SlideFrame", Color.FromHex("#E9EEF5")));
            var surface = Solid(engine, "Surface", slide.Transform, Mesh.CreateBox(new Vector3(1.8f, 0.1f, 1.8f)), new Vector3(0f, 0.33f, 0f), Paint("SlideSurface", Color.White));
            var volume = slide.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = new Vector3(0f, 0.8f, 0f);
            // The trigger reaches from the ground to y = 1.6 over the same 1.8 square as the
            // surface, so it also takes in the air above the slide.
            volume.Size = new Vector3(1.8f, 1.6f, 1.8f);
            slide.Layer = Layers.IgnoreRaycast;
            var zone = slide.AddComponent<CatchHandler>();
            // After the director's start step, so the resting colour is the dealt one.
            zone.ExecutionOrder = -50;
            // Bots and start zones look a zone up by this colour and take the first match, so each
            // colour should have one zone.
            zone.FaceColor = color;
            zone._Materials = surface;
            var sound = slide.AddComponent<AudioSource>();
            sound.Clip = Sounds.Score;
            sound.PlayOnAwake = false;
            zone.ScoreSources = sound;
            // Both lists grow together, so one index means the same slide in each.
            refs.Zones.Add(zone);
            refs.Slides.Add(slide.Transform);
        }
    }
}
