namespace SquashLine.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM samples: interleaved channels, at a sample rate. A clip made with
/// <see cref="Deferred"/> knows its length at once and makes its samples the first time they are read, so a run
/// that plays no sound out loud never synthesises one; once the host holds its own copy it may let them go
/// (<see cref="ReleaseSamples"/>) and they are made again if read again.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private readonly int _frames;
    private readonly Func<AudioClip, short[]>? _make;
    private readonly Func<Span<short>, bool>? _readInto;
    private short[]? _samples;

    private AudioClip(string name, short[]? samples, Func<AudioClip, short[]>? make, Func<Span<short>, bool>? readInto, int frames, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        _make = make;
        _readInto = readInto;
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

    /// <summary>The 16-bit samples, channel by channel within each frame (made now if the clip is deferred and not made yet).</summary>
    /// <exception cref="InvalidOperationException">A deferred clip's samples came out a different length from the one it was made with.</exception>
    public short[] Samples => Volatile.Read(ref _samples) ?? Make();

    /// <summary>Whether the samples exist: always for a clip made from samples; for a deferred one, once made and until released.</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    /// <summary>
    /// Whether <see cref="ReleaseSamples"/> may drop a deferred clip's samples; true unless its maker says that making
    /// them again would be slow (a maker may set it as it makes them).
    /// </summary>
    public bool MayRelease { get; set; } = true;

    /// <summary>How many sample frames (one sample per channel) the clip has.</summary>
    public int FrameCount => _frames;

    /// <summary>How many samples the clip has: its frames times its channels.</summary>
    public int SampleCount => _frames * Channels;

    /// <summary>The clip's length in seconds at its own rate.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A clip from samples from −1 to 1, stored as 16-bit PCM (see <see cref="ToPcm16(ReadOnlySpan{float}, Span{short})"/>).</summary>
    /// <exception cref="ArgumentException">The rate or channel count is not positive or the samples are not whole frames.</exception>
    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Create(name, ToPcm16(samples), sampleRate, channels);
    }

    /// <summary>A clip from 16-bit samples; the array is kept, not copied.</summary>
    /// <exception cref="ArgumentException">The rate or channel count is not positive or the samples are not whole frames.</exception>
    public static AudioClip Create(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples are not whole frames of {channels} channels.", nameof(samples));
        }

        return new AudioClip(name, samples, null, null, samples.Length / channels, sampleRate, channels);
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> sample frames whose samples <paramref name="make"/> returns the first
    /// time they are read (once, whichever thread asks first, and again after <see cref="ReleaseSamples"/>); it is
    /// handed the clip, and the array is kept, not copied. <paramref name="readInto"/>, when given, fills a buffer of
    /// exactly the clip's samples straight from where they are kept, or says false; <see cref="CopySamplesTo"/> tries
    /// it first while the samples are not made, so a host can load the clip without the samples ever sitting here.
    /// </summary>
    /// <exception cref="ArgumentException">The rate, channel count or length is out of range.</exception>
    public static AudioClip Deferred(
        string name, int frameCount, int sampleRate, Func<AudioClip, short[]> make, int channels = 1, Func<Span<short>, bool>? readInto = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        return new AudioClip(name, null, make, readInto, frameCount, sampleRate, channels);
    }

    /// <summary>A silent mono clip of a length in seconds.</summary>
    public static AudioClip CreateSilent(string name, float seconds, int sampleRate = 22050) =>
        Create(name, new short[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    /// <summary>Samples from −1 to 1 as 16-bit values: scaled by 32767, rounded, held to range; NaN is silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm16(samples, pcm);
        return pcm;
    }

    /// <summary>Writes samples from −1 to 1 as 16-bit values into <paramref name="destination"/>, which must be as long.</summary>
    /// <exception cref="ArgumentException">The destination is shorter than the samples.</exception>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> destination)
    {
        if (destination.Length < samples.Length)
        {
            throw new ArgumentException($"{samples.Length} samples do not fit in {destination.Length}.", nameof(destination));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            destination[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
    }

    /// <summary>
    /// Copies the samples into <paramref name="destination"/>: straight from where they are kept when the clip can
    /// read them so and they are not made, else from <see cref="Samples"/> (made now if need be).
    /// </summary>
    /// <exception cref="ArgumentException">The destination does not hold exactly the clip's samples.</exception>
    public void CopySamplesTo(Span<short> destination)
    {
        if (destination.Length != SampleCount)
        {
            throw new ArgumentException($"{destination.Length} samples for a clip of {SampleCount}.", nameof(destination));
        }

        if (_readInto is { } read && !IsMade && read(destination))
        {
            return;
        }

        Samples.CopyTo(destination);
    }

    /// <summary>
    /// Drops a deferred clip's samples, to save the memory once the host holds its own copy: the next read makes them
    /// again, the same as before. False, samples kept, for a clip made from samples, one not made yet, or one that
    /// may not be released.
    /// </summary>
    public bool ReleaseSamples()
    {
        lock (_gate)
        {
            if (_make is null || _samples is null || !MayRelease)
            {
                return false;
            }

            Volatile.Write(ref _samples, null);
            return true;
        }
    }

    private short[] Make()
    {
        lock (_gate)
        {
            if (_samples is { } made)
            {
                return made;
            }

            var samples = _make!(this);
            if (samples is null || samples.Length != SampleCount)
            {
                throw new InvalidOperationException(
                    $"The clip \"{Name}\" was to have {_frames} frames of {Channels} channel(s) but {samples?.Length ?? 0} samples were made.");
            }

            Volatile.Write(ref _samples, samples);
            return samples;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s)";
}
