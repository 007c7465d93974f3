using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Content;
using SquashLine.Game.HouseAds;
using SquashLine.Game.Match;
using SquashLine.Game.Profile;
using SquashLine.Game.Services;
using SquashLine.Game.Settings;
using SquashLine.Game.Sharing;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Menu;

/// <summary>
/// Builds the menu scene: an arena hall with the conveyor running faces to the press, the player's character on a
/// turntable wearing the browsed prop, and the menu canvas (profile card, first-run and edit panels, the wardrobe,
/// PLAY). The scroller is built before the profile panels so its instance exists when they choose the roller, and
/// the profile panels start before the scroller so the roller they choose is the one it animates.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The menu scene's name.</summary>
    public const string Name = "CharacterScene";

    /// <summary>The menu scene's build index: the game opens here.</summary>
    public const int BuildIndex = 0;

    /// <summary>The price of every prop, in coins.</summary>
    public const int PropPrice = PropContent.WardrobePrice;

    /// <summary>The scene as data, ready to register.</summary>
    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    internal static void Build(GameEngine engine)
    {
        GameContent.Preload(engine);
        // A match started from the menu is an ordinary one unless DAILY says otherwise.
        Daily.DailyMatch.Mark(engine, null);
        var refs = new MenuRefs();
        BuildCamera(engine);
        MatchScene.BuildSun(engine);
        engine.CreateObject("ConveyorScroller").AddComponent<MoveHandler>();
        BuildWorld(engine, refs);
        BuildCanvas(engine, refs);
        BuildHandlers(engine, refs);
        // The shell: time runs here again, the menu music (the one keeper across scenes), and the settings popup.
        ShellKit.AddFadeManager(engine);
        ShellKit.AddMenuMusic(engine);
        BuildServices(engine);
    }

    /// <summary>The settings popup with the reminders-and-ads row, the rating prompt and sharing, the ad manager, the F3 readout.</summary>
    internal static void BuildServices(GameEngine engine)
    {
        var canvas = engine.Find("Canvas")!.Transform;
        var settings = ShellQueries.FindSettings(engine) ?? SettingsPopup.AddSettingsPopup(engine);
        HouseAdsKit.AddAdvertising(engine);
        SharingPanels.AddMenuServices(engine, canvas, settings);
        ServicesKit.AddFrameCounter(engine);
    }

    internal static void BuildCamera(GameEngine engine)
    {
        var camera = Node(engine, "Main Camera", null, new Vector3(-10.2f, 3.4f, 0.9f)).AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 40f;
        camera.ClearColor = Palette.Sky;
        camera.Transform.LookAt(new Vector3(-1.4f, 0.75f, 0.7f));
    }

    /// <summary>Wires the three menu components to what the builders made.</summary>
    internal static void BuildHandlers(GameEngine engine, MenuRefs refs)
    {
        var wardrobe = engine.CreateObject("CharacterHandler").AddComponent<CharacterHandler>();
        refs.Wardrobe.WireTo(wardrobe);
        wardrobe.SelectionProps = refs.Previews;
        wardrobe.PropPrize = PropPrice;

        var profile = engine.CreateObject("CreateProfile").AddComponent<CreateProfile>();
        // Its first-frame step hands the scroller the roller it shows; the scroller reads it in its own.
        profile.ExecutionOrder = -100;
        refs.Profile.WireTo(profile);
        profile.Levels = refs.Levels;
        profile.Rollers = refs.Rollers;
        for (var i = 0; i < MenuSprites.AvatarCount; i++)
        {
            profile.Avatars.Add(MenuSprites.Avatar(i));
        }

        var update = engine.CreateObject("UpdateProfile").AddComponent<UpdateProfile>();
        refs.Profile.WireTo(update);
        update.FaceCollection = [.. MatchScene.FaceTemplates()];
        update.StartPosition01 = refs.Starts[0];
        update.StartPosition02 = refs.Starts[1];
        update.TargetPoints01 = [.. refs.Points[0]];
        update.TargetPoints02 = [.. refs.Points[1]];
        for (var i = 0; i < Looks.Count; i++)
        {
            update.Materials.Add(Looks.CreateMaterial(i));
        }

        refs.Profile.Bind(profile, update, wardrobe, ShellKit.AddSceneTransition(engine));
        refs.Wardrobe.CongratsPanel!.AddComponent<CelebrateWhileShown>().Character = refs.Character;
        refs.Wardrobe.Bind(wardrobe);
    }

    /// <summary>What the builders hand on to the components.</summary>
    internal sealed class MenuRefs
    {
        public List<GameObject> Levels { get; } = [];

        public List<GameObject> Rollers { get; } = [];

        public List<GameObject> Previews { get; } = [];

        public Transform[] Starts { get; set; } = [];

        public Transform[][] Points { get; set; } = [];

        public ProfilePanels.ProfileWidgets Profile { get; } = new();

        public WardrobePanel.WardrobeWidgets Wardrobe { get; } = new();

        public SquashLine.Engine.Animation.Animator? Character { get; set; }
    }
}
