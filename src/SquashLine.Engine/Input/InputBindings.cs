using SquashLine.Engine.App;
using SquashLine.Engine.Settings;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Input;

/// <summary>
/// Which key and which gamepad button each <see cref="InputAction"/> answers to, as data. The game asks
/// <see cref="InputState.GetActionDown"/>; the host reads its own actions (pause, screenshot, fullscreen) through
/// <see cref="Get"/>. Binding a key that another action holds swaps the two, so no binding is lost (fullscreen has
/// no gamepad button by default: <see cref="Key.None"/>, shown as unbound, and a swap with it unbinds). Each
/// binding is a setting of its own in the store ("controls.keyboard.jump", "controls.gamepad.jump"), holding
/// the key's name; a change takes effect from the next frame.
/// </summary>
public sealed class InputBindings
{
    /// <summary>How many actions there are.</summary>
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private static readonly Key[] KeyboardDefaults =
        [Key.W, Key.S, Key.A, Key.D, Key.CapsLock, Key.Space, Key.LeftShift, Key.Escape, Key.F12, Key.F11];

    private static readonly Key[] GamepadDefaults =
        [Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight, Key.GamepadWest, Key.GamepadNorth,
            Key.GamepadEast, Key.GamepadStart, Key.GamepadSelect, Key.None];

    private readonly Key[] _keyboard = [.. KeyboardDefaults];
    private readonly Key[] _gamepad = [.. GamepadDefaults];

    /// <summary>Every store key the bindings use.</summary>
    public static IEnumerable<string> StoreKeys =>
        Enum.GetValues<InputAction>().SelectMany(a => new[] { StoreKey(a, BindingDevice.Keyboard), StoreKey(a, BindingDevice.Gamepad) });

    /// <summary>
    /// The binding waiting for its new key, or null. While one waits, the host passes every key to the game (its own
    /// Escape, F11 and F12 included) and acts on none, and the focus does not move.
    /// </summary>
    public (InputAction Action, BindingDevice Device)? Capturing { get; set; }

    /// <summary>Goes up by one with every change, for views that show the bindings.</summary>
    public int Version { get; private set; }

    /// <summary>The store key of one binding: "controls.keyboard.moveup", "controls.gamepad.catch".</summary>
    public static string StoreKey(InputAction action, BindingDevice device) =>
        $"controls.{(device == BindingDevice.Keyboard ? "keyboard" : "gamepad")}.{action.ToString().ToLowerInvariant()}";

    /// <summary>The default binding of an action.</summary>
    public static Key Default(InputAction action, BindingDevice device) =>
        (device == BindingDevice.Keyboard ? KeyboardDefaults : GamepadDefaults)[(int)action];

    /// <summary>True when the key can be bound on that device: a keyboard key for the keyboard, a gamepad button for the gamepad.</summary>
    public static bool Fits(Key key, BindingDevice device) =>
        key != Key.None && (device == BindingDevice.Gamepad) == IsGamepadKey(key);

    /// <summary>True for the gamepad's buttons.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadSouth;

    /// <summary>The key or button an action answers to.</summary>
    public Key Get(InputAction action, BindingDevice device) => Table(device)[(int)action];

    /// <summary>The action bound to a key on its device, or null.</summary>
    public InputAction? ActionOf(Key key)
    {
        var table = Table(IsGamepadKey(key) ? BindingDevice.Gamepad : BindingDevice.Keyboard);
        var i = Array.IndexOf(table, key);
        return i >= 0 ? (InputAction)i : null;
    }

    /// <summary>
    /// Binds an action to a key. When another action held that key, the two swap and that action is returned (the
    /// conflict the settings show); null otherwise. A key that does not fit the device is refused.
    /// </summary>
    public InputAction? Bind(InputAction action, BindingDevice device, Key key)
    {
        if (!Fits(key, device))
        {
            throw new ArgumentException($"{key} is not a {device.ToString().ToLowerInvariant()} key.", nameof(key));
        }

        var table = Table(device);
        var old = table[(int)action];
        if (old == key)
        {
            return null;
        }

        var other = Array.IndexOf(table, key);
        table[(int)action] = key;
        Version++;
        if (other < 0)
        {
            return null;
        }

        table[other] = old;
        return (InputAction)other;
    }

    /// <summary>Every binding back to its default.</summary>
    public void Reset()
    {
        KeyboardDefaults.CopyTo(_keyboard, 0);
        GamepadDefaults.CopyTo(_gamepad, 0);
        Version++;
    }

    /// <summary>
    /// Reads every binding from the store: a binding never stored is its default; a damaged one (no key of that name,
    /// a key of the other device, a key another action already holds) is its default too, with one log line.
    /// </summary>
    public void Load(IKeyValueStore store, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        Reset();
        foreach (var device in Enum.GetValues<BindingDevice>())
        {
            var table = Table(device);
            var taken = new HashSet<Key>();
            var stored = new Key[ActionCount];
            for (var a = 0; a < ActionCount; a++)
            {
                var key = StoreKey((InputAction)a, device);
                // Key.None stands for "not stored"; the log names the action's own default.
                stored[a] = StoredSetting.Read(store, key, Key.None, t => ParseKey(t, device), log, Default((InputAction)a, device).ToString());
            }

            // Stored keys first, so a default never pushes out a key the player chose.
            for (var a = 0; a < ActionCount; a++)
            {
                if (stored[a] != Key.None && !taken.Add(stored[a]))
                {
                    log?.WarningOnce("setting:" + StoreKey((InputAction)a, device), $"The setting \"{StoreKey((InputAction)a, device)}\" holds {stored[a]}, which another action holds too; using its default.");
                    stored[a] = Key.None;
                }
            }

            // Then the defaults that are still free, and last the actions whose default a stored key took: they get
            // the defaults left over (the keys those stored bindings left free).
            var displaced = new List<int>();
            for (var a = 0; a < ActionCount; a++)
            {
                var fallback = Default((InputAction)a, device);
                if (stored[a] != Key.None)
                {
                    table[a] = stored[a];
                }
                else if (fallback == Key.None || taken.Add(fallback))
                {
                    table[a] = fallback;
                }
                else
                {
                    displaced.Add(a);
                }
            }

            foreach (var a in displaced)
            {
                table[a] = FreeDefault(device, taken);
            }
        }

        Version++;
    }

    /// <summary>Writes every binding to the store.</summary>
    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var device in Enum.GetValues<BindingDevice>())
        {
            for (var a = 0; a < ActionCount; a++)
            {
                var key = Table(device)[a];
                // A default stays unwritten, so a later change of the defaults reaches players who never chose.
                var name = StoreKey((InputAction)a, device);
                var text = key == Default((InputAction)a, device) ? string.Empty : key.ToString();
                if (store.GetString(name) != text)
                {
                    StoredSetting.Write(store, name, text);
                }
            }
        }
    }

    private static Key? ParseKey(string text, BindingDevice device) =>
        !int.TryParse(text, out _) && Enum.TryParse<Key>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && Fits(key, device) ? key : null;

    private static Key FreeDefault(BindingDevice device, HashSet<Key> taken)
    {
        foreach (var key in device == BindingDevice.Keyboard ? KeyboardDefaults : GamepadDefaults)
        {
            if (key != Key.None && taken.Add(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private Key[] Table(BindingDevice device) => device == BindingDevice.Keyboard ? _keyboard : _gamepad;
}
