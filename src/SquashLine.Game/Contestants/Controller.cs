using System.Collections;
using System.Numerics;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// The human player's contestant (always Purple): the joystick moves it, the catch button alternately starts a
/// catch and throws, and it wears the prop chosen in the wardrobe. In a party every person has one, driven by their
/// own device (see <see cref="Device"/>); the guests play the other colours.
/// </summary>
public sealed class Controller : Contestant
{
    private static readonly WaitForSeconds ThrowArmDelay = new(0.75f);

    /// <summary>Read by nothing; the axes are read through the input's named axes.</summary>
    public object? Inputs;

    /// <summary>Read by nothing.</summary>
    public Vector3 m_CamForward;

    /// <summary>Read by nothing.</summary>
    public bool IsDelay;

    public int SelectedPropIndex;
    public GameObject[] Props = [];
    public AudioSource? _AudioSource;
    public AudioClip? _CatchClip;
    public AudioClip? _ThrowClip;

    /// <summary>The colour this contestant plays: Purple for the profile's player, another for a party's guest.</summary>
    public FaceColor.FaceColors FaceColors = FaceColor.FaceColors.Purple;

    /// <summary>
    /// The device of the person playing, in a party. With none (the lone player) the contestant reads the named axes
    /// and the catch button, which every control feeds.
    /// </summary>
    public DeviceId? Device;

    /// <summary>Whether this contestant's grab and release drive the on-screen catch button (the profile's player).</summary>
    public bool OwnsCatchButton = true;

    // From the grab until the throw is armed a device's presses do nothing, as the disabled catch button does.
    private bool _arming;

    /// <summary>True between a grab and the moment a press throws (0.75 s later).</summary>
    public bool IsArmingThrow => _arming;

    /// <summary>After the grab: 0.75 s later the catch button comes back as a throw button.</summary>
    public IEnumerator WaitForThrow()
    {
        yield return ThrowArmDelay;
        _arming = false;
        var ui = OwnsCatchButton ? UIHandler.Instance : null;
        if (ui is null)
        {
            yield break;
        }

        if (ui.CatchButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
        }

        SetButtonLook(ui, "THROW", ui.ThrowColor);
    }

    protected override void Start()
    {
        FetchComponents();
        _AudioSource = GetComponent<AudioSource>();
        SelectedPropIndex = Engine.Store.GetInt(StoreKeys.SelectedPropIndex);
        for (var i = 0; i < Props.Length; i++)
        {
            Props[i].SetActive(i == SelectedPropIndex);
        }
    }

    protected override void Update()
    {
        FrameBookkeeping();
        FrameMotion();
        if (Device is { } id && !PlayerDeath && Engine.Input.Device(id).TakeCatchPress() && !_arming)
        {
            Catching();
        }
    }

    /// <summary>Takes over the hands of the bot that played for this person while their device was gone.</summary>
    public void TakeBack(Contestant from)
    {
        ArgumentNullException.ThrowIfNull(from);
        TakeHandsFrom(from);
        _arming = false;
        if (OwnsCatchButton && UIHandler.Instance is { } ui)
        {
            if (ui.CatchButton?.GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
            }

            SetButtonLook(ui, Target is { IsAlive: true } ? "THROW" : "CATCH", Target is { IsAlive: true } ? ui.ThrowColor : ui.CatchColor);
        }
    }

    protected override void FixedUpdate()
    {
        if (PlayerDeath)
        {
            return;
        }

        float h, v;
        if (Device is { } id)
        {
            var stick = Engine.Input.Device(id).Stick;
            // The profile's player may still drag the on-screen joystick, which no other person can reach.
            if (stick == Vector2.Zero && OwnsCatchButton && Engine.JoystickArea is { IsDragged: true } joystick)
            {
                stick = joystick.Value;
            }

            h = stick.X;
            v = stick.Y;
        }
        else
        {
            var input = Engine.Input;
            v = input.GetAxis(MoveInputAxis);
            h = input.GetAxis(TurnInputAxis);
        }

        WalkingDust(h != 0f || v != 0f);
        Drive(h, v);
    }

    protected override void OnGrabbed()
    {
        _AudioSource?.PlayOneShot(_CatchClip, Engine.Random.Range(0.75f, 0.95f));
        _arming = true;
        if (OwnsCatchButton && UIHandler.Instance?.CatchButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        StartCoroutine(WaitForThrow());
    }

    protected override void OnReleased()
    {
        _AudioSource?.PlayOneShot(_ThrowClip, Engine.Random.Range(0.75f, 0.95f));
        if (OwnsCatchButton && UIHandler.Instance is { } ui)
        {
            SetButtonLook(ui, "CATCH", ui.CatchColor);
        }
    }

    private static void SetButtonLook(UIHandler ui, string text, Engine.Rendering.Color color)
    {
        if (ui.CatchButton?.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }

        if (ui.CatchGraphics?.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }
}
