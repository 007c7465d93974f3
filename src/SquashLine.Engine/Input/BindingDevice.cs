namespace SquashLine.Engine.Input;

/// <summary>Which of an action's two bindings: the keyboard key or the gamepad button.</summary>
public enum BindingDevice
{
    /// <summary>The keyboard.</summary>
    Keyboard,

    /// <summary>The first gamepad.</summary>
    Gamepad,
}
