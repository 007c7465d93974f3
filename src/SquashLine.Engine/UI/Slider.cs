using System.Numerics;

namespace SquashLine.Engine.UI;

/// <summary>
/// A slider: a value between a minimum and a maximum, whole numbers only when asked, set by pressing and dragging
/// the pointer along the slider's rectangle. A value change calls <see cref="OnValueChanged"/>. When the scene gives
/// it a fill and a handle (rect transforms of child images), the slider anchors them at the value so the host
/// draws them like any other image; <see cref="FillScreenRect"/> and <see cref="HandleScreenRect"/> give the same
/// places within the slider's own rectangle for a host that draws a bare slider.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction;

    /// <summary>The value at the start of the slider; 0 by default. Changing it keeps the value within range.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the end of the slider; 1 by default. Changing it keeps the value within range.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Whether the value is always a whole number (rounded to the nearest, halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, held to the range (and rounded with whole numbers); setting a new value calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * value);
    }

    /// <summary>The operations called with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill image's rect transform, anchored from the slider's start to the value; optional.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle image's rect transform, anchored at the value; optional.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The part of the slider's screen rectangle from its start to the value.</summary>
    public UiRect FillScreenRect
    {
        get
        {
            var r = RectTransform.ScreenRect;
            var v = NormalizedValue;
            return _direction switch
            {
                SliderDirection.RightToLeft => new UiRect(r.XMax - (r.Width * v), r.Y, r.Width * v, r.Height),
                SliderDirection.BottomToTop => new UiRect(r.X, r.YMax - (r.Height * v), r.Width, r.Height * v),
                SliderDirection.TopToBottom => r with { Height = r.Height * v },
                _ => r with { Width = r.Width * v },
            };
        }
    }

    /// <summary>A square as thick as the slider, centred on the value's place along the slider's screen rectangle.</summary>
    public UiRect HandleScreenRect
    {
        get
        {
            var r = RectTransform.ScreenRect;
            var v = NormalizedValue;
            var side = IsHorizontal ? r.Height : r.Width;
            var centre = _direction switch
            {
                SliderDirection.RightToLeft => new Vector2(r.XMax - (r.Width * v), r.Center.Y),
                SliderDirection.BottomToTop => new Vector2(r.Center.X, r.YMax - (r.Height * v)),
                SliderDirection.TopToBottom => new Vector2(r.Center.X, r.Y + (r.Height * v)),
                _ => new Vector2(r.X + (r.Width * v), r.Center.Y),
            };
            return new UiRect(centre.X - (side * 0.5f), centre.Y - (side * 0.5f), side, side);
        }
    }

    private bool IsHorizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>Sets the value (held to the range and rounded as usual) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc />
    protected internal override void Start() => UpdateVisuals();

    /// <inheritdoc />
    internal override void OnPointerDown(Vector2 screenPoint) => OnPointerDrag(screenPoint);

    /// <inheritdoc />
    internal override void OnPointerDrag(Vector2 screenPoint)
    {
        if (!IsInteractableNow || !IsPointerDown)
        {
            return;
        }

        var area = DragArea().ScreenRect;
        var t = _direction switch
        {
            SliderDirection.RightToLeft => (area.XMax - screenPoint.X) / area.Width,
            SliderDirection.BottomToTop => (area.YMax - screenPoint.Y) / area.Height,
            SliderDirection.TopToBottom => (screenPoint.Y - area.Y) / area.Height,
            _ => (screenPoint.X - area.X) / area.Width,
        };
        if (float.IsFinite(t))
        {
            NormalizedValue = Math.Clamp(t, 0f, 1f);
        }
    }

    /// <inheritdoc />
    internal override bool OnMove(Vector2 direction)
    {
        // Along the slider the keys step the value by a tenth of the range (one with whole numbers).
        var along = IsHorizontal ? direction.X : direction.Y;
        if (along == 0f)
        {
            return false;
        }

        if (!IsInteractableNow)
        {
            return true;
        }

        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var sign = MathF.Sign(along) * (reversed ? -1f : 1f);
        var step = _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) / 10f;
        Value = _value + (sign * step * MathF.Sign(_maxValue - _minValue));
        return true;
    }

    private RectTransform DragArea() => HandleRect?.FindParentRect() ?? FillRect?.FindParentRect() ?? RectTransform;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        }

        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v, this);
        }
    }

    private void UpdateVisuals()
    {
        var v = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsAlive: true } fill)
        {
            fill.AnchorMin = With(fill.AnchorMin, axis, reversed ? 1f - v : 0f);
            fill.AnchorMax = With(fill.AnchorMax, axis, reversed ? 1f : v);
        }

        if (HandleRect is { IsAlive: true } handle)
        {
            var at = reversed ? 1f - v : v;
            handle.AnchorMin = With(handle.AnchorMin, axis, at);
            handle.AnchorMax = With(handle.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
