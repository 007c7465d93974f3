using SquashLine.Engine.Random;

namespace SquashLine.Engine.Rendering;

/// <summary>A value drawn anew for each particle from [Min, Max]; a plain number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding one value.</summary>
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>A range holding one value.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A range holding one value.</summary>
    public static FloatRange FromSingle(float value) => new(value);

    /// <summary>A value from the range; a range of one value returns it without a draw.</summary>
    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
