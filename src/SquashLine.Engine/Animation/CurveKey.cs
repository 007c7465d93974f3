using System.Numerics;

namespace SquashLine.Engine.Animation;

/// <summary>A key of an animation curve: a time in seconds and a value of up to four numbers.</summary>
/// <param name="Time">Seconds from the start of the clip.</param>
/// <param name="Value">The value; what its components mean depends on the curve's property.</param>
public readonly record struct CurveKey(float Time, Vector4 Value);
