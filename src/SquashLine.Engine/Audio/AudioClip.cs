namespace SquashLine.Engine.Audio;

/// <summary>
/// A sound as PCM samples: interleaved channels, each sample from −1 to 1, at a sample rate. A clip made with
/// <see cref="Deferred"/> knows its length at once and makes its samples the first time they are read, so a run
/// that plays no sound out loud never synthesises one.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private readonly int _frames;
    private float[]? _samples;
    private Func<float[]>? _make;

    private AudioClip(string name, float[]? samples, Func<float[]>? make, int frames, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        _make = make;
        _frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name; the recorder lists plays by it.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>How many channels are interleaved in <see cref="Samples"/>: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>The samples, channel by channel within each frame, from −1 to 1 (made now if the clip is deferred and not made yet).</summary>
    /// <exception cref="InvalidOperationException">A deferred clip's samples came out a different length from the one it was made with.</exception>
    public float[] Samples => Volatile.Read(ref _make) is null ? _samples! : Make();

    /// <summary>Whether the samples exist: always for a clip made from samples, once made for a deferred one.</summary>
    public bool IsMade => Volatile.Read(ref _make) is null;

    /// <summary>How many sample frames (one sample per channel) the clip has.</summary>
    public int FrameCount => _frames;

    /// <summary>The clip's length in seconds at its own rate.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A clip from samples; the array is kept, not copied.</summary>
    /// <exception cref="ArgumentException">The rate or channel count is not positive or the samples are not whole frames.</exception>
    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples are not whole frames of {channels} channels.", nameof(samples));
        }

        return new AudioClip(name, samples, null, samples.Length / channels, sampleRate, channels);
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> sample frames whose samples <paramref name="make"/> returns the first
    /// time they are read (once, whichever thread asks first); the array is kept, not copied.
    /// </summary>
    /// <exception cref="ArgumentException">The rate, channel count or length is out of range.</exception>
    public static AudioClip Deferred(string name, int frameCount, int sampleRate, Func<float[]> make, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        return new AudioClip(name, null, make, frameCount, sampleRate, channels);
    }

    /// <summary>A silent mono clip of a length in seconds.</summary>
    public static AudioClip CreateSilent(string name, float seconds, int sampleRate = 22050) =>
        Create(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    private float[] Make()
    {
        lock (_gate)
        {
            if (_make is { } make)
            {
                var samples = make();
                if (samples is null || samples.Length != _frames * Channels)
                {
                    throw new InvalidOperationException(
                        $"The clip \"{Name}\" was to have {_frames} frames of {Channels} channel(s) but {samples?.Length ?? 0} samples were made.");
                }

                _samples = samples;
                Volatile.Write(ref _make, null);
            }

            return _samples!;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s)";
}
