using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Game.Match;

namespace SquashLine.Game.Shell;

/// <summary>
/// The match's music player: silent until the start countdown is over, then the match music (the source's clip),
/// started again whenever it has finished; from the first frame the match is completed, the game-over clip instead.
/// </summary>
public sealed class AudioHandler : Behaviour
{
    /// <summary>The clip played once the match is completed.</summary>
    public AudioClip? GameOverClip;

    private AudioSource? _source;

    protected override void Start() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source is not { } source || GameHandler.Instance is not { } director)
        {
            return;
        }

        // The match music is an effect of the match: the sound switch scales it (the listener volume), and so does
        // the music switch, so that switching music off in the match's settings is heard there too.
        source.Volume = Engine.Store.GetInt(StoreKeys.MusicOn);
        if (director.CountOver && !source.IsPlaying)
        {
            source.Play();
        }

        if (director.GameCompleted)
        {
            source.Clip = GameOverClip;
            if (!source.IsPlaying)
            {
                source.Play();
            }
        }
    }
}
