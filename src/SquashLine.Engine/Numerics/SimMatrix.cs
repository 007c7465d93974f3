using System.Numerics;

namespace SquashLine.Engine.Numerics;

/// <summary>
/// The affine matrices of the transform hierarchy (row vectors, as System.Numerics: a point times the matrix;
/// the last column is 0, 0, 0, 1), built, multiplied, inverted and applied component by component in a fixed
/// order. System.Numerics' matrix product and inverse follow the instruction set (fused multiply-adds with AVX2,
/// other orders without SIMD), so the same hierarchy would put an object a bit elsewhere on another machine.
/// </summary>
public static class SimMatrix
{
    /// <summary>Scale, then rotate, then translate: the local matrix of a transform.</summary>
    public static Matrix4x4 FromTrs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        var (xx, yy, zz) = (x * x, y * y, z * z);
        var (xy, xz, yz) = (x * y, x * z, y * z);
        var (wx, wy, wz) = (w * x, w * y, w * z);
        return new Matrix4x4(
            scale.X * (1f - (2f * (yy + zz))), scale.X * (2f * (xy + wz)), scale.X * (2f * (xz - wy)), 0f,
            scale.Y * (2f * (xy - wz)), scale.Y * (1f - (2f * (zz + xx))), scale.Y * (2f * (yz + wx)), 0f,
            scale.Z * (2f * (xz + wy)), scale.Z * (2f * (yz - wx)), scale.Z * (1f - (2f * (yy + xx))), 0f,
            position.X, position.Y, position.Z, 1f);
    }

    /// <summary>The product a·b of two affine matrices: a's placement followed by b's.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        (a.M11 * b.M11) + (a.M12 * b.M21) + (a.M13 * b.M31),
        (a.M11 * b.M12) + (a.M12 * b.M22) + (a.M13 * b.M32),
        (a.M11 * b.M13) + (a.M12 * b.M23) + (a.M13 * b.M33),
        0f,
        (a.M21 * b.M11) + (a.M22 * b.M21) + (a.M23 * b.M31),
        (a.M21 * b.M12) + (a.M22 * b.M22) + (a.M23 * b.M32),
        (a.M21 * b.M13) + (a.M22 * b.M23) + (a.M23 * b.M33),
        0f,
        (a.M31 * b.M11) + (a.M32 * b.M21) + (a.M33 * b.M31),
        (a.M31 * b.M12) + (a.M32 * b.M22) + (a.M33 * b.M32),
        (a.M31 * b.M13) + (a.M32 * b.M23) + (a.M33 * b.M33),
        0f,
        (a.M41 * b.M11) + (a.M42 * b.M21) + (a.M43 * b.M31) + b.M41,
        (a.M41 * b.M12) + (a.M42 * b.M22) + (a.M43 * b.M32) + b.M42,
        (a.M41 * b.M13) + (a.M42 * b.M23) + (a.M43 * b.M33) + b.M43,
        1f);

    /// <summary>The inverse of an affine matrix; false (and a zero matrix) when it squashes space flat.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 inverse)
    {
        // Cofactors of the upper 3x3, then the determinant along the first row.
        var c11 = (m.M22 * m.M33) - (m.M23 * m.M32);
        var c12 = (m.M23 * m.M31) - (m.M21 * m.M33);
        var c13 = (m.M21 * m.M32) - (m.M22 * m.M31);
        var determinant = (m.M11 * c11) + (m.M12 * c12) + (m.M13 * c13);
        if (!(MathF.Abs(determinant) > float.Epsilon) || !float.IsFinite(determinant))
        {
            inverse = default;
            return false;
        }

        var d = 1f / determinant;
        var i11 = c11 * d;
        var i12 = ((m.M13 * m.M32) - (m.M12 * m.M33)) * d;
        var i13 = ((m.M12 * m.M23) - (m.M13 * m.M22)) * d;
        var i21 = c12 * d;
        var i22 = ((m.M11 * m.M33) - (m.M13 * m.M31)) * d;
        var i23 = ((m.M13 * m.M21) - (m.M11 * m.M23)) * d;
        var i31 = c13 * d;
        var i32 = ((m.M12 * m.M31) - (m.M11 * m.M32)) * d;
        var i33 = ((m.M11 * m.M22) - (m.M12 * m.M21)) * d;
        inverse = new Matrix4x4(
            i11, i12, i13, 0f,
            i21, i22, i23, 0f,
            i31, i32, i33, 0f,
            -((m.M41 * i11) + (m.M42 * i21) + (m.M43 * i31)),
            -((m.M41 * i12) + (m.M42 * i22) + (m.M43 * i32)),
            -((m.M41 * i13) + (m.M42 * i23) + (m.M43 * i33)),
            1f);
        return true;
    }

    /// <summary>A point carried by an affine matrix (rotated, scaled and moved).</summary>
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m) => new(
        (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41,
        (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42,
        (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43);

    /// <summary>A direction carried by an affine matrix (rotated and scaled, not moved).</summary>
    public static Vector3 TransformDirection(Vector3 d, in Matrix4x4 m) => new(
        (d.X * m.M11) + (d.Y * m.M21) + (d.Z * m.M31),
        (d.X * m.M12) + (d.Y * m.M22) + (d.Z * m.M32),
        (d.X * m.M13) + (d.Y * m.M23) + (d.Z * m.M33));
}
