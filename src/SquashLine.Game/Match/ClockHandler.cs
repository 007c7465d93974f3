using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;

namespace SquashLine.Game.Match;

/// <summary>Sits on the clock display and plays the ticking of the last ten seconds.</summary>
public sealed class ClockHandler : Behaviour
{
    /// <summary>The ticking sound.</summary>
    public AudioSource? ClockSource;

    /// <summary>Starts the ticking unless it plays already; the counting animation calls it.</summary>
    public void StartCounter()
    {
        if (ClockSource is not null && !ClockSource.IsPlaying)
        {
            ClockSource.Play();
        }
    }
}
