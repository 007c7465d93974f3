using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Arena;
using SquashLine.Game.Content.Sound;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Menu;
using SquashLine.Game.Party;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using SquashLine.Game.Wardrobe;
using static SquashLine.Game.Match.MatchScene;
using static SquashLine.Game.Party.PartyMatch;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;

namespace SquashLine.Game.Results;

public static class ResultsScreen
{
    /// <summary>Where the results stage stands: behind the match camera, outside the arena, facing it.</summary>
    internal static readonly Vector3 StageOrigin = new(0f, FloorY, -17f);

    /// <summary>The four figures' places across the stage, left to right as the camera sees them.</summary>
    internal static readonly float[] PodiumX = [-2.85f, -0.95f, 0.95f, 2.85f];

    /// <summary>How far above a figure's feet its score plate stands: over its head.</summary>
    internal const float PlateLift = ContestantContent.Height + 0.35f;

    /// <summary>The canvas units a plate takes up above its foot with what stands over it (the winner's badge, the player's name).</summary>
    internal const float PlateRoom = 145f;

    /// <summary>A column's vertical scale before it grows: a sliver, so a colour that scored nothing keeps no column.</summary>
    internal const float ColumnStartScale = 0.01f;

    internal static readonly Vector3 MatchCameraPosition = new(0f, 13.5f, -12.5f);
    internal static readonly Vector3 MatchCameraTarget = new(0f, 0f, 0.6f);
    internal static readonly Lazy<AnimatorController> CameraGlide = new(() => ResultsAnimation.CreateCameraGlide(
        Pose(MatchCameraPosition, MatchCameraTarget),
        Pose(new Vector3(0f, 8.5f, -21.5f), StageOrigin + new Vector3(0f, 0.5f, 0f)),
        Pose(StageOrigin + new Vector3(0f, 2.75f, -9.6f), StageOrigin + new Vector3(0f, 2.25f, 0f))));

    /// <summary>The one place MENU is bound: back to the menu scene behind the shell's fade.</summary>
    internal static void BindMenuButton(Button menu)
    {
        var fade = menu.GameObject.AddComponent<SceneTransition>();
        menu.OnClick.AddListener(() => fade.PerformTransition(MenuScene.Name));
    }

    /// <summary>
    /// The interlude, shown by the director when the match ends: a strip that fills under "TIME'S UP!" while a snare
    /// roll plays, and the animation whose events glide the camera, show the results and hand over to them.
    /// </summary>
    internal static GameObject BuildInterlude(GameEngine engine, Transform canvas, List<GameObject> covered)
    {
        var interlude = Stretched(engine, "GettingData", canvas).GameObject;
        // Under "TIME'S UP!", both above the middle of the screen, where the results stage's plinths come into view.
        var strip = Rect(engine, "Strip", interlude.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(420f, 22f));
        Picture(strip, Ink.WithAlpha(0.85f), UiContent.Pill);
        var fill = Rect(engine, "Fill", strip.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(412f, 14f), new Vector2(0f, 0.5f));
        Picture(fill, Gold, UiContent.Pill);
        var counting = Rect(engine, "Counting", interlude.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(420f, 40f));
        Label(counting, "COUNTING SCORES...", 26, Cream);
        // The interlude plays on under the results screen until its last event; only its pictures make way.
        covered.AddRange([strip.GameObject, counting.GameObject]);

        var animator = interlude.AddComponent<Animator>();
        animator.Controller = ResultsAnimation.Interlude;
        var sound = interlude.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Interlude;
        var upload = interlude.AddComponent<DataUpload>();
        animator.BindEvent("StartWinner", upload.StartWinner);
        animator.BindEvent("ShowResult", upload.ShowResult);
        animator.BindEvent("Stop", upload.Stop);
        animator.BindEvent("SetDisable", upload.SetDisable);
        interlude.SetActive(false);
        return interlude;
    }

