using static SquashLine.Game.Content.Sound.SoundSynth;

namespace SquashLine.Game.Content.Sound;

/// <summary>
/// A chiptune loop being written: notes and drum hits placed on a beat grid and mixed into a buffer of a whole
/// number of beats. A sound that runs past the end wraps round to the start, so the finished buffer loops
/// without a seam.
/// </summary>
internal sealed class MusicLoop
{
    private readonly float[] _buffer;
    private readonly int _samplesPerBeat;
    private Noise _noise = new(0x5EED_1234u);

    public MusicLoop(int beatsPerMinute, int beats)
    {
        // Rates whose beat is a whole number of samples (100, 120, 140 beats a minute) keep the grid exact.
        _samplesPerBeat = Rate * 60 / beatsPerMinute;
        _buffer = new float[Frames(beatsPerMinute, beats)];
    }

    /// <summary>How many samples a loop of <paramref name="beats"/> beats at a tempo holds.</summary>
    public static int Frames(int beatsPerMinute, int beats) => Rate * 60 / beatsPerMinute * beats;

    /// <summary>The kinds of voice a note can be played with.</summary>
    public enum Voice
    {
        /// <summary>A square lead with a little vibrato on long notes.</summary>
        Lead,

        /// <summary>A thin, quiet pulse for arpeggios and chord stabs.</summary>
        Thin,

        /// <summary>A triangle bass with a touch of pulse for presence.</summary>
        Bass,

        /// <summary>A kick drum: a sine falling in pitch.</summary>
        Kick,

        /// <summary>A snare: a noise burst over a short tone.</summary>
        Snare,

        /// <summary>A closed hi-hat: a tick of high noise.</summary>
        Hat,
    }

    private float SecondsPerBeat => _samplesPerBeat / (float)Rate;

    /// <summary>Places a note (or a drum hit, whose pitch and length are ignored) at a beat.</summary>
    public MusicLoop Note(Voice voice, float beat, float lengthBeats, int midi, float volume)
    {
        var start = (int)MathF.Round(beat * _samplesPerBeat);
        var gate = lengthBeats * SecondsPerBeat * 0.88f;
        switch (voice)
        {
            case Voice.Kick:
                Render(start, 0.3f, t => Sine01(t, 50f, 110f, 0.03f) * MathF.Exp(-t / 0.12f) * volume);
                break;
            case Voice.Snare:
                var snare = default(Filter);
                Render(start, 0.2f, t =>
                {
                    snare.Step(_noise.Next(), 1800f, 1.2f);
                    return ((snare.High * 0.8f * MathF.Exp(-t / 0.055f)) + (MathF.Sin(t * 2f * MathF.PI * 190f) * 0.45f * MathF.Exp(-t / 0.035f))) * volume;
                });
                break;
            case Voice.Hat:
                var hat = default(Filter);
                Render(start, 0.06f, t =>
                {
                    hat.Step(_noise.Next(), 7000f, 1.0f);
                    return hat.High * MathF.Exp(-t / 0.016f) * volume;
                });
                break;
            default:
                Tone(voice, start, gate, Midi(midi), volume);
                break;
        }

        return this;
    }

    /// <summary>Places a run of equal notes, one every <paramref name="step"/> beats from <paramref name="beat"/>.</summary>
    public MusicLoop Run(Voice voice, float beat, float step, float volume, params int[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i] >= 0)
            {
                Note(voice, beat + (i * step), step, notes[i], volume);
            }
        }

        return this;
    }

    /// <summary>The finished loop, scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        Normalize(_buffer, peak);
        return _buffer;
    }

    private static float Sine01(float t, float floor, float sweep, float fall)
    {
        // The phase of a sine whose frequency falls from floor + sweep to floor with time constant fall.
        var phase = (floor * t) + (sweep * fall * (1f - MathF.Exp(-t / fall)));
        return MathF.Sin(phase * 2f * MathF.PI);
    }

    private void Tone(Voice voice, int start, float gate, float frequency, float volume)
    {
        const float release = 0.03f;
        var phase = 0f;
        var step = frequency / Rate;
        Render(start, gate + release, t =>
        {
            var vibrato = voice == Voice.Lead && t > 0.15f ? 1f + (0.004f * MathF.Sin(t * 2f * MathF.PI * 5.5f)) : 1f;
            phase += step * vibrato;
            phase -= MathF.Floor(phase);
            var amp = MathF.Min(1f, t / 0.004f) * (t <= gate ? 1f : 1f - ((t - gate) / release));
            return voice switch
            {
                Voice.Lead => Pulse(phase, 0.25f, step) * amp * (0.7f + (0.3f * MathF.Exp(-t / 0.12f))) * volume,
                Voice.Thin => Pulse(phase, 0.125f, step) * amp * MathF.Exp(-t / 0.25f) * volume,
                _ => ((Triangle(phase) * 0.85f) + (Pulse(phase, 0.5f, step) * 0.15f)) * amp * volume,
            };
        });
    }

    private void Render(int start, float seconds, Func<float, float> sample)
    {
        var count = (int)(seconds * Rate);
        var n = _buffer.Length;
        for (var i = 0; i < count; i++)
        {
            _buffer[(start + i) % n] += sample(i / (float)Rate);
        }
    }
}
