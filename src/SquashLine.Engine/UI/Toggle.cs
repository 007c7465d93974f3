namespace SquashLine.Engine.UI;

/// <summary>
/// An on/off control: a click turns it over and a change calls <see cref="OnValueChanged"/>. Its check mark graphic
/// shows only while it is on. In a <see cref="ToggleGroup"/> at most one toggle is on; turning one on turns the
/// others off, and unless the group allows it the one that is on cannot be turned off by itself.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    /// <summary>Whether the toggle is on; setting a new state calls <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group the toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (value is not null)
            {
                value.Register(this);
                if (_isOn && IsInGroupNow())
                {
                    value.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    /// <summary>The graphic shown while the toggle is on (its alpha is set to 1 when on and 0 when off); optional.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>The operations called with the new state when it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets the state without calling this toggle's listeners (others the group turns off still call theirs).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    internal override void OnPointerClick()
    {
        if (IsInteractableNow)
        {
            IsOn = !_isOn;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => _group?.Unregister(this);

    private bool IsInGroupNow() => _group is { IsAlive: true, Enabled: true } g && g.GameObject.ActiveInHierarchy && IsActiveAndEnabled;

    private void Set(bool value, bool notify)
    {
        var old = _isOn;
        _isOn = value;
        if (IsInGroupNow() && _group is { } group)
        {
            // The last toggle on in a group that does not allow switching off stays on.
            if (_isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                _isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }

        if (_isOn == old)
        {
            return;
        }

        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(_isOn, this);
        }
    }

    private void ShowCheckmark() => _checkmark?.SetFadeAlpha(_isOn ? 1f : 0f);
}
