namespace SquashLine.Engine.Animation;

/// <summary>How an animation curve fills the time between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>
    /// Cubic Hermite segments with automatic tangents: at an inner key the slope between its two neighbours,
    /// at the first and last key flat, so the curve eases in and out and passes through every key.
    /// </summary>
    Smooth,
}
