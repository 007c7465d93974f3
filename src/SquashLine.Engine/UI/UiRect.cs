using System.Numerics;

namespace SquashLine.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: a corner and a size. In canvas units its corner is the bottom-left one (Y up);
/// in screen pixels it is the top-left one (Y down), as <see cref="RectTransform.Rect"/> and
/// <see cref="RectTransform.ScreenRect"/> say.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The smallest X.</summary>
    public float XMin => X;

    /// <summary>The smallest Y.</summary>
    public float YMin => Y;

    /// <summary>The largest X.</summary>
    public float XMax => X + Width;

    /// <summary>The largest Y.</summary>
    public float YMax => Y + Height;

    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>A rectangle from its smallest and largest corners.</summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside: the smallest edges count as inside, the largest do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>
    /// The largest rectangle with the aspect of <paramref name="contentSize"/> centred inside this one (an image that
    /// preserves its sprite's aspect); this rectangle itself when the content has no size.
    /// </summary>
    public UiRect FitAspect(Vector2 contentSize)
    {
        if (!(contentSize.X > 0f) || !(contentSize.Y > 0f) || !(Width > 0f) || !(Height > 0f))
        {
            return this;
        }

        var scale = MathF.Min(Width / contentSize.X, Height / contentSize.Y);
        var w = contentSize.X * scale;
        var h = contentSize.Y * scale;
        return new UiRect(X + ((Width - w) * 0.5f), Y + ((Height - h) * 0.5f), w, h);
    }
}
