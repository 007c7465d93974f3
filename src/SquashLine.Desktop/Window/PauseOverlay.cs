using System.Numerics;
using Raylib_cs;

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

    /// <summary>Whether the overlay offers Settings; the host sets it from the scene before the overlay opens.</summary>
    public bool OffersSettings { get; set; }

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

    /// <summary>Draws the overlay when open, over whatever the frame has drawn so far.</summary>
    public void Draw(int width, int height)
    {
        if (!IsOpen)
        {
            return;
        }

        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        var titleSize = Math.Max(24, height / 10);
        Raylib.DrawText("Paused", (width - Raylib.MeasureText("Paused", titleSize)) / 2, (int)(height * 0.3f), titleSize, Color.RayWhite);
        var labelSize = Math.Max(18, height / 28);
        for (var i = 0; i < Labels.Length; i++)
        {
            var (x, y, w, h) = ButtonRect(i, width, height);
            var rect = new Rectangle(x, y, w, h);
            var selected = i == Selected;
            Raylib.DrawRectangleRounded(rect, 0.3f, 8, selected ? new Color(240, 240, 250, 255) : new Color(60, 64, 80, 230));
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, 2f, new Color(240, 240, 250, 255));
            var textWidth = Raylib.MeasureText(Labels[i], labelSize);
            Raylib.DrawText(Labels[i], (int)(x + ((w - textWidth) / 2f)), (int)(y + ((h - labelSize) / 2f)), labelSize, selected ? new Color(30, 30, 40, 255) : Color.RayWhite);
        }
    }
}
