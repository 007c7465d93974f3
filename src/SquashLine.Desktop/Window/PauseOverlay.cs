using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;

namespace SquashLine.Desktop.Window;

/// <summary>
/// The host's pause overlay: Escape opens it over a dimmed screen with "Paused" and two buttons, Resume and
/// Quit, with Settings between them when the scene has a settings popup (<see cref="OffersSettings"/>). The
/// mouse clicks a button; Up, Down and Tab move the highlight, Enter or Space picks it; Escape again resumes.
/// While it is open the host keeps the engine paused and the game's input at rest.
/// </summary>
public sealed class PauseOverlay
{
    private static readonly string[] PlainLabels = ["Resume", "Quit"];
    private static readonly PauseChoice[] PlainChoices = [PauseChoice.Resume, PauseChoice.Quit];
    private static readonly string[] SettingsLabels = ["Resume", "Settings", "Quit"];
    private static readonly PauseChoice[] SettingsChoices = [PauseChoice.Resume, PauseChoice.Settings, PauseChoice.Quit];

    // The panel lets a trace of the paused frame through.
    private static readonly Color Panel = PaletteColors.Ink with { A = 245 };

    /// <summary>Whether the overlay offers Settings; the host sets it from the scene before the overlay opens.</summary>
    public bool OffersSettings { get; set; }

    /// <summary>The game's font for the overlay's words; raylib's own when not set.</summary>
    public Font? Font { get; set; }

    private string[] Labels => OffersSettings ? SettingsLabels : PlainLabels;

    private PauseChoice[] Choices => OffersSettings ? SettingsChoices : PlainChoices;

    /// <summary>True while the overlay is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The highlighted button, from the top: Resume, (Settings,) Quit.</summary>
    public int Selected { get; private set; }

    /// <summary>A button's rectangle in a window of the given size: left, top, width, height.</summary>
    public static (float X, float Y, float Width, float Height) ButtonRect(int index, int width, int height)
    {
        var w = MathF.Max(160f, width * 0.22f);
        var h = MathF.Max(40f, height * 0.08f);
        var top = (height * 0.5f) + (index * h * 1.3f);
        return ((width - w) / 2f, top, w, h);
    }

    /// <summary>Opens the overlay with Resume highlighted.</summary>
    public void Open()
    {
        IsOpen = true;
        Selected = 0;
    }

    /// <summary>
    /// Takes this frame's keys and pointer; opens on Escape when closed, and when open says what the
    /// player chose (the overlay closes itself on Resume and on Settings).
    /// </summary>
    public PauseChoice Update(in PauseKeys keys, Vector2 pointer, bool pointerPressed, int width, int height)
    {
        if (!IsOpen)
        {
            if (keys.Escape)
            {
                Open();
            }

            return PauseChoice.None;
        }

        var hovered = -1;
        for (var i = 0; i < Labels.Length; i++)
        {
            var (x, y, w, h) = ButtonRect(i, width, height);
            if (pointer.X >= x && pointer.X <= x + w && pointer.Y >= y && pointer.Y <= y + h)
            {
                hovered = i;
            }
        }

        if (keys.Next)
        {
            Selected = (Selected + 1) % Labels.Length;
        }
        else if (keys.Previous)
        {
            Selected = (Selected + Labels.Length - 1) % Labels.Length;
        }

        var choice = PauseChoice.None;
        if (keys.Escape)
        {
            choice = PauseChoice.Resume;
        }
        else if (pointerPressed && hovered >= 0)
        {
            Selected = hovered;
            choice = Choices[hovered];
        }
        else if (keys.Confirm)
        {
            choice = Choices[Math.Min(Selected, Choices.Length - 1)];
        }

        if (choice is PauseChoice.Resume or PauseChoice.Settings)
        {
            IsOpen = false;
        }

        return choice;
    }

    /// <summary>Draws the overlay when open, over whatever the frame has drawn so far, in the game's panel style.</summary>
    public void Draw(int width, int height)
    {
        if (!IsOpen)
        {
            return;
        }

        var font = Font is { Texture.Id: not 0 } own ? own : Raylib.GetFontDefault();
        Raylib.DrawRectangle(0, 0, width, height, PaletteColors.PauseDim with { A = 200 });

        // One panel holds the title and the buttons, like the game's own popups.
        var (firstX, firstY, buttonW, buttonH) = ButtonRect(0, width, height);
        var (_, lastY, _, lastH) = ButtonRect(Labels.Length - 1, width, height);
        var titleSize = MathF.Max(30f, height / 11f);
        var margin = MathF.Max(18f, buttonH * 0.45f);
        var titleTop = firstY - margin - (titleSize * 1.25f);
        var panel = new Rectangle(firstX - margin, titleTop - margin, buttonW + (2f * margin), lastY + lastH + margin - (titleTop - margin));
        Raylib.DrawRectangleRounded(panel with { Y = panel.Y + 6f }, 0.12f, 10, Color.Black with { A = 90 });
        Raylib.DrawRectangleRounded(panel, 0.12f, 10, Panel);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 10, 2f, PaletteColors.Cream with { A = 60 });
        Centred(font, "Paused", new Vector2(width / 2f, titleTop + (titleSize * 0.5f)), titleSize, PaletteColors.Cream);

        var labelSize = MathF.Max(20f, buttonH * 0.5f);
        for (var i = 0; i < Labels.Length; i++)
        {
            var (x, y, w, h) = ButtonRect(i, width, height);
            var rect = new Rectangle(x, y, w, h);
            var selected = i == Selected;
            Raylib.DrawRectangleRounded(rect with { Y = y + 3f }, 1f, 16, Color.Black with { A = 80 });
            Raylib.DrawRectangleRounded(rect, 1f, 16, selected ? PaletteColors.Teal : PaletteColors.PauseButton);
            if (selected)
            {
                var ring = new Rectangle(x - 5f, y - 5f, w + 10f, h + 10f);
                Raylib.DrawRectangleRoundedLinesEx(ring, 1f, 16, 4f, PaletteColors.Focus);
            }

            Centred(font, Labels[i], new Vector2(x + (w / 2f), y + (h / 2f)), labelSize, PaletteColors.Cream);
        }
    }

    private static void Centred(Font font, string text, Vector2 centre, float size, Color color)
    {
        var spacing = size / 20f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, centre - (measured / 2f), size, spacing, color);
    }
}
