/*
 * Builds the contestants of a match with their name tags, and wires the on-screen catch button.
 * BuildContestants makes a throw point per catch zone, then gives each colour a mover, animator,
 * sight and a mind: a seated person, the lone player or a bot. It reads refs.Zones, so the zones
 * must be listed first, and it fills refs.Players, which WireCatchButton walks and so must run
 * afterwards. ThrowPointPlacer and ScreenTag work later, at start and in each late update, because
 * zone and contestant positions are not final while the scene is built.
 */
using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Content;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Match.Party;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Scenes;

public static partial class MatchScene
{
    /// <summary>The physics layer of the contestants' movers: never a sight candidate, never a sight blocker.</summary>
    internal const int ContestantLayer = 9;

    /// <summary>The layer whose colliders block the sight cones (tall scenery; the low conveyor does not).</summary>
    internal const int SightBlockerLayer = 10;

    /// <summary>Sight: far enough to reach across both lanes from beside the line, wide enough to see a face on the belt up close.</summary>
    internal const float ViewRadius = 3.2f;

    internal const float ViewAngle = 110f;

    /// <summary>How far in front of its zone a bot stands to throw.</summary>
    internal const float ThrowPointOffset = 1.1f;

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

    private static void BuildContestants(GameEngine engine, SceneRefs refs)
    {
        var root = Node(engine, "Contestants", null);
        var throwPoints = new Transform[refs.Zones.Count];
        for (var z = 0; z < refs.Zones.Count; z++)
        {
            var zone = refs.Zones[z];
            var point = Node(engine, "ThrowPoint " + zone.FaceColor, root.Transform);
            var placer = point.AddComponent<ThrowPointPlacer>();
            placer.Zone = zone.Transform;
            // Kept at the index of its zone, because BuildBot finds a zone's index in refs.Zones
            // and uses it here.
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

        var party = PartySession.Find(engine);
        for (var i = 0; i < ContestantColors.Length; i++)
        {
            var color = ContestantColors[i];
            var isPlayer = color == FaceColor.FaceColors.Purple;
            var seat = SeatFor(party, color);
            var contestant = Node(engine, ContestantName(color, seat), root.Transform, StartPlaces[i]);
            contestant.Layer = ContestantLayer;
            // Turns the contestant towards the line at x = 0: a start at x = -2.8 looks along
            // (2.8, 0, 0). A start place at x = 0 would leave no direction to look in.
            contestant.Transform.Rotation = MathUtil.LookRotation(new Vector3(-StartPlaces[i].X, 0f, 0f), Vector3.UnitY);
            var rig = ContestantRig.Build(engine, contestant, isPlayer || seat is not null);
            starters[i] = contestant.Transform;
            startZones[i] = refs.Zones.Find(zone => zone.FaceColor == color)?.Transform;

            var mover = contestant.AddComponent<CharacterController>();
            mover.Radius = 0.35f;
            mover.Height = 1.6f;
            // Half the height of 1.6, which puts the bottom of the mover at the contestant's own
            // origin.
            mover.Center = new Vector3(0f, 0.8f, 0f);

            var animator = contestant.AddComponent<Animator>();
            animator.Controller = ContestantRig.Controller;

            var sight = contestant.AddComponent<FieldOfView>();
            sight.viewRadius = ViewRadius;
            sight.viewAngle = ViewAngle;
            sight.targetMask = Layers.Mask(Layers.Default);
            sight.obstacleMask = Layers.Mask(SightBlockerLayer);

            // A seat wins over everything else. SeatFor gives none to one person playing alone
            // without a bot driver, so that person reaches the second case, and refs.BotPlayer
            // turns even Purple over to a bot.
            var mind = seat is not null ? BuildSeat(engine, contestant, rig, seat, refs, throwPoints, root.Transform)
                : isPlayer && !refs.BotPlayer ? BuildPlayer(contestant, rig)
                : BuildBot(engine, contestant, rig, color, refs, throwPoints, root.Transform);
            mind.TargetBallPosition = rig.Hand;
            var rim = contestant.AddComponent<CarryRim>();
            rim.Hands = mind;
            rim.Ring = rig.Rim;
            mind.WalkEffects = rig.Dust;
            var handOver = contestant.GetComponent<HumanSeat>();
            // Only BuildSeat adds a HumanSeat. With one, the animation events go through it, since
            // whoever plays can change during the match and a binding to the first mind would miss
            // the change.
            animator.BindEvent("CatchFace", handOver is not null ? handOver.CatchFace : mind.CatchFace);
            animator.BindEvent("Throw", handOver is not null ? handOver.Throw : mind.Throw);

            plates.Add(BuildNameTag(engine, contestant, color, camera, canvas));
            // FollowHands searches the children for the tag, so BuildNameTag has to come first.
            if (handOver is not null)
            {
                FollowHands(handOver, rim);
            }

            refs.Players.Add(contestant);
        }

        spots.Contestants = starters;
        spots.Zones = startZones;
        tagCanvas.AddComponent<PlateSpacer>().Plates = [.. plates];
    }

    /// <summary>
    /// Serves the lone player and each seated person alike. The hand position and the dust are left
    /// for the caller to set.
    /// </summary>
    private static Controller BuildPlayer(GameObject contestant, ContestantRig.Parts rig)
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
    /// Needs a zone of the bot's colour in refs.Zones, and throwPoints in the same order as that
    /// list. The bot's own point goes first and the rest follow in zone order: with Yellow, Purple,
    /// Blue, Red, the Blue bot gets Blue, Yellow, Purple, Red.
    /// </summary>
    private static AIController BuildBot(GameEngine engine, GameObject contestant, ContestantRig.Parts rig, FaceColor.FaceColors color, SceneRefs refs, Transform[] throwPoints, Transform root)
    {
        var bot = contestant.AddComponent<AIController>();
        bot.FaceColors = color;
        bot.WanderHeight = FloorY + 0.25f;
        bot.Props = rig.Props;
        // Hangs under the shared root, not under the bot, so it stays put when the bot walks.
        bot.TargetPoints = Node(engine, "WanderPoint " + color, root, new Vector3(0f, FloorY + 0.25f, 0f)).Transform;
        var own = refs.Zones.FindIndex(zone => zone.FaceColor == color);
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
    /// A tag has two halves: a node 2.15 above the contestant that marks the spot in the world, and
    /// a plate on the canvas that is drawn. PlayerHandler and ScreenTag on the node share the
    /// label, which starts empty.
    /// </summary>
    private static RectTransform BuildNameTag(GameEngine engine, GameObject contestant, FaceColor.FaceColors color, Transform? camera, Canvas canvas)
    {
        var tag = Node(engine, "NameTag", contestant.Transform, new Vector3(0f, 2.15f, 0f));
        // Anchored at (0, 0), so the anchored position counts from the canvas corner, as ScreenTag
        // expects when it writes screen coordinates.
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
    private static void WireCatchButton(GameEngine engine, SceneRefs refs)
    {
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
            // Contestants without a Controller are passed over, and in a party BuildSeat grants
            // the button to seat 1 alone.
            if (contestant.GetComponent<Controller>() is { OwnsCatchButton: true } player)
            {
                button.OnClick.AddListener(player.Catching);
            }
        }
    }

    /// <summary>Places a throw point between its zone and the arena's centre once the director has placed the zones.</summary>
    internal sealed class ThrowPointPlacer : Behaviour
    {
        public Transform? Zone;

        /// <summary>
        /// Comes after the catch zones at -50, whose own step already follows the director's; any
        /// earlier and Start could read a zone that has not been placed.
        /// </summary>
        public ThrowPointPlacer() => ExecutionOrder = -40;

        protected override void Start()
        {
            if (Zone is null)
            {
                return;
            }

            var at = Zone.Position;
            // Example: a zone at (-5.6, 0, 2.4) has an inward direction of about (0.92, 0, -0.39),
            // so the point lands near (-4.59, 0, 1.97). A zone at the centre has no direction, and
            // normalising a zero vector would give NaN, so the test below skips it.
            var inward = new Vector3(-at.X, 0f, -at.Z);
            if (inward.LengthSquared() > 1e-6f)
            {
                inward = Vector3.Normalize(inward);
            }

            Transform.Position = new Vector3(at.X, at.Y, at.Z) + (inward * ThrowPointOffset);
        }
    }

    /// <summary>
    /// Keeps a contestant's name plate over its head on the screen, tinted with the contestant's look; while the
    /// contestant carries a face the plate grows. A contestant without a name (a fresh profile) shows no plate.
    /// </summary>
    internal sealed class ScreenTag : Behaviour
    {
        private static readonly Vector2 PlateSize = new(128f, 26f);

        public RectTransform? Plate;
        public TextLabel? Name;
        public Contestant? Hands;
        public FaceColor.FaceColors Color;
        /// <summary>
        /// The state the plate was last sized for, so LateUpdate touches the size only when it
        /// changes.
        /// </summary>
        private bool _carrying;

        /// <summary>
        /// The plate hangs under the canvas, so hiding the contestant does not hide it; it has to
        /// be switched on and off from here.
        /// </summary>
        protected override void OnEnable() => Plate?.GameObject.SetActive(true);

        protected override void OnDisable()
        {
            // On teardown the plate may be destroyed before this node, hence the check.
            if (Plate is { IsAlive: true } plate)
            {
                plate.GameObject.SetActive(false);
            }
        }

        protected override void Start()
        {
            var look = GameHandler.Instance?.LookOf(Color);
            if (look is not null && Plate?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = look.Color.WithAlpha(0.72f);
            }
        }

        protected override void LateUpdate()
        {
            if (Plate is not { } plate || Camera.GetMain(Engine) is not { } camera || plate.Canvas is not { } canvas)
            {
                return;
            }

            var screen = camera.WorldToScreenPoint(Transform.Position);
            var scale = canvas.ScaleFactor;
            if (scale > 0f)
            {
                // Screen pixels become canvas units: at a scale of 1.5, (960, 540) gives (640,
                // 360). A scale of zero leaves the plate where it was.
                plate.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
            }

            if (Plate.GameObject.GetComponent<Image>() is { } image)
            {
                image.Enabled = Name is { Text.Length: > 0 };
            }

            // A target that has been destroyed counts as empty hands. Carrying makes the plate 160
            // by 32.5 instead of 128 by 26.
            var carrying = Hands?.Target is { IsAlive: true };
            if (carrying != _carrying)
            {
                _carrying = carrying;
                plate.SizeDelta = _carrying ? PlateSize * 1.25f : PlateSize;
            }
        }
    }
}
