using System.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The six planes of what a camera sees, for leaving out renderers whose box lies wholly outside one of them.
/// Conservative: a box that might show on the screen is always kept (a box near a corner of the view, outside two
/// planes together but inside each one, is kept and drawn off the screen).
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private ViewFrustum(in Matrix4x4 m)
    {
        // Rows of the clip matrix (column vectors: clip = m × point); a point is inside where -w ≤ x, y, z ≤ w.
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>
    /// The frustum of a clip matrix in the OpenGL convention (column vectors, clip depth −1 to 1) that takes engine
    /// world points straight to clip space.
    /// </summary>
    public static ViewFrustum FromClip(in Matrix4x4 clipFromWorld) => new(clipFromWorld);

    /// <summary>The frustum of raylib's projection and view (as it holds them in 3D mode) for engine world points, which it sees with Z mirrored.</summary>
    public static ViewFrustum FromRaylib(in Matrix4x4 projection, in Matrix4x4 view) =>
        new(projection * view * Matrix4x4.CreateScale(1f, 1f, -1f));

    /// <summary>False only when the whole box lies outside one of the planes, so nothing of it can show.</summary>
    public bool MayShow(in Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        return Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
            && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);
    }

    // The box's corner furthest along the plane's normal is on the inner side (or on the plane).
    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        var x = plane.X >= 0f ? max.X : min.X;
        var y = plane.Y >= 0f ? max.Y : min.Y;
        var z = plane.Z >= 0f ? max.Z : min.Z;
        return (plane.X * x) + (plane.Y * y) + (plane.Z * z) + plane.W >= 0f;
    }
}
