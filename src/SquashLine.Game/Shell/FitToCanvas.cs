using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Shrinks its widget (never grows it) so that it fits inside its canvas with a margin, whatever the window's
/// aspect and the interface scale; a large interface scale makes the canvas smaller in canvas units.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    /// <summary>The free border kept on every side, in canvas units.</summary>
    public float Margin = 16f;

    /// <inheritdoc />
    protected override void Start() => Fit();

    /// <inheritdoc />
    protected override void LateUpdate() => Fit();

    /// <summary>Sets the scale for the canvas's size now.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect?.Canvas is not { } canvas)
        {
            return;
        }

        var room = canvas.Size - new Vector2(2f * Margin);
        var size = rect.SizeDelta;
        var s = size.X > 0f && size.Y > 0f ? MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) : 1f;
        s = MathF.Max(0.1f, s);
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
