using System.Numerics;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.UI;

/// <summary>
/// Something a canvas draws: a rectangle with a colour. Besides its own <see cref="Color"/> it has a cross-fade tint
/// (<see cref="FadeColor"/>, white by default) that <see cref="CrossFadeAlpha"/> and <see cref="CrossFadeColor"/>
/// move over game or real time; the host draws <see cref="DrawColor"/>, the product of the two, at
/// <see cref="ScreenRect"/>. Adding a graphic gives its object a <see cref="UI.RectTransform"/> when it has none.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private RectTransform? _rect;
    private FadeTrack _colorFade = FadeTrack.Still(Color.White);
    private FadeTrack _alphaFade = FadeTrack.Still(Color.White);

    /// <summary>The graphic's own colour, alpha included; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether the graphic catches the pointer: a raycast target blocks presses on whatever is drawn under it, even
    /// while it is fully transparent (a dimming background fading in blocks from its first frame).
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform beside the graphic, which places it.</summary>
    public RectTransform RectTransform => _rect is { IsAlive: true } r ? r : _rect = RectTransform.GetOrAdd(GameObject);

    /// <summary>Where the host draws the graphic, in screen pixels from the top-left corner.</summary>
    public UiRect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The canvas the graphic draws on, or null when none is above it.</summary>
    public Canvas? Canvas => Canvas.FindRootCanvas(Transform);

    /// <summary>The cross-fade tint now: the colour fade's colour with its alpha times the alpha fade's alpha.</summary>
    public Color FadeColor
    {
        get
        {
            var c = _colorFade.ValueAt(Now(_colorFade.Unscaled));
            return c with { A = c.A * _alphaFade.ValueAt(Now(_alphaFade.Unscaled)).A };
        }
    }

    /// <summary>The colour the host draws: <see cref="Color"/> tinted by <see cref="FadeColor"/>.</summary>
    public Color DrawColor => Color * FadeColor;

    /// <summary>True while a cross-fade is still moving.</summary>
    public bool IsFading => !_colorFade.IsDone(Now(_colorFade.Unscaled)) || !_alphaFade.IsDone(Now(_alphaFade.Unscaled));

    /// <summary>
    /// Fades the tint's alpha from its current value to <paramref name="alpha"/> over <paramref name="duration"/> seconds
    /// of game time, or of real time when <paramref name="ignoreTimeScale"/> is set (a game-time fade stands still
    /// while the time scale is 0). A duration of 0 sets it at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var from = _alphaFade.ValueAt(Now(_alphaFade.Unscaled));
        _alphaFade = new FadeTrack(from, Color.White with { A = alpha }, Now(ignoreTimeScale), duration, ignoreTimeScale);
    }

    /// <summary>
    /// Fades the tint's colour from its current value to <paramref name="color"/> over <paramref name="duration"/> seconds,
    /// its alpha too when <paramref name="useAlpha"/> is set. Buttons and other controls show their states this way.
    /// </summary>
    public void CrossFadeColor(Color color, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = _colorFade.ValueAt(Now(_colorFade.Unscaled));
        var to = useAlpha ? color : color with { A = from.A };
        _colorFade = new FadeTrack(from, to, Now(ignoreTimeScale), duration, ignoreTimeScale);
    }

    /// <summary>Sets the tint's alpha at once, stopping an alpha fade.</summary>
    public void SetFadeAlpha(float alpha) => _alphaFade = FadeTrack.Still(Color.White with { A = alpha });

    /// <summary>True when a screen point falls on the graphic (its screen rectangle).</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <inheritdoc />
    internal override void OnAttached()
    {
        _rect = RectTransform.GetOrAdd(GameObject);
        Engine.UI.MarkDrawOrderChanged();
    }

    private double Now(bool unscaled) => unscaled ? Engine.Time.UnscaledTimeAsDouble : Engine.Time.TimeAsDouble;

    /// <summary>One fade of the tint: from one colour to another between two times on one of the clocks.</summary>
    private readonly record struct FadeTrack(Color From, Color To, double Start, float Duration, bool Unscaled)
    {
        public static FadeTrack Still(Color c) => new(c, c, 0, 0f, false);

        public bool IsDone(double now) => !(Duration > 0f) || Schedule.IsDue(now, Start + Duration);

        public Color ValueAt(double now) => IsDone(now) ? To : Color.Lerp(From, To, (float)((now - Start) / Duration));
    }
}
