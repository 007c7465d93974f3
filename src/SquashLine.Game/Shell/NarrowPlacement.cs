using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Moves (and may shrink) its widget while its canvas is narrower than <see cref="MinWidth"/> canvas units, and
/// puts it back when the canvas is wide again: the menu's title leaves the top row to the profile card and
/// WARDROBE on a 4:3 or 16:10 window, where all three do not fit side by side; the results' buttons and coins
/// shrink to sit side by side there.
/// </summary>
public sealed class NarrowPlacement : Behaviour
{
    /// <summary>The canvas width, in canvas units, below which the widget takes its narrow place.</summary>
    public float MinWidth = 1270f;

    /// <summary>The anchored position on a narrow canvas (null keeps the wide one).</summary>
    public Vector2? NarrowPosition;

    /// <summary>The scale on a narrow canvas.</summary>
    public float NarrowScale = 1f;

    private Vector2 _widePosition;
    private Vector3 _wideScale = Vector3.One;
    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _widePosition = _rect?.AnchoredPosition ?? Vector2.Zero;
        _wideScale = Transform.LocalScale;
        Place();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect?.Canvas is not { } canvas)
        {
            return;
        }

        var narrow = canvas.Size.X < MinWidth;
        var position = narrow ? NarrowPosition ?? _widePosition : _widePosition;
        var scale = narrow ? new Vector3(NarrowScale, NarrowScale, 1f) : _wideScale;
        if (_rect.AnchoredPosition != position)
        {
            _rect.AnchoredPosition = position;
        }

        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
