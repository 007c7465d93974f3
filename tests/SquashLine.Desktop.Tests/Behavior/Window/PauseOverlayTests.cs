/*
 * Feeds PauseOverlay one Update per simulated frame, with keys, a pointer position and a press
 * flag, and checks the PauseChoice it returns together with its title, labels and highlight. No
 * window is needed, since the size is passed in and ShownButtonRect tells where a button lies.
 * Button numbers follow the order of Labels, so they shift with InMatch and OffersSettings: QUIT
 * is 3 in a match with settings, 2 outside one. Steps within a test build on each other, because
 * the overlay keeps its highlight and its quit question between updates.
 */
using System.Numerics;
using SquashLine.Desktop.Window;

namespace SquashLine.Desktop.Tests.Behavior.Window;

/// <summary>The pause overlay's choices: in a match, MENU and a question before QUIT; elsewhere, a menu panel.</summary>
public sealed class PauseOverlayTests
{
    private const int W = 1280;
    private const int H = 720;

    private static readonly PauseKeys None = default;
    /// <summary>
    /// Stands for the key going down in a single frame; the same key opens a closed overlay and
    /// backs out of the quit question.
    /// </summary>
    private static readonly PauseKeys Escape = new(Escape: true, Next: false, Previous: false, Confirm: false);

    [Theory]
    [InlineData(true, true, "PAUSED", new[] { "RESUME", "SETTINGS", "MENU", "QUIT" })]
    [InlineData(true, false, "PAUSED", new[] { "RESUME", "MENU", "QUIT" })]
    [InlineData(false, true, "MENU", new[] { "BACK", "SETTINGS", "QUIT" })]
    [InlineData(false, false, "MENU", new[] { "BACK", "QUIT" })]
    public void A_match_pauses_under_PAUSED_with_MENU_and_anywhere_else_Escape_opens_a_menu_panel(bool inMatch, bool settings, string title, string[] labels)
    {
        var overlay = new PauseOverlay { InMatch = inMatch, OffersSettings = settings };

        // The overlay starts closed here, so this one Escape has to open it; the other tests call
        // Open instead.
        overlay.Update(Escape, Vector2.Zero, false, W, H);

        Assert.True(overlay.IsOpen);
        Assert.Equal(title, overlay.Title);
        Assert.Equal(labels, overlay.Labels);
    }

    [Fact]
    public void Every_word_of_the_overlay_is_in_the_games_capitals()
    {
        var overlay = new PauseOverlay { InMatch = true, OffersSettings = true };
        overlay.Open();
        var words = new List<string> { overlay.Title };
        words.AddRange(overlay.Labels);
        // Open highlights the first entry, and Previous from there wraps round to the last, QUIT,
        // which the next Confirm turns into the question.
        overlay.Update(None with { Previous = true }, Vector2.Zero, false, W, H);
        overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H);
        Assert.True(overlay.IsAskingToQuit);
        words.Add(overlay.Title);
        words.AddRange(overlay.Labels);
        // The same overlay is reopened in its form for outside a match, so that wording is
        // collected as well.
        overlay.InMatch = false;
        overlay.Open();
        words.Add(overlay.Title);
        words.AddRange(overlay.Labels);

