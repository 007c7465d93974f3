using System.Numerics;
using SquashLine.Engine.Input;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus. Every control that is interactable, navigable, drawn and reachable (nothing that
/// catches the pointer lies over its centre) can take the focus, so a popup whose dimming background covers the
/// screen keeps the focus among its own controls with no code of its own. Tab and Shift+Tab go through the
/// controls in reading order; the arrows and the d-pad go to the nearest control that way (a focused slider takes
/// the arrows along it for its value); Enter, Space and the gamepad's south button press the focused control
/// (a text field starts editing). The first of these keys with nothing focused focuses the first control. A
/// pointer press hides the focus until the keys are used again; the host draws a ring around a shown focus.
/// </summary>
public sealed partial class UiSystem
{
    // How many popups deep the focus finds its way back.
    private const int CoveredDepth = 8;

    private readonly List<Selectable> _navigable = [];
    private readonly List<Selectable> _covered = new(CoveredDepth);
    private Selectable? _selected;
    private bool _selectionShown;

    /// <summary>The control with the keyboard and gamepad focus, or null.</summary>
    public Selectable? Selected => _selected is { IsAlive: true } s ? s : null;

    /// <summary>
    /// True in a frame in which a key pressed the focused control, so that the same key does nothing else that
    /// frame (a shortcut of another button, say).
    /// </summary>
    public bool FocusPressedThisFrame { get; private set; }

    /// <summary>True while the focus should be drawn: the keys moved it last, not the pointer.</summary>
    public bool IsSelectionShown => _selectionShown && Selected is not null;

    /// <summary>Gives a control the keyboard and gamepad focus, shown (null takes it away).</summary>
    public void Select(Selectable? control)
    {
        if (control is not null && !control.IsAlive)
        {
            control = null;
        }

        SetSelected(control, shown: control is not null);
    }

    /// <summary>
    /// Moves the keyboard and gamepad focus to a control as it was shown: a focus the keys showed stays shown, one a
    /// pointer press hid stays hidden (null takes it away). For a panel that closes with the focus inside it, so the
    /// focus lands on the control that closed it rather than on the first control of the screen.
    /// </summary>
    public void MoveFocus(Selectable? control)
    {
        if (control is not null && !control.IsAlive)
        {
            control = null;
        }

        SetSelected(control, shown: _selectionShown && control is not null);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the controls that can take the focus now, in reading order (top to
    /// bottom, then left to right).
    /// </summary>
    public void CollectNavigable(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        EnsureDrawOrder();
        results.Clear();
        for (var i = 0; i < _graphics.Count; i++)
        {
            if (!IsDrawn(i) || ControlOf(_graphics[i]) is not { } control || results.Contains(control))
            {
                continue;
            }

            if (CanTakeFocus(control))
            {
                results.Add(control);
            }
        }

        results.Sort(ReadingOrder);
    }

    /// <summary>
    /// Remembers a focused control that a popup now covers (it is still there and usable), or, when the focus left
    /// a control that went away with its popup, the covered control to go back to (null when there is none free).
    /// </summary>
    private Selectable? CoveredOrReturning(Selectable left)
    {
        if (left.IsInteractableNow)
        {
            if (_covered.Count == CoveredDepth)
            {
                _covered.RemoveAt(0);
            }

            _covered.Add(left);
            return null;
        }

        while (_covered.Count > 0)
        {
            var back = _covered[^1];
            if (CanTakeFocus(back))
            {
                _covered.RemoveAt(_covered.Count - 1);
                return back;
            }

            if (back.IsInteractableNow)
            {
                // Still under another popup: it waits for that one to go too.
                return null;
            }

            _covered.RemoveAt(_covered.Count - 1);
        }

        return null;
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        // Controls whose centres are within half the smaller height of each other share a row.
        var row = MathF.Min(ra.Height, rb.Height) * 0.5f;
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > row)
        {
            return dy < 0f ? -1 : 1;
        }

        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private bool CanTakeFocus(Selectable control) =>
        control.IsAlive && control.Navigable && control.IsInteractableNow && IsReachable(control);

    private void Navigate(InputState input, bool editing)
    {
        FocusPressedThisFrame = false;
        // A binding waiting for its key takes every key: the focus stays where it is.
        if (input.Bindings is { IsCapturing: true })
        {
            FocusPressedThisFrame = true;
            return;
        }

        // A focus that went away (hidden, disabled, covered by a popup) moves to the first control still there
        // while the keys are in use, so the focus follows a popup that opens over it; when the popup goes, the
        // focus goes back to the control it covered.
        if (_selected is not null && !CanTakeFocus(_selected))
        {
            var shown = _selectionShown;
            var left = _selected;
            SetSelected(null, shown: false);
            if (shown)
            {
                var next = CoveredOrReturning(left);
                if (next is null)
                {
                    CollectNavigable(_navigable);
                    next = _navigable.Find(static c => c.PreferredFocus) ?? (_navigable.Count > 0 ? _navigable[0] : null);
                }

                if (next is not null)
                {
                    SetSelected(next, shown: true);
                }
            }
        }

        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var step = input.GetKeyDown(Key.Tab) ? (shift ? -1 : 1) : 0;
        var direction = Vector2.Zero;
        // While a text field is edited, Left and Right move its caret, and Space and Enter are its own.
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp))
        {
            direction = Vector2.UnitY;
        }
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown))
        {
            direction = -Vector2.UnitY;
        }
        else if ((!editing && input.GetKeyDown(Key.Left)) || input.GetKeyDown(Key.GamepadLeft))
        {
            direction = -Vector2.UnitX;
        }
        else if ((!editing && input.GetKeyDown(Key.Right)) || input.GetKeyDown(Key.GamepadRight))
        {
            direction = Vector2.UnitX;
        }

        var submit = input.GetKeyDown(Key.GamepadSouth) || (!editing && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)));
        if (step == 0 && direction == Vector2.Zero && !submit)
        {
            return;
        }

        CollectNavigable(_navigable);
        if (_navigable.Count == 0)
        {
            return;
        }

        var current = Selected;
        if (current is null || !_selectionShown)
        {
            // The first key shows where the focus is (or puts it on the first control); it presses nothing yet.
            SetSelected(current ?? (step < 0 ? _navigable[^1] : _navigable[0]), shown: true);
            return;
        }

        if (submit)
        {
            if (current is InputField field && field.IsFocused)
            {
                return;
            }

            current.OnFocusedPress();
            FocusPressedThisFrame = true;
            return;
        }

        if (step != 0)
        {
            var at = _navigable.IndexOf(current);
            var next = at < 0 ? 0 : (at + step + _navigable.Count) % _navigable.Count;
            Focus(null);
            SetSelected(_navigable[next], shown: true);
            return;
        }

        if (current.OnMove(direction))
        {
            return;
        }

        if (Nearest(current, direction) is { } toward)
        {
            Focus(null);
            SetSelected(toward, shown: true);
        }
    }

    /// <summary>The control nearest the current one in a direction (+Y up on the screen), favouring ones straight that way.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        // Screen Y grows downwards.
        var d = new Vector2(direction.X, -direction.Y);
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var other in _navigable)
        {
            if (other == from)
            {
                continue;
            }

            var v = other.RectTransform.ScreenRect.Center - origin;
            var along = SimVector.Dot(v, d);
            if (along <= 0.5f)
            {
                continue;
            }

            var across = MathF.Abs((v.X * d.Y) - (v.Y * d.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                best = other;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>A pointer press hides the focus; a press on a control that can take it moves the focus there.</summary>
    private void PointerTookOver(Selectable? target)
    {
        if (target is not null && CanTakeFocus(target))
        {
            SetSelected(target, shown: false);
        }
        else if (_selectionShown)
        {
            SetSelected(Selected, shown: false);
        }
    }

    private void SetSelected(Selectable? control, bool shown)
    {
        if (_selected is { IsAlive: true } old && old != control)
        {
            old.SetSelected(false, false);
        }

        _selected = control;
        _selectionShown = shown && control is not null;
        control?.SetSelected(true, _selectionShown);
    }
}
