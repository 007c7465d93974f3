/*
 * Opens the menu at several window sizes and text settings and measures where the DAILY card is
 * drawn. The settings go into the engine before the menu is built; once it has settled, the card's
 * button and best line are compared with the window's edges and with the rectangles of the other
 * widgets' drawn graphics. Widget decides which graphics count, and Overlap makes the comparison.
 */
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Daily;
using SquashLine.Game.Settings;
using SquashLine.Game.Tests.Behavior.Menu;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Daily;

/// <summary>The DAILY card keeps clear of the menu's other widgets and on the screen at every window size and interface scale.</summary>
public sealed class DailyLayoutTests
{
    /// <summary>
    /// Width, height, interface scale in percent, and large text. The smallest window with the
    /// largest scale is the tightest case.
    /// </summary>
    public static TheoryData<int, int, int, bool> Looks => new()
    {
        { 1280, 720, 100, false },
        { 800, 600, 100, false },
        { 1920, 1080, 100, false },
        { 1280, 720, 150, true },
        { 800, 600, 150, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_daily_card_stays_on_the_screen_clear_of_the_menus_other_widgets(int width, int height, int scale, bool largeText)
    {
        // The order matters: the scale and text size are stored before ApplyLooksOfText is called,
        // and the whole callback serves to prepare the engine for the menu.
        using var menu = new MenuFixture(prepareStore: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
            e.Store.SetString(StoreKeys.UiScale, scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            e.Store.SetString(StoreKeys.LargeText, largeText ? "on" : "off");
            PlayerSettings.ApplyLooksOfText(e);
            CreateProfileTests.CreatedProfile("Ada")(e);
            DailyMatch.Use(e, () => new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero), folder: null);
        });
        menu.Settle();

        var where = $"at {width}x{height}, {scale} %";
        var card = menu.Find("DailyCard").Transform;
        var parts = new[] { "DailyButton", "Best" }.Select(n => (n, card.Find(n)!.GameObject.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        var drawn = new List<Graphic>();
        menu.Engine.UI.CollectDrawList(drawn);
        // Leaves out the card's own graphics, the canvases themselves, nearly invisible graphics,
        // and those that belong to no listed widget.
        var others = drawn.Where(g => !g.Transform.IsChildOf(card) && g.GameObject.Name is not ("Canvas" or "TransitionCanvas") && g.Color.A > 0.05f && Widget(g.Transform) is not null)
            .Select(g => (Widget(g.Transform)!, g.ScreenRect)).ToList();
        foreach (var (name, rect) in parts)
        {
            // Touching the window's edge is allowed; going past it by any amount is not.
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{name} {where} runs off the screen: {rect}");
            foreach (var (other, otherRect) in others)
            {
                Assert.False(Overlap(rect, otherRect), $"{name} {where} overlaps {other}");
            }
        }
    }

    // The menu widget a drawn picture or label belongs to, for the ones DAILY must keep clear of.
    private static string? Widget(Transform? t)
    {
        // Climbs from the graphic through its parents, so a label deep inside a button is reported
        // under the button's name. Null means that no listed widget was found up to the root.
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name is "ProfileMenu" or "SettingsButton" or "Title" or "Tagline" or "SaveButton" or "PartyButton" or "PropsButton" or "HowToButton")
            {
                return t.GameObject.Name;
            }
        }

        return null;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