        // A word passes when upper-casing leaves it unchanged, so signs and spaces do no harm but
        // one small letter fails.
        Assert.All(words, w => Assert.Equal(w.ToUpperInvariant(), w));
    }

    [Theory]
    [InlineData("Enter on MENU", false)]
    [InlineData("a click on MENU", true)]
    public void MENU_in_a_match_closes_the_overlay_and_asks_the_host_to_leave_for_the_menu(string how, bool click)
    {
        var overlay = new PauseOverlay { InMatch = true, OffersSettings = true };
        overlay.Open();

        PauseChoice choice;
        if (click)
        {
            // In the list RESUME, SETTINGS, MENU, QUIT the index 2 is MENU.
            choice = overlay.Update(None, Centre(overlay.ShownButtonRect(2, W, H)), pointerPressed: true, W, H);
        }
        else
        {
            // Two steps down take the highlight from 0 to 2, the same button that the click
            // reaches by its rectangle.
            overlay.Update(None with { Next = true }, Vector2.Zero, false, W, H);
            overlay.Update(None with { Next = true }, Vector2.Zero, false, W, H);
            choice = overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H);
        }

        Assert.True(choice == PauseChoice.Menu, how);
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void QUIT_in_a_match_asks_first_with_the_safe_answer_highlighted_and_keys_and_gamepad_back_out()
    {
        var overlay = new PauseOverlay { InMatch = true, OffersSettings = true };
        overlay.Open();
        overlay.Update(None with { Previous = true }, Vector2.Zero, false, W, H);

        Assert.Equal(PauseChoice.None, overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H));
        Assert.True(overlay.IsAskingToQuit);
        Assert.Equal(PauseOverlay.QuitQuestion, overlay.Title);
        Assert.Equal(["KEEP PLAYING", "QUIT"], overlay.Labels);
        // Entry 0 is KEEP PLAYING, so a player who presses Enter twice on QUIT does not leave the
        // match.
        Assert.Equal(0, overlay.Selected);

        // A second Enter keeps playing: back to the pause list with QUIT highlighted, still paused.
        Assert.Equal(PauseChoice.None, overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H));
        Assert.False(overlay.IsAskingToQuit);
        Assert.True(overlay.IsOpen);
        Assert.Equal(3, overlay.Selected);

        // Escape, and the gamepad's east button, go back out of the question, not out of the pause.
        overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H);
        Assert.Equal(PauseChoice.None, overlay.Update(Escape, Vector2.Zero, false, W, H));
        Assert.False(overlay.IsAskingToQuit);
        Assert.True(overlay.IsOpen);
        overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H);
        Assert.Equal(PauseChoice.None, overlay.Update(None with { Back = true }, Vector2.Zero, false, W, H));
        Assert.False(overlay.IsAskingToQuit);

        // Backing out left the highlight on QUIT, so one Confirm asks again; Next then moves from
        // KEEP PLAYING (0) to QUIT (1), and only that Confirm returns Quit.
        overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H);
        overlay.Update(None with { Next = true }, Vector2.Zero, false, W, H);
        Assert.Equal(PauseChoice.Quit, overlay.Update(None with { Confirm = true }, Vector2.Zero, false, W, H));
    }

    [Fact]
    public void QUIT_in_a_match_asks_the_mouse_too_and_only_the_second_QUIT_quits()
    {
        var overlay = new PauseOverlay { InMatch = true, OffersSettings = true };
        overlay.Open();

        Assert.Equal(PauseChoice.None, overlay.Update(None, Centre(overlay.ShownButtonRect(3, W, H)), pointerPressed: true, W, H));
        Assert.True(overlay.IsAskingToQuit);
        // The rectangle is asked for again after the question opens, because ShownButtonRect
        // answers for the buttons on show: 0 is now KEEP PLAYING, no longer RESUME.
        var keepPlaying = Centre(overlay.ShownButtonRect(0, W, H));
        Assert.Equal(PauseChoice.None, overlay.Update(None, keepPlaying, pointerPressed: true, W, H));
        Assert.False(overlay.IsAskingToQuit);

        overlay.Update(None, Centre(overlay.ShownButtonRect(3, W, H)), pointerPressed: true, W, H);
        // Index 1 is the question's own QUIT; the click before it, on index 3, only opened the
        // question.
        Assert.Equal(PauseChoice.Quit, overlay.Update(None, Centre(overlay.ShownButtonRect(1, W, H)), pointerPressed: true, W, H));
    }

    [Fact]
    public void Outside_a_match_QUIT_quits_at_once_and_BACK_closes_the_panel()
    {
        // InMatch keeps its default of false, which gives BACK, SETTINGS, QUIT and puts QUIT at 2.
        var overlay = new PauseOverlay { OffersSettings = true };
        overlay.Open();

        Assert.Equal(PauseChoice.Quit, overlay.Update(None, Centre(overlay.ShownButtonRect(2, W, H)), pointerPressed: true, W, H));
        // Opening again gives the BACK click a known start, whatever state the Quit choice left
        // behind.
        overlay.Open();
        Assert.Equal(PauseChoice.Resume, overlay.Update(None, Centre(overlay.ShownButtonRect(0, W, H)), pointerPressed: true, W, H));
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void Pointing_at_a_button_highlights_it_and_a_pointer_at_rest_leaves_the_keys_highlight()
    {
        var overlay = new PauseOverlay { InMatch = true, OffersSettings = true };
        overlay.Open();
        var menu = Centre(overlay.ShownButtonRect(2, W, H));

        overlay.Update(None, menu, false, W, H);
        Assert.Equal(2, overlay.Selected);
        // The pointer stays on MENU while Next moves the highlight from 2 to 3. If a resting
        // pointer claimed the highlight on each update, the keys could never leave the button
        // beneath it.
        overlay.Update(None with { Next = true }, menu, false, W, H);
        Assert.Equal(3, overlay.Selected);
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Up_to_five_buttons_stay_inside_the_window(int width, int height)
    {
        // Both limits scale with the height: at 640x480 the last button must end above 464 (480 -
        // 16) and the first must start below 120 (a quarter of 480).
        for (var count = 2; count <= 5; count++)
        {
            var (_, y, _, h) = PauseOverlay.ButtonRect(count - 1, count, width, height);
            Assert.True(y + h < height - 16f, $"{count} buttons at {width}x{height}: the last ends at {y + h}");
            var (_, first, _, _) = PauseOverlay.ButtonRect(0, count, width, height);
            Assert.True(first > height * 0.25f, $"{count} buttons at {width}x{height}: the first starts at {first}, leaving no room for the title");
        }
    }

    /// <summary>
    /// Halves the size and adds it to the top left corner: a button at (10, 20) measuring 100 by 40
    /// gives (60, 40).
    /// </summary>
    private static Vector2 Centre((float X, float Y, float Width, float Height) r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}
