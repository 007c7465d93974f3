namespace SquashLine.Engine.Input;

/// <summary>One of a game's actions with the keyboard key and the gamepad button it answers to until the player rebinds it.</summary>
/// <typeparam name="TAction">The game's actions.</typeparam>
/// <param name="Action">The action.</param>
/// <param name="Keyboard">Its default keyboard key, or <see cref="Key.None"/> for none.</param>
/// <param name="Gamepad">Its default gamepad button, or <see cref="Key.None"/> for none.</param>
public readonly record struct DefaultBinding<TAction>(TAction Action, Key Keyboard, Key Gamepad)
    where TAction : struct, Enum;
