/*
 * Checks which JoystickArea the engine reports as current and how an area's window fractions turn
 * into pixels. The first test follows two areas through enabling, deactivation and destruction.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Input;

namespace SquashLine.Engine.Tests.Behavior.Input;

public sealed class JoystickAreaTests
{
    [Fact]
    public void The_engine_knows_the_area_enabled_last_and_forgets_it_when_it_is_disabled_or_destroyed()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.CreateObject("First").AddComponent<JoystickArea>();
        var second = host.Engine.CreateObject("Second").AddComponent<JoystickArea>();
        Assert.Same(second, host.Engine.JoystickArea);

        second.Value = new Vector2(0.5f, 0.5f);
        second.IsDragged = true;
        second.GameObject.SetActive(false);
        // The first area is still enabled here, yet the engine does not fall back to it; an area
        // has to be enabled anew to become current.
        Assert.Null(host.Engine.JoystickArea);
        Assert.Equal(Vector2.Zero, second.Value);
        Assert.False(second.IsDragged);

        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, host.Engine.JoystickArea);
        host.Engine.Destroy(first.GameObject);
        Assert.Null(host.Engine.JoystickArea);
    }

    [Fact]
    public void The_area_in_pixels_follows_the_window_size()
    {
        using var host = new HeadlessHost();
        var area = host.Engine.CreateObject("Joystick").AddComponent<JoystickArea>();
        (area.Left, area.Top, area.Width, area.Height) = (0.25f, 0.5f, 0.5f, 0.25f);

        // Left and width scale with the window's width, top and height with its height: 0.25 ×
        // 1280 = 320 and 0.5 × 720 = 360.
        Assert.Equal((320f, 360f, 640f, 180f), area.PixelRect(1280, 720));
        Assert.Equal((100f, 150f, 200f, 75f), area.PixelRect(400, 300));
    }
}
