using System.Numerics;

namespace SquashLine.Engine.Input;

/// <summary>
/// One person's device this frame: a movement stick in [-1, 1] per axis (+Y away from the camera), the catch button
/// and whether any of its buttons went down. The host fills the devices it can see before each tick; a headless run
/// scripts them (or lets a bot brain steer through them) the same way.
/// </summary>
public sealed class InputDevice
{
    private Vector2 _stick;

    internal InputDevice(DeviceId id) => Id = id;

    /// <summary>Which device this is.</summary>
    public DeviceId Id { get; }

    /// <summary>
    /// Whether the device is there: the keyboard halves always are, a gamepad while it is plugged in. A device that
    /// was never reported stays connected, so a scripted run needs no host.
    /// </summary>
    public bool Connected { get; set; } = true;

    /// <summary>The movement stick, each axis held to [-1, 1]: X along world x, Y along world z.</summary>
    public Vector2 Stick
    {
        get => _stick;
        set => _stick = new Vector2(Clamp(value.X), Clamp(value.Y));
    }

    /// <summary>True while the catch button is held.</summary>
    public bool CatchHeld { get; private set; }

    /// <summary>True in the frame the catch button went down.</summary>
    public bool CatchPressed { get; private set; }

    /// <summary>True in a frame in which any button of the device went down (the catch button included).</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>Reports the catch button; a change from up to down is a press this frame.</summary>
    public void SetCatch(bool down)
    {
        if (down && !CatchHeld)
        {
            CatchPressed = true;
            AnyPressed = true;
        }

        CatchHeld = down;
    }

    /// <summary>A press and release of the catch button within this frame.</summary>
    public void TapCatch()
    {
        CatchPressed = true;
        AnyPressed = true;
    }

    /// <summary>Reports that a button other than the catch button went down this frame.</summary>
    public void PressOther() => AnyPressed = true;

    /// <summary>
    /// Takes this frame's catch press: true once per press, so a step that reads the device several times in a frame
    /// (or a physics step run twice) acts on it once.
    /// </summary>
    public bool TakeCatchPress()
    {
        if (!CatchPressed)
        {
            return false;
        }

        CatchPressed = false;
        return true;
    }

    internal Replay.DeviceInput Snapshot() => new(_stick, CatchHeld, CatchPressed, AnyPressed, Connected);

    internal void Restore(Replay.DeviceInput state)
    {
        _stick = state.Stick;
        CatchHeld = state.CatchHeld;
        CatchPressed = state.CatchPressed;
        AnyPressed = state.AnyPressed;
        Connected = state.Connected;
    }

    /// <summary>Forgets this frame's presses (held buttons and the stick stay): a new frame, or a new step of an online match within one frame.</summary>
    public void BeginFrame()
    {
        CatchPressed = false;
        AnyPressed = false;
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
