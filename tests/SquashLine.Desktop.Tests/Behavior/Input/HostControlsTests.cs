/*
 * Exercises the host's control logic with plain numbers in place of a window. Positions are in
 * pixels of a 1000 by 500 view, and each test plays a few frames by calling Update or Follow in
 * order, since the joystick, the overlay and the window watch all remember earlier frames. The
 * joystick tests need a headless engine to own the area component, while the overlay and focus
 * tests build their object directly.
 */
using System.Numerics;
using SquashLine.Desktop.Input;
using SquashLine.Desktop.Window;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Tests.Behavior.Input;

/// <summary>The host's controls worked out without a window: the joystick's drag, the axis mix, the pause overlay, focus.</summary>
public sealed class HostControlsTests
{
    private const int W = 1000;
    private const int H = 500;

    /// <summary>
    /// One source wins whole, by its length, and nothing is mixed per axis. In the second row (1,
    /// 0) beats (0.5, 0.5), whose length is about 0.71, and the result keeps y at 0. The fourth row
    /// shows that a diagonal of (1, 1) is passed on without being scaled to length 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0.5f, 0.5f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0.2f, 0f, -0.9f, 0f, 0f, 0f, -0.9f)]
    [InlineData(1f, 1f, 0f, 0f, -0.3f, 0.4f, 1f, 1f)]
    [InlineData(0f, 0f, 0.1f, 0f, 0.7f, 0.7f, 0.7f, 0.7f)]
    public void The_source_pushed_furthest_drives_the_axes(float kx, float ky, float px, float py, float jx, float jy, float x, float y) =>
        Assert.Equal(new Vector2(x, y), DesktopInput.Strongest(new Vector2(kx, ky), new Vector2(px, py), new Vector2(jx, jy)));

