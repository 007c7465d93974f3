/*
 * Measures the menu's layout by comparing rectangles on the screen rather than pictures. Each
 * theory runs once for each row of Looks and builds its menus through Menu, which stores the
 * window size and text settings before the scene loads and lets animations finish. The test then
 * finds widgets by object name, opens a panel with a click where one is needed, and checks the
 * rectangles with Overlap and AssertOnScreen. UI rectangles count pixels from the top left of the
 * screen, so a larger Y is lower down.
 */
using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Settings;
using SquashLine.Game.Tests.Behavior.Profile;

namespace SquashLine.Game.Tests.Behavior.Menu;

/// <summary>
/// The menu's panels at the window sizes and interface scales a player uses: nothing drawn over or cut by anything
/// else, every panel on the screen.
/// </summary>
public sealed class MenuLayoutTests
{
    // How far the host draws its focus ring outside the focused control, in canvas units at any scale (its gap of
    // 5, its line of 4 and the line's dark edge).
    private const float FocusRingReach = 12f;

    /// <summary>
    /// Columns are width, height, interface scale in percent, and large text. The last two rows
    /// pair the 150 % scale with large text, so the smaller windows also get the biggest widgets.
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
    public void The_name_cards_captions_stay_clear_of_the_focus_ring_round_every_control_and_the_cards_fit_the_screen(int width, int height, int scale, bool largeText)
    {
        // The two panels need opposite stores: LoginMenu shows only while no profile exists,
        // EditMenu only once one does. Each pass therefore builds a fixture of its own and
        // disposes of it before the next.
        foreach (var panel in new[] { "LoginMenu", "EditMenu" })
        {
            using var menu = Menu(width, height, scale, largeText, profile: panel == "EditMenu");
            if (panel == "EditMenu")
            {
                // The edit panel starts closed, and Find returns active objects only, so it has to
                // be opened and its animation finished before the card is looked up.
                menu.Click(menu.Editor.UpdateButton!.GetComponent<Button>()!);
                menu.Settle();
            }

            var card = menu.Find(panel).GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Card").Transform;
            // The ring's reach is in canvas units while ScreenRect is in pixels, so it is
            // multiplied by the canvas scale: at a factor of 1.5, 12 units become 18 pixels.
            var reach = FocusRingReach * card.GameObject.GetComponent<RectTransform>()!.Canvas!.ScaleFactor;
            foreach (var caption in new[] { "NameCaption", "AvatarCaption" })
            {
                var text = card.Find(caption)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var control in card.GameObject.GetComponentsInChildren<Selectable>())
                {
                    // Controls take the focus one at a time, so each ring is tested by itself
                    // against the caption; rings of neighbouring controls may overlap each other.
                    var ring = Grown(control.RectTransform.ScreenRect, reach);
                    Assert.False(Overlap(text, ring), $"{panel} at {width}x{height}, {scale} %: the focus ring round {control.GameObject.Name} covers {caption}");
                }
            }

            AssertOnScreen(menu, card.Find("Face")!.GameObject.GetComponent<RectTransform>()!.ScreenRect, $"{panel} at {width}x{height}, {scale} %");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_wardrobe_cuts_neither_the_title_nor_its_tagline_and_stays_on_the_screen_clear_of_play(int width, int height, int scale, bool largeText)
    {
        using var menu = Menu(width, height, scale, largeText, profile: true);
        // The picker is active only after this click, and its rectangle is read only once the
        // opening animation has run out.
        menu.Click(menu.Find("PropsButton").GetComponent<Button>()!);
        menu.Settle();

        var picker = menu.Find("PropSelection").GetComponent<RectTransform>()!.ScreenRect;
        foreach (var (name, rect) in DrawnTitle(menu))
        {
            Assert.False(Overlap(picker, rect), $"at {width}x{height}, {scale} %: the wardrobe cuts {name}");
        }

        AssertOnScreen(menu, picker, $"the wardrobe at {width}x{height}, {scale} %");
        var play = menu.Find("SaveButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(picker, play), $"at {width}x{height}, {scale} %: the wardrobe runs under PLAY");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_menus_title_and_tagline_stay_above_the_character_on_the_turntable(int width, int height, int scale, bool largeText)
    {
        using var menu = Menu(width, height, scale, largeText, profile: true);

        var head = menu.Find("Character").Transform.Find(ContestantContent.PropAnchorPath)!;
        // The projected Y counts up from the bottom edge, while UI rectangles count down from the
        // top, hence the subtraction from the height: a point projected to 500 in a 720 pixel
        // window lies 220 from the top.
        var camera = Camera.GetMain(menu.Engine)!;
        // The top of the worn prop, in screen pixels from the top.
        var top = height - camera.WorldToScreenPoint(head.Position + new Vector3(0f, 0.35f, 0f)).Y;
        foreach (var (name, rect) in DrawnTitle(menu))
        {
            // Smaller means higher here, so the lower edge of the text must have a smaller Y than
            // the top of the prop; merely touching already fails.
            Assert.True(rect.YMax < top, $"at {width}x{height}, {scale} %: {name} reaches {rect.YMax:F0} px, into the character at {top:F0} px");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_menus_top_and_bottom_rows_keep_apart_and_on_the_screen(int width, int height, int scale, bool largeText)
    {
        using var menu = Menu(width, height, scale, largeText, profile: true);

        // Each pair names the left and right end of one row. ProfileMenu must be active to be
        // found, which is why the menu is built with a profile.
        var rows = new[] { ("ProfileMenu", "PropsButton"), ("SaveButton", "PartyButton") };
        foreach (var (left, right) in rows)
        {
            var a = menu.Find(left).GetComponent<RectTransform>()!.ScreenRect;
            var b = menu.Find(right).GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(a, b), $"at {width}x{height}, {scale} %: {left} and {right} overlap");
            AssertOnScreen(menu, a, $"{left} at {width}x{height}, {scale} %");
            AssertOnScreen(menu, b, $"{right} at {width}x{height}, {scale} %");
        }
    }

    /// <summary>
    /// Builds a settled menu for one row of Looks, with or without a created profile; the caller
    /// owns the fixture and must dispose of it.
    /// </summary>
    private static MenuFixture Menu(int width, int height, int scale, bool largeText, bool profile)
    {
        // The fixture runs this callback before it registers and loads the scenes, so the menu is
        // built with this window size and these settings from its first frame.
        var menu = new MenuFixture(prepareStore: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
            e.Store.SetString(StoreKeys.UiScale, scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            e.Store.SetString(StoreKeys.LargeText, largeText ? "on" : "off");
            // Comes after both settings are in the store and before the menu scene is loaded.
            PlayerSettings.ApplyLooksOfText(e);
            if (profile)
            {
                CreateProfileTests.CreatedProfile("Ada")(e);
            }
        });
        // Panels still moving or scaling would give rectangles that hold for one frame only, so
        // measuring waits for the animations.
        menu.Settle();
        return menu;
    }

    // The title's and the tagline's labels that are drawn, with their rectangles on the screen.
    private static List<(string Name, UiRect Rect)> DrawnTitle(MenuFixture menu)
    {
        var drawn = new List<Graphic>();
        // Starts from the draw list instead of a search by name, so labels that are not drawn are
        // left out of the comparison.
        menu.Engine.UI.CollectDrawList(drawn);
        return [.. drawn.Where(g => Under(g.Transform, "Title") || Under(g.Transform, "Tagline")).Select(g => (g.GameObject.Name + " of " + g.Transform.Parent?.GameObject.Name, g.ScreenRect))];
    }

    private static bool Under(Transform? t, string name)
    {
        // The walk starts at the object itself and climbs to the root. A match also needs a parent
        // named Canvas, so a Title inside some panel's card does not count as the menu's own
        // title.
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == name && t.Parent?.GameObject.Name == "Canvas")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Half a pixel of slack on each edge absorbs rounding: on a 1280 pixel wide screen a right
    /// edge at 1280.4 passes and one at 1281 fails.
    /// </summary>
    private static void AssertOnScreen(MenuFixture menu, UiRect rect, string what) =>
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= menu.Engine.Screen.Width + 0.5f && rect.YMax <= menu.Engine.Screen.Height + 0.5f, $"{what} runs off the {menu.Engine.Screen.Width}x{menu.Engine.Screen.Height} screen: {rect}");

    /// <summary>
    /// Moves each side outwards, so the size grows by twice the amount: grown by 12, a rectangle at
    /// X 50 and 100 wide starts at 38 and is 124 wide.
    /// </summary>
    private static UiRect Grown(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 and another starting there are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
