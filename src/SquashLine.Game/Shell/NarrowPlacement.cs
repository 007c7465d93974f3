using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Moves its widget to a second place while its canvas is narrower than <see cref="MinWidth"/> canvas units, and
/// back when it is wide again: the menu's title leaves the top row to the profile card and WARDROBE on a 4:3 or
/// 16:10 window, where all three do not fit side by side.
/// </summary>
public sealed class NarrowPlacement : Behaviour
{
    /// <summary>The canvas width, in canvas units, below which the widget takes its narrow place.</summary>
    public float MinWidth = 1270f;

    /// <summary>The anchored position on a narrow canvas.</summary>
    public Vector2 NarrowPosition;

    private Vector2 _widePosition;
    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _widePosition = _rect?.AnchoredPosition ?? Vector2.Zero;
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

        var wanted = canvas.Size.X < MinWidth ? NarrowPosition : _widePosition;
        if (_rect.AnchoredPosition != wanted)
        {
            _rect.AnchoredPosition = wanted;
        }
    }
}
