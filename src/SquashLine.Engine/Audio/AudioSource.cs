using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Audio;

/// <summary>
/// Plays clips from its object: its own clip (<see cref="Play"/>, optionally looping) and any number of one-shots
/// over it (<see cref="PlayOneShot"/>). Playback runs on real time, so it goes on at time scale 0: a clip that
/// does not loop stops by itself after its length divided by the pitch. Each call sends an
/// <see cref="AudioCommand"/> with the effective volume to <see cref="GameEngine.Audio"/>. <see cref="Loop"/> and
/// <see cref="Pitch"/> are taken when a play starts; a one-shot keeps the volume it started with.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _ignoreListenerVolume;
    private bool _mute;
    private bool _playing;
    private bool _paused;
    private bool _loopThisPlay;
    private float _pitchThisPlay = 1f;
    private double _startedAt;
    private double _pausedElapsed;
    private double _oneShotsEndAt = double.NegativeInfinity;

    /// <summary>The source's own clip; setting another one stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (IsClipPlaying || _paused)
            {
                StopClip(send: true);
            }

            _clip = value;
        }
    }

    /// <summary>The source's volume from 0 to 1; a change reaches a playing clip at once.</summary>
    public float Volume
    {
        get => _volume;
        set => SetAndResend(ref _volume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Playback speed, 1 for the clip's own (from 0.01 to 3); a play lasts the clip's length over it.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>When true the clip repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>When true the clip plays each time the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When true the global listener volume does not scale this source.</summary>
    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set
        {
            if (_ignoreListenerVolume != value)
            {
                _ignoreListenerVolume = value;
                SendVolumeChange();
            }
        }
    }

    /// <summary>When true the source plays at volume 0.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute != value)
            {
                _mute = value;
                SendVolumeChange();
            }
        }
    }

    /// <summary>The volume the host plays the clip at: volume × listener volume (unless ignored), 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (_mute)
            {
                return 0f;
            }

            return _ignoreListenerVolume ? _volume : _volume * Engine.Audio.ListenerVolume;
        }
    }

    /// <summary>True while the clip plays (not paused, not past its end) or any one-shot still sounds, on real time.</summary>
    public bool IsPlaying => IsClipPlaying || RealNow < _oneShotsEndAt;

    /// <summary>True while the source's own clip plays.</summary>
    public bool IsClipPlaying => _playing && !_paused && (_loopThisPlay || ElapsedClipSeconds() < ClipLength);

    /// <summary>True while the clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Where the clip is, in seconds from its start; 0 when it does not play.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!_playing || _clip is null)
            {
                return 0f;
            }

            var t = ElapsedClipSeconds();
            var length = ClipLength;
            if (_loopThisPlay)
            {
                return length > 0 ? (float)(t % length) : 0f;
            }

            return t < length ? (float)t : 0f;
        }
    }

    private double RealNow => Engine.Audio.RealTime;

    private double ClipLength => _clip?.Length ?? 0.0;

    /// <summary>Plays the clip from its start, replacing a play in progress; does nothing without a clip or on a disabled source.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _playing = true;
        _paused = false;
        _loopThisPlay = Loop;
        _pitchThisPlay = _pitch;
        _startedAt = RealNow;
        _pausedElapsed = 0;
        Send(AudioCommandKind.Play, _clip, EffectiveVolume);
    }

    /// <summary>Stops the clip and every one-shot of the source.</summary>
    public void Stop()
    {
        var wasSounding = IsPlaying || _paused;
        _oneShotsEndAt = double.NegativeInfinity;
        StopClip(send: false);
        if (wasSounding)
        {
            Send(AudioCommandKind.Stop, _clip, 0f);
        }
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsClipPlaying)
        {
            return;
        }

        _pausedElapsed = RealNow - _startedAt;
        _paused = true;
        Send(AudioCommandKind.Pause, _clip, EffectiveVolume);
    }

    /// <summary>Goes on with a held clip.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _startedAt = RealNow - _pausedElapsed;
        Send(AudioCommandKind.Resume, _clip, EffectiveVolume);
    }

    /// <summary>
    /// Plays a clip once over whatever the source plays, at the effective volume × <paramref name="volumeScale"/>;
    /// the source's clip is untouched. Does nothing without a clip or on a disabled source.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, RealNow + (clip.Length / _pitch));
        Engine.Audio.Send(new AudioCommand(AudioCommandKind.OneShot, this, clip, EffectiveVolume * scale, _pitch, false, 0f, RealNow));
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Engine.Audio.Add(this);
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Remove(this);
    }

    internal void SendVolumeChange()
    {
        if (IsAlive && (IsClipPlaying || _paused))
        {
            Send(AudioCommandKind.VolumeChanged, _clip, EffectiveVolume);
        }
    }

    private double ElapsedClipSeconds() => (_paused ? _pausedElapsed : RealNow - _startedAt) * _pitchThisPlay;

    private void StopClip(bool send)
    {
        var wasPlaying = IsClipPlaying || _paused;
        _playing = false;
        _paused = false;
        if (send && wasPlaying)
        {
            Send(AudioCommandKind.Stop, _clip, 0f);
        }
    }

    private void SetAndResend(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            SendVolumeChange();
        }
    }

    private void Send(AudioCommandKind kind, AudioClip? clip, float volume) =>
        Engine.Audio.Send(new AudioCommand(kind, this, clip, volume, _pitchThisPlay, _loopThisPlay, 0f, RealNow));
}
