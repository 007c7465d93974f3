using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Profile;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Ui;
using static SquashLine.Game.Party.PartyLobbyPanel;
using static SquashLine.Game.Profile.ProfilePanels;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Ui.Palette;
using static SquashLine.Game.Ui.Widgets;
using static SquashLine.Game.Wardrobe.WardrobePanel;

namespace SquashLine.Game.Menu;

public static partial class MenuScene
{
    internal static void BuildCanvas(GameEngine engine, MenuRefs refs)
    {
        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var canvas = canvasObj.Transform;
        var title = BuildTitle(engine, canvas);
        BuildProfileCard(engine, canvas, refs.Profile);
        BuildWardrobe(engine, canvas, refs.Wardrobe);
        foreach (var place in title)
        {
            place.GivesWayTo = refs.Wardrobe.PropSelection;
        }

        BuildPlayButton(engine, canvas, refs.Profile);
        Daily.DailyPanels.AddToMenu(engine, canvas, refs.Profile.Play!);
        // The cog before every panel, so that an open panel's dimming covers it and keeps it from the focus.
        BuildSettingsButton(engine, canvas);
        var replays = Replays.ReplayListPanel.AddButton(engine, canvas, refs.Wardrobe.PropSelection);
        HowTo.HowToPanel.AddToMenu(engine, canvas, refs.Profile.Play!);
        BuildParty(engine, canvas, refs.Profile.Play!);
        FitVeryNarrow(canvas);
        Replays.ReplayListPanel.AddToMenu(engine, canvas, replays);
        BuildFirstRunPanel(engine, canvas, refs.Profile);
        BuildEditPanel(engine, canvas, refs.Profile);
        BuildResultPanels(engine, canvas, refs.Wardrobe);
        SettingsPopup.AddSettingsPopup(engine);
    }

    // Canvas units of width below which the top and bottom rows shrink to stay side by side on the screen: a 4:3
    // window at an interface scale above 125 %.
    private const float VeryNarrowCanvasWidth = 760f;

    // On a very narrow canvas the profile card makes room for WARDROBE, and PLAY and PARTY shrink to stay on the screen.
    internal static void FitVeryNarrow(Transform canvas)
    {
        void Shrink(string name, float scale, Vector2? position = null)
        {
            if (canvas.Find(name) is { } widget)
            {
                var place = widget.GameObject.AddComponent<NarrowPlacement>();
                place.MinWidth = VeryNarrowCanvasWidth;
                place.NarrowScale = scale;
                place.NarrowPosition = position;
            }
        }

        Shrink("ProfileMenu", 0.7f);
        Shrink("SaveButton", 0.8f);
        Shrink("PartyButton", 0.8f, new Vector2(220f, 46f));
    }

    internal static void BuildSettingsButton(GameEngine engine, Transform canvas)
    {
        var button = RoundButton(engine, canvas, "SettingsButton", new Vector2(0f, 1f), new Vector2(24f, -170f), new Vector2(64f, 64f), Ink.WithAlpha(0.86f), new Vector2(0f, 1f));
        Picture(Rect(engine, "Gear", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f)), Cream, MenuSprites.Gear);
        button.OnClick.AddListener(() => ShellQueries.OpenSettings(engine));
    }

    // Canvas units of height below which the menu's title takes its short place: an interface scale above 120 %.
    private const float ShortCanvasHeight = 600f;

    internal static NarrowPlacement[] BuildTitle(GameEngine engine, Transform canvas)
    {
        var title = Rect(engine, "Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(520f, 84f), new Vector2(0.5f, 1f));
        Label(Rect(engine, "Shadow", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(4f, -5f), new Vector2(520f, 84f)), "SQUASH LINE", 70, Ink.WithAlpha(0.55f));
        Label(Stretched(engine, "Text", title.Transform), "SQUASH LINE", 70, Gold);
        var tagline = Rect(engine, "Tagline", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(520f, 30f), new Vector2(0.5f, 1f));
        Label(tagline, "snatch the faces before the press does", 22, Cream);
        // On a narrower window the profile card and WARDROBE take the top row; the title goes under them. On a short
        // canvas (a large interface scale) there is no room under them above the character: the title shrinks into
        // the gap and the tagline goes. Both give way to the wardrobe's props rather than being cut by them.
        var titlePlace = title.GameObject.AddComponent<NarrowPlacement>();
        titlePlace.NarrowPosition = new Vector2(0f, -168f);
        titlePlace.MinHeight = ShortCanvasHeight;
        titlePlace.ShortPosition = new Vector2(0f, -160f);
        titlePlace.ShortScale = 0.5f;
        var taglinePlace = tagline.GameObject.AddComponent<NarrowPlacement>();
        taglinePlace.NarrowPosition = new Vector2(0f, -254f);
        taglinePlace.MinHeight = ShortCanvasHeight;
        taglinePlace.HiddenWhenShort = true;
        return [titlePlace, taglinePlace];
    }

    internal static void BuildPlayButton(GameEngine engine, Transform canvas, ProfilePanels.ProfileWidgets profile)
    {
        var play = PillButton(engine, canvas, "SaveButton", "PLAY", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(330f, 104f), Play, 58, PillLook.Raised, new Vector2(0.5f, 0f));
        // Once the first-run profile is saved from the keys, the focus goes on to PLAY, not to the profile card.
        play.PreferredFocus = true;
        profile.SaveButton = play.GameObject;
        profile.Play = play;
    }
}
