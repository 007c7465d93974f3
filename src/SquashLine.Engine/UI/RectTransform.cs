using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (or the canvas): two anchors as fractions
/// of the parent's width and height (0 = left or bottom edge, 1 = right or top edge), a pivot as a fraction of its
/// own size, the pivot's offset from the anchors, and the size beyond the anchors' span. Y points up, as in the
/// classic UI convention, so an anchor at y = 1 with an offset of −100 sits 100 units below the top edge.
/// It sits beside the object's <see cref="Transform"/>: the transform's parent sets the layout parent, its sibling
/// index the draw order, and its local scale (X and Y) scales the rectangle about its pivot; the transform's
/// position and rotation play no part.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The lower-left anchor, as fractions of the parent rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor, as fractions of the parent rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and scaled by, as fractions of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset, in canvas units, from the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span of the anchors, in canvas units; with equal anchors, the size itself. 100×100 by default.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>The canvas this rectangle is laid out on (the topmost canvas above it), or null.</summary>
    public Canvas? Canvas => Canvas.FindRootCanvas(Transform);

    /// <summary>The rectangle in canvas units, from the canvas's bottom-left corner, Y up; the canvas's own object spans the canvas.</summary>
    public UiRect Rect
    {
        get
        {
            var frame = ComputeFrame(this, out _);
            return frame.ToCanvas();
        }
    }

    /// <summary>The rectangle in screen pixels, from the screen's top-left corner, Y down: where the host draws it.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var frame = ComputeFrame(this, out var canvas);
            var rect = frame.ToCanvas();
            return canvas is null ? new UiRect(rect.X, Engine.Screen.Height - rect.YMax, rect.Width, rect.Height) : canvas.CanvasToScreen(rect);
        }
    }

    /// <summary>Makes the rectangle fill its parent (anchors 0 to 1, no offsets), keeping the pivot.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The object's rect transform, added when it has none (widgets call this, so one object never gets two).</summary>
    public static RectTransform GetOrAdd(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>True when a screen point (pixels, origin top left) lies inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The rect transform of the nearest object above this one that has one, or null.</summary>
    internal RectTransform? FindParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<RectTransform>();
            if (r is not null)
            {
                return r;
            }
        }

        return null;
    }

    /// <inheritdoc />
    internal override void OnAttached()
    {
        var first = GameObject.GetComponent<RectTransform>();
        if (first is not null && first != this)
        {
            Engine.Log.Warning($"\"{GameObject.Name}\" has two rect transforms; only the first places it. Use RectTransform.GetOrAdd.");
        }
    }

    private static Frame ComputeFrame(RectTransform rt, out Canvas? rootCanvas)
    {
        var ownCanvas = rt.GameObject.GetComponent<Canvas>();
        var parent = rt.FindParentRect();
        if (ownCanvas is not null && (parent is null || Canvas.FindRootCanvas(parent.Transform) is null))
        {
            // A root canvas spans the screen, whatever its own anchors say.
            rootCanvas = ownCanvas;
            var size = ownCanvas.Size;
            var pivot = rt.Pivot * size;
            return new Frame(pivot, Vector2.One, new UiRect(-pivot.X, -pivot.Y, size.X, size.Y));
        }

        Frame parentFrame;
        if (parent is null)
        {
            rootCanvas = Canvas.FindRootCanvas(rt.Transform);
            var size = rootCanvas?.Size ?? new Vector2(rt.Engine.Screen.Width, rt.Engine.Screen.Height);
            parentFrame = new Frame(Vector2.Zero, Vector2.One, new UiRect(0f, 0f, size.X, size.Y));
        }
        else
        {
            parentFrame = ComputeFrame(parent, out rootCanvas);
        }

        var p = parentFrame.Local;
        var anchorMin = p.Min + (rt.AnchorMin * p.Size);
        var anchorMax = p.Min + (rt.AnchorMax * p.Size);
        var span = anchorMax - anchorMin;
        var ownSize = span + rt.SizeDelta;
        var pivotInParent = anchorMin + (span * rt.Pivot) + rt.AnchoredPosition;
        var localScale = rt.Transform.LocalScale;
        var scale = parentFrame.Scale * new Vector2(localScale.X, localScale.Y);
        var origin = parentFrame.Origin + (pivotInParent * parentFrame.Scale);
        var corner = -ownSize * rt.Pivot;
        return new Frame(origin, scale, new UiRect(corner.X, corner.Y, ownSize.X, ownSize.Y));
    }

    /// <summary>A rectangle in its own unscaled units about its pivot, and where the pivot sits on the canvas with what scale.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, UiRect Local)
    {
        public UiRect ToCanvas()
        {
            var a = Origin + (Local.Min * Scale);
            var b = Origin + (Local.Max * Scale);
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
