using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Content;
using SquashLine.Game.Faces;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Services;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Party.PartyMatch;
using static SquashLine.Game.Results.ResultsScreen;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Match;

/// <summary>
/// Builds the match scene: the arena, the conveyor with its rollers, the catch-zone slides and their places,
/// the contestants, and the match canvas (clock, scores, panels, countdown popup). Objects are built in the
/// order their creation calls need: the countdown and the scroller before the director.
/// </summary>
public static partial class MatchScene
{
    /// <summary>The match scene's name.</summary>
    public const string Name = "SampleScene";

    /// <summary>The match scene's build index.</summary>
    public const int BuildIndex = 1;

    /// <summary>The scene as data, ready to register.</summary>
    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, static engine => Build(engine, botPlayer: false));

    /// <summary>
    /// The scene with a bot brain driving the player's Purple contestant (demos and long headless runs); the catch
    /// button then does nothing. An engine that registers this one plays every match of its run that way.
    /// </summary>
    public static SceneDefinition BotPlayerDefinition { get; } = new(Name, BuildIndex, static engine => Build(engine, botPlayer: true));

    /// <summary>Colour identities in the order the contestants are listed: the player first.</summary>
    internal static readonly FaceColor.FaceColors[] ContestantColors =
        [FaceColor.FaceColors.Purple, FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red];

    internal static void Build(GameEngine engine, bool botPlayer)
    {
        // A daily match draws from its day's seed from here on, an online match from its host's, on every engine alike.
        if (Party.PartySession.Find(engine) is { OnlineSeed: { } online })
        {
            SeededStart.Begin(engine, online, "The online match");
        }
        else
        {
            Daily.DailyMatch.PrepareMatch(engine);
        }
        // Everything the match draws and plays is made before its first frame, so no first use hitches.
        GameContent.Preload(engine);
        var refs = new SceneRefs { BotPlayer = botPlayer };
        BuildCameraAndLight(engine);
        BuildArena(engine, refs.Levels);
        BuildConveyor(engine, refs.Rollers);
        BuildLine(engine, refs);
        BuildSlides(engine, refs);
        BuildContestants(engine, refs);
        BuildCanvas(engine, refs);
        BuildResults(engine, refs);
        WireCatchButton(engine, refs);
        BuildDirector(engine, refs);
        BuildShell(engine);
        BuildServices(engine, refs);
        BuildDeviceWatch(engine, refs);
        HowTo.HowToPanel.AddToMatch(engine, refs.BotPlayer);
    }

    internal static void BuildShell(GameEngine engine)
    {
        ShellKit.AddFadeManager(engine);
        ShellKit.AddMenuMusic(engine);
        ShellKit.AddMatchMusic(engine);
        SettingsPopup.AddSettingsPopup(engine);
    }

    /// <summary>The ad manager, an interstitial every few matches on leaving the results, and the F3 frame-time readout.</summary>
    internal static void BuildServices(GameEngine engine, SceneRefs refs)
    {
        var ads = HouseAdsKit.AddAdvertising(engine);
        HouseAdsKit.AddAdBreak(engine, ads, refs.PlayAgain, refs.Menu);
        ServicesKit.AddFrameCounter(engine);
    }

    internal static void BuildCameraAndLight(GameEngine engine)
    {
        var camera = Node(engine, "Main Camera", null, new Vector3(0f, 13.5f, -12.5f)).AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 42f;
        camera.GameObject.AddComponent<CameraFit>().WideFieldOfView = camera.FieldOfView;
        camera.ClearColor = Palette.Sky;
        camera.Transform.LookAt(new Vector3(0f, 0f, 0.6f));
        BuildSun(engine);
    }

    /// <summary>The arena's sun and ambient light; the menu is lit the same, so a prop looks there as it will in a match.</summary>
    internal static void BuildSun(GameEngine engine)
    {
        var sun = Node(engine, "Directional Light", null).AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(52f, -30f, 0f));
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1.05f;
        sun.Ambient = new Color(0.46f, 0.5f, 0.58f);
    }

    /// <summary>What the builders hand on to the director and the panels.</summary>
    internal sealed class SceneRefs
    {
        public bool BotPlayer { get; init; }

        public List<GameObject> Levels { get; } = [];

        public List<GameObject> Rollers { get; } = [];

        public List<Transform> Slides { get; } = [];

        public List<Transform> Places { get; } = [];

        public List<GameObject> Players { get; } = [];

        public List<Contestants.CatchHandler> Zones { get; } = [];

        public List<Material> Looks { get; } = [];

        public List<Material> SlideLooks { get; } = [];

        public List<Color> SlideLights { get; } = [];

        public List<Transform> UiSlides { get; } = [];

        public List<Transform> UiPlaces { get; } = [];

        public TextLabel? TimerText { get; set; }

        public SquashLine.Engine.Animation.Animator? ClockAnimator { get; set; }

        public GameObject? GettingData { get; set; }

        public Faces.FaceSpawner? Spawner { get; set; }

        public Button? PlayAgain { get; set; }

        public Button? Menu { get; set; }

        /// <summary>The end panel's banner and the clock and scoreboard, which the results screen covers.</summary>
        public List<GameObject> EndPanels { get; } = [];
    }
}
