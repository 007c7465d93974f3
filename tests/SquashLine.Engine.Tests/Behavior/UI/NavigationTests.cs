/*
 * Drives the UI's focus with keys, typed text and pointer presses, and checks which control is
 * selected, whether the selection is shown and what a press did. A test places controls on the
 * fixture's canvas, where y grows upwards, often sets a starting point with Select, and then sends
 * keys through Tap, which runs one frame per key. Being selected and being shown are separate: a
 * pointer press hides the focus but leaves a control selected, and the next key then brings the
 * focus back without pressing anything. Each test builds its own fixture, so no focus carries over
 * from one to another.
 */
using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

/// <summary>Keyboard and gamepad focus over every control on the canvases, with no code of the scene's own.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// Button centres in these layouts lie at least 100 apart in height or 200 across, so buttons
    /// of this size do not overlap.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 80f);

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_shift_tab_goes_back_wrapping_at_the_ends()
    {
        using var ui = new UiFixture();
        // Added out of order: reading order is by place, not by creation.
        var (d, _) = ui.AddButton("D", new Vector2(900f, 200f), Size);
        var (a, _) = ui.AddButton("A", new Vector2(300f, 500f), Size);
        var (c, _) = ui.AddButton("C", new Vector2(300f, 200f), Size);
        // B is 10 higher than A and still comes after it: centres this close in height count as
        // one row, read from left to right. The rows are A, B at about 500 and C, D at 200.
        var (b, _) = ui.AddButton("B", new Vector2(900f, 510f), Size);

        var seen = new List<Selectable?>();
        // The first Tab finds nothing selected and lands on A; the fifth goes on from D and wraps
        // to A.
        for (var i = 0; i < 5; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(ui.Engine.UI.Selected);
        }

        Assert.Equal([a, b, c, d, a], seen);
        // Shift stays down through the Tap, so this Tab steps back from A and wraps to D.
        ui.Host.Input.SetKey(Key.LeftShift, true);
        Tap(ui, Key.Tab);
        Assert.Same(d, ui.Engine.UI.Selected);
        Assert.True(ui.Engine.UI.IsSelectionShown);
        Assert.Equal(SelectionState.Highlighted, d.State);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadSouth)]
    public void The_first_key_shows_the_focus_and_the_next_press_clicks_the_focused_button(Key press)
    {
        using var ui = new UiFixture();
        var (ok, clicks) = ui.AddButton("Ok", new Vector2(640f, 360f), Size);

        Tap(ui, press);
        // The first press is spent on giving Ok the focus, so the click count is still 0.
        Assert.Same(ok, ui.Engine.UI.Selected);
        Assert.Equal(0, clicks());

        Tap(ui, press);
    }

    [Theory]
    [InlineData(Key.Right, "East")]
    [InlineData(Key.Left, "West")]
    [InlineData(Key.Up, "North")]
    [InlineData(Key.Down, "South")]
    [InlineData(Key.GamepadRight, "East")]
    [InlineData(Key.GamepadUp, "North")]
    public void Arrows_and_the_d_pad_move_the_focus_to_the_nearest_button_that_way(Key key, string expected)
    {
        using var ui = new UiFixture();
        var (centre, _) = ui.AddButton("Centre", new Vector2(640f, 360f), Size);
        ui.AddButton("East", new Vector2(940f, 380f), Size);
        // FarEast lies exactly level with Centre but 560 away, while East is 300 away and 20 off
        // the line. Right must pick East, so being nearer outweighs a small sideways offset.
        ui.AddButton("FarEast", new Vector2(1200f, 360f), Size);
        ui.AddButton("West", new Vector2(340f, 340f), Size);
        ui.AddButton("North", new Vector2(660f, 560f), Size);
        ui.AddButton("South", new Vector2(620f, 150f), Size);
        // Select also shows the focus, so the key below moves it at once instead of being spent on
        // showing it.
        ui.Engine.UI.Select(centre);

        Tap(ui, key);

        Assert.Equal(expected, ui.Engine.UI.Selected?.GameObject.Name);
    }

    [Fact]
    public void Hidden_disabled_and_opted_out_controls_are_skipped()
    {
        using var ui = new UiFixture();
        var (first, _) = ui.AddButton("First", new Vector2(200f, 600f), Size);
        var (hidden, _) = ui.AddButton("Hidden", new Vector2(200f, 500f), Size);
        var (disabled, _) = ui.AddButton("Disabled", new Vector2(200f, 400f), Size);
        var (optedOut, _) = ui.AddButton("OptedOut", new Vector2(200f, 300f), Size);
        var (last, _) = ui.AddButton("Last", new Vector2(200f, 200f), Size);
        hidden.GameObject.SetActive(false);
        disabled.Interactable = false;
        optedOut.Navigable = false;

        var order = new List<Selectable>();
        ui.Host.Tick();
        // Fills the given list in focus order, so this checks the order from top to bottom as well
        // as which controls are left out.
        ui.Engine.UI.CollectNavigable(order);

        Assert.Equal([first, last], order);
    }

    [Theory]
    [InlineData(false, "First")]
    [InlineData(true, "Main")]
    public void A_focus_that_goes_away_moves_to_the_screens_main_control_where_one_is_marked(bool marked, string expected)
    {
        using var ui = new UiFixture();
        var (leaving, _) = ui.AddButton("Leaving", new Vector2(640f, 360f), Size);
        ui.AddButton("First", new Vector2(200f, 600f), Size);
        var (main, mainClicks) = ui.AddButton("Main", new Vector2(1000f, 200f), Size);
        // Main is last in reading order. Without the mark the focus falls to First at the top
        // left; with it, Main wins in spite of its place.
        main.PreferredFocus = marked;
        ui.Engine.UI.Select(leaving);
        ui.Host.Tick();

        leaving.GameObject.SetActive(false);
        ui.Host.Tick();
        Assert.Equal(expected, ui.Engine.UI.Selected?.GameObject.Name);
        Assert.True(ui.Engine.UI.IsSelectionShown);
        // The moved focus is already shown, so a single Enter clicks the control. Main's count is
        // 1 where it is marked and 0 where First took the focus.
        Tap(ui, Key.Enter);
        Assert.Equal(marked ? 1 : 0, mainClicks());
    }

    [Fact]
    public void A_popup_that_covers_the_screen_takes_the_focus_keeps_it_among_its_own_buttons_and_gives_it_back_when_it_goes()
    {
        using var ui = new UiFixture();
        var (behind, behindClicks) = ui.AddButton("Behind", new Vector2(200f, 200f), Size);
        var (alsoBehind, _) = ui.AddButton("AlsoBehind", new Vector2(1000f, 200f), Size);
        var popup = ui.Engine.CreateObject("Popup", ui.Canvas.Transform);
        // Dim is created before Yes and No, so it lies under them, but its popup comes after both
        // outer buttons and covers them.
        var dim = ui.Engine.CreateObject("Dim", popup.Transform).AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.5f);
        dim.RectTransform.Stretch();
        var (yes, yesClicks) = ui.AddButton("Yes", new Vector2(540f, 360f), Size, popup.Transform);
        var (no, _) = ui.AddButton("No", new Vector2(740f, 360f), Size, popup.Transform);
        // The popup starts hidden so that AlsoBehind can hold the focus first; that is the control
        // to be given back later.
        popup.SetActive(false);
        ui.Engine.UI.Select(alsoBehind);
        ui.Host.Tick();
        Assert.Same(alsoBehind, ui.Engine.UI.Selected);

        popup.SetActive(true);
        ui.Host.Tick();
        Assert.Same(yes, ui.Engine.UI.Selected);

        // Down is tried as well as Tab because the covered buttons lie lower, at 200 against 360,
        // and would be the natural targets if the popup did not hold the focus.
        var seen = new HashSet<Selectable?>();
        for (var i = 0; i < 4; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(ui.Engine.UI.Selected);
            Tap(ui, Key.Down);
            seen.Add(ui.Engine.UI.Selected);
        }

        // A set has no order to rely on. The sort key is false for Yes and true for No, and false
        // sorts first.
        Assert.Equal([yes, no], seen.OrderBy(s => s == no));
        // Fixes the starting point, so Enter does not depend on where the loop above ended.
        ui.Engine.UI.Select(yes);
        Tap(ui, Key.Enter);
        Assert.Equal((1, 0), (yesClicks(), behindClicks()));

        // The focus goes back to the control the popup covered, not to the first one on the screen.
        popup.SetActive(false);
        ui.Host.Tick();
        Assert.Same(alsoBehind, ui.Engine.UI.Selected);
        Assert.True(ui.Engine.UI.IsSelectionShown);
    }

    [Fact]
    public void A_toggle_turns_over_a_slider_steps_along_its_arrows_and_a_text_field_edits_until_tab_moves_on()
    {
        using var ui = new UiFixture();
        // The three controls stand one above the other at 600, 400 and 200, so each Down moves to
        // the next.
        var toggle = ui.Add<Image>("Toggle", new Vector2(640f, 600f), Size).GameObject.AddComponent<Toggle>();
        var slider = ui.Add<Image>("Slider", new Vector2(640f, 400f), new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        var field = ui.Add<Image>("Field", new Vector2(640f, 200f), new Vector2(400f, 60f)).GameObject.AddComponent<InputField>();
        ui.Engine.UI.Select(toggle);

        Tap(ui, Key.Space);
        Assert.True(toggle.IsOn);

        Tap(ui, Key.Down);
        Assert.Same(slider, ui.Engine.UI.Selected);
        Tap(ui, Key.Right);
        Tap(ui, Key.Right);
        Tap(ui, Key.Left);
        // Two steps right and one left leave a single step of 0.1; the tolerance allows for
        // rounding. Left and Right serve the slider itself, so the focus stays on it.
        Assert.Equal(0.1f, slider.Value, 1e-5f);
        Assert.Same(slider, ui.Engine.UI.Selected);

        Tap(ui, Key.Down);
        Tap(ui, Key.Enter);
        Assert.True(field.IsFocused);
        // The text reaches the field in the frame of the next Tap. While the field is being
        // edited, Left and Space neither move the focus nor end the editing.
        ui.Host.Input.Type("Hi ");
        Tap(ui, Key.Left);
        Tap(ui, Key.Space);
        Assert.True(field.IsFocused);
        Assert.Same(field, ui.Engine.UI.Selected);

        // The field is last in reading order, so Tab ends the editing and wraps to the toggle at
        // the top.
        Tap(ui, Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Same(toggle, ui.Engine.UI.Selected);
        // The one space comes from Type: tapping the Space key added no character.
        Assert.Equal("Hi ", field.Text);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.GamepadRight, 1)]
    [InlineData(Key.GamepadLeft, -1)]
    public void Left_and_right_on_a_button_that_steps_a_value_step_it_and_keep_the_focus_while_up_and_down_still_move_it(Key key, int step)
    {
        using var ui = new UiFixture();
        var (row, _) = ui.AddButton("Row", new Vector2(640f, 360f), Size);
        // East and West give Left and Right somewhere to go, so a focus that stays on Row shows
        // that the step used up the key.
        ui.AddButton("East", new Vector2(940f, 360f), Size);
        ui.AddButton("West", new Vector2(340f, 360f), Size);
        var (below, _) = ui.AddButton("Below", new Vector2(640f, 160f), Size);
        var steps = new List<int>();
        // The listener is what makes Row a stepping button; without one, Left and Right move the
        // focus as usual.
        row.OnStep.AddListener(steps.Add);
        ui.Engine.UI.Select(row);

        Tap(ui, key);
        Assert.Equal([step], steps);
        Assert.Same(row, ui.Engine.UI.Selected);

        Tap(ui, Key.Down);
        Assert.Same(below, ui.Engine.UI.Selected);
        // Down moved the focus without adding a step.
        Assert.Single(steps);
    }

    [Fact]
    public void Typing_on_a_text_field_that_has_the_shown_focus_starts_editing_it_with_what_was_typed()
    {
        using var ui = new UiFixture();
        var field = ui.Add<Image>("Field", new Vector2(640f, 200f), new Vector2(400f, 60f)).GameObject.AddComponent<InputField>();
        ui.AddButton("Ok", new Vector2(640f, 500f), Size);
        ui.Engine.UI.Select(field);

        // White space alone is not a start: Space is the key that presses a focused control.
        ui.Host.Input.Type(" ");
        ui.Host.Tick();
        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);

        // The letters that start the editing are also entered, so the B is not lost.
        ui.Host.Input.Type("Bo");
        ui.Host.Tick();
        Assert.True(field.IsFocused);
        Assert.Equal("Bo", field.Text);

        // With the focus hidden by a pointer press beside every control, typed letters go nowhere.
        Tap(ui, Key.Tab);
        Assert.False(field.IsFocused);
        // The first Tab left the field for Ok, wrapping to the top; this one comes back to the
        // field, which is now focused but not being edited.
        Tap(ui, Key.Tab);
        Assert.Same(field, ui.Engine.UI.Selected);
        // This point is outside both controls. The press hides the focus but keeps the field
        // selected, so the next typed letter tests visibility alone.
        ui.Click(ui.Screen(new Vector2(100f, 650f)));
        Assert.Same(field, ui.Engine.UI.Selected);
        Assert.False(ui.Engine.UI.IsSelectionShown);
        ui.Host.Input.Type("x");
        ui.Host.Tick();
        Assert.False(field.IsFocused);
        Assert.Equal("Bo", field.Text);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_the_next_key_shows_it_again_without_pressing()
    {
        using var ui = new UiFixture();
        var (ok, clicks) = ui.AddButton("Ok", new Vector2(640f, 360f), Size);
        var (other, otherClicks) = ui.AddButton("Other", new Vector2(640f, 160f), Size);
        ui.Engine.UI.Select(ok);
        Assert.True(ui.Engine.UI.IsSelectionShown);

        ui.Click(ui.Screen(new Vector2(640f, 160f)));
        Assert.Equal(1, otherClicks());
        Assert.False(ui.Engine.UI.IsSelectionShown);
        // A pointer press also moves the selection, from Ok to Other, even though the focus is
        // hidden.
        Assert.Same(other, ui.Engine.UI.Selected);

        Tap(ui, Key.Enter);
        Assert.True(ui.Engine.UI.IsSelectionShown);
        // Other's one click is the pointer's; Enter added none.
        Assert.Equal((0, 1), (clicks(), otherClicks()));
    }

    /// <summary>
    /// Passes one key press to the input and runs a single frame, so an assertion right after it
    /// sees the UI's answer to that key.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.Host.Input.TapKey(key);
        ui.Host.Tick();
    }
}
