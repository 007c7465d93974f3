using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// The engine's UI: the canvases in draw order, the graphics in draw order, and the pointer's routing. Canvases draw
/// by <see cref="Canvas.SortOrder"/>, then in hierarchy order; within a canvas graphics draw depth first, a parent
/// before its children and later siblings on top. Each frame, before the per-frame calls, the pointer goes to the
/// topmost raycast-target graphic under it and from there to the nearest control on that graphic's object or above
/// it: a press and a release on the same control click it, and a raycast target with no control (a dimming
/// background) swallows the press. The system also keeps the focused text field and feeds it the keyboard.
/// Reach it through <see cref="GameEngine.UI"/>.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.HierarchyOrder.CompareTo(b.HierarchyOrder);

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    private readonly List<Canvas> _graphicCanvases = [];
    private int _builtHierarchyVersion = -1;
    private int _builtUiVersion = -1;
    private int _uiVersion;
    private Selectable? _hovered;
    private Selectable? _pressed;
    private InputField? _focused;
    private float _scale = 1f;
    private float _textScale = 1f;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>The smallest <see cref="Scale"/>.</summary>
    public const float MinScale = 0.75f;

    /// <summary>The largest <see cref="Scale"/>.</summary>
    public const float MaxScale = 1.5f;

    /// <summary>
    /// The player's interface scale, from <see cref="MinScale"/> to <see cref="MaxScale"/> (1 by default): every
    /// canvas's widgets are that much larger on screen, and each canvas spans that many fewer canvas units, so its
    /// anchored layout still fits the screen.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>How much larger every label writes its text (1 by default; the larger-text setting raises it).</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>The control under the pointer, or null.</summary>
    public Selectable? Hovered => _hovered is { IsAlive: true } h ? h : null;

    /// <summary>The control the held pointer went down on, or null.</summary>
    public Selectable? Pressed => _pressed is { IsAlive: true } p ? p : null;

    /// <summary>The text field that has the focus, or null.</summary>
    public InputField? FocusedField => _focused is { IsAlive: true } f ? f : null;

    /// <summary>The canvases with a place of their own in the draw order (no canvas above them), in draw order, active or not.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureDrawOrder();
            return _canvases;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with every graphic to draw this frame, in draw order (later ones on top):
    /// active, enabled, alive, on an enabled canvas. The order is cached and rebuilt only when the hierarchy, a
    /// canvas's sort order or the set of graphics changes, so reusing the list allocates nothing.
    /// </summary>
    /// <remarks>
    /// What the host draws for each: every graphic at <see cref="Graphic.ScreenRect"/> in <see cref="Graphic.DrawColor"/>;
    /// an <see cref="Image"/> shows its sprite (or a plain rectangle without one) in <see cref="Image.FilledScreenRect"/>,
    /// fitted by <see cref="UiRect.FitAspect"/> when it preserves its aspect; a <see cref="TextLabel"/> writes its text at
    /// <see cref="TextLabel.ScreenFontSize"/>, placed by its alignment fractions and wrapped when asked; the focused
    /// <see cref="InputField"/> adds a caret after <see cref="InputField.CaretIndex"/> characters of its label while
    /// <see cref="InputField.IsCaretVisible"/>.
    /// </remarks>
    public void CollectDrawList(List<Graphic> results)
    {
        EnsureDrawOrder();
        results.Clear();
        for (var i = 0; i < _graphics.Count; i++)
        {
            if (IsDrawn(i))
            {
                results.Add(_graphics[i]);
            }
        }
    }

    /// <summary>The topmost drawn graphic with <see cref="Graphic.RaycastTarget"/> under a screen point (pixels, origin top left), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        EnsureDrawOrder();
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.RaycastTarget && IsDrawn(i) && g.IsRaycastHit(screenPoint))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The control a screen point would press: the nearest enabled control on or above the topmost hit graphic, or null.</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        return hit is null ? null : ControlOf(hit);
    }

    /// <summary>
    /// True when a press at the centre of the control would reach it: it is drawn there and nothing catching the
    /// pointer (a popup's dimming background) lies over it. A host's keyboard shortcut asks this before it calls
    /// <see cref="Button.Press"/>, so a shortcut does not press a button hidden behind a popup.
    /// </summary>
    public bool IsReachable(Selectable control) =>
        control.IsActiveAndEnabled && ControlAt(control.RectTransform.ScreenRect.Center) == control;

    /// <summary>Gives a text field the focus (null takes it away); the field that loses it calls its end-of-edit listeners.</summary>
    public void Focus(InputField? field)
    {
        if (field is not null && (!field.IsAlive || !field.IsActiveAndEnabled))
        {
            field = null;
        }

        if (field == _focused)
        {
            return;
        }

        var old = _focused;
        _focused = field;
        if (old is { IsAlive: true })
        {
            old.SetFocused(false);
        }

        field?.SetFocused(true);
    }

    /// <summary>
    /// The text field typing goes to while no field is being edited and the keyboard focus is not on a field: a panel
    /// names the field a person is about to fill (a party guest who has just joined), so typing starts it without a
    /// click first. Null for none; a hidden, disabled or covered field takes nothing.
    /// </summary>
    public InputField? TypingTarget { get; set; }

    /// <summary>Routes this frame's pointer and keyboard to the widgets.</summary>
    void IEngineSystem.BeforeUpdate()
    {
        var input = _engine.Input;
        DropGoneWidgets();
        var point = input.PointerPosition;
        var target = ControlAt(point);
        if (target != _hovered)
        {
            if (_hovered is { IsAlive: true } old)
            {
                old.SetPointerInside(false);
            }

            _hovered = target;
            target?.SetPointerInside(true);
        }

        // A frame that holds both a release and a new press: the release belongs to the earlier press.
        var releaseFirst = input.PointerPressed && input.PointerReleased && input.PointerHeld;
        if (releaseFirst)
        {
            Release(target);
        }

        if (input.PointerPressed)
        {
            Press(target, point);
        }

        if (_pressed is not null && input.PointerHeld)
        {
            _pressed.OnPointerDrag(point);
        }

        if (input.PointerReleased && !releaseFirst)
        {
            Release(target);
        }

        // Typing on a text field that has the keyboard focus starts editing it, with what was typed; with the focus
        // elsewhere, typing goes to the field a panel named for it.
        if (_focused is not { IsAlive: true } && StartsText(input.TypedCharacters))
        {
            if (IsSelectionShown && Selected is InputField { IsInteractableNow: true } chosen)
            {
                Focus(chosen);
            }
            else if (TypingTarget is { IsAlive: true, IsInteractableNow: true } named && IsReachable(named))
            {
                Focus(named);
            }
        }

        var editing = _focused is { IsAlive: true };
        if (_focused is { IsAlive: true } field)
        {
            field.ProcessKeyboard(input);
        }

        Navigate(input, editing);
    }

    internal void MarkDrawOrderChanged() => _uiVersion++;

    /// <summary>True when the typed characters hold one that is text: not a control character, not white space.</summary>
    private static bool StartsText(IReadOnlyList<char> typed)
    {
        for (var i = 0; i < typed.Count; i++)
        {
            if (!char.IsControl(typed[i]) && !char.IsWhiteSpace(typed[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static Selectable? ControlOf(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is not null && s.Enabled)
            {
                return s;
            }
        }

        return null;
    }

    private void Press(Selectable? target, Vector2 point)
    {
        PointerTookOver(target);
        _pressed = target;
        target?.PointerDown(point);
        if (target is InputField { IsInteractableNow: true } field)
        {
            Focus(field);
        }
        else
        {
            Focus(null);
        }
    }

    private void Release(Selectable? target)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || !pressed.IsAlive)
        {
            return;
        }

        pressed.PointerUp();
        if (pressed == target && pressed.IsInteractableNow)
        {
            pressed.OnPointerClick();
        }
    }

    private void DropGoneWidgets()
    {
        if (_hovered is not null && !_hovered.IsActiveAndEnabled)
        {
            _hovered = null;
        }

        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
        {
            _pressed = null;
        }

        if (_focused is not null && !_focused.IsActiveAndEnabled)
        {
            Focus(null);
        }
    }

    private bool IsDrawn(int i)
    {
        var g = _graphics[i];
        var c = _graphicCanvases[i];
        return g.IsAlive && g.IsActiveAndEnabled && c.IsAlive && c.IsActiveAndEnabled;
    }

    private void EnsureDrawOrder()
    {
        if (_builtHierarchyVersion == _engine.HierarchyVersion && _builtUiVersion == _uiVersion)
        {
            return;
        }

        _builtHierarchyVersion = _engine.HierarchyVersion;
        _builtUiVersion = _uiVersion;
        _canvases.Clear();
        _graphics.Clear();
        _graphicCanvases.Clear();
        var order = 0;
        var roots = _engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i].Transform, ref order);
        }

        _canvases.Sort(ByDrawOrder);
        foreach (var canvas in _canvases)
        {
            CollectGraphics(canvas.Transform, canvas);
        }
    }

    private void FindCanvases(Transform t, ref int order)
    {
        if (!t.GameObject.IsAlive)
        {
            return;
        }

        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.HierarchyOrder = order++;
            _canvases.Add(canvas);
            return;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            FindCanvases(t.GetChild(i), ref order);
        }
    }

    private void CollectGraphics(Transform t, Canvas canvas)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsAlive: true } g)
            {
                _graphics.Add(g);
                _graphicCanvases.Add(canvas);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectGraphics(t.GetChild(i), canvas);
        }
    }
}
