/*
 * Checks how anchors, pivots, offsets and local scales turn into rectangles, by building objects
 * on a fixture canvas and comparing the result with numbers worked out by hand. Rect is in canvas
 * units with Y up, while ScreenRect is in pixels with Y down from the top edge. The canvas is 720
 * units high at each non-zero screen height used here, so the scale is the height divided by 720
 * and a wider screen only adds units sideways. Near and AssertNear hold the shared tolerance for
 * these comparisons.
 */
using System.Numerics;
using SquashLine.Engine.UI;

namespace SquashLine.Engine.Tests.Behavior.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The toast box's placements: the anchor as fractions of the canvas (Y up), the offset in canvas units, and where
    /// the box's centre must land, in canvas units below the top edge and right of the horizontal centre.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float> ToastPositions => new()
    {
        { "top", new Vector2(0.5f, 1f), new Vector2(0.5f, -100f), 100f },
        { "bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 100f), 620f },
        { "center", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), 360f },
        { "NoInternet", new Vector2(0.5f, 1.05f), new Vector2(0.5f, -105f), 69f },
    };

    [Theory]
    [MemberData(nameof(ToastPositions))]
    public void A_toast_box_lands_where_its_position_says_at_any_screen_size(string position, Vector2 anchor, Vector2 offset, float unitsBelowTop)
    {
        // The last two sizes share a height and so a scale of 1.5, which shows that extra width
        // moves the centre but does not change the box's size.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (2400, 1080) })
        {
            using var ui = new UiFixture(width, height);
            var box = ui.Engine.CreateObject("Box", ui.Canvas.Transform).AddComponent<Image>().RectTransform;
            box.SizeDelta = new Vector2(400f, 60f);
            box.AnchorMin = anchor;
            box.AnchorMax = anchor;
            box.AnchoredPosition = offset;

            var scale = height / 720f;
            var screen = box.ScreenRect;
            // The half unit comes from the offset's X of 0.5 and scales with the rest: on a
            // 2400×1080 screen the centre is at 1200 + 0.75 pixels.
            Assert.True(Near((width / 2f) + (0.5f * scale), screen.Center.X), $"{position} at {width}×{height}: x {screen.Center.X}");
            Assert.True(Near(unitsBelowTop * scale, screen.Center.Y), $"{position} at {width}×{height}: y {screen.Center.Y}");
            Assert.True(Near(400f * scale, screen.Width) && Near(60f * scale, screen.Height), $"{position}: size {screen.Size}");
            // Rect has Y up, so the distance from the top is taken from 720; this holds at each
            // size because the canvas height in units does not change.
            Assert.True(Near(720f - unitsBelowTop, box.Rect.Center.Y), $"{position}: canvas y {box.Rect.Center.Y}");
        }
    }

    /// <summary>
    /// In the first row the anchors span 1024 by 432 units, and SizeDelta makes that 1004 by 472.
    /// The top-left pivot starts at (128, 576) and moves to (138, 571), which is 149 below the top.
    /// The badge ends at the panel's right edge, 1142, so it starts at 1092.
    /// </summary>
    public static TheoryData<int, int, UiRect, UiRect> StretchCases => new()
    {
        // 1280×720: the canvas is exactly the reference resolution, one pixel a unit.
        { 1280, 720, new UiRect(138f, 149f, 1004f, 472f), new UiRect(1092f, 149f, 50f, 20f) },

        // 2560×1080: 1.5 pixels a unit, and the canvas is 1706.67 units wide, so the stretch anchors widen the panel.
        { 2560, 1080, new UiRect(271f, 223.5f, 2018f, 708f), new UiRect(2214f, 223.5f, 75f, 30f) },
    };

    [Theory]
    [MemberData(nameof(StretchCases))]
    public void Stretch_anchors_and_a_pivot_place_a_panel_and_its_child_scaled_by_the_screen_height(int width, int height, UiRect panelOnScreen, UiRect childOnScreen)
    {
        using var ui = new UiFixture(width, height);
        var panel = ui.Engine.CreateObject("Panel", ui.Canvas.Transform).AddComponent<Image>().RectTransform;
        panel.AnchorMin = new Vector2(0.1f, 0.2f);
        panel.AnchorMax = new Vector2(0.9f, 0.8f);
        panel.Pivot = new Vector2(0f, 1f);
        // With stretched anchors SizeDelta is added to the anchored span instead of being the
        // size, so a negative width makes the panel narrower than its anchors.
        panel.SizeDelta = new Vector2(-20f, 40f);
        panel.AnchoredPosition = new Vector2(10f, -5f);

        // A child pinned to the panel's top-right corner by its own top-right corner.
        var child = ui.Engine.CreateObject("Badge", panel.Transform).AddComponent<Image>().RectTransform;
        child.AnchorMin = Vector2.One;
        child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(50f, 20f);

        AssertNear(panelOnScreen, panel.ScreenRect);
        AssertNear(childOnScreen, child.ScreenRect);
        Assert.Equal(height / 720f, ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void The_canvas_object_spans_the_screen_and_a_local_scale_grows_a_rectangle_and_its_children_about_the_pivot()
    {
        using var ui = new UiFixture(1920, 1080);
        var canvasRect = RectTransform.GetOrAdd(ui.Canvas.GameObject);
        // The size set here must have no effect: the canvas object's rectangle comes from the
        // screen.
        canvasRect.SizeDelta = new Vector2(5f, 5f);
        AssertNear(new UiRect(0f, 0f, 1920f, 1080f), canvasRect.ScreenRect);

        var panel = ui.Add<Image>("Panel", new Vector2(640f, 360f), new Vector2(100f, 50f)).RectTransform;
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = ui.Engine.CreateObject("Child", panel.Transform).AddComponent<Image>().RectTransform;
        child.Stretch();

        // Scaling 100 by 50 by two about the centre pivot moves the left edge from 590 to 540 and
        // the lower one from 335 to 310. The stretched child has to match the panel exactly, so
        // the scale reaches it once.
        AssertNear(new UiRect(540f, 310f, 200f, 100f), panel.Rect);
        AssertNear(panel.Rect, child.Rect);
    }

    /// <summary>
    /// A height of zero gives a scale of zero, so the button shrinks to no width and even a click
    /// at the origin finds nothing to hit.
    /// </summary>
    [Fact]
    public void A_screen_with_no_height_gives_empty_rectangles_and_no_hits()
    {
        using var ui = new UiFixture(1280, 0);
        var (button, clicks) = ui.AddButton("Play", new Vector2(640f, 360f), new Vector2(200f, 80f));

        ui.Click(Vector2.Zero);

        Assert.Equal(0f, ui.Canvas.ScaleFactor);
        Assert.Equal(0f, button.RectTransform.ScreenRect.Width);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Offsets_move_one_corner_and_keep_the_other()
    {
        using var ui = new UiFixture();
        var rect = ui.Add<Image>("Panel", new Vector2(200f, 100f), new Vector2(100f, 40f)).RectTransform;
        var before = rect.Rect;

        // Moving the lower-left corner by (10, 5) takes the same amount off the size, 100 by 40 to
        // 90 by 35. Moving the upper-right corner then changes only the width, to 70, and leaves X
        // and Y alone.
        rect.OffsetMin += new Vector2(10f, 5f);
        AssertNear(new UiRect(before.X + 10f, before.Y + 5f, 90f, 35f), rect.Rect);

        rect.OffsetMax -= new Vector2(20f, 0f);
        AssertNear(new UiRect(before.X + 10f, before.Y + 5f, 70f, 35f), rect.Rect);
    }

    /// <summary>
    /// Allows a hundredth of a unit or pixel, since widths such as 1706.67 units are not exact in a
    /// float.
    /// </summary>
    private static bool Near(float expected, float actual) => MathF.Abs(expected - actual) < 0.01f;

    private static void AssertNear(UiRect expected, UiRect actual) =>
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");

    [Fact]
    public void A_labels_font_shrinks_and_grows_with_its_box_under_a_scaled_panel_and_not_with_its_canvas_object()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", new Vector2(640f, 360f), new Vector2(400f, 200f));
        var label = ui.Add<TextLabel>("Label", new Vector2(200f, 100f), new Vector2(300f, 60f), panel.Transform);
        label.FontSize = 40;
        Assert.Equal(40f, label.ScreenFontSize, 2);

        // Scales multiply down the hierarchy: 40 × 0.5 gives 20 here, and the label's own 1.5 then
        // gives 30.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(30f, label.RectTransform.ScreenRect.Height, 2);
        Assert.Equal(20f, label.ScreenFontSize, 2);

        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Assert.Equal(30f, label.ScreenFontSize, 2);

        // The canvas's own object (a world-space canvas is scaled down to metres) does not count twice.
        panel.Transform.LocalScale = Vector3.One;
        label.Transform.LocalScale = Vector3.One;
        ui.Canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Assert.Equal(40f, label.ScreenFontSize, 2);
    }
}
