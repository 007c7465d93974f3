/*
 * Checks the per-device input state without an engine, by feeding an InputState directly. Held
 * values last across frames, while presses last until they are taken or BeginFrame starts a new
 * frame.
 */
using System.Numerics;
using SquashLine.Engine.Input;

namespace SquashLine.Engine.Tests.Behavior.Input;

public sealed class InputDeviceTests
{
    [Fact]
    public void Each_device_keeps_its_own_stick_and_presses_and_a_press_is_taken_once_per_frame()
    {
        var input = new InputState();
        var left = input.Device(DeviceId.KeyboardLeft);
        var pad = input.Device(DeviceId.Gamepad2);
        // The two keyboard halves, four gamepads, and the four devices an online match feeds from the network.
        Assert.Equal(10, input.Devices.Count);
        Assert.Same(input.Device(DeviceId.Network3), input.Devices[^1]);
        // The enum's numeric value doubles as the index in the list, so the two orders must stay
        // in step.
        Assert.Same(pad, input.Devices[(int)DeviceId.Gamepad2]);

        left.Stick = new Vector2(1f, 0f);
        pad.SetCatch(true);
        Assert.Equal(Vector2.Zero, pad.Stick);
        Assert.False(left.CatchPressed);
        Assert.True(pad.AnyPressed);
        Assert.True(pad.TakeCatchPress());
        Assert.False(pad.TakeCatchPress());

        // A new frame drops presses but keeps the button held, so a repeated SetCatch(true) is no
        // new press.
        input.BeginFrame();
        pad.SetCatch(true);
        Assert.False(pad.CatchPressed);
        Assert.True(pad.CatchHeld);
        Assert.False(pad.AnyPressed);
        Assert.Equal(new Vector2(1f, 0f), left.Stick);
    }

    /// <summary>
    /// Each axis is limited by itself, not by the vector's length: (2, -3) becomes (1, -1). NaN
    /// turns into 0 without touching the other axis.
    /// </summary>
    [Theory]
    [InlineData(2f, -3f, 1f, -1f)]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    public void A_stick_is_held_to_a_full_push(float x, float y, float heldX, float heldY)
    {
        var device = new InputState().Device(DeviceId.Gamepad0);
        device.Stick = new Vector2(x, y);
        Assert.Equal(new Vector2(heldX, heldY), device.Stick);
    }

    [Fact]
    public void A_button_other_than_catch_counts_as_a_press_of_the_device_only()
    {
        var device = new InputState().Device(DeviceId.Gamepad1);
        // This press must not leak into the catch button, which only the later tap sets.
        device.PressOther();
        Assert.True(device.AnyPressed);
        Assert.False(device.TakeCatchPress());
        device.TapCatch();
        Assert.True(device.TakeCatchPress());
    }
}
