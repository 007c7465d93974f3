using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// A screen-overlay canvas: the widgets below it are laid out in canvas units and drawn over the scene. The canvas
/// scales with the screen height (match-height scaling): the reference height always spans the screen, and the
/// width in canvas units follows the screen's aspect. Canvas units have their origin at the bottom-left corner of
/// the screen, Y up. Canvases draw in order of <see cref="SortOrder"/>, then in hierarchy order; a canvas below
/// another canvas is laid out and drawn as part of the canvas above it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    /// <summary>The size the layout is made for, in canvas units; 1280×720 by default. Only the height sets the scale.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Canvases with a higher order draw later, on top; equal orders draw in hierarchy order.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                Engine.UI.MarkDrawOrderChanged();
            }
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit: the screen height over the reference height, times the player's interface
    /// scale (<see cref="UiSystem.Scale"/>); 0 while the screen has no height.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var h = Engine.Screen.Height;
            return h > 0 && ReferenceResolution.Y > 0f ? h / ReferenceResolution.Y * Engine.UI.Scale : 0f;
        }
    }

    /// <summary>The canvas's extent in canvas units: the reference height, and the width the screen's aspect gives it.</summary>
    public Vector2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return scale > 0f ? new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale) : ReferenceResolution;
        }
    }

    /// <summary>True when no canvas sits above this one, so it has its own place in the draw order.</summary>
    public bool IsRootCanvas => FindRootCanvas(Transform) == this;

    /// <summary>A point in screen pixels (origin top left, Y down) in canvas units (origin bottom left, Y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var scale = ScaleFactor;
        return scale > 0f ? new Vector2(screenPoint.X / scale, (Engine.Screen.Height - screenPoint.Y) / scale) : Vector2.Zero;
    }

    /// <summary>A point in canvas units in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var scale = ScaleFactor;
        return new Vector2(canvasPoint.X * scale, Engine.Screen.Height - (canvasPoint.Y * scale));
    }

    /// <summary>A rectangle in canvas units in screen pixels (its corner becomes the top-left one).</summary>
    public UiRect CanvasToScreen(UiRect canvasRect)
    {
        var scale = ScaleFactor;
        return new UiRect(canvasRect.X * scale, Engine.Screen.Height - (canvasRect.YMax * scale), canvasRect.Width * scale, canvasRect.Height * scale);
    }

    /// <summary>The canvas's place in a depth-first walk of the hierarchy, set when the draw order is rebuilt.</summary>
    internal int HierarchyOrder { get; set; }

    /// <summary>The topmost canvas on the transform's object or above it, or null.</summary>
    internal static Canvas? FindRootCanvas(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }

        return found;
    }

    /// <inheritdoc />
    internal override void OnAttached()
    {
        RectTransform.GetOrAdd(GameObject);
        Engine.UI.MarkDrawOrderChanged();
    }
}
