/*
 * Sets up the menu's 3D surroundings: the arenas with their dressing, the conveyor, lanes and
 * press, and the player's character on a turntable. BuildWorld runs the steps in order and ends
 * with BuildTurntable. Both leave their results in the shared MenuRefs, where BuildHandlers later
 * reads the lane points, preview props and animator, so BuildWorld has to run before it.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Menu;

public static partial class MenuScene
{
    /// <summary>Where the turntable stands: beside the conveyor, between it and the camera.</summary>
    internal static readonly Vector3 TurntablePlace = new(-3.5f, MatchScene.FloorY, 0.2f);

    /// <summary>The look the player's character wears in the menu (the match deals a new one each time).</summary>
    internal const int PreviewLook = 4;

    internal static void BuildWorld(GameEngine engine, MenuRefs refs)
    {
        MatchScene.BuildArena(engine, refs.Levels);
        // Needs BuildArena to have run, since it is handed the list counted here. The index shifts
        // the bunting palettes: level 1 hangs palettes 1, 2 and 0.
        for (var v = 0; v < refs.Levels.Count; v++)
        {
            MatchScene.Place(engine, refs.Levels[v].Transform, MenuContent.BuildDressing(v));
        }

        MatchScene.BuildConveyor(engine, refs.Rollers);
        var line = Node(engine, "Line", null);
        (refs.Starts, refs.Points) = MatchScene.BuildLanes(engine, line.Transform);
        MatchScene.BuildPress(engine, line.Transform);
        BuildTurntable(engine, refs);
    }

    internal static void BuildTurntable(GameEngine engine, MenuRefs refs)
    {
        var stand = Solid(engine, "Turntable", null, MenuContent.TurntableMesh, TurntablePlace, MenuContent.CreateTurntableMaterials());
        var spin = stand.GameObject.AddComponent<Turntable>();
        // Start facing the camera.
        spin.Heading = 250f;

        // A child of the stand, so it turns with it, raised 0.22 to stand on the drum's top.
        var character = Node(engine, "Character", stand.Transform, new Vector3(0f, MenuContent.TurntableTop, 0f));
        var hips = ContestantContent.Build(character);
        hips.AddComponent<BlobShadow>();
        var look = Looks.CreateMaterial(PreviewLook);
        var t = character.Transform;
        // These paths resolve only once ContestantContent.Build has run; a missing part throws
        // here.
        t.Find(ContestantContent.HeadPath)!.GameObject.GetComponent<MeshRenderer>()!.Material = look;
        t.Find(ContestantContent.BodyPath)!.GameObject.GetComponent<MeshRenderer>()!.Material = look;
        var animator = character.AddComponent<Animator>();
        animator.Controller = ContestantContent.Controller;
        // BuildHandlers passes this same list to the wardrobe as SelectionProps.
        refs.Previews.AddRange(PropContent.BuildAll(t.Find(ContestantContent.PropAnchorPath)!.GameObject));
        refs.Character = animator;
    }
}
