using SquashLine.Desktop.Sound;

namespace SquashLine.Desktop.Tests.Behavior.Sound;

/// <summary>A clip's float samples become 16-bit PCM for raylib: scaled, rounded and held to range, NaN silent.</summary>
public sealed class SoundSampleTests
{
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
        var result = new short[1];

        RaylibSoundOutput.ToPcm16([sample], result);

        Assert.Equal(expected, result[0]);
    }
}
