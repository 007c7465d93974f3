namespace SquashLine.Game.Content.Sound;

/// <summary>
/// The building blocks of the game's synthesised sounds: band-limited oscillators, envelopes, a fixed-seed
/// noise source and simple filters. Every function is pure or owns its state, so a sound made twice is the same
/// sound, sample for sample.
/// </summary>
internal static class SoundSynth
{
    /// <summary>Sample frames per second of every clip.</summary>
    public const int Rate = 44100;

    /// <summary>The frequency of a MIDI note number (69 is A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A pulse wave of the given duty at a phase in [0, 1), with PolyBLEP corners so it does not alias harshly.</summary>
    public static float Pulse(float phase, float duty, float phaseStep)
    {
        var naive = phase < duty ? 1f : -1f;
        var shifted = phase - duty;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        return naive + Blep(phase, phaseStep) - Blep(shifted, phaseStep) - ((2f * duty) - 1f);
    }

    /// <summary>A triangle wave at a phase in [0, 1).</summary>
    public static float Triangle(float phase) => (4f * MathF.Abs(phase - 0.5f)) - 1f;

    /// <summary>A sine at a phase in [0, 1).</summary>
    public static float Sine(float phase) => MathF.Sin(phase * 2f * MathF.PI);

    /// <summary>Rises linearly over <paramref name="attack"/> seconds, then falls exponentially with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>1 inside [0, length], with raised-cosine ramps of <paramref name="ramp"/> seconds at both ends; 0 outside.</summary>
    public static float Gate(float t, float length, float ramp)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        var edge = MathF.Min(t, length - t);
        return edge >= ramp ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * edge / ramp));
    }

    /// <summary>Scales the samples so the loudest one has magnitude <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>A buffer long enough for a number of seconds.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>How many samples <see cref="Buffer"/> makes for a length in seconds.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    // The PolyBLEP residual that rounds off a unit step at phase 0.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>A fixed-seed white noise source (xorshift), uniform in [−1, 1].</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return ((_state >> 8) / 8388608f) - 1f;
        }
    }

    /// <summary>A state-variable filter (Chamberlin): low-pass, band-pass and high-pass from one input.</summary>
    public struct Filter
    {
        private float _low;
        private float _band;

        public float Low => _low;

        public float Band => _band;

        public float High { get; private set; }

        /// <summary>Filters one sample at a cutoff in hertz with a damping (2 is gentle, small values ring).</summary>
        public void Step(float input, float cutoff, float damping)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, Rate / 6f) / Rate);
            _low += f * _band;
            High = input - _low - (damping * _band);
            _band += f * High;
        }
    }
}
