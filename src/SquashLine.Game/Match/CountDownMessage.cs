using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;

namespace SquashLine.Game.Match;

/// <summary>
/// The start countdown: "3", "2", "1", "GO !" paced by the popup's real-time animation, which calls
/// <see cref="SetMessage"/> then <see cref="IncreaseID"/> once per step. The scene stays frozen until "GO !".
/// </summary>
public sealed class CountDownMessage : Behaviour
{
    /// <summary>The live countdown.</summary>
    public static CountDownMessage? Instance;

    public GameObject? CountdownPopup;
    public GameObject? MainPanels;

    /// <summary>The current step: 4, 3, 2, then 1.</summary>
    public int CountIndex = 4;

    public TextLabel? CountMessage;
    public AudioClip? _CountClip;
    public AudioClip? _StartClip;

    private AudioSource? _source;

    protected override void Awake()
    {
        Instance = this;
        Time.TimeScale = 0f;
    }

    protected override void Start()
    {
        CountMessage = GetComponent<TextLabel>();
        _source = GetComponent<AudioSource>();
    }

    /// <summary>Shows the current step's text and plays its sound.</summary>
    public void SetMessage()
    {
        var text = CountIndex switch
        {
            4 => "3",
            3 => "2",
            2 => "1",
            1 => "GO !",
            _ => null,
        };
        if (text is null)
        {
            return;
        }

        if (CountIndex == 1)
        {
            StartClip();
        }
        else
        {
            PlayOneShot();
        }

        if (CountMessage is not null)
        {
            CountMessage.Text = text;
        }
    }

    /// <summary>Moves to the next step, or at step 1 ends the countdown and lets time run.</summary>
    public void IncreaseID()
    {
        if (CountIndex != 1)
        {
            CountIndex--;
            return;
        }

        StartClip();
        CountdownPopup?.SetActive(false);
        MainPanels?.SetActive(true);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Time.TimeScale * 0.02f;
        if (GameHandler.Instance is not null)
        {
            GameHandler.Instance.CountOver = true;
        }
    }

    /// <summary>Plays the count sound once at half volume.</summary>
    public void PlayOneShot() => (_source ?? GetComponent<AudioSource>())?.PlayOneShot(_CountClip, 0.5f);

    /// <summary>Plays the start sound once.</summary>
    public void StartClip() => (_source ?? GetComponent<AudioSource>())?.PlayOneShot(_StartClip, 0.8f);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
