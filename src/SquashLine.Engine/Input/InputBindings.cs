using SquashLine.Engine.App;
using SquashLine.Engine.Settings;
using SquashLine.Engine.Storage;

namespace SquashLine.Engine.Input;

/// <summary>
/// Which key and which gamepad button each of the game's actions answers to, as data: what the engine itself needs
/// of them, whatever the actions are (<see cref="InputBindings{TAction}"/> names them). Binding a key that another
/// action holds swaps the two, so no binding is lost (an action may have no default on a device:
/// <see cref="Key.None"/>, shown as unbound, and a swap with it unbinds). Each binding is a setting of its own in the
/// store, under the key the game names for it, holding the key's name; a change takes effect from the next frame.
/// </summary>
public abstract class InputBindings
{
    private readonly Key[] _keyboardDefaults;
    private readonly Key[] _gamepadDefaults;
    private readonly Key[] _keyboard;
    private readonly Key[] _gamepad;
    private readonly string[] _keyboardStoreKeys;
    private readonly string[] _gamepadStoreKeys;

    private protected InputBindings(Key[] keyboardDefaults, Key[] gamepadDefaults, string[] keyboardStoreKeys, string[] gamepadStoreKeys)
    {
        _keyboardDefaults = keyboardDefaults;
        _gamepadDefaults = gamepadDefaults;
        _keyboardStoreKeys = keyboardStoreKeys;
        _gamepadStoreKeys = gamepadStoreKeys;
        _keyboard = [.. keyboardDefaults];
        _gamepad = [.. gamepadDefaults];
    }

    /// <summary>How many actions there are.</summary>
    public int ActionCount => _keyboard.Length;

    /// <summary>
    /// True while a binding waits for its new key. Meanwhile no action fires, the host passes every key to the game
    /// (its own included) and acts on none, and the focus does not move.
    /// </summary>
    public bool IsCapturing => CapturingIndex is not null;

    /// <summary>Goes up by one with every change, for views that show the bindings.</summary>
    public int Version { get; private set; }

    /// <summary>Every store key the bindings use, keyboard ones first.</summary>
    public IEnumerable<string> StoreKeys => _keyboardStoreKeys.Concat(_gamepadStoreKeys);

    private protected (int Action, BindingDevice Device)? CapturingIndex { get; set; }

    /// <summary>True when the key can be bound on that device: a keyboard key for the keyboard, a gamepad button for the gamepad.</summary>
    public static bool Fits(Key key, BindingDevice device) =>
        key != Key.None && (device == BindingDevice.Gamepad) == IsGamepadKey(key);

    /// <summary>True for the gamepad's buttons.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadSouth;

    /// <summary>Every binding back to its default.</summary>
    public void Reset()
    {
        _keyboardDefaults.CopyTo(_keyboard, 0);
        _gamepadDefaults.CopyTo(_gamepad, 0);
        Version++;
    }

    /// <summary>
    /// Reads every binding from the store: a binding never stored is its default; a damaged one (no key of that name,
    /// a key of the other device, a key another action already holds) is its default too, with one log line, and is
    /// put back to its default in the store.
    /// </summary>
    public void Load(IKeyValueStore store, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        Reset();
        foreach (var device in Enum.GetValues<BindingDevice>())
        {
            var table = Table(device);
            var defaults = Defaults(device);
            var names = StoreKeysOf(device);
            var taken = new HashSet<Key>();
            var stored = new Key[ActionCount];
            for (var a = 0; a < ActionCount; a++)
            {
                // Key.None stands for "not stored"; the log names the action's own default.
                stored[a] = StoredSetting.Read(store, names[a], Key.None, t => ParseKey(t, device), log, defaults[a].ToString());
            }

            // Stored keys first, so a default never pushes out a key the player chose.
            for (var a = 0; a < ActionCount; a++)
            {
                if (stored[a] != Key.None && !taken.Add(stored[a]))
                {
                    log?.WarningOnce("setting:" + names[a], $"The setting \"{names[a]}\" held {stored[a]}, which another action holds too; it is put back to its default.");
                    store.SetString(names[a], string.Empty);
                    stored[a] = Key.None;
                }
            }

            // Then the defaults that are still free, and last the actions whose default a stored key took: they get
            // the defaults left over (the keys those stored bindings left free).
            var displaced = new List<int>();
            for (var a = 0; a < ActionCount; a++)
            {
                var fallback = defaults[a];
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
                table[a] = FreeDefault(defaults, taken);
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
            var table = Table(device);
            var defaults = Defaults(device);
            var names = StoreKeysOf(device);
            for (var a = 0; a < ActionCount; a++)
            {
                // A default stays unwritten, so a later change of the defaults reaches players who never chose.
                var text = table[a] == defaults[a] ? string.Empty : table[a].ToString();
                if (store.GetString(names[a]) != text)
                {
                    StoredSetting.Write(store, names[a], text);
                }
            }
        }
    }

    private protected Key KeyOf(int action, BindingDevice device) => Table(device)[action];

    private protected Key DefaultOf(int action, BindingDevice device) => Defaults(device)[action];

    private protected string StoreKeyOf(int action, BindingDevice device) => StoreKeysOf(device)[action];

    /// <summary>The action bound to a key on its device, or -1.</summary>
    private protected int IndexBoundTo(Key key) =>
        Array.IndexOf(Table(IsGamepadKey(key) ? BindingDevice.Gamepad : BindingDevice.Keyboard), key);

    /// <summary>Binds an action to a key; the action that held the key and now has the old one, or -1.</summary>
    private protected int BindIndex(int action, BindingDevice device, Key key)
    {
        if (!Fits(key, device))
        {
            throw new ArgumentException($"{key} is not a {device.ToString().ToLowerInvariant()} key.", nameof(key));
        }

        var table = Table(device);
        var old = table[action];
        if (old == key)
        {
            return -1;
        }

        var other = Array.IndexOf(table, key);
        table[action] = key;
        Version++;
        if (other < 0)
        {
            return -1;
        }

        table[other] = old;
        return other;
    }

    private static Key? ParseKey(string text, BindingDevice device) =>
        !int.TryParse(text, out _) && Enum.TryParse<Key>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && Fits(key, device) ? key : null;

    private static Key FreeDefault(Key[] defaults, HashSet<Key> taken)
    {
        foreach (var key in defaults)
        {
            if (key != Key.None && taken.Add(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private Key[] Table(BindingDevice device) => device == BindingDevice.Keyboard ? _keyboard : _gamepad;

    private Key[] Defaults(BindingDevice device) => device == BindingDevice.Keyboard ? _keyboardDefaults : _gamepadDefaults;

    private string[] StoreKeysOf(BindingDevice device) => device == BindingDevice.Keyboard ? _keyboardStoreKeys : _gamepadStoreKeys;
}
