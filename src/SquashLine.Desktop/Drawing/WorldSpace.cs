using System.Numerics;
using EngineColor = SquashLine.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The one place where the engine's left-handed world becomes raylib's right-handed one: every world position,
/// direction and matrix has its Z mirrored. Mirroring also turns the engine's clockwise front faces
/// counter-clockwise, which is what OpenGL culls by, so meshes need no change of winding.
/// </summary>
internal static class WorldSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine world point or direction in raylib's world.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine object-to-world matrix (row vectors) as the model matrix raylib takes.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>
    /// An OpenGL perspective projection (clip depth −1 to 1) in raylib's matrix layout, for a right-handed view
    /// looking down −Z.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>An OpenGL orthographic projection of the given half height in raylib's matrix layout.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), -(far + near) / (far - near),
            0f, 0f, 0f, 1f);
    }

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>An engine colour's channels as a vector, for shader uniforms.</summary>
    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
