using System.Numerics;
using Raylib_cs;
using SquashLine.Desktop.Drawing;
using SquashLine.Engine.Input;

namespace SquashLine.Desktop.Input;

/// <summary>
/// The on-screen joystick: a ring with a knob where the scene's <see cref="JoystickArea"/> says, dragged
/// with the mouse. A drag starts with a press inside the area and lasts until the button comes up; the knob
/// follows the pointer up to the ring's edge, and its offset (up is +Y) is the stick's value.
/// </summary>
public sealed class OnScreenJoystick
{
    private Vector2 _centre;
    private float _radius;
    private bool _shown;

    /// <summary>The stick's value this frame, each axis in [-1, 1], +Y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while the player drags the knob; the pointer's button then belongs to the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Follows the pointer for this frame; writes the value back into the area for the game to see.</summary>
    public void Update(JoystickArea? area, Vector2 pointer, bool pointerDown, bool pointerPressed, int width, int height)
    {
        _shown = area is { Visible: true, IsActiveAndEnabled: true };
        if (area is null || !_shown)
        {
            IsDragging = false;
            Value = Vector2.Zero;
            return;
        }

        var (x, y, w, h) = area.PixelRect(width, height);
        _centre = new Vector2(x + (w / 2f), y + (h / 2f));
        _radius = MathF.Max(1f, MathF.Min(w, h) / 2f);
        if (pointerPressed && pointer.X >= x && pointer.X <= x + w && pointer.Y >= y && pointer.Y <= y + h)
        {
            IsDragging = true;
        }

        if (!pointerDown)
        {
            IsDragging = false;
        }

        if (IsDragging)
        {
            var offset = (pointer - _centre) / _radius;
            if (offset.LengthSquared() > 1f)
            {
                offset = Vector2.Normalize(offset);
            }

            Value = new Vector2(offset.X, -offset.Y);
        }
        else
        {
            Value = Vector2.Zero;
        }

        area.Value = Value;
        area.IsDragged = IsDragging;
    }

    /// <summary>Draws the ring and the knob where the last update placed them; nothing when hidden.</summary>
    public void Draw()
    {
        if (!_shown)
        {
            return;
        }

        var knob = _centre + (new Vector2(Value.X, -Value.Y) * _radius);
        var alpha = IsDragging ? (byte)235 : (byte)190;
        // Dark edges under the light parts, so the stick reads on the lightest floors as well as the darkest.
        var ink = PaletteColors.Ink with { A = (byte)(alpha / 2) };
        Raylib.DrawCircleV(_centre, _radius, PaletteColors.Ink with { A = 40 });
        Raylib.DrawRing(_centre, _radius - 4f, _radius + 1f, 0f, 360f, 48, ink);
        Raylib.DrawRing(_centre, _radius - 3f, _radius, 0f, 360f, 48, Color.White with { A = alpha });
        var knobRadius = _radius * 0.4f;
        Raylib.DrawCircleV(knob + new Vector2(0f, 3f), knobRadius + 2f, Color.Black with { A = 50 });
        Raylib.DrawCircleV(knob, knobRadius + 2.5f, ink with { A = alpha });
        Raylib.DrawCircleV(knob, knobRadius, PaletteColors.JoystickKnob with { A = alpha });
    }
}
