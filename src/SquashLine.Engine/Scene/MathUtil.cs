using System.Numerics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Scene;

/// <summary>Rotation helpers for the engine's left-handed world (+X right, +Y up, +Z forward).</summary>
public static class MathUtil
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (SimVector.LengthSquared(forward) < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = SimVector.Normalize(forward);
        var r = SimVector.Cross(up, f);
        if (SimVector.LengthSquared(r) < 1e-12f)
        {
            // Looking straight along up: any right that is perpendicular will do.
            r = SimVector.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = SimVector.Normalize(r);
        var u = SimVector.Cross(f, r);
        return SimQuaternion.Normalize(SimQuaternion.FromAxes(r, u, f));
    }

    /// <summary>A rotation from Euler angles in degrees: roll about Z, then pitch about X, then yaw about Y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        SimQuaternion.FromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation made by <see cref="FromEulerDegrees"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = SimQuaternion.Normalize(q);
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * SimMath.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = SimMath.Asin(sinPitch);
            yaw = SimMath.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = SimMath.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees wrapped into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }

    /// <summary>The rotation that turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= 1e-5f)
        {
            return to;
        }

        return SimQuaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(SimQuaternion.Dot(SimQuaternion.Normalize(a), SimQuaternion.Normalize(b))), 1f);
        return 2f * SimMath.Acos(dot) * Rad2Deg;
    }

    /// <summary>The unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(SimVector.LengthSquared(a) * SimVector.LengthSquared(b));
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(SimVector.Dot(a, b) / denominator, -1f, 1f);
        return SimMath.Acos(cos) * Rad2Deg;
    }
}
