using System.Numerics;

namespace SquashLine.Engine.Numerics;

/// <summary>
/// Vector helpers for the simulation, written out component by component so that every machine adds and
/// multiplies in the same order. System.Numerics' own may take hardware dot products and horizontal sums, whose
/// order is the instruction set's, and its Lerp is an estimated (fused where the processor can) multiply-add.
/// Element-wise operators (+, -, * and / by a vector or a number, negation) are exact per component everywhere
/// and stay as they are. See <see cref="SimMath"/> for the why.
/// </summary>
public static class SimVector
{
    /// <summary>The dot product, summed x, y, z in that order.</summary>
    public static float Dot(Vector3 a, Vector3 b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);

    /// <summary>The dot product of two 2D vectors.</summary>
    public static float Dot(Vector2 a, Vector2 b) => (a.X * b.X) + (a.Y * b.Y);

    /// <summary>The cross product (a × b).</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(
        (a.Y * b.Z) - (a.Z * b.Y),
        (a.Z * b.X) - (a.X * b.Z),
        (a.X * b.Y) - (a.Y * b.X));

    /// <summary>The squared length.</summary>
    public static float LengthSquared(Vector3 v) => Dot(v, v);

    /// <summary>The squared length of a 2D vector.</summary>
    public static float LengthSquared(Vector2 v) => Dot(v, v);

    /// <summary>The length.</summary>
    public static float Length(Vector3 v) => MathF.Sqrt(Dot(v, v));

    /// <summary>The length of a 2D vector.</summary>
    public static float Length(Vector2 v) => MathF.Sqrt(Dot(v, v));

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Length(a - b);

    /// <summary>The distance between two 2D points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => Length(a - b);

    /// <summary>The squared distance between two points.</summary>
    public static float DistanceSquared(Vector3 a, Vector3 b) => LengthSquared(a - b);

    /// <summary>The vector scaled to length 1; NaN components for a zero vector, as System.Numerics gives.</summary>
    public static Vector3 Normalize(Vector3 v) => v / Length(v);

    /// <summary>The 2D vector scaled to length 1; NaN components for a zero vector.</summary>
    public static Vector2 Normalize(Vector2 v) => v / Length(v);

    /// <summary>The point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, exactly a at 0 and b at 1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>The 2D point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, exactly a at 0 and b at 1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>The 4D point <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, exactly a at 0 and b at 1.</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>The vector turned by a rotation (a unit quaternion): v + 2w(q×v) + 2q×(q×v).</summary>
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        var u = new Vector3(q.X, q.Y, q.Z);
        var t = Cross(u, v) * 2f;
        return v + (t * q.W) + Cross(u, t);
    }
}
