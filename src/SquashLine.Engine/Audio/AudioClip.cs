namespace SquashLine.Engine.Audio;

/// <summary>A sound as PCM samples: interleaved channels, each sample from −1 to 1, at a sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name; the recorder lists plays by it.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>How many channels are interleaved in <see cref="Samples"/>: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>The samples, channel by channel within each frame, from −1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>How many sample frames (one sample per channel) the clip has.</summary>
    public int FrameCount => Samples.Length / Channels;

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

        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>A silent mono clip of a length in seconds.</summary>
    public static AudioClip CreateSilent(string name, float seconds, int sampleRate = 22050) =>
        Create(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    /// <inheritdoc />
    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s)";
}
