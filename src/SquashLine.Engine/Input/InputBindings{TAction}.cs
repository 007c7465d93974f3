namespace SquashLine.Engine.Input;

/// <summary>
/// The bindings of a game's own actions: the game declares the actions as an enumeration and hands over each one's
/// default key and gamepad button, and the store key of each binding. The game installs them in
/// <see cref="InputState.Bindings"/>; it asks <see cref="InputState.GetActionDown{TAction}"/>, and a host reads the
/// actions it carries out itself through <see cref="Get"/>.
/// </summary>
/// <typeparam name="TAction">The game's actions.</typeparam>
public sealed class InputBindings<TAction> : InputBindings
    where TAction : struct, Enum
{
    private readonly TAction[] _actions;
    private readonly Dictionary<TAction, int> _index;

    /// <summary>Bindings at their defaults.</summary>
    /// <param name="defaults">Every action once, with its default keyboard key and gamepad button (<see cref="Key.None"/> for none); the order is the actions' order here.</param>
    /// <param name="storeKey">The store key of an action's binding on a device; every binding needs a key of its own.</param>
    /// <exception cref="ArgumentException">An action is missing or listed twice, a default does not fit its device or is another action's too, or two bindings share a store key.</exception>
    public InputBindings(IReadOnlyList<DefaultBinding<TAction>> defaults, Func<TAction, BindingDevice, string> storeKey)
        : this(Check(defaults, storeKey))
    {
    }

    private InputBindings(Checked table)
        : base(table.Keyboard, table.Gamepad, table.KeyboardKeys, table.GamepadKeys)
    {
        _actions = table.Actions;
        Actions = Array.AsReadOnly(_actions);
        _index = new Dictionary<TAction, int>(_actions.Length);
        for (var i = 0; i < _actions.Length; i++)
        {
            _index.Add(_actions[i], i);
        }
    }

    /// <summary>Every action, in the order of the defaults they were made from.</summary>
    public IReadOnlyList<TAction> Actions { get; }

    /// <summary>The binding waiting for its new key, or null (see <see cref="InputBindings.IsCapturing"/>).</summary>
    public (TAction Action, BindingDevice Device)? Capturing
    {
        get => CapturingIndex is { } c ? (_actions[c.Action], c.Device) : null;
        set => CapturingIndex = value is { } v ? (IndexOf(v.Action), v.Device) : null;
    }

    /// <summary>The store key of one binding.</summary>
    public string StoreKey(TAction action, BindingDevice device) => StoreKeyOf(IndexOf(action), device);

    /// <summary>The default binding of an action.</summary>
    public Key Default(TAction action, BindingDevice device) => DefaultOf(IndexOf(action), device);

    /// <summary>The key or button an action answers to.</summary>
    public Key Get(TAction action, BindingDevice device) => KeyOf(IndexOf(action), device);

    /// <summary>The action bound to a key on its device, or null.</summary>
    public TAction? ActionOf(Key key) => IndexBoundTo(key) is var i and >= 0 ? _actions[i] : null;

    /// <summary>
    /// Binds an action to a key. When another action held that key, the two swap and that action is returned (the
    /// conflict the settings show); null otherwise. A key that does not fit the device is refused.
    /// </summary>
    /// <exception cref="ArgumentException">The key is not one of the device's.</exception>
    public TAction? Bind(TAction action, BindingDevice device, Key key) =>
        BindIndex(IndexOf(action), device, key) is var other and >= 0 ? _actions[other] : null;

    private int IndexOf(TAction action) =>
        _index.TryGetValue(action, out var i) ? i : throw new ArgumentOutOfRangeException(nameof(action), action, "Not one of the actions.");

    private static Checked Check(IReadOnlyList<DefaultBinding<TAction>> defaults, Func<TAction, BindingDevice, string> storeKey)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(storeKey);
        var all = Enum.GetValues<TAction>();
        var actions = new TAction[defaults.Count];
        var keyboard = new Key[defaults.Count];
        var gamepad = new Key[defaults.Count];
        var keyboardKeys = new string[defaults.Count];
        var gamepadKeys = new string[defaults.Count];
        var seen = new HashSet<TAction>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < defaults.Count; i++)
        {
            var (action, key, button) = defaults[i];
            if (!Enum.IsDefined(action) || !seen.Add(action))
            {
                throw new ArgumentException($"{action} is not an action of {typeof(TAction).Name}, or is listed twice.", nameof(defaults));
            }

            actions[i] = action;
            keyboard[i] = CheckDefault(action, key, BindingDevice.Keyboard, keyboard.AsSpan(0, i));
            gamepad[i] = CheckDefault(action, button, BindingDevice.Gamepad, gamepad.AsSpan(0, i));
            keyboardKeys[i] = CheckStoreKey(storeKey(action, BindingDevice.Keyboard), names);
            gamepadKeys[i] = CheckStoreKey(storeKey(action, BindingDevice.Gamepad), names);
        }

        if (seen.Count != all.Length)
        {
            throw new ArgumentException($"Every action of {typeof(TAction).Name} needs its defaults; {string.Join(", ", all.Where(a => !seen.Contains(a)))} has none.", nameof(defaults));
        }

        return new Checked(actions, keyboard, gamepad, keyboardKeys, gamepadKeys);
    }

    private static Key CheckDefault(TAction action, Key key, BindingDevice device, ReadOnlySpan<Key> before)
    {
        if (key != Key.None && (!Fits(key, device) || before.Contains(key)))
        {
            throw new ArgumentException($"{action}'s default {key} is not a {device.ToString().ToLowerInvariant()} key of its own.", "defaults");
        }

        return key;
    }

    private static string CheckStoreKey(string key, HashSet<string> names) =>
        !string.IsNullOrEmpty(key) && names.Add(key) ? key : throw new ArgumentException($"The store key \"{key}\" is empty or names two bindings.", "storeKey");

    private readonly record struct Checked(TAction[] Actions, Key[] Keyboard, Key[] Gamepad, string[] KeyboardKeys, string[] GamepadKeys);
}
