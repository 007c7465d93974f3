using System.Collections;
using System.Numerics;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;

namespace SquashLine.Game.Contestants;

/// <summary>
/// The human player's contestant (always Purple): the joystick moves it, the catch button alternately starts a
/// catch and throws, and it wears the prop chosen in the wardrobe.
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

    /// <summary>After the grab: 0.75 s later the catch button comes back as a throw button.</summary>
    public IEnumerator WaitForThrow()
    {
        yield return ThrowArmDelay;
        var ui = UIHandler.Instance;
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
    }

    protected override void FixedUpdate()
    {
        if (PlayerDeath)
        {
            return;
        }

        var input = Engine.Input;
        var v = input.GetAxis(MoveInputAxis);
        var h = input.GetAxis(TurnInputAxis);
        WalkingDust(h != 0f || v != 0f);
        Drive(h, v);
    }

    protected override void OnGrabbed()
    {
        _AudioSource?.PlayOneShot(_CatchClip, Engine.Random.Range(0.75f, 0.95f));
        if (UIHandler.Instance?.CatchButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        StartCoroutine(WaitForThrow());
    }

    protected override void OnReleased()
    {
        _AudioSource?.PlayOneShot(_ThrowClip, Engine.Random.Range(0.75f, 0.95f));
        if (UIHandler.Instance is { } ui)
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
