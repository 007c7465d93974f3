using SquashLine.Engine.Input;

namespace SquashLine.Game.Settings;

/// <summary>
/// The game's controls: the default key and gamepad button of every <see cref="GameAction"/>, and the bindings made
/// of them, stored under <see cref="StoreKeys.Binding"/>. The game installs them in the engine's input at start:
/// <see cref="PlayerSettings.ApplyToEngine"/> does (and loads them from the store), and so does the settings popup's
/// controls page, which every scene of the game builds, for a host that runs a scene without that start (the tests,
/// the simulation). The bindings then stay installed across scene loads.
/// </summary>
public static class GameControls
{
    /// <summary>Every action's default keyboard key and gamepad button, in the controls page's order.</summary>
    public static IReadOnlyList<DefaultBinding<GameAction>> Defaults { get; } =
    [
        new(GameAction.MoveUp, Key.W, Key.GamepadUp),
        new(GameAction.MoveDown, Key.S, Key.GamepadDown),
        new(GameAction.MoveLeft, Key.A, Key.GamepadLeft),
        new(GameAction.MoveRight, Key.D, Key.GamepadRight),
        new(GameAction.Catch, Key.CapsLock, Key.GamepadWest),
        new(GameAction.Jump, Key.Space, Key.GamepadNorth),
        new(GameAction.Slide, Key.LeftShift, Key.GamepadEast),
        new(GameAction.Pause, Key.Escape, Key.GamepadStart),
        new(GameAction.Screenshot, Key.F12, Key.GamepadSelect),
        // No gamepad button toggles fullscreen unless the player gives it one.
        new(GameAction.Fullscreen, Key.F11, Key.None),
    ];

    /// <summary>New bindings of the game's actions, at their defaults.</summary>
    public static InputBindings<GameAction> Create() => new(Defaults, StoreKeys.Binding);

    /// <summary>Installs the game's bindings, at their defaults, in an input that has none yet; the installed ones either way.</summary>
    public static InputBindings<GameAction> Install(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Bindings is InputBindings<GameAction> installed)
        {
            return installed;
        }

        var bindings = Create();
        input.Bindings = bindings;
        return bindings;
    }

    /// <summary>The game's bindings installed in an input.</summary>
    /// <exception cref="InvalidOperationException">They are not installed.</exception>
    public static InputBindings<GameAction> Of(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.BindingsOf<GameAction>();
    }
}
