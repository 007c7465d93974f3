using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;

namespace SquashLine.Desktop.Window;

/// <summary>
/// The host's pause overlay, over a dimmed screen in the game's panel style and in the game's capitals. In a match
/// (<see cref="InMatch"/>) Escape pauses it under "PAUSED" with RESUME, SETTINGS, MENU (leave the match for the menu)
/// and QUIT, which asks first ("QUIT THE GAME?": KEEP PLAYING or QUIT), since quitting loses the match. Anywhere else
/// Escape opens a menu panel, "MENU" with BACK, SETTINGS and QUIT, and QUIT quits at once. SETTINGS shows only when
/// the scene has a settings popup (<see cref="OffersSettings"/>). The mouse points and clicks; Up, Down and Tab (and
/// the d-pad) move the highlight, Enter or Space (or the gamepad's south button) picks it; Escape or Start, or the
/// gamepad's east button, goes back: out of the question, or out of the overlay. While it is open the host keeps the
/// engine paused and the game's input at rest.
/// </summary>
public sealed class PauseOverlay
{
    /// <summary>The title over the match's choices.</summary>
    public const string PausedTitle = "PAUSED";

    /// <summary>The title of the menu panel outside a match.</summary>
    public const string MenuTitle = "MENU";

    /// <summary>The question before quitting from a match.</summary>
    public const string QuitQuestion = "QUIT THE GAME?";

    /// <summary>What the question says under it.</summary>
    public const string QuitWarning = "This match will not count.";

    // The panel lets a trace of the paused frame through.
    private static readonly Color Panel = PaletteColors.Ink with { A = 245 };

    private static readonly Entry[] MatchEntries = [Entry.Resume, Entry.Settings, Entry.Menu, Entry.AskQuit];
    private static readonly Entry[] MatchEntriesPlain = [Entry.Resume, Entry.Menu, Entry.AskQuit];
    private static readonly Entry[] PanelEntries = [Entry.Back, Entry.Settings, Entry.Quit];
    private static readonly Entry[] PanelEntriesPlain = [Entry.Back, Entry.Quit];
    private static readonly Entry[] QuestionEntries = [Entry.KeepPlaying, Entry.Quit];

    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    // What a button does: a choice handed to the host, or a step inside the overlay.
    private enum Entry
    {
        Resume,
        Back,
        Settings,
        Menu,
        AskQuit,
        KeepPlaying,
        Quit,
    }

    /// <summary>Whether the overlay offers SETTINGS; the host sets it from the scene before the overlay opens.</summary>
    public bool OffersSettings { get; set; }

    /// <summary>Whether a match is being played: the overlay offers MENU and asks before quitting; the host sets it every frame.</summary>
    public bool InMatch { get; set; }

    /// <summary>The game's font for the overlay's words; raylib's own when not set.</summary>
    public Font? Font { get; set; }

    /// <summary>True while the overlay is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the overlay asks whether to quit the match.</summary>
    public bool IsAskingToQuit { get; private set; }

    /// <summary>The highlighted button, from the top.</summary>
    public int Selected { get; private set; }

    /// <summary>The title shown now.</summary>
    public string Title => IsAskingToQuit ? QuitQuestion : InMatch ? PausedTitle : MenuTitle;

    /// <summary>The buttons' words shown now, from the top.</summary>
    public IReadOnlyList<string> Labels => Array.ConvertAll(Entries, LabelOf);

    private Entry[] Entries => IsAskingToQuit ? QuestionEntries
        : InMatch ? (OffersSettings ? MatchEntries : MatchEntriesPlain)
        : OffersSettings ? PanelEntries : PanelEntriesPlain;

    /// <summary>A button's rectangle, with three buttons or fewer, in a window of the given size: left, top, width, height.</summary>
    public static (float X, float Y, float Width, float Height) ButtonRect(int index, int width, int height) => ButtonRect(index, 3, width, height);

    /// <summary>
    /// A button's rectangle among <paramref name="count"/> in a window of the given size: left, top, width, height. The
    /// buttons start at the middle of the window, and higher when that would push the last one off its bottom.
    /// </summary>
    public static (float X, float Y, float Width, float Height) ButtonRect(int index, int count, int width, int height)
    {
        var w = MathF.Max(220f, width * 0.24f);
        var h = MathF.Max(40f, height * 0.08f);
        var step = h * 1.3f;
        var bottomRoom = Margin(h) + (h * 0.25f);
        var first = MathF.Min(height * 0.5f, height - bottomRoom - ((count - 1) * step) - h);
        return ((width - w) / 2f, first + (index * step), w, h);
    }

    /// <summary>The rectangle of the button shown now at <paramref name="index"/>.</summary>
    public (float X, float Y, float Width, float Height) ShownButtonRect(int index, int width, int height) =>
        ButtonRect(index, Entries.Length, width, height);

    /// <summary>Opens the overlay with its first button highlighted.</summary>
    public void Open()
    {
        IsOpen = true;
        IsAskingToQuit = false;
        Selected = 0;
    }

