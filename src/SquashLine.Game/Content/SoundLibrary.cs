using SquashLine.Engine.Audio;
using static SquashLine.Game.Content.MusicLoop;
using static SquashLine.Game.Content.SoundSynth;

namespace SquashLine.Game.Content;

/// <summary>
/// The game's sounds, synthesised on first use as 44.1 kHz mono clips, the same every time. Three are loops
/// (<see cref="IsLoop"/>): "ClockTick" is ten seconds of one tick a second, which covers the clock's last ten
/// seconds when started once, and loops cleanly if a source loops it; "MenuMusic" and "MatchMusic" are whole
/// bars of music that join without a seam.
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

    /// <summary>A short jingle at the end of the match (1.5 s).</summary>
    public static AudioClip GameOver => Get("GameOver");

    /// <summary>The menu's music: four bars at 100 beats a minute (9.6 s, loops).</summary>
    public static AudioClip MenuMusic => Get("MenuMusic");

    /// <summary>The match's music: eight bars at 140 beats a minute (about 13.7 s, loops).</summary>
    public static AudioClip MatchMusic => Get("MatchMusic");

    /// <summary>The interlude's snare roll under a rising run, while the scores are counted (2.5 s).</summary>
    public static AudioClip Interlude => Get("Interlude");

    /// <summary>The winners' fanfare on the results screen (2.5 s).</summary>
    public static AudioClip Fanfare => Get("Fanfare");

    /// <summary>A clip by name.</summary>
    /// <exception cref="ArgumentException">There is no clip of that name.</exception>
    public static AudioClip Get(string name) => Clips[IndexOf(name)].Value;

    /// <summary>Whether a clip is made to loop: its end runs straight into its start.</summary>
    public static bool IsLoop(string name) => ClipNames[IndexOf(name)] is "ClockTick" or "MenuMusic" or "MatchMusic";

    /// <summary>Synthesises a clip afresh, bypassing the cache (for checking that the result never changes).</summary>
    internal static AudioClip Synthesize(string name) => AudioClip.Create(name, name switch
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
    }, Rate);

    // From the disk cache when it is open and holds the clip; synthesised (and cached) otherwise.
    private static AudioClip Cached(string name) => AudioClip.Create(name, ContentCache.Samples(name, () => Synthesize(name).Samples), Rate);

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

    private static float[] MakeGameOver()
    {
        var s = Buffer(1.5f);
        var loop = new MusicLoop(120, 3);
        // Rendered on a 1.5 s grid of 3 beats: a rising arpeggio, then a held chord over a bass C.
        loop.Run(Voice.Lead, 0f, 0.25f, 0.5f, 72, 76, 79, 84);
        loop.Note(Voice.Lead, 1f, 1.85f, 84, 0.45f).Note(Voice.Thin, 1f, 1.85f, 76, 0.5f).Note(Voice.Thin, 1f, 1.85f, 79, 0.5f);
        loop.Note(Voice.Bass, 0f, 0.9f, 48, 0.6f).Note(Voice.Bass, 1f, 1.85f, 36, 0.7f);
        loop.Note(Voice.Kick, 0f, 0f, 0, 0.6f).Note(Voice.Kick, 1f, 0f, 0, 0.7f).Note(Voice.Hat, 0.5f, 0f, 0, 0.3f);
        var music = loop.Finish(0.8f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = music[i] * Gate(t, 1.5f, 0.05f);
        }

        return s;
    }

    private static float[] MakeMenuMusic()
    {
        // C, Am, F, G; a relaxed tune over an arpeggio, light drums.
        var m = new MusicLoop(100, 16);
        ReadOnlySpan<int> roots = [48, 45, 41, 43];
        int[][] arps = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];
        for (var bar = 0; bar < 4; bar++)
        {
            var b = bar * 4f;
            m.Run(Voice.Bass, b, 1f, 0.55f, roots[bar], roots[bar] + 7, roots[bar] + 12, roots[bar] + 7);
            m.Run(Voice.Thin, b, 0.5f, 0.22f, arps[bar][0], arps[bar][1], arps[bar][2], arps[bar][3], arps[bar][2], arps[bar][1], arps[bar][2], arps[bar][3]);
            m.Note(Voice.Kick, b, 0f, 0, 0.6f).Note(Voice.Kick, b + 2.5f, 0f, 0, 0.45f);
            m.Note(Voice.Snare, b + 1f, 0f, 0, 0.3f).Note(Voice.Snare, b + 3f, 0f, 0, 0.3f);
            for (var k = 0; k < 4; k++)
            {
                m.Note(Voice.Hat, b + k + 0.5f, 0f, 0, 0.18f);
            }
        }

        m.Note(Voice.Lead, 0f, 1f, 76, 0.4f).Note(Voice.Lead, 1f, 1f, 79, 0.4f).Note(Voice.Lead, 2f, 2f, 84, 0.4f);
        m.Note(Voice.Lead, 4f, 1f, 81, 0.4f).Note(Voice.Lead, 5f, 1f, 79, 0.4f).Note(Voice.Lead, 6f, 2f, 76, 0.4f);
        m.Run(Voice.Lead, 8f, 1f, 0.4f, 77, 81, 84, 81);
        m.Note(Voice.Lead, 12f, 1.5f, 79, 0.4f).Note(Voice.Lead, 13.5f, 0.5f, 77, 0.4f).Note(Voice.Lead, 14f, 2f, 74, 0.4f);
        return m.Finish(0.8f);
    }

    private static float[] MakeMatchMusic()
    {
        // C, G, Am, F, C, G, F, G at 140: pumping bass, a four-on-the-floor beat, off-beat stabs and a bright lead.
        var m = new MusicLoop(140, 32);
        ReadOnlySpan<int> roots = [36, 43, 45, 41, 36, 43, 41, 43];
        int[][] triads = [[64, 67, 72], [62, 67, 71], [64, 69, 72], [65, 69, 72], [64, 67, 72], [62, 67, 71], [65, 69, 72], [62, 67, 71]];
        for (var bar = 0; bar < 8; bar++)
        {
            var b = bar * 4f;
            var r = roots[bar];
            m.Run(Voice.Bass, b, 0.5f, 0.6f, r, r + 12, r, r + 12, r, r + 12, r + 7, r + 12);
            for (var k = 0; k < 4; k++)
            {
                m.Note(Voice.Kick, b + k, 0f, 0, 0.75f);
                m.Note(Voice.Hat, b + k + 0.5f, 0f, 0, 0.3f);
                foreach (var n in triads[bar])
                {
                    m.Note(Voice.Thin, b + k + 0.5f, 0.35f, n, 0.16f);
                }
            }

            m.Note(Voice.Snare, b + 1f, 0f, 0, 0.5f).Note(Voice.Snare, b + 3f, 0f, 0, 0.5f);
        }

        const int Rest = -1;
        m.Run(Voice.Lead, 0f, 0.5f, 0.42f, 79, 79, 76, 79, 84, Rest, 83, 84);
        m.Run(Voice.Lead, 4f, 0.5f, 0.42f, 86, Rest, 83, 79, 74, Rest, 79, Rest);
        m.Run(Voice.Lead, 8f, 0.5f, 0.42f, 84, 83, 81, 76, 81, Rest, 84, Rest);
        m.Run(Voice.Lead, 12f, 0.5f, 0.42f, 77, 81, 84, 81, 77, Rest, Rest, Rest);
        m.Run(Voice.Lead, 16f, 0.5f, 0.42f, 76, 79, 84, 79, 88, Rest, 86, Rest);
        m.Run(Voice.Lead, 20f, 0.5f, 0.42f, 86, 84, 83, 81, 79, Rest, Rest, Rest);
        m.Run(Voice.Lead, 24f, 0.5f, 0.42f, 81, 84, 89, Rest, 88, 86, 84, Rest);
        m.Run(Voice.Lead, 28f, 0.5f, 0.42f, 83, Rest, 86, Rest, 79, Rest, Rest, Rest);
        return m.Finish(0.8f);
    }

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
