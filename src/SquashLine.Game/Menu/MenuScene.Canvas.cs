using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Profile;
using SquashLine.Game.Shell;
using static SquashLine.Game.Party.PartyLobbyPanel;
using static SquashLine.Game.Profile.ProfilePanels;
using static SquashLine.Game.Scenes.SceneKit;
using static SquashLine.Game.Wardrobe.WardrobePanel;

namespace SquashLine.Game.Menu;

public static partial class MenuScene
{
    internal static readonly Color Ink = Color.FromHex("#23283A");
    internal static readonly Color Cream = Color.FromHex("#FFF8EC");
    internal static readonly Color Gold = Color.FromHex("#FFD23F");
    internal static readonly Color Teal = Color.FromHex("#2EC4B6");
    internal static readonly Color Orange = Color.FromHex("#FF9F1C");
    internal static readonly Color Play = Color.FromHex("#3DDC84");
    internal static readonly Color Coral = Color.FromHex("#FF5A5F");

    internal static void BuildCanvas(GameEngine engine, MenuRefs refs)
    {
        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var canvas = canvasObj.Transform;
        BuildTitle(engine, canvas);
        BuildProfileCard(engine, canvas, refs.Profile);
        BuildWardrobe(engine, canvas, refs.Wardrobe);
        BuildPlayButton(engine, canvas, refs.Profile);
        // The cog before every panel, so that an open panel's dimming covers it and keeps it from the focus.
        BuildSettingsButton(engine, canvas);
        BuildParty(engine, canvas, refs.Profile.Play!);
        BuildFirstRunPanel(engine, canvas, refs.Profile);
        BuildEditPanel(engine, canvas, refs.Profile);
        BuildResultPanels(engine, canvas, refs.Wardrobe);
        ShellKit.AddSettingsPopup(engine);
    }

    internal static void BuildSettingsButton(GameEngine engine, Transform canvas)
    {
        var rect = Rect(engine, "SettingsButton", canvas, new Vector2(0f, 1f), new Vector2(24f, -170f), new Vector2(64f, 64f), new Vector2(0f, 1f));
        var face = Picture(rect, Ink.WithAlpha(0.86f), UiContent.Circle, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Picture(Rect(engine, "Gear", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f)), Cream, MenuSprites.Gear);
        button.OnClick.AddListener(() => ShellQueries.OpenSettings(engine));
    }

    internal static void BuildTitle(GameEngine engine, Transform canvas)
    {
        var title = Rect(engine, "Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(520f, 92f), new Vector2(0.5f, 1f));
        Label(Rect(engine, "Shadow", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(4f, -5f), new Vector2(520f, 92f)), "SQUASH LINE", 70, Ink.WithAlpha(0.55f));
        Label(Stretched(engine, "Text", title.Transform), "SQUASH LINE", 70, Gold);
        var tagline = Rect(engine, "Tagline", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(520f, 30f), new Vector2(0.5f, 1f));
        Label(tagline, "snatch the faces before the press does", 22, Cream);
        // On a narrower window the profile card and WARDROBE take the top row; the title goes under them.
        title.GameObject.AddComponent<NarrowPlacement>().NarrowPosition = new Vector2(0f, -168f);
        tagline.GameObject.AddComponent<NarrowPlacement>().NarrowPosition = new Vector2(0f, -254f);
    }

    internal static void BuildPlayButton(GameEngine engine, Transform canvas, ProfilePanels.ProfileWidgets profile)
    {
        var play = PillButton(engine, "SaveButton", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(330f, 104f), Play, "PLAY", 58, new Vector2(0.5f, 0f));
        profile.SaveButton = play.GameObject;
        profile.Play = play;
    }

    /// <summary>A pill-shaped button with a centred label.</summary>
    internal static Button PillButton(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, int fontSize, Vector2? pivot = null)
    {
        var rect = Rect(engine, name, parent, anchor, position, size, pivot);
        // A darker copy below the face gives the button its depth.
        Picture(Rect(engine, "Depth", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), size), Shade(color, 0.7f), UiContent.Pill);
        var image = Picture(Stretched(engine, "Face", rect.Transform), color, UiContent.Pill, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(Stretched(engine, "Label", rect.Transform), text, fontSize, Cream);
        return button;
    }

    /// <summary>
    /// A full-screen cover that takes every press, holding a card in the middle. Shaded, it dims the menu itself; a
    /// popup opened through its handler is dimmed by the handler instead.
    /// </summary>
    internal static (GameObject Cover, RectTransform Card) Modal(GameEngine engine, Transform canvas, string name, Vector2 cardSize, Color cardColor, bool shaded = true)
    {
        var cover = Stretched(engine, name, canvas);
        Picture(cover, new Color(0.06f, 0.08f, 0.16f, shaded ? 0.62f : 0f), raycastTarget: true);
        var card = Rect(engine, "Card", cover.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        Rounded(Picture(Rect(engine, "Shadow", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), cardSize), Ink.WithAlpha(0.5f)), 32f);
        Rounded(Picture(Stretched(engine, "Face", card.Transform), cardColor), 32f);
        return (cover.GameObject, card);
    }

    /// <summary>Makes a modal a popup: the handler dims the menu behind it, and its card pops in and out.</summary>
    internal static void MakePopup(GameObject panel)
    {
        var handler = panel.AddComponent<PopupHandler>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup("Card", []);
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.BindEvent("Close", handler.Close);
    }

    /// <summary>Rounds an image drawn as a plain box.</summary>
    internal static Image Rounded(Image image, float radius)
    {
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A label placed at a point of its parent, anchored at the top centre.</summary>
    internal static TextLabel Text(GameEngine engine, string name, Transform parent, float y, string text, int size, Color color, float width = 520f, float height = 44f)
    {
        var rect = Rect(engine, name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height), new Vector2(0.5f, 1f));
        return Label(rect, text, size, color);
    }

    internal static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
