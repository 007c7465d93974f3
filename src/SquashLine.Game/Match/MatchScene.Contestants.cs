/*
 * Puts the contestants into the match scene, each with a body, rig, sight, mind, carry rim and
 * name tag, and connects the catch button. BuildContestants loops over the colours and picks the
 * mind: a party seat first, then the player, otherwise a bot from BuildBot. It reads refs.Zones,
 * so the catch zones must be in that list before it runs. It fills refs.Players, which
 * WireCatchButton walks later, so the button has to be wired after the contestants are built.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Party;
using static SquashLine.Game.Party.PartyMatch;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;

namespace SquashLine.Game.Match;

public static partial class MatchScene
{
    /// <summary>The physics layer of the contestants' movers: never a sight candidate, never a sight blocker.</summary>
    internal const int ContestantLayer = 9;

    /// <summary>The layer whose colliders block the sight cones (tall scenery; the low conveyor does not).</summary>
    internal const int SightBlockerLayer = 10;

    /// <summary>Sight: far enough to reach across both lanes from beside the line, wide enough to see a face on the belt up close.</summary>
    internal const float ViewRadius = 3.2f;

    internal const float ViewAngle = 110f;

    /// <summary>Where the four contestants start, in the order of <see cref="ContestantColors"/>.</summary>
    internal static readonly Vector3[] StartPlaces =
    [
        new(-2.8f, FloorY, -2.5f), new(2.8f, FloorY, -2.5f), new(-2.8f, FloorY, 3f), new(2.8f, FloorY, 3f),
    ];

    /// <summary>The spots on the right-hand side of the line a contestant may start on (the left side mirrors them).</summary>
    internal static readonly Vector3[] StartSpotsRight =
    [
        new(2.8f, FloorY, -2.5f), new(2.8f, FloorY, 3f), new(2.8f, FloorY, -1f), new(2.8f, FloorY, 0.5f), new(2.8f, FloorY, 1.8f),
        new(2.8f, FloorY, -4f), new(2.8f, FloorY, 4.5f), new(4.2f, FloorY, -2.5f), new(4.2f, FloorY, -1f), new(4.2f, FloorY, 0.5f),
        new(4.2f, FloorY, 2f), new(4.2f, FloorY, 3.6f), new(4.2f, FloorY, -4f),
    ];

    /// <summary>
    /// Several arrays run in step here: ContestantColors, StartPlaces, starters and startZones
    /// share the index i, so StartPlaces needs at least as many entries as there are colours.
    /// throwPoints follows the order of refs.Zones instead, and must not be indexed by contestant.
    /// </summary>
    internal static void BuildContestants(GameEngine engine, SceneRefs refs)
    {
        var root = Node(engine, "Contestants", null);
        var throwPoints = new Transform[refs.Zones.Count];
        for (var z = 0; z < refs.Zones.Count; z++)
        {
            var zone = refs.Zones[z];
            var point = Node(engine, "ThrowPoint " + zone.FaceColor, root.Transform);
            // BuildSlides gives the slides no position, so none can be worked out here. The placer
            // holds the zone's transform to work from, while the point itself stays under the
            // contestants' root.
            var placer = point.AddComponent<ThrowPointPlacer>();
            placer.Zone = zone.Transform;
            throwPoints[z] = point.Transform;
        }

        var spots = root.AddComponent<StartSpots>();
        spots.Spots = StartSpotsRight;
        var starters = new Transform[ContestantColors.Length];
        var startZones = new Transform?[ContestantColors.Length];
        var camera = engine.Find("Main Camera")?.Transform;
        var tagCanvas = engine.CreateObject("NameTags");
        var canvas = tagCanvas.AddComponent<Canvas>();
        canvas.SortOrder = -10;
        var plates = new List<RectTransform>();
        var guides = new List<ThrowGuide>();

        var party = PartySession.Find(engine);
        for (var i = 0; i < ContestantColors.Length; i++)
        {
            var color = ContestantColors[i];
            // Purple is the profile player's colour, but only when no party seat claims it and
            // BotPlayer is off; see the choice of mind below.
            var isPlayer = color == FaceColor.FaceColors.Purple;
            var seat = SeatFor(party, color);
            var contestant = Node(engine, ContestantName(color, seat), root.Transform, StartPlaces[i]);
            contestant.Layer = ContestantLayer;
            // Only X is negated, so everyone looks straight across at the line: a start at X -2.8
            // gives the direction (2.8, 0, 0), and one at 2.8 gives (-2.8, 0, 0).
            contestant.Transform.Rotation = MathUtil.LookRotation(new Vector3(-StartPlaces[i].X, 0f, 0f), Vector3.UnitY);
            // The flag stays true for purple even when BotPlayer hands that contestant to a bot.
            var rig = ContestantRig.Build(engine, contestant, isPlayer || seat is not null);
            starters[i] = contestant.Transform;
            // A colour without a zone leaves null here, though BuildBot would fail for the same
            // colour.
            startZones[i] = refs.Zones.Find(zone => zone.FaceColor == color)?.Transform;

            var mover = contestant.AddComponent<CharacterController>();
            mover.Radius = 0.35f;
            mover.Height = 1.6f;
            // Half the height, so the capsule reaches from the contestant's origin at the floor up
            // to 1.6.
            mover.Center = new Vector3(0f, 0.8f, 0f);

            var animator = contestant.AddComponent<Animator>();
            animator.Controller = ContestantRig.Controller;

            var sight = contestant.AddComponent<FieldOfView>();
            sight.viewRadius = ViewRadius;
            sight.viewAngle = ViewAngle;
            // BuildFace puts the faces on the Default layer; moving them to another one without
            // changing this mask would hide them from every contestant.
            sight.targetMask = Layers.Mask(Layers.Default);
            sight.obstacleMask = Layers.Mask(SightBlockerLayer);

            // The order of the tests matters: a seat wins over the player's colour, so a seated
            // purple never gets the plain BuildPlayer mind.
            var mind = seat is not null ? BuildSeat(engine, contestant, rig, seat, refs, throwPoints, root.Transform)
                : isPlayer && !refs.BotPlayer ? BuildPlayer(contestant, rig)
                : BuildBot(engine, contestant, rig, color, refs, throwPoints, root.Transform);
            mind.TargetBallPosition = rig.Hand;
            var rim = contestant.AddComponent<CarryRim>();
            rim.Hands = mind;
            rim.Ring = rig.Rim;
            mind.WalkEffects = rig.Dust;
            // Looked up only after the mind is built, since the seat's component has to be on the
            // object by then. The receiver of both animation events is chosen once, here, so a
            // HumanSeat added later would not get them.
            var handOver = contestant.GetComponent<HumanSeat>();
            animator.BindEvent("CatchFace", handOver is not null ? handOver.CatchFace : mind.CatchFace);
            animator.BindEvent("Throw", handOver is not null ? handOver.Throw : mind.Throw);

            // Only contestants with a Controller get a guide, so guides can be shorter than plates
            // and the two lists do not match by index.
            if (contestant.GetComponent<Controller>() is { } person)
            {
                guides.Add(ContestantRig.BuildGuide(engine, person));
            }

            plates.Add(BuildNameTag(engine, contestant, color, camera, canvas));
            if (handOver is not null)
            {
                FollowHands(handOver, rim);
            }

            refs.Players.Add(contestant);
        }

        spots.Contestants = starters;
        spots.Zones = startZones;
        var spacer = tagCanvas.AddComponent<PlateSpacer>();
        spacer.Plates = [.. plates];
        spacer.Guides = [.. guides];
    }

    /// <summary>
    /// The audio source gets no clip of its own; the catch and throw clips sit on the Controller.
    /// </summary>
    internal static Controller BuildPlayer(GameObject contestant, ContestantRig.Parts rig)
    {
        var player = contestant.AddComponent<Controller>();
        player.Props = rig.Props;
        var source = contestant.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        player._CatchClip = ContestantRig.CatchClip;
        player._ThrowClip = ContestantRig.ThrowClip;
        return player;
    }

    /// <summary>
    /// Needs a zone of the bot's colour in refs.Zones: without one FindIndex gives -1, and reading
    /// throwPoints at -1 throws.
    /// </summary>
    internal static AIController BuildBot(GameEngine engine, GameObject contestant, ContestantRig.Parts rig, FaceColor.FaceColors color, SceneRefs refs, Transform[] throwPoints, Transform root)
    {
        var bot = contestant.AddComponent<AIController>();
        bot.FaceColors = color;
        bot.WanderHeight = FloorY + 0.25f;
        bot.Props = rig.Props;
        // Parented to the contestants' root rather than to the bot, so the point does not move
        // along as the bot walks.
        bot.TargetPoints = Node(engine, "WanderPoint " + color, root, new Vector3(0f, FloorY + 0.25f, 0f)).Transform;
        var own = refs.Zones.FindIndex(zone => zone.FaceColor == color);
        // The bot's own throw point comes first and the others keep their order. With zones
        // Yellow, Purple, Blue, Red, the blue bot has own = 2 and gets the points 2, 0, 1, 3.
        var ends = new List<Transform> { throwPoints[own] };
        for (var z = 0; z < throwPoints.Length; z++)
        {
            if (z != own)
            {
                ends.Add(throwPoints[z]);
            }
        }

        bot.TargetEndPosition = [.. ends];
        return bot;
    }

    /// <summary>
    /// Joins two objects: an anchor that rides 2.15 above the contestant's origin, and a plate on
    /// the shared canvas. The contestant's mind must already be attached, because the Contestant
    /// component is looked up here. The camera may be null when the scene has no "Main Camera".
    /// </summary>
    internal static RectTransform BuildNameTag(GameEngine engine, GameObject contestant, FaceColor.FaceColors color, Transform? camera, Canvas canvas)
    {
        var tag = Node(engine, "NameTag", contestant.Transform, new Vector3(0f, 2.15f, 0f));
        var rect = Rect(engine, "Tag " + color, canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(128f, 26f));
        Picture(rect, Ink.WithAlpha(0.7f), UiContent.Panel);
        var label = Label(Stretched(engine, "Name", rect.Transform), string.Empty, 17, Cream);
        label.BestFit = true;
        label.BestFitMinSize = 11;
        label.BestFitMaxSize = 17;
        var handler = tag.AddComponent<PlayerHandler>();
        handler.FaceColors = color;
        handler.Target = camera;
        handler.NameText = label;
        var follow = tag.AddComponent<ScreenTag>();
        follow.Plate = rect;
        follow.Color = color;
        follow.Name = label;
        follow.Hands = contestant.GetComponent<Contestant>();
        return rect;
    }

    /// <summary>Wires the catch button to the player's hands, with its keyboard and gamepad shortcut.</summary>
    internal static void WireCatchButton(GameEngine engine, SceneRefs refs)
    {
        // Without the canvas, its UIHandler, the catch button or its Button component, nothing is
        // wired and the method returns quietly.
        if (engine.Find("Canvas")?.GetComponent<UIHandler>() is not { CatchButton: { } catchButton } || catchButton.GetComponent<Button>() is not { } button)
        {
            return;
        }

        var shortcut = catchButton.AddComponent<ButtonShortcut>();
        if (PartySession.Find(engine) is { IsParty: true })
        {
            // Each person catches with their own device; the on-screen button stays the profile player's, for the mouse.
            shortcut.Keys = [];
        }

        // It has keys of its own; the arrows that would move the focus to it move the player.
        button.Navigable = false;
        foreach (var contestant in refs.Players)
        {
            // A scene where no Controller owns the button, such as one played by bots alone,
            // leaves it without a catch listener.
            if (contestant.GetComponent<Controller>() is { OwnsCatchButton: true } player)
            {
                button.OnClick.AddListener(player.Catching);
            }
        }
    }
}
