/*
 * Adds round and bar shapes to the caller's GeometryBuilder, in its current Slot and through its
 * current Transform, keeping no state here. Dome, Sweep and the inner wall of Band lay down
 * vertices first, then join them by index arithmetic counted from the first index Vertex returned,
 * since the builder may already hold other pieces. Around a shape the first position is repeated
 * at the end, giving segments + 1 vertices, so the texture can reach 1 at the seam. Triangles are
 * joined with an outward direction taken mid-panel, from which the builder orders their corners.
 */
using System.Numerics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Game.Content.Geometry;

/// <summary>The props' building blocks that the geometry builder lacks: domes, bars, swept tubes and bands.</summary>
internal static class MeshShapes
{
    /// <summary>The top of an ellipsoid, from its pole down to <paramref name="reachDegrees"/> from it, open below.</summary>
    public static void Dome(GeometryBuilder b, Vector3 centre, Vector3 radii, float reachDegrees, int segments)
    {
        var reach = reachDegrees * MathF.PI / 180f;
        // Spaces the rings about as widely as the segments: 16 segments and a 90° reach give 4 + 1
        // = 5 rings. A shallow cap still gets 2.
        var rings = Math.Max(2, (int)MathF.Round(segments * reach / (2f * MathF.PI)) + 1);
        var start = -1;
        for (var i = 0; i <= rings; i++)
        {
            var theta = reach * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var unit = Unit(theta, 2f * MathF.PI * j / segments);
                // Dividing by the radii tilts the normal to suit a stretched ellipsoid. v falls as
                // on a full sphere, so a 90° dome stops at v = 0.5.
                var v = b.Vertex(centre + (unit * radii), Vector3.Normalize(unit / radii), new Vector2(j / (float)segments, 1f - (theta / MathF.PI)));
                start = start < 0 ? v : start;
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + (i * (segments + 1)) + j;
                var below = a + segments + 1;
                var outward = Unit(reach * (i + 0.5f) / rings, 2f * MathF.PI * (j + 0.5f) / segments);
                // The first ring's vertices all sit on the pole, where this triangle would have no
                // area.
                if (i > 0)
                {
                    b.Triangle(a, a + 1, below + 1, outward);
                }

                b.Triangle(a, below + 1, below, outward);
            }
        }
    }

    /// <summary>A square bar of side <paramref name="thickness"/> from one point to another.</summary>
    public static void Bar(GeometryBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        // The transform is the caller's and is put back at the end, or later pieces would inherit
        // this bar's placing.
        var saved = b.Transform;
        var axis = to - from;
        // The two points must differ, because the direction between them is normalised.
        b.Transform = SimMatrix.Multiply(SimMatrix.FromTrs((from + to) * 0.5f, FromTo(Vector3.UnitZ, Vector3.Normalize(axis)), Vector3.One), saved);
        // The bar runs half a thickness past each point, so bars sharing a point overlap there:
        // points 1 apart at thickness 0.1 give a length of 1.1.
        b.Box(Vector3.Zero, new Vector3(thickness, thickness, axis.Length() + thickness));
        b.Transform = saved;
    }

    /// <summary>
    /// A round tube through a run of points with a radius at each, capped at both ends; with
    /// <paramref name="pointedEnd"/> it closes to a point at the last one instead.
    /// </summary>
    public static void Sweep(GeometryBuilder b, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, int segments, bool pointedEnd = false)
    {
        var n = points.Length;
        // A pointed end has a single tip instead of a last ring, so five points give four rings
        // and the last radius is not read. At least two points are needed.
        var rings = pointedEnd ? n - 1 : n;
        var tangents = new Vector3[rings];
        var frames = new (Vector3 E1, Vector3 E2)[rings];
        var tangent = Vector3.Normalize(points[1] - points[0]);
        var e1 = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var first = -1;
        for (var i = 0; i < rings; i++)
        {
            // An inner point takes its direction from both neighbours, tilting its ring midway
            // through a bend; the clamped indices leave the end points one neighbour.
            tangent = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
            // Carry the frame along the run so the rings do not twist.
            e1 = Vector3.Normalize(e1 - (tangent * Vector3.Dot(e1, tangent)));
            var e2 = Vector3.Cross(tangent, e1);
            tangents[i] = tangent;
            frames[i] = (e1, e2);
            for (var j = 0; j <= segments; j++)
            {
                var v = b.Vertex(points[i] + (Radial(frames[i], j, segments) * radii[i]), Radial(frames[i], j, segments), new Vector2(i / (float)(n - 1), j / (float)segments));
                first = first < 0 ? v : first;
            }
        }

        // Capped only after all the rings are laid: a disc adds vertices of its own, which between
        // rings would upset the index arithmetic below.
        b.Disc(points[0], -tangents[0], radii[0], segments);
        for (var i = 0; i + 1 < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + (i * (segments + 1)) + j;
                var next = a + segments + 1;
                // The sum is not of unit length, but only its sign against the triangle's normal
                // counts.
                b.Quad(a, a + 1, next + 1, next, Radial(frames[i], j + 0.5f, segments) + Radial(frames[i + 1], j + 0.5f, segments));
            }
        }

        var last = first + ((rings - 1) * (segments + 1));
        if (pointedEnd)
        {
            var toTip = Vector3.Normalize(points[n - 1] - points[n - 2]);
            var tip = b.Vertex(points[n - 1], toTip, new Vector2(1f, 0.5f));
            for (var j = 0; j < segments; j++)
            {
                b.Triangle(last + j, last + j + 1, tip, Radial(frames[rings - 1], j + 0.5f, segments) + toTip);
            }
        }
        else
        {
            b.Disc(points[n - 1], tangents[rings - 1], radii[n - 1], segments);
        }
    }

    /// <summary>A closed upright ring with walls <paramref name="thickness"/> thick, round the vertical axis.</summary>
    public static void Band(GeometryBuilder b, float bottom, float top, float radius, float thickness, int segments)
    {
        var height = top - bottom;
        var middle = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        // The radius is to the middle of the wall: radius 1 and thickness 0.2 give walls at 1.1
        // and 0.9.
        var outer = radius + (thickness * 0.5f);
        var inner = radius - (thickness * 0.5f);
        b.Tube(middle, Vector3.UnitY, height, outer, outer, segments);
        // Tube faces outward only, so the inner wall is laid by hand with normals toward the axis.
        var first = -1;
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
            var inward = new Vector3(-c, 0f, -s);
            var v = b.Vertex(new Vector3(c * inner, bottom, s * inner), inward, new Vector2(0f, j / (float)segments));
            b.Vertex(new Vector3(c * inner, top, s * inner), inward, new Vector2(1f, j / (float)segments));
            first = first < 0 ? v : first;
        }

        for (var j = 0; j < segments; j++)
        {
            // Vertices come in bottom and top pairs, hence the step of two.
            var a = first + (2 * j);
            var (s, c) = MathF.SinCos(2f * MathF.PI * (j + 0.5f) / segments);
            b.Quad(a, a + 1, a + 3, a + 2, new Vector3(-c, 0f, -s));
        }

        // An inner radius above 0 leaves the hole open, so the thickness must stay under twice the
        // radius.
        b.Disc(new Vector3(0f, top, 0f), Vector3.UnitY, outer, segments, innerRadius: inner);
        b.Disc(new Vector3(0f, bottom, 0f), -Vector3.UnitY, outer, segments, innerRadius: inner);
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // Both directions must be unit vectors. Rounding can carry their dot product just past 1,
        // where Acos gives NaN.
        var d = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Parallel directions have no usable cross product. Opposite ones get a half turn
            // about a fixed axis: Bar's +Z turns about Y to reach −Z.
            return d > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(d));
    }

    /// <summary>
    /// A fractional step gives a direction between vertices: with 8 segments, step 2 is E2 and step
    /// 0.5 is 22.5° from E1.
    /// </summary>
    private static Vector3 Radial((Vector3 E1, Vector3 E2) frame, float step, int segments)
    {
        var (s, c) = MathF.SinCos(2f * MathF.PI * step / segments);
        return (frame.E1 * c) + (frame.E2 * s);
    }

    /// <summary>
    /// Theta is measured from +Y and phi from +X toward +Z, so theta 0 gives +Y whatever phi is.
    /// </summary>
    private static Vector3 Unit(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
}
