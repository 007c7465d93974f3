using System.Numerics;
using SquashLine.Engine.Input;

namespace SquashLine.Engine.Replay;

/// <summary>
/// One frame as the engine's input boundary saw it at the start of <see cref="GameEngine.Tick(double, double)"/>: the
/// time handed to the frame, the pause and hold the host set, the window's size, every key, axis, the pointer, the
/// typed characters, each person's device, the on-screen joystick, and the host's calls into the game noted for the
/// frame (<see cref="InputRecorder.NoteCommand"/>). Everything the match can read from outside itself; putting it
/// back before a tick (<see cref="ApplyTo"/>) makes the tick the one that was recorded.
/// </summary>
public sealed class FrameInput
{
    /// <summary>How many keys each key table holds.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The real seconds handed to the frame (0 while the game was paused: a paused frame covers none).</summary>
    public double Step { get; set; }

    /// <summary>Whether the application was paused (<see cref="GameEngine.SetApplicationPaused"/>).</summary>
    public bool Paused { get; set; }

    /// <summary>Whether game time was held (<see cref="Time.GameClock.IsHeld"/>).</summary>
    public bool TimeHeld { get; set; }

    /// <summary>The window's width in pixels.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>The window's height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>The pointer's position in screen pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer button was down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Whether the pointer button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>Whether the pointer button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Whether an on-screen joystick was enabled.</summary>
    public bool HasJoystick { get; set; }

    /// <summary>The on-screen joystick's knob.</summary>
    public Vector2 JoystickValue { get; set; }

    /// <summary>Whether the on-screen joystick was being dragged.</summary>
    public bool JoystickDragged { get; set; }

    /// <summary>Keys held, by <see cref="Key"/>.</summary>
    public bool[] Held { get; } = new bool[KeyCount];

    /// <summary>Keys that went down this frame.</summary>
    public bool[] Pressed { get; } = new bool[KeyCount];

    /// <summary>Keys that went up this frame.</summary>
    public bool[] Released { get; } = new bool[KeyCount];

    /// <summary>The named axes that were fed, by name in ordinal order.</summary>
    public List<KeyValuePair<string, float>> Axes { get; } = [];

    /// <summary>The characters typed this frame.</summary>
    public List<char> Typed { get; } = [];

    /// <summary>Each person's device, by <see cref="DeviceId"/>.</summary>
    public DeviceInput[] Devices { get; } = NewDevices();

    /// <summary>The host's calls into the game noted for this frame, in order (what each means is the game's).</summary>
    public List<byte> Commands { get; } = [];

    /// <summary>Fills this from <paramref name="engine"/> as it stands before a tick of <paramref name="step"/> real seconds.</summary>
    public void CaptureFrom(GameEngine engine, double step)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Paused = engine.Application.IsPaused;
        Step = Paused ? 0 : step;
        TimeHeld = engine.Time.IsHeld;
        ScreenWidth = engine.Screen.Width;
        ScreenHeight = engine.Screen.Height;
        engine.Input.CopyTo(this);
        HasJoystick = engine.JoystickArea is not null;
        JoystickValue = engine.JoystickArea?.Value ?? Vector2.Zero;
        JoystickDragged = engine.JoystickArea?.IsDragged ?? false;
    }

    /// <summary>
    /// Puts this frame's window size, hold, pause and input on <paramref name="engine"/>, as the host did before the
    /// recorded tick (the commands are the caller's to carry out first). Tick it with <see cref="Step"/> next.
    /// </summary>
    public void ApplyTo(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Screen.Width = ScreenWidth;
        engine.Screen.Height = ScreenHeight;
        engine.Time.IsHeld = TimeHeld;
        engine.SetApplicationPaused(Paused);
        engine.Input.CopyFrom(this);
        if (HasJoystick && engine.JoystickArea is { } stick)
        {
            stick.Value = JoystickValue;
            stick.IsDragged = JoystickDragged;
        }
    }

    /// <summary>Makes this a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(FrameInput other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Step = other.Step;
        Paused = other.Paused;
        TimeHeld = other.TimeHeld;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerPressed = other.PointerPressed;
        PointerReleased = other.PointerReleased;
        HasJoystick = other.HasJoystick;
        JoystickValue = other.JoystickValue;
        JoystickDragged = other.JoystickDragged;
        Array.Copy(other.Held, Held, KeyCount);
        Array.Copy(other.Pressed, Pressed, KeyCount);
        Array.Copy(other.Released, Released, KeyCount);
        Axes.Clear();
        Axes.AddRange(other.Axes);
        Typed.Clear();
        Typed.AddRange(other.Typed);
        Array.Copy(other.Devices, Devices, Devices.Length);
        Commands.Clear();
        Commands.AddRange(other.Commands);
    }

    private static DeviceInput[] NewDevices()
    {
        var devices = new DeviceInput[Enum.GetValues<DeviceId>().Length];
        Array.Fill(devices, new DeviceInput(Vector2.Zero, false, false, false, true));
        return devices;
    }
}
