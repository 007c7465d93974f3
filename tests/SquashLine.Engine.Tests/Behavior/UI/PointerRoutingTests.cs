/*
 * Checks which control a pointer press reaches and when a press becomes a click. Tests lay out
 * controls in canvas coordinates, turn them into pointer positions with ui.Screen, and then click,
 * or press, move and release step by step. AddButton returns the button with a function that gives
 * its clicks so far, so later assertions in a test include earlier clicks. Among overlapping
 * controls, canvas sort order and then sibling order decide which is on top, and the topmost
 * raycast target takes the press even if it does nothing with it.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Buttons placed here cover each other completely, so the stacking order alone decides which
    /// one is hit. With ButtonSize they span 540 to 740 across and 320 to 400 in height.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);
    private static readonly Vector2 ButtonSize = new(200f, 80f);

    [Fact]
    public void Of_two_overlapping_buttons_the_later_sibling_gets_the_click_until_the_order_changes()
    {
        using var ui = new UiFixture();
        var (first, firstClicks) = ui.AddButton("First", Middle, ButtonSize);
        var (_, secondClicks) = ui.AddButton("Second", Middle, ButtonSize);

        ui.Click(ui.Screen(Middle));
        Assert.Equal((0, 1), (firstClicks(), secondClicks()));

        first.Transform.SetAsLastSibling();
        ui.Click(ui.Screen(Middle));
        // The counts add up over both clicks: the second one went to First, and Second kept its 1.
        Assert.Equal((1, 1), (firstClicks(), secondClicks()));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_full_screen_dimming_image_blocks_presses_on_what_is_under_it_only_as_a_raycast_target(bool raycastTarget, int expectedClicks)
    {
        using var ui = new UiFixture();
        var (behind, clicks) = ui.AddButton("Behind", new Vector2(200f, 200f), ButtonSize);
        var popup = ui.Engine.CreateObject("Popup", ui.Canvas.Transform);
        var (ok, popupClicks) = ui.AddButton("Ok", Middle, ButtonSize, popup.Transform);

        // The popup's dimming goes in at the popup's own sibling index: behind the popup, over everything before it.
        var dim = ui.Engine.CreateObject("PopupBackground", ui.Canvas.Transform).AddComponent<Image>();
        dim.Color = new Color(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);
        dim.RaycastTarget = raycastTarget;
        dim.RectTransform.Stretch();
        // The children Behind, Popup, PopupBackground become Behind, PopupBackground, Popup. Left
        // in last place, the image would also cover the popup's own button.
        dim.Transform.SiblingIndex = popup.Transform.SiblingIndex;

        ui.Click(ui.Screen(new Vector2(200f, 200f)));
        ui.Click(ui.Screen(Middle));

        Assert.Equal(expectedClicks, clicks());
        Assert.Equal(1, popupClicks());
        // IsReachable must agree with the clicks: Behind is unreachable exactly when the image
        // takes part in hit testing.
        Assert.Equal(!raycastTarget, ui.Engine.UI.IsReachable(behind));
        Assert.True(ui.Engine.UI.IsReachable(ok));
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_clicks_the_button()
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.AddButton("Catch", Middle, ButtonSize);
        var label = ui.Engine.CreateObject("Label", button.Transform).AddComponent<TextLabel>();
        label.Text = "CATCH";
        label.RectTransform.Stretch();

        // The hit is the label, the topmost graphic at that point, so the click has to pass from
        // it up to the button that contains it.
        Assert.Same(label, ui.Engine.UI.HitTest(ui.Screen(Middle)));
        ui.Click(ui.Screen(Middle));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_hierarchy_says()
    {
        using var ui = new UiFixture();
        // The overlay keeps its own sort order throughout. Moving this canvas from 5 to -1 puts it
        // first above and then below the overlay, without touching the hierarchy.
        ui.Canvas.SortOrder = 5;
        var (_, lowerClicks) = ui.AddButton("OnFirstCanvas", Middle, ButtonSize);
        var overlay = ui.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        var (_, upperClicks) = ui.AddButton("OnLaterCanvas", Middle, ButtonSize, overlay.Transform);

        ui.Click(ui.Screen(Middle));
        Assert.Equal((1, 0), (lowerClicks(), upperClicks()));

        ui.Canvas.SortOrder = -1;
        ui.Click(ui.Screen(Middle));
        Assert.Equal((1, 1), (lowerClicks(), upperClicks()));
    }

    /// <summary>
    /// These texts are matched by the switch in the test below. "object inactive" takes the default
    /// branch, so a new entry needs its own case or it would repeat that one.
    /// </summary>
    public static TheoryData<string> WaysToDisable => ["not interactable", "behaviour disabled", "object inactive"];

    [Theory]
    [MemberData(nameof(WaysToDisable))]
    public void A_disabled_button_ignores_presses_and_Press_until_it_is_enabled_again(string how)
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.AddButton("Buy", Middle, ButtonSize);
        // Switches the button off and on again by the same route, so each case undoes exactly what
        // it did.
        void Set(bool on)
        {
            switch (how)
            {
                case "not interactable": button.Interactable = on; break;
                case "behaviour disabled": button.Enabled = on; break;
                default: button.GameObject.SetActive(on); break;
            }
        }

        Set(false);
        ui.Click(ui.Screen(Middle));
        // Press is called directly, without the pointer, and has to respect the disabled state
        // too.
        button.Press();
        Assert.Equal(0, clicks());

        Set(true);
        ui.Click(ui.Screen(Middle));
        button.Press();
        // One click comes from the pointer and one from Press; nothing tried while the button was
        // disabled is made up for later.
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_button_that_is_not_interactable_still_blocks_the_button_under_it_and_shows_the_disabled_tint()
    {
        using var ui = new UiFixture();
        var (_, underClicks) = ui.AddButton("Under", Middle, ButtonSize);
        var (over, overClicks) = ui.AddButton("Over", Middle, ButtonSize);
        over.Interactable = false;
        // Lets time pass before DrawColor is compared with the exact disabled tint.
        ui.Host.RunFor(0.2);

        ui.Click(ui.Screen(Middle));

        // Over still takes part in hit testing, so it swallows the press and Under gets nothing.
        Assert.Equal((0, 0), (underClicks(), overClicks()));
        Assert.Equal(SelectionState.Disabled, over.State);
        Assert.Equal(ColorBlock.Default.Disabled, over.TargetGraphic!.DrawColor);
    }

    [Theory]
    [InlineData("on the other button", 0, 0)]
    [InlineData("off both buttons", 0, 0)]
    [InlineData("back on the pressed button after leaving it", 1, 0)]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string releaseWhere, int expectedLeft, int expectedRight)
    {
        using var ui = new UiFixture();
        var left = new Vector2(400f, 360f);
        var right = new Vector2(880f, 360f);
        var (_, leftClicks) = ui.AddButton("Left", left, ButtonSize);
        var (_, rightClicks) = ui.AddButton("Right", right, ButtonSize);

        ui.Down(ui.Screen(left));
        // The buttons span 300 to 500 and 780 to 980 across, so 640 at height 100 is off both. The
        // last case leaves the button and releases on it again: the places of press and release
        // count, not the path between them.
        switch (releaseWhere)
        {
            case "on the other button":
                ui.Up(ui.Screen(right));
                break;
            case "off both buttons":
                ui.Up(ui.Screen(new Vector2(640f, 100f)));
                break;
            default:
                ui.MoveTo(ui.Screen(right));
                ui.Up(ui.Screen(left));
                break;
        }

        Assert.Equal((expectedLeft, expectedRight), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void A_held_button_looks_pressed_only_while_the_pointer_is_over_it()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.AddButton("Play", Middle, ButtonSize);
        var inside = ui.Screen(Middle);
        var outside = ui.Screen(new Vector2(100f, 100f));

        ui.MoveTo(inside);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Down(inside);
        Assert.True(button.IsPressedLook);
        // The pointer is still held down here, so the look depends on its position as well as on
        // the press.
        ui.MoveTo(outside);
        Assert.False(button.IsPressedLook);
        Assert.Equal(SelectionState.Normal, button.State);
        // Coming back restores the pressed look without a new press, so the button keeps hold of
        // the press while the pointer is away.
        ui.MoveTo(inside);
        Assert.True(button.IsPressedLook);
        ui.Host.RunFor(0.2);
        Assert.Equal(ColorBlock.Default.Pressed, button.TargetGraphic!.DrawColor);
        ui.Up(inside);
        // The release happens over the button, so it returns to the hover state and not to Normal.
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_other_listeners_still_run()
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.AddButton("Share", Middle, ButtonSize);
        // This listener is added before the one that counts in after, so after reaching 1 shows
        // that the run goes on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("no share sheet"));
        var after = 0;
        button.OnClick.AddListener(() => after++);
        // The logged text names the kind of component, its object and the exception's message,
        // which together lead back to the listener that failed.
        ui.Host.ExpectErrors("in a listener of Button on \"Share\": no share sheet");

        ui.Click(ui.Screen(Middle));

        Assert.Equal((1, 1), (clicks(), after));
        Assert.Equal(1, ui.Host.Log.Count(LogLevel.Error, "no share sheet"));
    }
}
