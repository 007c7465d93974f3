using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Physics;

/// <summary>
/// The one place where the physics library's vector, quaternion and box types meet System.Numerics. The
/// layouts are the same (three or four floats), so the conversions are reinterpretations, not copies.
/// </summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => Unsafe.As<Quaternion, JQuaternion>(ref q);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref q);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    public static Bounds ToBounds(this in JBoundingBox box)
    {
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public static JBoundingBox ToJitterBox(Vector3 center, Vector3 extents) =>
        new((center - extents).ToJitter(), (center + extents).ToJitter());
}