    /// <summary>
    /// Takes this frame's keys and pointer; opens on Escape when closed, and when open says what the player chose.
    /// The overlay closes itself on RESUME (or BACK), SETTINGS and MENU; on QUIT the host ends the run.
    /// </summary>
    public PauseChoice Update(in PauseKeys keys, Vector2 pointer, bool pointerPressed, int width, int height)
    {
        if (!IsOpen)
        {
            if (keys.Escape)
            {
                Open();
            }

            _lastPointer = pointer;
            return PauseChoice.None;
        }

        var entries = Entries;
        var hovered = -1;
        for (var i = 0; i < entries.Length; i++)
        {
            var (x, y, w, h) = ButtonRect(i, entries.Length, width, height);
            if (pointer.X >= x && pointer.X <= x + w && pointer.Y >= y && pointer.Y <= y + h)
            {
                hovered = i;
            }
        }

        // Pointing at a button highlights it, as the keys do; a pointer at rest leaves the keys' highlight alone.
        if (hovered >= 0 && pointer != _lastPointer)
        {
            Selected = hovered;
        }

        _lastPointer = pointer;
        if (keys.Next)
        {
            Selected = (Selected + 1) % entries.Length;
        }
        else if (keys.Previous)
        {
            Selected = (Selected + entries.Length - 1) % entries.Length;
        }

        if (keys.Escape || keys.Back)
        {
            return Pick(IsAskingToQuit ? Entry.KeepPlaying : Entry.Resume);
        }

        if (pointerPressed && hovered >= 0)
        {
            Selected = hovered;
            return Pick(entries[hovered]);
        }

        return keys.Confirm ? Pick(entries[Math.Min(Selected, entries.Length - 1)]) : PauseChoice.None;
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

        // One panel holds the title (and the question's warning) and the buttons, like the game's own popups.
        var entries = Entries;
        var (_, firstY, buttonW, buttonH) = ButtonRect(0, entries.Length, width, height);
        var (_, lastY, _, lastH) = ButtonRect(entries.Length - 1, entries.Length, width, height);
        var titleSize = MathF.Max(30f, height / 11f);
        var lineSize = MathF.Max(18f, buttonH * 0.42f);
        var margin = Margin(buttonH);
        var lineTop = firstY - margin - (IsAskingToQuit ? lineSize * 1.3f : 0f);
        var titleTop = lineTop - (titleSize * 1.25f);
        var title = Title;
        var titleWidth = Raylib.MeasureTextEx(font, title, titleSize, titleSize / 20f).X;
        var panelW = MathF.Max(buttonW, titleWidth + margin) + (2f * margin);
        var panel = new Rectangle((width - panelW) / 2f, titleTop - margin, panelW, lastY + lastH + margin - (titleTop - margin));
        Raylib.DrawRectangleRounded(panel with { Y = panel.Y + 6f }, 0.12f, 10, Color.Black with { A = 90 });
        Raylib.DrawRectangleRounded(panel, 0.12f, 10, Panel);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 10, 2f, PaletteColors.Cream with { A = 60 });
        OverlayText.Centred(font, title, new Vector2(width / 2f, titleTop + (titleSize * 0.5f)), titleSize, IsAskingToQuit ? PaletteColors.Gold : PaletteColors.Cream);
        if (IsAskingToQuit)
        {
            OverlayText.Centred(font, QuitWarning, new Vector2(width / 2f, lineTop + (lineSize * 0.5f)), lineSize, PaletteColors.Cream with { A = 210 });
        }

        var labelSize = MathF.Max(20f, buttonH * 0.5f);
        for (var i = 0; i < entries.Length; i++)
        {
            var (x, y, w, h) = ButtonRect(i, entries.Length, width, height);
            var rect = new Rectangle(x, y, w, h);
            var selected = i == Selected;
            Raylib.DrawRectangleRounded(rect with { Y = y + 3f }, 1f, 16, Color.Black with { A = 80 });
            Raylib.DrawRectangleRounded(rect, 1f, 16, ButtonColor(entries[i], selected));
            if (selected)
            {
                var ring = new Rectangle(x - 5f, y - 5f, w + 10f, h + 10f);
                Raylib.DrawRectangleRoundedLinesEx(ring, 1f, 16, 4f, PaletteColors.Focus);
            }

            OverlayText.Centred(font, LabelOf(entries[i]), new Vector2(x + (w / 2f), y + (h / 2f)), OverlayText.Fitted(font, LabelOf(entries[i]), labelSize, w - h), PaletteColors.Cream);
        }
    }

    private static float Margin(float buttonHeight) => MathF.Max(18f, buttonHeight * 0.45f);

    private static string LabelOf(Entry entry) => entry switch
    {
        Entry.Resume => "RESUME",
        Entry.Back => "BACK",
        Entry.Settings => "SETTINGS",
        Entry.Menu => "MENU",
        Entry.KeepPlaying => "KEEP PLAYING",
        _ => "QUIT",
    };

    // The highlighted button in the game's teal; QUIT in the question in coral, so the way out looks like one.
    private static Color ButtonColor(Entry entry, bool selected) =>
        selected ? (entry == Entry.Quit ? PaletteColors.Coral : PaletteColors.Teal) : PaletteColors.PauseButton;



    // What a picked button does: the overlay's own steps stay inside it, the choices close it (QUIT leaves that to the host).
    private PauseChoice Pick(Entry entry)
    {
        switch (entry)
        {
            case Entry.AskQuit:
                IsAskingToQuit = true;
                // The safe answer first, so a second Enter does not quit by accident.
                Selected = 0;
                return PauseChoice.None;
            case Entry.KeepPlaying:
                IsAskingToQuit = false;
                Selected = Array.IndexOf(Entries, Entry.AskQuit);
                return PauseChoice.None;
            case Entry.Quit:
                return PauseChoice.Quit;
            case Entry.Settings:
                IsOpen = false;
                return PauseChoice.Settings;
            case Entry.Menu:
                IsOpen = false;
                return PauseChoice.Menu;
            default:
                IsOpen = false;
                return PauseChoice.Resume;
        }
    }
}
