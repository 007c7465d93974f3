namespace SquashLine.Engine.Rendering;

/// <summary>A multiplier that runs in a straight line from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct LifetimeCurve(float Start, float End)
{
    /// <summary>The curve that leaves values as they are.</summary>
    public static LifetimeCurve Constant => new(1f, 1f);

    /// <summary>The multiplier at a fraction of the lifetime, held to [0, 1].</summary>
    public float Evaluate(float t) => Start + ((End - Start) * Math.Clamp(t, 0f, 1f));
}
