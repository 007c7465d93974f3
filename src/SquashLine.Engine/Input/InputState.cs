using System.Numerics;

namespace SquashLine.Engine.Input;

/// <summary>
/// This frame's input as data: keys pressed this frame and held, named axes in [-1, 1], the pointer and the
/// typed characters. The host fills it before each tick; tests script it the same way.
/// </summary>
public sealed class InputState
{
    /// <summary>The horizontal movement axis.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>The vertical movement axis.</summary>
    public const string Vertical = "Vertical";

    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _released = new bool[Enum.GetValues<Key>().Length];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<char> _typed = [];
    private readonly InputDevice[] _devices = CreateDevices();

    /// <summary>The pointer (mouse or touch) in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the pointer button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>
    /// Which keys and gamepad buttons the game's actions answer to: the bindings the game installs at start, or null
    /// before it has (the engine has no actions of its own).
    /// </summary>
    public InputBindings? Bindings { get; set; }

    /// <summary>The installed bindings, of the actions <typeparamref name="TAction"/>.</summary>
    /// <exception cref="InvalidOperationException">No bindings are installed, or they are of other actions.</exception>
    public InputBindings<TAction> BindingsOf<TAction>()
        where TAction : struct, Enum =>
        Bindings as InputBindings<TAction> ?? throw new InvalidOperationException(Bindings is null
            ? $"No bindings are installed: the game installs its bindings of {typeof(TAction).Name} at start."
            : $"The installed bindings are of other actions than {typeof(TAction).Name}.");

    /// <summary>True while the action's key or gamepad button is held (nothing while a binding waits for its key).</summary>
    public bool GetAction<TAction>(TAction action)
        where TAction : struct, Enum
    {
        var bindings = BindingsOf<TAction>();
        return !bindings.IsCapturing && (_held[(int)bindings.Get(action, BindingDevice.Keyboard)] || _held[(int)bindings.Get(action, BindingDevice.Gamepad)]);
    }

    /// <summary>True in the frame the action's key or gamepad button went down (nothing while a binding waits for its key).</summary>
    public bool GetActionDown<TAction>(TAction action)
        where TAction : struct, Enum
    {
        var bindings = BindingsOf<TAction>();
        return !bindings.IsCapturing && (_pressed[(int)bindings.Get(action, BindingDevice.Keyboard)] || _pressed[(int)bindings.Get(action, BindingDevice.Gamepad)]);
    }

    /// <summary>The first key of <paramref name="device"/> pressed this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown(BindingDevice device)
    {
        for (var k = 1; k < _pressed.Length; k++)
        {
            if (_pressed[k] && InputBindings.Fits((Key)k, device))
            {
                return (Key)k;
            }
        }

        return Key.None;
    }

    /// <summary>Every per-person device, in <see cref="DeviceId"/> order.</summary>
    public IReadOnlyList<InputDevice> Devices => _devices;

    /// <summary>One person's device: a keyboard half or a gamepad.</summary>
    public InputDevice Device(DeviceId id) => _devices[(int)id];

    /// <summary>The value of a named axis in [-1, 1]; 0 for an axis nobody fed.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Starts a new frame: forgets this frame's presses, releases and typed characters (held keys stay).</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        foreach (var device in _devices)
        {
            device.BeginFrame();
        }
    }

    /// <summary>Reports a key's state; a change from up to down counts as a press this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i])
        {
            _pressed[i] = true;
        }
        else if (!down && _held[i])
        {
            _released[i] = true;
        }

        _held[i] = down;
    }

    /// <summary>Presses and releases a key within this frame (a tap).</summary>
    public void TapKey(Key key)
    {
        var i = (int)key;
        _pressed[i] = true;
        _released[i] = true;
    }

    /// <summary>Counts a held key as pressed again this frame (the keyboard's auto-repeat), without a release.</summary>
    public void RepeatKey(Key key) => _pressed[(int)key] = true;

    /// <summary>Sets a named axis; the value is held to [-1, 1].</summary>
    public void SetAxis(string name, float value) =>
        _axes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Reports the pointer button; a change counts as a press or a release this frame.</summary>
    public void SetPointerButton(bool down)
    {
        if (down && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = down;
    }

    /// <summary>Presses and releases the pointer button within this frame (a click that came whole between two frames).</summary>
    public void TapPointer()
    {
        PointerPressed = true;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Adds a typed character (the host passes what the keyboard layout produced).</summary>
    public void Type(char c) => _typed.Add(c);

    /// <summary>Adds typed text, one character after another (surrogate pairs stay together).</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            _typed.Add(c);
        }
    }

    /// <summary>Copies everything the game can read of this frame's input (but the bindings) into <paramref name="into"/>.</summary>
    internal void CopyTo(Replay.FrameInput into)
    {
        Array.Copy(_held, into.Held, _held.Length);
        Array.Copy(_pressed, into.Pressed, _pressed.Length);
        Array.Copy(_released, into.Released, _released.Length);
        into.Axes.Clear();
        foreach (var (name, value) in _axes)
        {
            into.Axes.Add(new KeyValuePair<string, float>(name, value));
        }

        // By name, so two frames with the same axes compare equal whatever order they were first fed in.
        into.Axes.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        into.Typed.Clear();
        into.Typed.AddRange(_typed);
        into.PointerPosition = PointerPosition;
        into.PointerHeld = PointerHeld;
        into.PointerPressed = PointerPressed;
        into.PointerReleased = PointerReleased;
        for (var i = 0; i < _devices.Length; i++)
        {
            into.Devices[i] = _devices[i].Snapshot();
        }
    }

    /// <summary>Makes this frame's input exactly what <paramref name="from"/> holds (the bindings stay as they are).</summary>
    internal void CopyFrom(Replay.FrameInput from)
    {
        Array.Copy(from.Held, _held, _held.Length);
        Array.Copy(from.Pressed, _pressed, _pressed.Length);
        Array.Copy(from.Released, _released, _released.Length);
        _axes.Clear();
        foreach (var (name, value) in from.Axes)
        {
            _axes[name] = value;
        }

        _typed.Clear();
        _typed.AddRange(from.Typed);
        PointerPosition = from.PointerPosition;
        PointerHeld = from.PointerHeld;
        PointerPressed = from.PointerPressed;
        PointerReleased = from.PointerReleased;
        for (var i = 0; i < _devices.Length; i++)
        {
            _devices[i].Restore(from.Devices[i]);
        }
    }

    private static InputDevice[] CreateDevices()
    {
        var ids = Enum.GetValues<DeviceId>();
        var devices = new InputDevice[ids.Length];
        foreach (var id in ids)
        {
            devices[(int)id] = new InputDevice(id);
        }

        return devices;
    }
}
