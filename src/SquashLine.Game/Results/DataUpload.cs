using SquashLine.Engine.Animation;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Results;

/// <summary>
/// The interlude between the end of the match and the results screen. Its own animation calls the four
/// operations below as events: the camera's glide, the level-completed banner, silence, and last the hand-over.
/// </summary>
public sealed class DataUpload : Behaviour
{
    /// <summary>The main camera; its object's animator has the bool "IsStart" that starts the glide to the results.</summary>
    public Camera? MainCamera;

    /// <summary>The level-completed banner, inactive until shown.</summary>
    public GameObject? LevelCompleted;

    /// <summary>The winner fanfare.</summary>
    public AudioSource? WinnerEffects;

    /// <summary>Starts the camera's glide to the results view.</summary>
    public void StartWinner()
    {
        var animator = MainCamera?.GameObject.GetComponent<Animator>();
        animator?.SetBool("IsStart", true);
    }

    /// <summary>Shows the level-completed banner.</summary>
    public void ShowResult() => LevelCompleted?.SetActive(true);

    /// <summary>Silences the interlude's own sound.</summary>
    public void Stop() => GetComponent<AudioSource>()?.Stop();

    /// <summary>The interlude's last event: lets the result bars grow, switches the interlude off and plays the fanfare.</summary>
    public void SetDisable()
    {
        // The results screen is active by now; without it there is nothing to hand over to.
        if (ResultHandler.Instance is { } results)
        {
            results.ShowResults = true;
        }

        GameObject.SetActive(false);
        WinnerEffects?.Play();
    }
}
