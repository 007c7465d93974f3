using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.UI;

/// <summary>
/// A control the pointer works: it is interactable or not, tracks whether the pointer is over it and held down on
/// it, and tints its target graphic by its state. The UI system routes the pointer to it when one of its graphics,
/// or a graphic below it, is the topmost raycast target under the pointer. A control that is not interactable still
/// catches the pointer (nothing under it gets the press) but does nothing with it.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState _shownState;
    private bool _hasShownState;
    private bool _selectionShown;

    /// <summary>Whether the control answers the pointer and its own operations; turning it off also shows the disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                IsPointerDown = false;
            }

            RefreshLook(instant: false);
        }
    }

    /// <summary>The tints of the states.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _hasShownState = false;
            RefreshLook(instant: true);
        }
    }

    /// <summary>The graphic the state tints go to; the first graphic on the control's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsAlive: true } g ? g : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _hasShownState = false;
            RefreshLook(instant: true);
        }
    }

    /// <summary>The rect transform beside the control.</summary>
    public RectTransform RectTransform => RectTransform.GetOrAdd(GameObject);

    /// <summary>True while the pointer is over the control (over its topmost graphic).</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while the pointer, pressed down on this control, is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>
    /// Whether keyboard and gamepad navigation may give this control the focus; true unless the scene opts a
    /// control out (one that has a key of its own and would steal the movement keys, say).
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// True on a screen's main control (PLAY, PLAY AGAIN): when the focused control goes away and no control it
    /// covered comes back, the focus goes here rather than to the first control of the screen.
    /// </summary>
    public bool PreferredFocus { get; set; }

    /// <summary>True while this control has the keyboard and gamepad focus (see <see cref="UiSystem.Selected"/>).</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The state the control is in now; a control the keys have focused (and show) looks highlighted.</summary>
    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside || (IsSelected && _selectionShown) ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the control should look pressed (held down with the pointer over it).</summary>
    public bool IsPressedLook => State == SelectionState.Pressed;

    /// <summary>True when the control is active, enabled and interactable.</summary>
    public bool IsInteractableNow => _interactable && IsActiveAndEnabled;

    /// <inheritdoc />
    protected internal override void OnEnable() => RefreshLook(instant: true);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        RefreshLook(instant: true);
    }

    /// <summary>Called when the pointer goes down on the control (interactable or not).</summary>
    internal virtual void OnPointerDown(Vector2 screenPoint)
    {
    }

    /// <summary>Called every frame the pointer stays held after going down on the control, wherever it is.</summary>
    internal virtual void OnPointerDrag(Vector2 screenPoint)
    {
    }

    /// <summary>Called when the pointer goes up after going down on the control, and back over the control.</summary>
    internal virtual void OnPointerClick()
    {
    }

    /// <summary>Called when Enter, Space or the gamepad's south button is pressed on the focused control.</summary>
    internal virtual void OnFocusedPress() => OnPointerClick();

    /// <summary>
    /// Called when an arrow or the d-pad is pressed on the focused control, with the direction (+Y up); true when
    /// the control used it (a slider moving its value), false to move the focus instead.
    /// </summary>
    internal virtual bool OnMove(Vector2 direction) => false;

    internal void SetSelected(bool selected, bool shown)
    {
        if (IsSelected == selected && _selectionShown == shown)
        {
            return;
        }

        IsSelected = selected;
        _selectionShown = shown;
        RefreshLook(instant: false);
    }

    /// <summary>Shows the tint of the current state on the target graphic when the state changed.</summary>
    protected void RefreshLook(bool instant)
    {
        if (!IsAlive)
        {
            return;
        }

        var state = State;
        if (_hasShownState && state == _shownState)
        {
            return;
        }

        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        _shownState = state;
        _hasShownState = true;
        target.CrossFadeColor(_colors.ForState(state), instant ? 0f : _colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    /// <inheritdoc />
    internal override void OnAttached() => RectTransform.GetOrAdd(GameObject);

    internal void SetPointerInside(bool inside)
    {
        IsPointerInside = inside;
        RefreshLook(instant: false);
    }

    internal void PointerDown(Vector2 screenPoint)
    {
        IsPointerDown = _interactable;
        RefreshLook(instant: false);
        OnPointerDown(screenPoint);
    }

    internal void PointerUp()
    {
        IsPointerDown = false;
        RefreshLook(instant: false);
    }
}
