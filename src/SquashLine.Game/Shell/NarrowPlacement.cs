using System.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Shell;

/// <summary>
/// Moves (and may shrink) its widget while its canvas is narrower than <see cref="MinWidth"/> canvas units, and
/// puts it back when the canvas is wide again: the menu's title leaves the top row to the profile card and
/// WARDROBE on a 4:3 or 16:10 window, where all three do not fit side by side; the results' buttons and coins
/// shrink to sit side by side there. On a canvas shorter than <see cref="MinHeight"/> (a large interface scale) it
/// takes its short place instead, or hides, so that it stays clear of the scene below; and while the panel it
/// gives way to (<see cref="GivesWayTo"/>) is shown over it, it hides rather than being cut by that panel's edge.
/// </summary>
public sealed class NarrowPlacement : Behaviour
{
    /// <summary>The canvas width, in canvas units, below which the widget takes its narrow place.</summary>
    public float MinWidth = 1270f;

    /// <summary>The anchored position on a narrow canvas (null keeps the wide one).</summary>
    public Vector2? NarrowPosition;

    /// <summary>The scale on a narrow canvas.</summary>
    public float NarrowScale = 1f;

    /// <summary>The canvas height, in canvas units, below which the widget takes its short place; 0 for never.</summary>
    public float MinHeight;

    /// <summary>The anchored position on a short canvas (null keeps the narrow or wide one).</summary>
    public Vector2? ShortPosition;

    /// <summary>The scale on a short canvas.</summary>
    public float ShortScale = 1f;

    /// <summary>Whether the widget hides on a short canvas.</summary>
    public bool HiddenWhenShort;

    /// <summary>A panel that, while shown over the widget, hides it (null for none).</summary>
    public GameObject? GivesWayTo;

    private Vector2 _widePosition;
    private Vector3 _wideScale = Vector3.One;
    private RectTransform? _rect;
    private Graphic[] _graphics = [];
    private bool _hidden;

    /// <inheritdoc />
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _widePosition = _rect?.AnchoredPosition ?? Vector2.Zero;
        _wideScale = Transform.LocalScale;
        _graphics = [.. GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)];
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

        var size = canvas.Size;
        var narrow = size.X < MinWidth;
        var isShort = size.Y < MinHeight;
        var position = narrow ? NarrowPosition ?? _widePosition : _widePosition;
        var scale = narrow ? new Vector3(NarrowScale, NarrowScale, 1f) : _wideScale;
        if (isShort)
        {
            position = ShortPosition ?? position;
            scale = new Vector3(ShortScale, ShortScale, 1f);
        }

        if (_rect.AnchoredPosition != position)
        {
            _rect.AnchoredPosition = position;
        }

        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        Show(!(isShort && HiddenWhenShort) && !Covered());
    }

    // The panel given way to is shown and its rectangle meets the widget's on the screen.
    private bool Covered() =>
        GivesWayTo is { IsAlive: true, ActiveInHierarchy: true } panel
        && panel.GetComponent<RectTransform>() is { } over
        && Overlap(over.ScreenRect, _rect!.ScreenRect);

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void Show(bool shown)
    {
        if (_hidden != shown)
        {
            return;
        }

        _hidden = !shown;
        foreach (var graphic in _graphics)
        {
            graphic.Enabled = shown;
        }
    }
}
