using System.Collections;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Game.Shell;

/// <summary>
/// Sets up the music source when it is created: the source ignores the listener volume (so the sound switch never
/// silences the music), plays at the stored music volume, and the listener takes the stored sound volume. Fades the
/// music in or out over a second of game time, only while music is on.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    /// <summary>The name of the object whose audio source is the music.</summary>
    public const string ObjectName = "BackgroundMusic";

    /// <summary>The registered music component.</summary>
    public static BackgroundMusic? Instance;

    /// <summary>The audio source of the same object.</summary>
    public AudioSource? m_audioSource;

    /// <summary>A fade's direction.</summary>
    public enum Fade
    {
        /// <summary>From silence to full volume.</summary>
        In = 0,

        /// <summary>From full volume to silence.</summary>
        Out = 1,
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true })
        {
            return;
        }

        Instance = this;
        m_audioSource = GetComponent<AudioSource>();
        var store = Engine.Store;
        if (m_audioSource is not null)
        {
            m_audioSource.IgnoreListenerVolume = true;
            m_audioSource.Volume = store.GetInt(StoreKeys.MusicOn);
        }

        Engine.Audio.ListenerVolume = store.GetInt(StoreKeys.SoundOn);
    }

    /// <summary>Fades the music up to full volume over one second, when music is on.</summary>
    public void FadeIn() => StartFade(Fade.In);

    /// <summary>Fades the music down to silence over one second, when music is on.</summary>
    public void FadeOut() => StartFade(Fade.Out);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void StartFade(Fade direction)
    {
        if (Engine.Store.GetInt(StoreKeys.MusicOn) == 1)
        {
            StartCoroutine(FadeMusic(direction, 1f));
        }
    }

    private IEnumerator FadeMusic(Fade direction, float fadeTime)
    {
        var start = direction == Fade.In ? 0f : 1f;
        var end = direction == Fade.In ? 1f : 0f;
        var i = 0f;
        var step = 1f / fadeTime;
        while (true)
        {
            i += step * Time.DeltaTime;
            if (m_audioSource is not null)
            {
                m_audioSource.Volume = start + ((end - start) * Math.Clamp(i, 0f, 1f));
            }

            yield return new WaitForSeconds(step * Time.DeltaTime);
            if (i > 1f)
            {
                yield break;
            }
        }
    }
}