    [Fact]
    public void Dragging_from_inside_the_area_moves_the_knob_up_to_the_rim_and_letting_go_recentres_it()
    {
        using var host = new HeadlessHost();
        var area = host.Engine.CreateObject("Joystick").AddComponent<JoystickArea>();
        (area.Left, area.Top, area.Width, area.Height) = (0.1f, 0.5f, 0.2f, 0.4f); // 200 x 200 pixels at (100, 250)
        Assert.Same(area, host.Engine.JoystickArea);
        var stick = new OnScreenJoystick();
        // The middle of the area: 100 + 200 / 2 across and 250 + 200 / 2 down.
        var centre = new Vector2(200f, 350f);

        stick.Update(area, centre, pointerDown: true, pointerPressed: true, W, H);
        Assert.True(area.IsDragged);
        Assert.Equal(Vector2.Zero, area.Value);

        // Moving 50 pixels right and 50 up gives (0.5, 0.5): full reach is 100 pixels, half the
        // area's side, and y is flipped because screen y grows downwards while the stick's y grows
        // upwards.
        stick.Update(area, centre + new Vector2(50f, -50f), pointerDown: true, pointerPressed: false, W, H);
        AssertNear(new Vector2(0.5f, 0.5f), area.Value);

        // Far outside the ring the knob stays on its rim; the drag holds until the button comes up.
        stick.Update(area, new Vector2(900f, 350f), pointerDown: true, pointerPressed: false, W, H);
        // The pointer is 700 pixels right of the centre, seven times the reach, and the value is
        // cut to length 1.
        AssertNear(new Vector2(1f, 0f), area.Value);

        // The pointer is still far outside on release, so it is the button alone that ends the
        // drag.
        stick.Update(area, new Vector2(900f, 350f), pointerDown: false, pointerPressed: false, W, H);
        Assert.False(area.IsDragged);
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_press_outside_the_area_or_on_a_hidden_or_disabled_area_does_not_drag()
    {
        using var host = new HeadlessHost();
        var area = host.Engine.CreateObject("Joystick").AddComponent<JoystickArea>();
        (area.Left, area.Top, area.Width, area.Height) = (0.1f, 0.5f, 0.2f, 0.4f);
        var stick = new OnScreenJoystick();

        // The area covers x 100 to 300 and y 250 to 450, so this press misses it on both axes.
        stick.Update(area, new Vector2(600f, 100f), pointerDown: true, pointerPressed: true, W, H);
        Assert.False(stick.IsDragging);

        area.Visible = false;
        // This is the centre that starts a drag in the test above, so only the hidden state can
        // refuse it.
        stick.Update(area, new Vector2(200f, 350f), pointerDown: true, pointerPressed: true, W, H);
        Assert.False(stick.IsDragging);

        area.Visible = true;
        area.Enabled = false;
        // A disabled area disappears from the engine's property, yet Update must also refuse it
        // when it is handed over directly.
        Assert.Null(host.Engine.JoystickArea);
        stick.Update(area, new Vector2(200f, 350f), pointerDown: true, pointerPressed: true, W, H);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void Escape_opens_the_pause_overlay_and_the_keys_and_the_pointer_choose_resume_or_quit()
    {
        var overlay = new PauseOverlay();
        var none = default(PauseKeys);
        var escape = new PauseKeys(Escape: true, Next: false, Previous: false, Confirm: false);

        // A closed overlay ignores the pointer, even on a press.
        Assert.Equal(PauseChoice.None, overlay.Update(none, Vector2.Zero, pointerPressed: true, W, H));
        Assert.False(overlay.IsOpen);

        // The frame that opens the overlay returns None, and the same key on the next frame
        // resumes. One press therefore can't open and close it at once.
        Assert.Equal(PauseChoice.None, overlay.Update(escape, Vector2.Zero, false, W, H));
        Assert.True(overlay.IsOpen);
        Assert.Equal(PauseChoice.Resume, overlay.Update(escape, Vector2.Zero, false, W, H));
        Assert.False(overlay.IsOpen);

        overlay.Open();
        // Selection starts at 0, Resume, so one Next lands on 1, which is Quit while no settings
        // are offered.
        overlay.Update(none with { Next = true }, Vector2.Zero, false, W, H);
        Assert.Equal(1, overlay.Selected);
        Assert.Equal(PauseChoice.Quit, overlay.Update(none with { Confirm = true }, Vector2.Zero, false, W, H));

        overlay.Open();
        var (x, y, w, h) = PauseOverlay.ButtonRect(1, W, H);
        Assert.Equal(PauseChoice.Quit, overlay.Update(none, new Vector2(x + (w / 2), y + (h / 2)), pointerPressed: true, W, H));
        (x, y, w, h) = PauseOverlay.ButtonRect(0, W, H);
        // One pixel inside the corner still counts as a hit, so the whole rectangle responds and
        // not just its middle.
        Assert.Equal(PauseChoice.Resume, overlay.Update(none, new Vector2(x + 1, y + 1), pointerPressed: true, W, H));
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void With_a_settings_popup_in_the_scene_the_pause_overlay_offers_settings_between_resume_and_quit()
    {
        // Offering settings puts Settings at index 1 and moves Quit to index 2, for the keys and
        // the pointer alike.
        var overlay = new PauseOverlay { OffersSettings = true };
        var none = default(PauseKeys);

        overlay.Open();
        overlay.Update(none with { Next = true }, Vector2.Zero, false, W, H);
        Assert.Equal(PauseChoice.Settings, overlay.Update(none with { Confirm = true }, Vector2.Zero, false, W, H));
        Assert.False(overlay.IsOpen);

        overlay.Open();
        // ButtonRect takes only an index and the window size, so the caller has to know which
        // choice sits at that index.
        var (x, y, w, h) = PauseOverlay.ButtonRect(2, W, H);
        Assert.Equal(PauseChoice.Quit, overlay.Update(none, new Vector2(x + (w / 2), y + (h / 2)), pointerPressed: true, W, H));
        overlay.Open();
        (x, y, w, h) = PauseOverlay.ButtonRect(1, W, H);
        Assert.Equal(PauseChoice.Settings, overlay.Update(none, new Vector2(x + (w / 2), y + (h / 2)), pointerPressed: true, W, H));
    }

    /// <summary>
    /// Each row is two frames of focus and minimised flags. A window that never had focus is not
    /// away, one that had it and lost it is, and in the last row being minimised wins although the
    /// window has focus.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false }, new[] { false, false }, false)]
    [InlineData(new[] { true, false }, new[] { false, false }, true)]
    [InlineData(new[] { true, true }, new[] { false, false }, false)]
    [InlineData(new[] { false, true }, new[] { true, true }, true)]
    public void The_game_is_away_while_minimised_or_after_losing_a_focus_it_had(bool[] focused, bool[] minimised, bool away)
    {
        var watch = new WindowWatch();
        for (var i = 0; i < focused.Length; i++)
        {
            // Frames go in one by one because the watch must remember focus from an earlier call.
            watch.Follow(focused[i], minimised[i]);
        }

        Assert.Equal(away, watch.IsAway);
    }

    /// <summary>
    /// Compares by distance, since scaling pixels to the stick's range leaves small float errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
