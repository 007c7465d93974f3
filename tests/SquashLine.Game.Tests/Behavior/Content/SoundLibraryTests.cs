/*
 * Checks the synthesised clips as numbers: length, loudness, peaks and the joins where a loop
 * repeats or a one-shot begins and ends. Get supplies the kept 16-bit clip and SynthesizeSamples
 * the float samples behind it, and the tests hold the two together.
 */
using SquashLine.Engine.Audio;
using SquashLine.Game.Content.Sound;

namespace SquashLine.Game.Tests.Behavior.Content;

public sealed class SoundLibraryTests
{
    [Theory]
    [InlineData("CountBeep", 0.18, false)]
    [InlineData("StartHorn", 0.6, false)]
    [InlineData("ClockTick", 10.0, true)]
    [InlineData("Squash", 0.35, false)]
    [InlineData("Catch", 0.12, false)]
    [InlineData("Throw", 0.35, false)]
    [InlineData("Score", 0.5, false)]
    [InlineData("GameOver", 24.0, true)]
    [InlineData("MenuMusic", 38.4, true)]
    [InlineData("MatchMusic", 27.429, true)]
    [InlineData("Interlude", 2.5, false)]
    [InlineData("Fanfare", 2.5, false)]
    public void A_clip_is_audible_unclipped_of_its_length_and_seamless_when_it_loops(string name, double seconds, bool loops)
    {
        var clip = SoundLibrary.Get(name);
        var s = SoundLibrary.SynthesizeSamples(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // Both lengths are rounded to two decimals, so 27.429 seconds is compared as 27.43.
        Assert.Equal(seconds, clip.Length, 2);
        Assert.Equal(clip.FrameCount, s.Length);
        Assert.Equal(loops, SoundLibrary.IsLoop(name));
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
        var sumSquares = 0.0;
        foreach (var x in s)
        {
            sumSquares += x * x;
        }

        // This is the root mean square, a measure of the whole clip: a single loud click in a
        // silent clip would satisfy a peak test but not this one.
        Assert.True(Math.Sqrt(sumSquares / s.Length) > 0.02, $"{name} is nearly silent");
        if (loops)
        {
            // The last sample runs into the first: no step larger than the clip's ordinary sample-to-sample motion.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name} jumps {s[^1] - s[0]} at its seam");
        }
        else
        {
            // A one-shot starts and ends quietly, so it never clicks.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{name} starts or ends with a click");
        }
    }

    [Theory]
    [InlineData("Squash")]
    [InlineData("Throw")]
    [InlineData("MatchMusic")]
    public void A_clip_keeps_its_synthesis_as_16_bit_samples_and_synthesising_again_gives_the_same(string name)
    {
        var kept = SoundLibrary.Get(name).Samples;

        // Exact equality needs synthesis to be repeatable, so any noise in a clip must come out
        // the same on every run.
        Assert.Equal(AudioClip.ToPcm16(SoundLibrary.SynthesizeSamples(name)), kept);
        Assert.Equal(kept, SoundLibrary.Synthesize(name));
    }

    [Fact]
    public void The_clips_are_made_once_and_unknown_names_are_refused()
    {
        Assert.Same(SoundLibrary.Get("Catch"), SoundLibrary.Catch);
        // A new clip changes this count and needs a row in the table of lengths above.
        Assert.Equal(12, SoundLibrary.Names.Count);
        Assert.Throws<ArgumentException>(() => SoundLibrary.Get("Tuba"));
    }
}
