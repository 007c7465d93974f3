using Raylib_cs;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;

namespace SquashLine.Desktop.Sound;

/// <summary>
/// Plays the engine's audio commands through raylib. Each clip becomes one raylib sound (its float samples turned
/// into 16-bit PCM) the first time it plays; each source plays its clip through an alias of that sound, and
/// one-shots take a free alias from the clip's pool, so the same clip can overlap itself. A looping play (the music)
/// goes through a music stream instead (<see cref="MusicStreams"/>), which joins the loop's end to its start with
/// no gap. Volumes arrive already
/// multiplied by the listener volume for each source that does not ignore it (the music does), so the sound switch
/// silences the effects and leaves the music. A looping source whose sound has ended is started again while the
/// engine says it still plays. Every sound started is written to <see cref="PlayLog"/>, heard or not. Without a
/// sound device the game runs silently: one log line says so and every call is harmless.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput
{
    /// <summary>Most copies of one clip sounding at once as one-shots; a further one-shot restarts the oldest.</summary>
    public const int MaxOneShotsPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _gone = [];
    private readonly Queue<SoundPlay> _playLog = new();
    private readonly MusicStreams _music = new();
    private readonly Dictionary<AudioSource, Music> _loops = [];
    private DebugLog? _log;
    private bool _deviceOpen;

    /// <summary>True when a sound device was opened and sounds are heard.</summary>
    public bool IsAudible => _deviceOpen;

    /// <summary>Most entries <see cref="PlayLog"/> keeps; older ones go first.</summary>
    public const int PlayLogLength = 256;

    /// <summary>The sounds this output started, oldest first (the newest <see cref="PlayLogLength"/>), also without a device.</summary>
    public IReadOnlyCollection<SoundPlay> PlayLog => _playLog;

    /// <summary>How many clips are loaded as sounds.</summary>
    public int LoadedClipCount => _clips.Count;

    /// <inheritdoc />
    public bool Audible => _deviceOpen;

    /// <inheritdoc />
    public void Start(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _log = engine.Log;
        QuietNativeOutput.Run(Raylib.InitAudioDevice);
        _deviceOpen = Raylib.IsAudioDeviceReady();
        if (!_deviceOpen)
        {
            engine.Log.Info("No sound device could be opened; the game runs without sound.");
        }
    }

    /// <inheritdoc />
    public void Update(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var audio = engine.Audio;
        while (audio.TryDequeue(out var command))
        {
            if (command.Kind is AudioCommandKind.Play or AudioCommandKind.OneShot && command.Clip is { } clip)
            {
                Log(command, clip);
            }

            if (_deviceOpen)
            {
                Apply(command);
            }
        }

        if (_deviceOpen)
        {
            KeepLoopsAndDropGoneSources();
            FeedMusicStreams();
        }
    }

    /// <inheritdoc />
    public void Stop()
    {
        _loops.Clear();
        _music.UnloadAll();
        foreach (var voice in _voices.Values)
        {
            ReleaseVoice(voice);
        }

        _voices.Clear();
        foreach (var sounds in _clips.Values)
        {
            foreach (var alias in sounds.OneShots)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.StopSound(sounds.Sound);
            Raylib.UnloadSound(sounds.Sound);
        }

        _clips.Clear();
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    private void Log(in AudioCommand command, AudioClip clip)
    {
        if (_playLog.Count >= PlayLogLength)
        {
            _playLog.Dequeue();
        }

        var source = command.Source;
        _playLog.Enqueue(new SoundPlay(
            clip.Name,
            source.IsAlive ? source.GameObject.Name : string.Empty,
            command.Kind == AudioCommandKind.OneShot,
            command.Loop,
            command.Volume,
            source.IsAlive && source.IgnoreListenerVolume,
            command.RealTime));
    }

    private void Apply(in AudioCommand command)
    {
        var source = command.Source;
        switch (command.Kind)
        {
            case AudioCommandKind.Play:
                if (command.Loop && command.Clip is { } looped && _music.Get(looped) is { } music)
                {
                    StopSound(source);
                    StopLoop(source);
                    _loops[source] = music;
                    Raylib.SetMusicVolume(music, command.Volume);
                    Raylib.SetMusicPitch(music, command.Pitch);
                    Raylib.PlayMusicStream(music);
                }
                else if (command.Clip is { } clip && Sounds(clip) is { } sounds)
                {
                    StopLoop(source);
                    var voice = VoiceFor(source, clip, sounds);
                    voice.Loop = command.Loop;
                    voice.Paused = false;
                    Raylib.SetSoundVolume(voice.Sound, command.Volume);
                    Raylib.SetSoundPitch(voice.Sound, command.Pitch);
                    // raylib sounds cannot start part-way in; a start position plays from the beginning.
                    Raylib.PlaySound(voice.Sound);
                }

                break;
            case AudioCommandKind.OneShot:
                if (command.Clip is { } shot && Sounds(shot) is { } pool)
                {
                    var alias = pool.FreeOneShot();
                    Raylib.SetSoundVolume(alias, command.Volume);
                    Raylib.SetSoundPitch(alias, command.Pitch);
                    Raylib.PlaySound(alias);
                    if (_voices.TryGetValue(source, out var owner))
                    {
                        owner.LastOneShot = alias;
                    }
                }

                break;
            case AudioCommandKind.Stop:
                StopLoop(source);
                if (_voices.TryGetValue(source, out var stopped))
                {
                    stopped.Loop = false;
                    Raylib.StopSound(stopped.Sound);
                    if (stopped.LastOneShot is { } last)
                    {
                        Raylib.StopSound(last);
                    }
                }

                break;
            case AudioCommandKind.VolumeChanged:
                if (_loops.TryGetValue(source, out var louderMusic))
                {
                    Raylib.SetMusicVolume(louderMusic, command.Volume);
                }
                else if (_voices.TryGetValue(source, out var louder))
                {
                    Raylib.SetSoundVolume(louder.Sound, command.Volume);
                }

                break;
            case AudioCommandKind.Pause:
                if (_loops.TryGetValue(source, out var heldMusic))
                {
                    Raylib.PauseMusicStream(heldMusic);
                }
                else if (_voices.TryGetValue(source, out var held))
                {
                    held.Paused = true;
                    Raylib.PauseSound(held.Sound);
                }

                break;
            case AudioCommandKind.Resume:
                if (_loops.TryGetValue(source, out var resumedMusic))
                {
                    Raylib.ResumeMusicStream(resumedMusic);
                }
                else if (_voices.TryGetValue(source, out var resumed))
                {
                    resumed.Paused = false;
                    Raylib.ResumeSound(resumed.Sound);
                }

                break;
            default:
                break;
        }
    }

    private void KeepLoopsAndDropGoneSources()
    {
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsAlive)
            {
                _gone.Add(source);
            }
            else if (voice.Loop && !voice.Paused && source.Loop && source.IsClipPlaying && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }

        foreach (var source in _gone)
        {
            ReleaseVoice(_voices[source]);
            _voices.Remove(source);
        }

        _gone.Clear();
    }

    // A music stream plays only as far as it is fed: top each one up once a frame, and stop those of sources gone.
    private void FeedMusicStreams()
    {
        foreach (var (source, music) in _loops)
        {
            if (source.IsAlive)
            {
                Raylib.UpdateMusicStream(music);
            }
            else
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            StopLoop(source);
        }

        _gone.Clear();
    }

    private void StopLoop(AudioSource source)
    {
        if (_loops.Remove(source, out var music))
        {
            Raylib.StopMusicStream(music);
        }
    }

    private void StopSound(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Loop = false;
            Raylib.StopSound(voice.Sound);
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip, ClipSounds sounds)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip)
            {
                Raylib.StopSound(voice.Sound);
                return voice;
            }

            ReleaseVoice(voice);
        }

        voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(sounds.Sound) };
        _voices[source] = voice;
        return voice;
    }

    private static void ReleaseVoice(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    private ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds))
        {
            return sounds;
        }

        var count = clip.SampleCount;
        if (count == 0)
        {
            return null;
        }

        var wave = new Wave
        {
            // Named SampleCount here, but raylib reads it as the number of frames (one sample per channel).
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(count * sizeof(short))),
        };
        clip.CopySamplesTo(new Span<short>(wave.Data, count));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0)
        {
            _log?.Warning($"{clip} could not be made into a sound; it stays silent.");
        }
        else
        {
            // raylib holds its own copy now; a clip that can be read back from the content cache lets its samples go.
            clip.ReleaseSamples();
        }

        sounds = new ClipSounds(sound);
        _clips.Add(clip, sounds);
        return sounds;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Raylib_cs.Sound Sound;
        public Raylib_cs.Sound? LastOneShot;
        public bool Loop;
        public bool Paused;
    }

    private sealed class ClipSounds(Raylib_cs.Sound sound)
    {
        private int _next;

        public Raylib_cs.Sound Sound { get; } = sound;

        public List<Raylib_cs.Sound> OneShots { get; } = [];

        // A one-shot alias that is not sounding, a new one while the pool has room, else the oldest again.
        public Raylib_cs.Sound FreeOneShot()
        {
            foreach (var alias in OneShots)
            {
                if (!Raylib.IsSoundPlaying(alias))
                {
                    return alias;
                }
            }

            if (OneShots.Count < MaxOneShotsPerClip)
            {
                var alias = Raylib.LoadSoundAlias(Sound);
                OneShots.Add(alias);
                return alias;
            }

            var oldest = OneShots[_next];
            _next = (_next + 1) % OneShots.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }
    }
}
