using SquashLine.Engine.Simulation;

namespace SquashLine.Engine.Random;

/// <summary>
/// The engine's seedable random source (xoshiro128**). Integer ranges exclude the top, float ranges include
/// both ends. Every draw of the match goes through the engine's <see cref="GameEngine.Random"/>, so a seed replays
/// a match; effects the match does not depend on draw from <see cref="GameEngine.EffectsRandom"/>.
/// </summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;
    private long _draws;

    /// <summary>Creates a source from a seed; the same seed gives the same draws on every machine.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed the source was last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _draws = 0;
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>An integer from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); when the range is empty, the minimum.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        // Multiply-shift keeps the draw unbiased enough for games and never reaches the top.
        var pick = (NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)pick);
    }

    /// <summary>A float from [<paramref name="min"/>, <paramref name="max"/>]: either end may be returned.</summary>
    public float Range(float min, float max) => Lerp(min, max, UnitFromBits(NextUInt()));

    /// <summary>A float from [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>The next raw 32 random bits.</summary>
    public uint NextUInt()
    {
        _draws++;
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>The generator's whole state now, to put back with <see cref="Restore"/> (a replay starts its match from it).</summary>
    public RandomState Capture() => new(Seed, _draws, _s0, _s1, _s2, _s3);

    /// <summary>Puts back a state taken with <see cref="Capture"/>: the draws that follow are the ones that followed then.</summary>
    public void Restore(RandomState state)
    {
        Seed = state.Seed;
        _draws = state.Draws;
        _s0 = state.S0;
        _s1 = state.S1;
        _s2 = state.S2;
        _s3 = state.S3;
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>Writes the generator's state and how many draws were made since the seed, for the simulation's state hash.</summary>
    internal void WriteState(StateWriter w)
    {
        w.BeginItem("source", null);
        w.Add(Seed, "seed");
        w.Add(_draws, "draws");
        w.Add(_s0, "s0");
        w.Add(_s1, "s1");
        w.Add(_s2, "s2");
        w.Add(_s3, "s3");
    }

    /// <summary>Maps 32 random bits onto [0, 1] so that 0 and <see cref="uint.MaxValue"/> give the two ends exactly.</summary>
    internal static float UnitFromBits(uint bits) => (float)(bits / (double)uint.MaxValue);

    internal static float Lerp(float min, float max, float t)
    {
        if (t <= 0f)
        {
            return min;
        }

        if (t >= 1f)
        {
            return max;
        }

        var v = min + ((max - min) * t);
        // Rounding may step just outside the range; hold it to the ends.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
