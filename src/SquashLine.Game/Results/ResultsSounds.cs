using SquashLine.Game.Content.Sound;
using static SquashLine.Game.Content.Sound.MusicLoop;
using static SquashLine.Game.Content.Sound.SoundSynth;

namespace SquashLine.Game.Results;

/// <summary>The two sounds of the match's end: the interlude's drum roll and the winners' fanfare.</summary>
internal static class ResultsSounds
{
    /// <summary>The interlude's length in seconds.</summary>
    public const float InterludeSeconds = 2.5f;

    /// <summary>The fanfare's length in seconds.</summary>
    public const float FanfareSeconds = 2.5f;

    /// <summary>A snare roll swelling under a rising run of ticks, as the scores are counted (2.5 s).</summary>
    public static float[] MakeInterlude()
    {
        // 120 beats a minute: five beats are the 2.5 s of the clip.
        var loop = new MusicLoop(120, 5);
        for (var i = 0; i < 36; i++)
        {
            loop.Note(Voice.Snare, i * 0.125f, 0f, 0, 0.12f + (0.5f * i / 36f));
        }

        loop.Run(Voice.Thin, 0f, 0.5f, 0.35f, 60, 64, 67, 72, 64, 67, 72, 76, 79);
        loop.Note(Voice.Kick, 0f, 0f, 0, 0.5f).Note(Voice.Kick, 2f, 0f, 0, 0.5f).Note(Voice.Kick, 4f, 0f, 0, 0.6f);
        loop.Note(Voice.Bass, 0f, 2f, 36, 0.4f).Note(Voice.Bass, 2f, 2.4f, 43, 0.45f);
        return Fade(loop.Finish(0.7f), InterludeSeconds);
    }

    /// <summary>A bright brass-like call: three quick Gs, a long C, then E and a held high G over a C major chord (2.5 s).</summary>
    public static float[] MakeFanfare()
    {
        var loop = new MusicLoop(120, 5);
        loop.Run(Voice.Lead, 0f, 1f / 6f, 0.45f, 67, 67, 67);
        loop.Note(Voice.Lead, 0.5f, 0.75f, 72, 0.5f).Note(Voice.Lead, 1.25f, 0.25f, 76, 0.5f).Note(Voice.Lead, 1.5f, 2.6f, 79, 0.55f);
        loop.Note(Voice.Thin, 0.5f, 0.75f, 64, 0.35f).Note(Voice.Thin, 1.5f, 2.6f, 72, 0.4f).Note(Voice.Thin, 1.5f, 2.6f, 76, 0.4f);
        loop.Note(Voice.Bass, 0.5f, 1f, 48, 0.55f).Note(Voice.Bass, 1.5f, 2.6f, 36, 0.65f);
        for (var i = 0; i < 4; i++)
        {
            loop.Note(Voice.Snare, i * 0.125f, 0f, 0, 0.25f);
        }

        loop.Note(Voice.Kick, 0.5f, 0f, 0, 0.6f).Note(Voice.Kick, 1.5f, 0f, 0, 0.75f).Note(Voice.Snare, 1.5f, 0f, 0, 0.5f);
        loop.Run(Voice.Hat, 2f, 0.5f, 0.25f, 0, 0, 0, 0);
        return Fade(loop.Finish(0.8f), FanfareSeconds);
    }

    // Short ramps at both ends, so neither clip clicks as it starts or ends.
    private static float[] Fade(float[] music, float seconds)
    {
        var s = Buffer(seconds);
        for (var i = 0; i < s.Length && i < music.Length; i++)
        {
            s[i] = music[i] * Gate(i / (float)Rate, seconds, 0.03f);
        }

        return s;
    }
}
