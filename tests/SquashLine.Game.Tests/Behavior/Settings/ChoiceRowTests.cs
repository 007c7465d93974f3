/*
 * Works the settings rows with clicks and keys and checks the value stored, the text shown and the
 * focus. OpenPage builds a menu with a profile, opens the settings and turns to a page: 1 for
 * display, 2 for accessibility. Row and Value then find the parts by their path below the settings
 * box. The choices form a ring, so stepping past the last one that is offered returns to the
 * first.
 */
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Settings;
using SquashLine.Game.Shell;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Settings;

/// <summary>The display and accessibility rows as a player works them: the arrows, the keys, the monitor's size, the scale.</summary>
public sealed class ChoiceRowTests
{
    [Fact]
    public void The_left_arrow_steps_back_the_right_one_on_and_left_and_right_on_the_focused_row_change_it_and_keep_the_focus()
    {
        using var menu = OpenPage(1);
        var size = Row(menu, "DisplayPage/SizeRow");

        menu.Click(size.Find("Previous")!.GameObject.GetComponent<Button>()!);
        Assert.Equal("1024x576", menu.Engine.Store.GetString(StoreKeys.WindowSize));
        // The row shows the size with capital X and spaces, while the store keeps the compact form
        // that the other checks read.
        Assert.Equal("1024 X 576", Value(size));
        menu.Click(size.Find("Next")!.GameObject.GetComponent<Button>()!);
        Assert.Equal("1280x720", menu.Engine.Store.GetString(StoreKeys.WindowSize));

        var row = size.GameObject.GetComponent<Button>()!;
        // The focus is placed directly on the row, since the clicks above went to its arrow
        // buttons and the keys act on whatever is selected.
        menu.Engine.UI.Select(row);
        menu.Tap(Key.Right);
        Assert.Equal("1600x900", menu.Engine.Store.GetString(StoreKeys.WindowSize));
        Assert.Same(row, menu.Engine.UI.Selected);
        // Gamepad and keyboard take one step each: from 1600x900 to 1280x720, then to 1024x576.
        menu.Tap(Key.GamepadLeft);
        menu.Tap(Key.Left);
        Assert.Equal("1024x576", menu.Engine.Store.GetString(StoreKeys.WindowSize));
        Assert.Same(row, menu.Engine.UI.Selected);
        // Up and down still go from row to row.
        menu.Tap(Key.Down);
        Assert.Same(Row(menu, "DisplayPage/VSyncRow").GameObject.GetComponent<Button>(), menu.Engine.UI.Selected);
    }

    [Theory]
    [InlineData(1920, 1080, "1280x720", new[] { "1600x900", "1920x1080", "1024x576", "1280x720" })]
    [InlineData(1366, 768, "1280x720", new[] { "1024x576", "1280x720", "1024x576" })]
    // A size kept from a larger monitor is shown; the next press goes on to one that fits.
    [InlineData(1280, 800, "2560x1440", new[] { "1024x576", "1280x720", "1024x576" })]
    // While the monitor is not known (no window), every size is offered.
    [InlineData(0, 0, "1920x1080", new[] { "2560x1440", "1024x576" })]
    public void Only_window_sizes_that_fit_the_monitor_are_offered(int monitorWidth, int monitorHeight, string stored, string[] expected)
    {
        using var menu = OpenPage(1, store: e => e.Store.SetString(StoreKeys.WindowSize, stored));
        // Set after the page has opened, so the row has to work out the fitting sizes at each
        // press. On 1366x768 the size after 1280x720 would be 1600x900, which does not fit, so it
        // goes round to 1024x576.
        menu.Engine.Screen.MonitorWidth = monitorWidth;
        menu.Engine.Screen.MonitorHeight = monitorHeight;
        var row = Row(menu, "DisplayPage/SizeRow").GameObject.GetComponent<Button>()!;

        var seen = new List<string>();
        foreach (var _ in expected)
        {
            // Clicking the row itself, away from its arrows, steps forward. There is one click for
            // each expected value, so the list also covers the return to the start.
            menu.Click(row);
            seen.Add(menu.Engine.Store.GetString(StoreKeys.WindowSize));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_new_interface_scale_leaves_the_settings_box_as_it_was_until_it_opens_again_so_the_next_click_lands_on_the_same_row()
    {
        using var menu = OpenPage(2);
        var scale = Row(menu, "AccessibilityPage/UiScaleRow");
        var before = scale.GameObject.GetComponent<RectTransform>()!.ScreenRect;

        menu.Click(scale.GameObject.GetComponent<Button>()!);
        // One more frame gives a new layout the chance to show; without it the unchanged rectangle
        // would prove little.
        menu.Host.Tick();
        Assert.Equal(1.1f, menu.Engine.UI.Scale);
        var after = scale.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(before.Center.X, after.Center.X, 0.5f);
        Assert.Equal(before.Center.Y, after.Center.Y, 0.5f);
        Assert.Equal(before.Height, after.Height, 0.5f);
        // Clicks the old position, not the button, as a player with a resting pointer would. It
        // must hit the same row again and move the scale from 110 to 125.
        menu.ClickAt(before.Center);
        Assert.Equal("125", menu.Engine.Store.GetString(StoreKeys.UiScale));

        ShellQueries.CloseSettings(menu.Engine);
        menu.Settle();
        ShellQueries.OpenSettings(menu.Engine);
        menu.Settle();
        // The same row object is measured after reopening, and the margin of one pixel keeps
        // rounding from passing as growth.
        Assert.True(scale.GameObject.GetComponent<RectTransform>()!.ScreenRect.Height > before.Height + 1f, "opened again, the box takes the new scale");
    }

    /// <summary>
    /// The profile is written first and the caller's changes after it, so a test can override what
    /// the profile stored. Settling before and after opening lets the menu finish its changes
    /// before anything is measured or clicked.
    /// </summary>
    private static MenuFixture OpenPage(int page, Action<Engine.GameEngine>? store = null)
    {
        var menu = new MenuFixture(prepareStore: e =>
        {
            CreateProfileTests.CreatedProfile("Ada")(e);
            store?.Invoke(e);
        });
        menu.Settle();
        ShellQueries.OpenSettings(menu.Engine);
        SettingsPopup.ShowSettingsPage(menu.Engine, page);
        menu.Settle();
        return menu;
    }

    private static Transform Row(MenuFixture menu, string path) =>
        ShellQueries.FindSettings(menu.Engine)!.Transform.Find(SettingsPopup.SettingsBoxPath + "/" + path)!;

    private static string Value(Transform row) => row.Find("Value")!.GameObject.GetComponent<TextLabel>()!.Text;
}
