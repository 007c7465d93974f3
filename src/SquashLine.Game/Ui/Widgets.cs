using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;
using SquashLine.Game.Shell;
using static SquashLine.Game.Scenes.SceneKit;

namespace SquashLine.Game.Ui;

/// <summary>
/// The interface's widgets, built from the scene kit's rects, pictures and labels in the palette's colours: the
/// pill and round buttons, the placed text, the rounded panel, the menu's modal card and popup, and the settings'
/// switch row. Every scene builder takes them from here.
/// </summary>
internal static class Widgets
{
    /// <summary>Rounds an image drawn as a plain box.</summary>
    public static Image Rounded(Image image, float radius)
    {
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A plain box of a colour with round corners on a widget object.</summary>
    public static Image Panel(RectTransform rect, Color color, float radius, bool raycastTarget = false) =>
        Rounded(Picture(rect, color, raycastTarget: raycastTarget), radius);

    /// <summary>A label placed at a height of its parent, anchored at the top centre.</summary>
    public static TextLabel Text(GameEngine engine, string name, Transform parent, float y, string text, int size, Color color, float width = 520f, float height = 44f)
    {
        var rect = Rect(engine, name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height), new Vector2(0.5f, 1f));
        return Label(rect, text, size, color);
    }

    /// <summary>
    /// A pill-shaped button of a colour with a centred cream label; with no <paramref name="text"/> it has no label,
    /// and the caller lays out its own.
    /// </summary>
    public static Button PillButton(
        GameEngine engine, Transform parent, string name, string? text, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        int fontSize = 30, PillLook look = PillLook.Flat, Vector2? pivot = null)
    {
        var rect = Rect(engine, name, parent, anchor, position, size, pivot);
        Image face;
        switch (look)
        {
            case PillLook.Raised:
                // A darker copy below the face gives the button its depth.
                Picture(Rect(engine, "Depth", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), size), Darker(color, 0.7f), UiContent.Pill);
                face = Picture(Stretched(engine, "Face", rect.Transform), color, UiContent.Pill, raycastTarget: true);
                break;
            case PillLook.Painted:
                face = Picture(rect, color, UiContent.Pill, raycastTarget: true);
                break;
            default:
                face = Panel(rect, color, size.Y / 2f, raycastTarget: true);
                break;
        }

        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (text is not null)
        {
            Label(Stretched(engine, "Label", rect.Transform), text, fontSize, Palette.Cream);
        }

        return button;
    }

    /// <summary>A round button of a colour with nothing on it: the caller puts its label or picture on it.</summary>
    public static Button RoundButton(GameEngine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var rect = Rect(engine, name, parent, anchor, position, size, pivot);
        var face = Picture(rect, color, UiContent.Circle, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// A full-screen cover that takes every press, holding a card in the middle. Shaded, it dims the menu itself; a
    /// popup opened through its handler is dimmed by the handler instead.
    /// </summary>
    public static (GameObject Cover, RectTransform Card) Modal(GameEngine engine, Transform canvas, string name, Vector2 cardSize, Color cardColor, bool shaded = true)
    {
        var cover = Stretched(engine, name, canvas);
        Picture(cover, Palette.Cover.WithAlpha(shaded ? 0.62f : 0f), raycastTarget: true);
        var card = Rect(engine, "Card", cover.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        Panel(Rect(engine, "Shadow", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), cardSize), Palette.Ink.WithAlpha(0.5f), 32f);
        Panel(Stretched(engine, "Face", card.Transform), cardColor, 32f);
        return (cover.GameObject, card);
    }

    /// <summary>Makes a modal a popup: the handler dims the menu behind it, and its card (at <paramref name="cardPath"/>) pops in and out.</summary>
    public static void MakePopup(GameObject panel, string cardPath = "Card")
    {
        var handler = panel.AddComponent<PopupHandler>();
        var animator = panel.AddComponent<Animator>();
        animator.Controller = ShellAnimations.Popup(cardPath, []);
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.BindEvent("Close", handler.Close);
    }

    /// <summary>
    /// A row on an ink popup that flips a switch: its label on the left, the switch on the right, and a press
    /// anywhere on the row flips it. Starts on.
    /// </summary>
    public static Slider SwitchRow(GameEngine engine, Transform box, string name, string text, float y, Action apply)
    {
        var row = Rect(engine, name, box, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(440f, 80f));
        var rowImage = Panel(row, Palette.Row, 20f, raycastTarget: true);
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = rowImage;
        Label(Rect(engine, "Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(240f, 56f), new Vector2(0f, 0.5f)), text, 32, Palette.Cream, TextAlignment.MiddleLeft);

        // The switch is a slider from 0 to 1 in whole steps: knob left and grey when off, right and lit when on.
        var track = Rect(engine, "Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(64f, 30f));
        var trackImage = Panel(track, Palette.Track, 15f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.WholeNumbers = true;
        slider.TargetGraphic = trackImage;
        slider.SetValueWithoutNotify(1f);
        slider.OnValueChanged.AddListener(_ => apply());
        button.OnClick.AddListener(() => slider.Value = slider.Value >= 1f ? 0f : 1f);
        return slider;
    }

    /// <summary>
    /// Lets every label under <paramref name="root"/> that does not fit its text already shrink it to its box (to no
    /// less than 60 % of its size), so larger text and long words stay inside their rows and cells on a dense page.
    /// </summary>
    public static void ShrinkTextsToFit(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var label in root.GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            if (!label.BestFit)
            {
                label.BestFit = true;
                label.BestFitMaxSize = label.FontSize;
                label.BestFitMinSize = Math.Max(9, (int)MathF.Round(label.FontSize * 0.6f));
            }
        }
    }

    // Only ever darkens, so unlike the painters' shade it needs no holding to range.
    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
