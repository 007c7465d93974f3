/*
 * Exercises the conversion from float samples to 16-bit values through AudioClip.Create, first
 * with single samples and then with a stereo pair, where order and frame count matter too. It also
 * checks that buffers of the wrong size throw an ArgumentException.
 */
using SquashLine.Engine.Audio;

namespace SquashLine.Engine.Tests.Behavior.Audio;

/// <summary>A clip keeps its samples as 16-bit PCM: scaled, rounded and held to range, NaN silent.</summary>
public sealed class SampleQuantizingTests
{
    /// <summary>
    /// The scale is 32767 in both directions, so -1 gives -32767 and not the type's minimum. Half
    /// scale is 16383.5 and becomes 16384; -0.25 is -8191.75 and becomes -8192. Values beyond ±1,
    /// infinity included, stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void A_sample_becomes_a_16_bit_value(float sample, short expected)
    {
        var clip = AudioClip.Create("One", [sample], 44100);

        Assert.Equal([expected], clip.Samples);
    }

    [Fact]
    public void Stereo_samples_stay_interleaved_and_a_short_destination_is_refused()
    {
        var clip = AudioClip.Create("Pair", [0.5f, -0.5f, 1f, -1f], 22050, channels: 2);

        Assert.Equal(2, clip.FrameCount);
        // Left and right keep alternating as given. -0.5 mirrors 0.5, so a halfway value is not
        // always rounded upwards.
        Assert.Equal([16384, -16384, 32767, -32767], clip.Samples);
        Assert.Throws<ArgumentException>(() => AudioClip.ToPcm16([0f, 0f], new short[1]));
        // Clips created from 16-bit samples obey the whole-frame rule as well: three samples do
        // not fit two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("Odd", new short[3], 22050, channels: 2));
    }
}