    /// <summary>
    /// The results: a stage behind the match camera (always there, so the camera has somewhere to glide to), and
    /// the results screen, inactive until the interlude shows it: four figures on columns that grow with the scores,
    /// score plates over them, the coins earned, and PLAY AGAIN and MENU.
    /// </summary>
    internal static void BuildResults(GameEngine engine, MatchScene.SceneRefs refs)
    {
        BuildStage(engine);
        var cameraObj = engine.Find("Main Camera")!;
        cameraObj.AddComponent<Animator>().Controller = CameraGlide.Value;

        var screen = engine.CreateObject("LevelCompleted");
        var results = screen.AddComponent<ResultHandler>();
        var fanfare = screen.AddComponent<AudioSource>();
        fanfare.Clip = SoundLibrary.Fanfare;
        fanfare.PlayOnAwake = false;
        screen.AddComponent<PanelCover>().Covered = [.. refs.EndPanels];

        var canvasObj = engine.CreateObject("ResultsCanvas", screen.Transform);
        canvasObj.AddComponent<Canvas>().SortOrder = 5;
        var canvas = canvasObj.Transform;
        var plates = Stretched(engine, "Plates", canvas);
        var podium = Node(engine, "Podium", screen.Transform, StageOrigin + new Vector3(0f, ResultsContent.StageHeight, 0f));
        var columns = new Transform[ContestantColors.Length];
        var anchors = new ScreenAnchor[ContestantColors.Length];
        for (var i = 0; i < ContestantColors.Length; i++)
        {
            var color = ContestantColors[i];
            var (figure, column, score) = BuildPodiumPlace(engine, podium.Transform, plates.Transform, color, PodiumX[i], cameraObj.Transform);
            columns[i] = column;
            anchors[i] = figure.GetComponent<ScreenAnchor>()!;
            switch (color)
            {
                case FaceColor.FaceColors.Purple:
                    (results.PurpleOBJ, results.PurpleBox, results.PurpleText) = (figure, column, score);
                    break;
                case FaceColor.FaceColors.Yellow:
                    (results.YellowOBJ, results.YellowBox, results.YellowText) = (figure, column, score);
                    break;
                case FaceColor.FaceColors.Blue:
                    (results.BlueOBJ, results.BlueBox, results.BlueText) = (figure, column, score);
                    break;
                default:
                    (results.RedOBJ, results.RedBox, results.RedText) = (figure, column, score);
                    break;
            }
        }

        var banner = BuildBanner(engine, canvas);
        var coins = BuildCoins(engine, canvas);
        BuildPartyTally(engine, canvas);
        Daily.DailyPanels.AddToResults(engine, canvas);
        var framing = screen.AddComponent<ResultsFraming>();
        framing.Camera = cameraObj.GetComponent<Camera>();
        framing.Banner = banner;
        framing.Columns = columns;
        framing.PlateLift = PlateLift;
        framing.PlateRoom = PlateRoom;
        var header = screen.AddComponent<ResultsHeader>();
        header.Banner = banner;
        header.Framing = framing;
        // A party's tally, or a daily match's card, in the top left corner: the banner keeps clear of either.
        header.Tally = (canvas.Find("PartyTally") ?? canvas.Find("DailyResult"))?.GameObject.GetComponent<RectTransform>();
        framing.Plates = anchors;
        foreach (var anchor in framing.Plates)
        {
            anchor.Ceiling = banner;
        }
        refs.PlayAgain = ResultsButton(engine, canvas, "PlayAgain", "PLAY AGAIN", "ENTER", new Vector2(1f, 0f), new Vector2(-190f, 70f), Teal, Key.Enter, Key.R, Key.GamepadSouth);
        // Enter presses PLAY AGAIN, so the focus shown from the match's keys lands there too.
        refs.PlayAgain.PreferredFocus = true;
        refs.Menu = ResultsButton(engine, canvas, "Menu", "MENU", "M", new Vector2(0f, 0f), new Vector2(190f, 70f), Indigo, Key.M, Key.Backspace, Key.GamepadEast);
        BindMenuButton(refs.Menu);
        BuildWatchReplay(engine, canvas);
        // On a window narrower than about 16:9 the two buttons and the coins shrink to stay side by side.
        foreach (var (widget, scale) in new[] { (refs.PlayAgain.GameObject, 0.85f), (refs.Menu.GameObject, 0.85f), (coins, 0.8f) })
        {
            var narrow = widget.AddComponent<NarrowPlacement>();
            narrow.MinWidth = 1100f;
            narrow.NarrowScale = scale;
        }
        screen.SetActive(false);

        var upload = refs.GettingData!.GetComponent<DataUpload>()!;
        upload.MainCamera = cameraObj.GetComponent<Camera>();
        upload.LevelCompleted = screen;
        upload.WinnerEffects = fanfare;
    }

