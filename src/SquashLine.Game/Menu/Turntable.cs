using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Menu;

/// <summary>
/// Turns the menu's turntable, and the character standing on it, slowly about the vertical on game time. A drag
/// with the pointer anywhere off the menu's widgets turns it by hand; it spins on by itself a moment after.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; positive turns anticlockwise seen from above.</summary>
    public float DegreesPerSecond = 24f;

    /// <summary>Degrees of turn per pixel the pointer is dragged sideways.</summary>
    public float DegreesPerPixel = 0.5f;

    /// <summary>Seconds after a drag before the turntable spins by itself again.</summary>
    public float RestAfterDrag = 2f;

    /// <summary>The turntable's current heading in degrees, from 0 up to 360.</summary>
    public float Heading;

    private bool _dragging;
    private float _lastPointerX;
    private float _rest;

    /// <summary>True while the pointer drags the turntable round.</summary>
    public bool IsDragged => _dragging;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressed && Engine.UI.HitTest(input.PointerPosition) is null)
        {
            _dragging = true;
            _lastPointerX = input.PointerPosition.X;
        }

        if (_dragging && !input.PointerHeld)
        {
            _dragging = false;
            _rest = RestAfterDrag;
        }

        float turn;
        if (_dragging)
        {
            var x = input.PointerPosition.X;
            // Dragging right turns the near side right, as a hand on the table would.
            turn = (x - _lastPointerX) * DegreesPerPixel;
            _lastPointerX = x;
        }
        else if (_rest > 0f)
        {
            _rest -= Time.DeltaTime;
            turn = 0f;
        }
        else
        {
            turn = DegreesPerSecond * Time.DeltaTime;
        }

        Heading = (Heading + turn) % 360f;
        if (Heading < 0f)
        {
            Heading += 360f;
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathF.PI / 180f);
    }
}
