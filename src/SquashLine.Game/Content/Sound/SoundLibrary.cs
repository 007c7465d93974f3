using SquashLine.Engine.Audio;
using SquashLine.Game.Results;
using static SquashLine.Game.Content.Sound.SoundSynth;

namespace SquashLine.Game.Content.Sound;

/// <summary>
/// The game's sounds, synthesised on first use as 44.1 kHz mono clips, the same every time. Four are loops
/// (<see cref="IsLoop"/>): "ClockTick" is ten seconds of one tick a second, which covers the clock's last ten
/// seconds when started once, and loops cleanly if a source loops it; "MenuMusic", "MatchMusic" and "GameOver"
/// are whole bars of music (<see cref="MusicScores"/>) that join without a seam.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Sample frames per second of every clip.</summary>
    public const int SampleRate = Rate;

    private static readonly string[] ClipNames =
        ["CountBeep", "StartHorn", "ClockTick", "Squash", "Catch", "Throw", "Score", "GameOver", "MenuMusic", "MatchMusic", "Interlude", "Fanfare"];

    private static readonly Lazy<AudioClip>[] Clips = CreateLazies();

    /// <summary>Every clip's name, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => ClipNames;

    /// <summary>A short clean beep for the countdown's "3", "2", "1" (0.18 s).</summary>
    public static AudioClip CountBeep => Get("CountBeep");

    /// <summary>A bright two-tone horn for "GO !" (0.6 s).</summary>
    public static AudioClip StartHorn => Get("StartHorn");

    /// <summary>Ten ticks, one a second, for the clock's last ten seconds (10 s, loops).</summary>
    public static AudioClip ClockTick => Get("ClockTick");

    /// <summary>The press's heavy thump with a splat (0.35 s).</summary>
    public static AudioClip Squash => Get("Squash");

    /// <summary>A short pop when a face is caught (0.12 s).</summary>
    public static AudioClip Catch => Get("Catch");

    /// <summary>A whoosh when a face is thrown (0.35 s).</summary>
    public static AudioClip Throw => Get("Throw");

    /// <summary>A happy two-note chime when the player's colour scores (0.5 s).</summary>
    public static AudioClip Score => Get("Score");

    /// <summary>The end of the match: a fanfare that settles into a calm groove, ten bars at 100 beats a minute (24 s, loops).</summary>
    public static AudioClip GameOver => Get("GameOver");

    /// <summary>The menu's music: sixteen bars at 100 beats a minute, a tune and its bridge (38.4 s, loops).</summary>
    public static AudioClip MenuMusic => Get("MenuMusic");

    /// <summary>The match's music: sixteen bars at 140 beats a minute in two sections (about 27.4 s, loops).</summary>
    public static AudioClip MatchMusic => Get("MatchMusic");

    /// <summary>The interlude's snare roll under a rising run, while the scores are counted (2.5 s).</summary>
    public static AudioClip Interlude => Get("Interlude");

    /// <summary>The winners' fanfare on the results screen (2.5 s).</summary>
    public static AudioClip Fanfare => Get("Fanfare");

    /// <summary>A clip by name.</summary>
    /// <exception cref="ArgumentException">There is no clip of that name.</exception>
    public static AudioClip Get(string name) => Clips[IndexOf(name)].Value;

    /// <summary>Whether a clip is made to loop: its end runs straight into its start.</summary>
    public static bool IsLoop(string name) => ClipNames[IndexOf(name)] is "ClockTick" or "MenuMusic" or "MatchMusic" or "GameOver";

    /// <summary>Synthesises a clip afresh as 16-bit samples, bypassing the cache.</summary>
    internal static short[] Synthesize(string name) => AudioClip.ToPcm16(SynthesizeSamples(name));

    /// <summary>A clip's synthesis from −1 to 1, before it is stored as 16-bit samples (for checking the mix never clips).</summary>
    internal static float[] SynthesizeSamples(string name) => name switch
    {
        "CountBeep" => MakeCountBeep(),
        "StartHorn" => MakeStartHorn(),
        "ClockTick" => MakeClockTick(),
        "Squash" => MakeSquash(),
        "Catch" => MakeCatch(),
        "Throw" => MakeThrow(),
        "Score" => MakeScore(),
        "GameOver" => MakeGameOver(),
        "MenuMusic" => MakeMenuMusic(),
        "Interlude" => ResultsSounds.MakeInterlude(),
        "Fanfare" => ResultsSounds.MakeFanfare(),
        _ => MakeMatchMusic(),
    };

    /// <summary>A clip's length in samples, known without synthesising it.</summary>
    internal static int FramesOf(string name) => ClipNames[IndexOf(name)] switch
    {
        "CountBeep" => Frames(0.18f),
        "StartHorn" => Frames(0.6f),
        "ClockTick" => Frames(10f),
        "Squash" or "Throw" => Frames(0.35f),
        "Catch" => Frames(0.12f),
        "Score" => Frames(0.5f),
        "GameOver" => MusicScores.GameOverFrames,
        "MenuMusic" => MusicScores.MenuFrames,
        "Interlude" => Frames(ResultsSounds.InterludeSeconds),
        "Fanfare" => Frames(ResultsSounds.FanfareSeconds),
        _ => MusicScores.MatchFrames,
    };

    // Synthesised (or read from the disk cache when it is open and holds the clip) the first time its samples are
    // read: a run that plays nothing out loud only needs the clip's length.
    private static AudioClip Cached(string name) =>
        ContentCache.Sound(name, FramesOf(name), Rate, () => Synthesize(name));

    private static int IndexOf(string name)
    {
        var i = Array.IndexOf(ClipNames, name);
        return i >= 0 ? i : throw new ArgumentException($"There is no sound called \"{name}\".", nameof(name));
    }

    private static Lazy<AudioClip>[] CreateLazies()
    {
        var lazies = new Lazy<AudioClip>[ClipNames.Length];
        for (var i = 0; i < lazies.Length; i++)
        {
            var name = ClipNames[i];
            lazies[i] = new Lazy<AudioClip>(() => Cached(name));
        }

        return lazies;
    }

    private static float[] MakeCountBeep()
    {
        var s = Buffer(0.18f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var env = Gate(t, 0.18f, 0.008f) * MathF.Exp(-t / 0.12f);
            s[i] = ((MathF.Sin(t * 2f * MathF.PI * 880f) * 0.85f) + (MathF.Sin(t * 2f * MathF.PI * 1760f) * 0.12f)) * env;
        }

        Normalize(s, 0.7f);
        return s;
    }

    private static float[] MakeStartHorn()
    {
        var s = Buffer(0.6f);
        ReadOnlySpan<float> chord = [Midi(72), Midi(76), Midi(79), Midi(84)];
        Span<float> phases = stackalloc float[5];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var vibrato = 1f + (0.006f * MathF.Sin(t * 2f * MathF.PI * 6f) * MathF.Min(1f, t / 0.3f));
            var v = 0f;
            // First tone: a short G; second: a bright C major chord that swells and fades.
            if (t < 0.16f)
            {
                var step = Midi(67) / Rate;
                phases[4] = Frac(phases[4] + step);
                v += Pulse(phases[4], 0.35f, step) * Gate(t, 0.16f, 0.01f) * 0.6f;
            }

            if (t >= 0.14f)
            {
                var tt = t - 0.14f;
                var env = Gate(tt, 0.46f, 0.012f) * (0.75f + (0.25f * MathF.Exp(-tt / 0.08f))) * MathF.Min(1f, ((0.46f - tt) / 0.2f) + 0.2f);
                for (var k = 0; k < chord.Length; k++)
                {
                    var step = chord[k] * vibrato / Rate;
                    phases[k] = Frac(phases[k] + step);
                    v += Pulse(phases[k], 0.3f, step) * env * (k == 3 ? 0.25f : 0.33f);
                }
            }

            s[i] = v;
        }

        Smooth(s, 9000f);
        Normalize(s, 0.8f);
        return s;
    }

    private static float[] MakeClockTick()
    {
        var s = Buffer(10f);
        var noise = new Noise(0x71C4u);
        for (var tick = 0; tick < 10; tick++)
        {
            // Tick and tock alternate in pitch, like a clock's escapement.
            var frequency = (tick & 1) == 0 ? 2400f : 1800f;
            var start = tick * Rate;
            var count = (int)(0.06f * Rate);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)Rate;
                var click = noise.Next() * MathF.Exp(-t / 0.0015f) * 0.5f;
                s[start + i] = ((MathF.Sin(t * 2f * MathF.PI * frequency) * MathF.Exp(-t / 0.01f)) + click) * MathF.Min(1f, t / 0.0005f) * Gate(t, 0.06f, 0.01f);
            }
        }

        Normalize(s, 0.6f);
        return s;
    }

    private static float[] MakeSquash()
    {
        var s = Buffer(0.35f);
        var noise = new Noise(0x5A1Au);
        var filter = default(Filter);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var frequency = 42f + (110f * MathF.Exp(-t / 0.045f));
            phase = Frac(phase + (frequency / Rate));
            var thump = Sine(phase) * AttackDecay(t, 0.002f, 0.09f);
            // The splat: noise through a low-pass that closes as it dies, starting just after the hit.
            filter.Step(noise.Next(), (2600f * MathF.Exp(-t / 0.08f)) + 300f, 0.9f);
            var splat = filter.Low * AttackDecay(t - 0.012f, 0.004f, 0.07f) * 1.4f;
            s[i] = ((thump * 0.9f) + splat) * Gate(t, 0.35f, 0.02f);
        }

        Normalize(s, 0.9f);
        return s;
    }

    private static float[] MakeCatch()
    {
        var s = Buffer(0.12f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var frequency = 500f + (900f * (1f - MathF.Exp(-t / 0.02f)));
            phase = Frac(phase + (frequency / Rate));
            s[i] = Sine(phase) * AttackDecay(t, 0.002f, 0.03f) * Gate(t, 0.12f, 0.01f);
        }

        Normalize(s, 0.75f);
        return s;
    }

    private static float[] MakeThrow()
    {
        var s = Buffer(0.35f);
        var noise = new Noise(0x7B0Bu);
        var filter = default(Filter);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var x = t / 0.35f;
            // The band sweeps up and back down as the face passes.
            var cutoff = 500f + (2600f * MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.3f)));
            filter.Step(noise.Next(), cutoff, 0.35f);
            s[i] = filter.Band * MathF.Pow(MathF.Sin(MathF.PI * x), 1.5f);
        }

        Normalize(s, 0.6f);
        return s;
    }

    private static float[] MakeScore()
    {
        var s = Buffer(0.5f);
        ReadOnlySpan<(float Start, float Frequency)> notes = [(0f, Midi(84)), (0.09f, Midi(91))];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var v = 0f;
            foreach (var (start, f) in notes)
            {
                var tt = t - start;
                if (tt < 0f)
                {
                    continue;
                }

                // A bell: the fundamental, an octave and a bright inharmonic partial that dies first.
                var env = AttackDecay(tt, 0.003f, 0.16f);
                v += ((MathF.Sin(tt * 2f * MathF.PI * f) * 0.7f) + (MathF.Sin(tt * 2f * MathF.PI * f * 2f) * 0.2f)
                    + (MathF.Sin(tt * 2f * MathF.PI * f * 2.76f) * 0.25f * MathF.Exp(-tt / 0.05f))) * env;
            }

            s[i] = v * Gate(t, 0.5f, 0.03f);
        }

        Normalize(s, 0.75f);
        return s;
    }

    private static float[] MakeGameOver() => MusicScores.GameOver();

    private static float[] MakeMenuMusic() => MusicScores.Menu();

    private static float[] MakeMatchMusic() => MusicScores.Match();

    private static float Frac(float x) => x - MathF.Floor(x);

    // A gentle one-pole low-pass, to take the edge off bright pulse chords.
    private static void Smooth(float[] s, float cutoff)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }
}
