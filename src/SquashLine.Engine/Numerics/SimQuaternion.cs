using System.Numerics;

namespace SquashLine.Engine.Numerics;

/// <summary>
/// Rotation helpers for the simulation, component by component in a fixed order and with <see cref="SimMath"/>'s
/// trigonometry, so every machine turns objects by the same bits. The conventions are System.Numerics': the
/// product a * b turns by b first, then by a; yaw about +Y, pitch about +X, roll about +Z.
/// </summary>
public static class SimQuaternion
{
    /// <summary>The Hamilton product a·b: the rotation b followed by the rotation a.</summary>
    public static Quaternion Multiply(Quaternion a, Quaternion b) => new(
        (a.W * b.X) + (a.X * b.W) + ((a.Y * b.Z) - (a.Z * b.Y)),
        (a.W * b.Y) + (a.Y * b.W) + ((a.Z * b.X) - (a.X * b.Z)),
        (a.W * b.Z) + (a.Z * b.W) + ((a.X * b.Y) - (a.Y * b.X)),
        (a.W * b.W) - ((a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z)));

    /// <summary>The four-component dot product.</summary>
    public static float Dot(Quaternion a, Quaternion b) => (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z) + (a.W * b.W);

    /// <summary>The quaternion scaled to length 1 (NaN for a zero quaternion, as System.Numerics gives).</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var inverse = 1f / MathF.Sqrt(Dot(q, q));
        return new Quaternion(q.X * inverse, q.Y * inverse, q.Z * inverse, q.W * inverse);
    }

    /// <summary>The inverse rotation: the conjugate over the squared length.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        var inverse = 1f / Dot(q, q);
        return new Quaternion(-q.X * inverse, -q.Y * inverse, -q.Z * inverse, q.W * inverse);
    }

    /// <summary>A rotation of <paramref name="radians"/> about a unit axis.</summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float radians)
    {
        var (s, c) = SimMath.SinCos(radians * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>A rotation by roll about Z, then pitch about X, then yaw about Y (radians).</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = SimMath.SinCos(roll * 0.5f);
        var (sp, cp) = SimMath.SinCos(pitch * 0.5f);
        var (sy, cy) = SimMath.SinCos(yaw * 0.5f);
        return new Quaternion(
            (cy * sp * cr) + (sy * cp * sr),
            (sy * cp * cr) - (cy * sp * sr),
            (cy * cp * sr) - (sy * sp * cr),
            (cy * cp * cr) + (sy * sp * sr));
    }

    /// <summary>
    /// The rotation whose local axes are the given orthonormal rows: right (+X), up (+Y) and forward (+Z), by the
    /// largest of the trace and the diagonal, so the division is always by a large number.
    /// </summary>
    public static Quaternion FromAxes(Vector3 right, Vector3 up, Vector3 forward)
    {
        var (m11, m12, m13) = (right.X, right.Y, right.Z);
        var (m21, m22, m23) = (up.X, up.Y, up.Z);
        var (m31, m32, m33) = (forward.X, forward.Y, forward.Z);
        var trace = m11 + m22 + m33;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f);
            var h = 0.5f / s;
            return new Quaternion((m23 - m32) * h, (m31 - m13) * h, (m12 - m21) * h, s * 0.5f);
        }

        if (m11 >= m22 && m11 >= m33)
        {
            var s = MathF.Sqrt(1f + m11 - m22 - m33);
            var h = 0.5f / s;
            return new Quaternion(s * 0.5f, (m12 + m21) * h, (m13 + m31) * h, (m23 - m32) * h);
        }

        if (m22 > m33)
        {
            var s = MathF.Sqrt(1f + m22 - m11 - m33);
            var h = 0.5f / s;
            return new Quaternion((m21 + m12) * h, s * 0.5f, (m32 + m23) * h, (m31 - m13) * h);
        }

        {
            var s = MathF.Sqrt(1f + m33 - m11 - m22);
            var h = 0.5f / s;
            return new Quaternion((m31 + m13) * h, (m32 + m23) * h, s * 0.5f, (m12 - m21) * h);
        }
    }

    /// <summary>The normalised blend <paramref name="t"/> of the way from a to b, along the shorter way round.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        var u = 1f - t;
        var v = Dot(a, b) >= 0f ? t : -t;
        return Normalize(new Quaternion((a.X * u) + (b.X * v), (a.Y * u) + (b.Y * v), (a.Z * u) + (b.Z * v), (a.W * u) + (b.W * v)));
    }

    /// <summary>
    /// The rotation <paramref name="t"/> of the way from a to b at a steady angular speed, along the shorter way
    /// round; exactly a at 0 and b (or -b, the same rotation) at 1.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        double cos = Dot(a, b);
        var sign = 1.0;
        if (cos < 0.0)
        {
            cos = -cos;
            sign = -1.0;
        }

        if (t <= 0f)
        {
            return a;
        }

        if (t >= 1f)
        {
            return sign > 0.0 ? b : new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        }

        double u, v;
        if (cos < 1.0 - 1e-6)
        {
            // With ω the angle between them: sin((1-t)ω)/sin ω = cos tω - cos ω · sin tω / sin ω, so one sine and
            // cosine of tω serve both weights.
            var sin = Math.Sqrt((1.0 - cos) * (1.0 + cos));
            var omega = SimMath.Atan2Of(sin, cos);
            var (sinT, cosT) = SimMath.SinCosOf(t * omega);
            v = sinT / sin;
            u = cosT - (cos * v);
        }
        else
        {
            // Nearly the same rotation: the sines vanish, a straight blend is as good.
            u = 1.0 - t;
            v = t;
        }

        v *= sign;
        return new Quaternion(
            (float)((a.X * u) + (b.X * v)),
            (float)((a.Y * u) + (b.Y * v)),
            (float)((a.Z * u) + (b.Z * v)),
            (float)((a.W * u) + (b.W * v)));
    }
}
