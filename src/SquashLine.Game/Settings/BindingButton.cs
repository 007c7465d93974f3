using SquashLine.Engine.Input;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Ui;

namespace SquashLine.Game.Settings;

/// <summary>
/// One binding on the controls page: a button that shows the key (or gamepad button) an action answers to and,
/// pressed, waits for the new one. The next key of its device rebinds the action; a key that another action held
/// swaps the two, and the page's status line says so. Escape (or the pointer on another binding) stops the wait,
/// except for the pause action's keyboard key, which Escape can be given back. The change is stored at once and
/// used from the next frame.
/// </summary>
public sealed class BindingButton : Behaviour
{
    /// <summary>The action shown.</summary>
    public GameAction Action;

    /// <summary>The keyboard or the gamepad binding.</summary>
    public BindingDevice Device;

    /// <summary>The label that shows the key.</summary>
    public TextLabel? KeyLabel;

    /// <summary>The button's background, lit while it waits.</summary>
    public Image? Background;

    /// <summary>The page's status line, or null.</summary>
    public TextLabel? Status;

    /// <summary>The background's colour at rest.</summary>
    public Color PlainColor = Palette.KeyCell;

    /// <summary>The background's colour while it waits for a key.</summary>
    public Color WaitingColor = Palette.Orange;

    private int _shownVersion = -1;
    private bool _waitingShown;
    private bool _justBegan;

    /// <summary>True while this binding waits for its new key.</summary>
    public bool IsWaiting => GameControls.Of(Engine.Input).Capturing is { } c && c.Action == Action && c.Device == Device;

    /// <summary>Starts waiting for the new key (bound to the button's press by the scene).</summary>
    public void BeginCapture()
    {
        GameControls.Of(Engine.Input).Capturing = (Action, Device);
        _justBegan = true;
        if (Status is not null)
        {
            Status.Text = Device == BindingDevice.Keyboard
                ? $"PRESS A KEY FOR {ActionName(Action)}   (ESC CANCELS)"
                : $"PRESS A GAMEPAD BUTTON FOR {ActionName(Action)}   (ESC CANCELS)";
        }

        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var bindings = GameControls.Of(Engine.Input);
        if (IsWaiting)
        {
            // The press that started the wait is not the new key.
            if (_justBegan)
            {
                _justBegan = false;
            }
            else
            {
                Listen(bindings);
            }
        }
        else
        {
            _justBegan = false;
        }

        if (_shownVersion != bindings.Version || _waitingShown != IsWaiting)
        {
            Refresh();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A closed popup or another page ends the wait.
        if (IsWaiting)
        {
            GameControls.Of(Engine.Input).Capturing = null;
        }
    }

    private void Listen(InputBindings<GameAction> bindings)
    {
        var input = Engine.Input;
        var escape = input.GetKeyDown(Key.Escape);
        if (escape && !(Action == GameAction.Pause && Device == BindingDevice.Keyboard))
        {
            bindings.Capturing = null;
            SetStatus("NOTHING CHANGED");
            return;
        }

        var key = input.FirstKeyDown(Device);
        if (key == Key.None)
        {
            return;
        }

        var swapped = bindings.Bind(Action, Device, key);
        bindings.Capturing = null;
        bindings.Save(Engine.Store);
        SetStatus(swapped is { } other
            ? $"{ActionName(Action)} IS NOW {KeyName(key)}; {ActionName(other)} TAKES {KeyName(bindings.Get(other, Device))}"
            : $"{ActionName(Action)} IS NOW {KeyName(key)}");
    }

    private void SetStatus(string text)
    {
        if (Status is not null)
        {
            Status.Text = text;
        }
    }

    private void Refresh()
    {
        var bindings = GameControls.Of(Engine.Input);
        _shownVersion = bindings.Version;
        _waitingShown = IsWaiting;
        if (KeyLabel is not null)
        {
            KeyLabel.Text = _waitingShown ? "PRESS..." : KeyName(bindings.Get(Action, Device));
        }

        if (Background is not null)
        {
            Background.Color = (_waitingShown ? WaitingColor : PlainColor).WithAlpha(Background.Color.A);
        }
    }

    /// <summary>An action's name as the controls page shows it.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.MoveUp => "MOVE UP",
        GameAction.MoveDown => "MOVE DOWN",
        GameAction.MoveLeft => "MOVE LEFT",
        GameAction.MoveRight => "MOVE RIGHT",
        GameAction.Catch => "CATCH",
        GameAction.Jump => "JUMP",
        GameAction.Slide => "SLIDE",
        GameAction.Pause => "PAUSE",
        GameAction.Screenshot => "SCREENSHOT",
        _ => "FULLSCREEN",
    };

    /// <summary>A key's or gamepad button's name as the controls page shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "NONE",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.CapsLock => "CAPS LOCK",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.GamepadSouth => "PAD A",
        Key.GamepadEast => "PAD B",
        Key.GamepadWest => "PAD X",
        Key.GamepadNorth => "PAD Y",
        Key.GamepadStart => "START",
        Key.GamepadSelect => "SELECT",
        Key.GamepadUp => "D-PAD UP",
        Key.GamepadDown => "D-PAD DOWN",
        Key.GamepadLeft => "D-PAD LEFT",
        Key.GamepadRight => "D-PAD RIGHT",
        Key.GamepadLeftShoulder => "LB",
        Key.GamepadRightShoulder => "RB",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightTrigger => "RT",
        _ => key.ToString().ToUpperInvariant(),
    };
}