    /// <summary>WATCH REPLAY, at the top right over the banner's corner: the match just played, in the replay viewer.</summary>
    internal static void BuildWatchReplay(GameEngine engine, Transform canvas)
    {
        var watch = PillButton(engine, canvas, "WatchReplay", null, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(250f, 70f), Orange, look: PillLook.Painted, pivot: new Vector2(1f, 1f));
        Label(Rect(engine, "Label", watch.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(230f, 36f)), "WATCH REPLAY", 26, Cream);
        Label(Rect(engine, "Hint", watch.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -19f), new Vector2(230f, 20f)), "V", 16, Cream.WithAlpha(0.75f));
        watch.GameObject.AddComponent<ButtonShortcut>().Keys = [Key.V, Key.GamepadNorth];
        watch.GameObject.AddComponent<Replays.WatchReplayButton>();
    }

    internal static void BuildStage(GameEngine engine)
    {
        var stage = Node(engine, "ResultsStage", null, StageOrigin);
        Solid(engine, "Carpet", stage.Transform, ResultsContent.CarpetMesh, new Vector3(0f, 0.01f, -4f), ResultsContent.CreateCarpetMaterial()).CastShadow = false;
        Solid(engine, "Stage", stage.Transform, ResultsContent.StageMesh, Vector3.Zero, ResultsContent.CreateStageMaterials());
        // The backdrop stands behind the figures as the results camera sees them, hiding the arena beyond.
        Solid(engine, "Backdrop", stage.Transform, ResultsContent.BackdropMesh, new Vector3(0f, 0f, 2.6f), ResultsContent.CreateBackdropMaterials()).CastShadow = false;
        foreach (var x in PodiumX)
        {
            Solid(engine, "Plinth", stage.Transform, ResultsContent.PlinthMesh, new Vector3(x, ResultsContent.StageHeight, 0f), ResultsContent.CreatePlinthMaterials());
        }
    }

    internal static (GameObject Figure, Transform Column, TextLabel Score) BuildPodiumPlace(
        GameEngine engine, Transform podium, Transform plates, FaceColor.FaceColors color, float x, Transform camera)
    {
        var place = Node(engine, "Place " + color, podium, new Vector3(x, ResultsContent.PlinthHeight, 0f));
        var column = Solid(engine, "Column " + color, place.Transform, ResultsContent.ColumnMesh, Vector3.Zero, ResultsContent.CreateColumnMaterial());
        column.Transform.LocalScale = new Vector3(1f, ColumnStartScale, 1f);

        var figure = Node(engine, "Figure " + color, place.Transform);
        figure.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        ContestantContent.Build(figure);
        var t = figure.Transform;
        // The results screen dresses the head (the first renderer); the jersey wears the same look.
        var jersey = figure.AddComponent<WearLook>();
        jersey.Parts = [t.Find(ContestantContent.BodyPath)!.GameObject.GetComponent<MeshRenderer>()!];
        jersey.Color = color;
        figure.AddComponent<Animator>().Controller = ResultsAnimation.Figure;
        var rider = figure.AddComponent<BarRider>();
        rider.Bar = column.Transform;
        rider.UnitHeight = ResultsContent.ColumnUnit;
        var isPlayer = color == FaceColor.FaceColors.Purple;
        if (isPlayer)
        {
            figure.AddComponent<WornProp>().Props = PropContent.BuildAll(t.Find(ContestantContent.PropAnchorPath)!.GameObject);
        }

        var tag = Node(engine, "NameTag", t, new Vector3(0f, ContestantContent.Height + 0.2f, 0f));
        var handler = tag.AddComponent<PlayerHandler>();
        handler.FaceColors = color;
        handler.Target = camera;
        handler.WinEffects = BuildConfetti(engine, t);

        // In a party every person's plate is marked as the player's is, with their mark in place of "YOU".
        var party = PartySession.Find(engine);
        var seat = SeatFor(party, color);
        handler.SeatName = seat is { Number: > 1 } || (seat is not null && party is { OnlineSeat: > 0 }) ? seat!.Name : null;
        var (score, name) = BuildPlate(engine, plates, figure, color, isPlayer || seat is not null, seat?.Mark ?? "YOU");
        handler.NameText = name;
        // The player's plate already says "YOU"; without a stored name the line under it stays empty.
        handler.NoName = string.Empty;
        return (figure, column.Transform, score);
    }

    /// <summary>A burst of confetti in four colours from over the figure's head, again and again while it celebrates.</summary>
    internal static ParticleSystem BuildConfetti(GameEngine engine, Transform figure)
    {
        ReadOnlySpan<string> colors = ["#FFD23F", "#FF5C8A", "#3EC9FF", "#FFFFFF"];
        ParticleSystem? root = null;
        foreach (var hex in colors)
        {
            var burst = Node(engine, root is null ? "WinEffects" : "Confetti", root?.Transform ?? figure, root is null ? new Vector3(0f, ContestantContent.Height + 0.1f, 0f) : Vector3.Zero)
                .AddComponent<ParticleSystem>();
            burst.PlayOnAwake = false;
            burst.Looping = true;
            burst.Duration = 1.4f;
            burst.EmissionRate = 0f;
            burst.Bursts.Add(new ParticleBurst(0f, 14));
            burst.Bursts.Add(new ParticleBurst(0.7f, 8));
            burst.StartLifetime = new FloatRange(1.3f, 2f);
            burst.StartSpeed = new FloatRange(3f, 5.2f);
            burst.StartSize = new FloatRange(0.08f, 0.15f);
            burst.StartColor = Color.FromHex(hex);
            burst.GravityModifier = 0.45f;
            burst.Shape = ParticleShape.Cone;
            burst.ShapeAngle = 32f;
            burst.ShapeRadius = 0.2f;
            GentleMotion.Apply(engine, burst);
            burst.SimulationSpace = SimulationSpace.World;
            burst.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
            burst.Material = ResultsContent.CreateConfettiMaterial();
            burst.Transform.LocalRotation = root is null ? MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ) : Quaternion.Identity;
            root ??= burst;
        }

        return root!;
    }

    /// <summary>The plate over a figure: its colour's mark and final score, and for the player "YOU" and the name.</summary>
    internal static (TextLabel Score, TextLabel? Name) BuildPlate(GameEngine engine, Transform plates, GameObject figure, FaceColor.FaceColors color, bool isPlayer, string mark)
    {
        var plate = Rect(engine, "Plate " + color, plates, Vector2.Zero, Vector2.Zero, new Vector2(176f, 70f), new Vector2(0.5f, 0f));
        var back = Picture(plate, Cream, UiContent.Panel);
        var inner = Rect(engine, "Inner", plate.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(166f, 60f));
        Picture(inner, Ink.WithAlpha(0.92f), UiContent.Panel);
        var chip = Rect(engine, "Chip", inner.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f));
        var chipImage = Picture(chip, Color.White, UiContent.Circle);
        Picture(Rect(engine, "Mark", chip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 24f)), Ink, SlideContent.MarkingSprite(color));
        var score = Label(Rect(engine, "Score", inner.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(108f, 56f), new Vector2(1f, 0.5f)), "00", 44, Cream, TextAlignment.MiddleRight);
        var anchor = figure.AddComponent<ScreenAnchor>();
        anchor.Plate = plate;
        anchor.Lift = PlateLift;
        anchor.Tinted = chipImage;
        anchor.Color = color;
        // Over the plate; the player's sits beside "YOU".
        var badge = Rect(engine, "Winner", plate.Transform, new Vector2(0.5f, 1f), new Vector2(isPlayer ? 84f : 0f, 26f), new Vector2(66f, 66f));
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, isPlayer ? -0.25f : 0f);
        Picture(badge, Gold, UiContent.Starburst);
        Label(Stretched(engine, "Label", badge.Transform), "WIN!", 18, Ink);
        badge.GameObject.SetActive(false);
        anchor.WinnerBadge = badge.GameObject;

        if (!isPlayer)
        {
            return (score, null);
        }

        back.Color = Gold;
        var you = Rect(engine, "You", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(96f, 38f));
        Picture(you, Gold, UiContent.Pill);
        Label(Stretched(engine, "Label", you.Transform), mark, 26, Ink);
        var name = Label(Rect(engine, "Name", plate.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 58f), new Vector2(220f, 30f)), string.Empty, 22, Cream);
        name.BestFit = true;
        name.BestFitMinSize = 14;
        name.BestFitMaxSize = 22;
        return (score, name);
    }

    internal static RectTransform BuildBanner(GameEngine engine, Transform canvas)
    {
        var banner = Rect(engine, "Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(640f, 160f));
        Picture(banner, Coral, ResultsContent.RibbonSprite);
        Label(Rect(engine, "Title", banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(520f, 90f)), "MATCH COMPLETE!", 54, Cream);
        return banner;
    }

    internal static GameObject BuildCoins(GameEngine engine, Transform canvas)
    {
        var panel = Rect(engine, "Coins", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(400f, 100f));
        Picture(panel, Ink.WithAlpha(0.9f), UiContent.Panel);
        Picture(Rect(engine, "Coin", panel.Transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(72f, 72f)), Color.White, ResultsContent.CoinSprite);
        var earned = Label(Rect(engine, "Earned", panel.Transform, new Vector2(0f, 0.5f), new Vector2(104f, 14f), new Vector2(280f, 56f), new Vector2(0f, 0.5f)), "+0", 46, Gold, TextAlignment.MiddleLeft);
        Label(Rect(engine, "BalanceCaption", panel.Transform, new Vector2(0f, 0.5f), new Vector2(106f, -28f), new Vector2(120f, 28f), new Vector2(0f, 0.5f)), "BALANCE", 20, Cream.WithAlpha(0.7f), TextAlignment.MiddleLeft);
        var balance = Label(Rect(engine, "Balance", panel.Transform, new Vector2(0f, 0.5f), new Vector2(206f, -28f), new Vector2(180f, 28f), new Vector2(0f, 0.5f)), "0", 24, Cream, TextAlignment.MiddleLeft);
        var tally = panel.GameObject.AddComponent<CoinTally>();
        tally.EarnedText = earned;
        tally.BalanceText = balance;
        return panel.GameObject;
    }

    internal static Button ResultsButton(GameEngine engine, Transform canvas, string name, string text, string hint, Vector2 anchor, Vector2 position, Color color, params Key[] keys)
    {
        var button = PillButton(engine, canvas, name, null, anchor, position, new Vector2(300f, 92f), color, look: PillLook.Painted);
        Label(Rect(engine, "Label", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 9f), new Vector2(280f, 50f)), text, 36, Cream);
        Label(Rect(engine, "Hint", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(280f, 24f)), hint, 18, Cream.WithAlpha(0.75f));
        button.GameObject.AddComponent<ButtonShortcut>().Keys = keys;
        return button;
    }

    internal static ResultsAnimation.CameraPose Pose(Vector3 position, Vector3 target) =>
        new(position, MathUtil.ToEulerDegrees(MathUtil.LookRotation(target - position, Vector3.UnitY)));
}
