using SquashLine.Engine.Input;

namespace SquashLine.Engine;

public sealed partial class GameEngine
{
    /// <summary>The on-screen joystick area enabled most recently, or null when none is enabled.</summary>
    public JoystickArea? JoystickArea { get; internal set; }
}
