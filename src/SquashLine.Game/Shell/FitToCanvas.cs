using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Shrinks its widget (never grows it) so that it fits inside its canvas with a margin, whatever the window's
/// aspect and the interface scale; a large interface scale makes the canvas smaller in canvas units. With
/// <see cref="KeepsScaleWhileShown"/> the widget keeps the size on screen that the interface scale gave it when it was
/// shown, until it is shown again: the settings box does, so a new interface scale chosen in it re-lays everything
/// behind it at once but leaves the row under the pointer where it was.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    /// <summary>The free border kept on every side, in canvas units.</summary>
    public float Margin = 16f;

    /// <summary>Canvas units kept free above the widget besides the margin (a button it drops down from).</summary>
    public float ReservedTop;

    /// <summary>Canvas units kept free below the widget besides the margin (buttons it must not cover).</summary>
    public float ReservedBottom;

    /// <summary>
    /// The size to fit, in canvas units, for a widget that stretches over its canvas but draws a box of that size in
    /// its middle (a popup); zero fits the widget's own size.
    /// </summary>
    public Vector2 Size;

    /// <summary>Whether the widget keeps, while it stays shown, the on-screen size the interface scale gave it when shown.</summary>
    public bool KeepsScaleWhileShown;

    private float _shownScale;

    /// <inheritdoc />
    protected override void OnEnable() => _shownScale = Engine.UI.Scale;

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

        // Laid out as at the interface scale it was shown with, then undone by the scale now: the same size on screen.
        var now = Engine.UI.Scale;
        var held = KeepsScaleWhileShown && _shownScale > 0f ? _shownScale / now : 1f;
        var room = (canvas.Size / held) - new Vector2(2f * Margin, (2f * Margin) + ReservedTop + ReservedBottom);
        var size = Size.X > 0f && Size.Y > 0f ? Size : rect.SizeDelta;
        var s = size.X > 0f && size.Y > 0f ? MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) : 1f;
        s = MathF.Max(0.1f, s) * held;
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
