using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Input;

/// <summary>
/// Where the on-screen joystick sits. The scene data places it in screen coordinates normalised to
/// [0, 1] (0, 0 is the top left of the window, 1, 1 the bottom right), so it keeps its place at any
/// window size; the host draws a ring and a knob there, and dragging the pointer inside it feeds the
/// "Horizontal" and "Vertical" axes. The engine knows the most recently enabled area as
/// <see cref="GameEngine.JoystickArea"/>.
/// </summary>
public sealed class JoystickArea : Behaviour
{
    /// <summary>The left edge, as a fraction of the window's width.</summary>
    public float Left { get; set; } = 0.04f;

    /// <summary>The top edge, as a fraction of the window's height.</summary>
    public float Top { get; set; } = 0.6f;

    /// <summary>The width, as a fraction of the window's width.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>The height, as a fraction of the window's height.</summary>
    public float Height { get; set; } = 0.35f;

    /// <summary>Whether the host shows the joystick and lets the player drag it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The knob's deflection, each axis in [-1, 1] with +Y up; written by the host each frame.</summary>
    public Vector2 Value { get; set; }

    /// <summary>True while the player drags the knob; written by the host each frame.</summary>
    public bool IsDragged { get; set; }

    /// <summary>The area in pixels of a window of the given size: left, top, width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect(int screenWidth, int screenHeight) =>
        (Left * screenWidth, Top * screenHeight, Width * screenWidth, Height * screenHeight);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.JoystickArea = this;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Value = Vector2.Zero;
        IsDragged = false;
        if (Engine.JoystickArea == this)
        {
            Engine.JoystickArea = null;
        }
    }
}
