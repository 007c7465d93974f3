using System.Numerics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Physics;

/// <summary>
/// A box that stands upright in the world (turned about the vertical axis only), and the character mover's upright
/// capsule against it in closed form: how deep the capsule is in it and where a moving capsule first touches it. The
/// capsule is the segment from <c>centre − halfLength·Y</c> to <c>centre + halfLength·Y</c> grown by a radius. In the
/// box's own frame that segment stays vertical, so the nearest points of segment and box come apart axis by axis,
/// and the swept capsule meets the box where its centre meets the box grown by <c>halfLength</c> upward and downward
/// and rounded by the radius.
/// </summary>
internal readonly struct UprightBox
{
    private const float UprightTolerance = 1e-6f;

    private readonly Vector3 _centre;
    private readonly Vector3 _half;

    // The box's own X and Z axes as world (x, z) directions.
    private readonly Vector2 _axisX;
    private readonly Vector2 _axisZ;

    public UprightBox(Vector3 centre, Vector3 halfSize, Quaternion rotation)
    {
        _centre = centre;
        _half = halfSize;
        var x = SimVector.Rotate(Vector3.UnitX, rotation);
        var z = SimVector.Rotate(Vector3.UnitZ, rotation);
        _axisX = SimVector.Normalize(new Vector2(x.X, x.Z));
        _axisZ = SimVector.Normalize(new Vector2(z.X, z.Z));
    }

    /// <summary>Whether a rotation turns about the vertical axis only, so a box it turns stays upright.</summary>
    public static bool IsUpright(Quaternion rotation) => SimVector.Rotate(Vector3.UnitY, rotation).Y >= 1f - UprightTolerance;

    /// <summary>
    /// How far the capsule reaches into the box: false when it does not (touching is not reaching in). The normal
    /// points from the box toward the capsule; moving the capsule along it by the depth separates them.
    /// </summary>
    public bool Penetration(Vector3 centre, float halfLength, float radius, out Vector3 normal, out float depth)
    {
        var p = ToLocal(centre - _centre);
        var gap = Gap(p, halfLength);
        var d2 = SimVector.LengthSquared(gap);
        if (d2 > 0f)
        {
            if (d2 >= radius * radius)
            {
                normal = Vector3.Zero;
                depth = 0f;
                return false;
            }

            var d = MathF.Sqrt(d2);
            normal = ToWorld(gap / d);
            depth = radius - d;
            return depth > 0f;
        }

        // The capsule's core is inside the box: out through the nearest face.
        var bottom = p.Y - halfLength;
        var top = p.Y + halfLength;
        (normal, depth) = (new Vector3(1f, 0f, 0f), _half.X - p.X + radius);
        Nearer(ref normal, ref depth, new Vector3(-1f, 0f, 0f), _half.X + p.X + radius);
        Nearer(ref normal, ref depth, new Vector3(0f, 1f, 0f), _half.Y - bottom + radius);
        Nearer(ref normal, ref depth, new Vector3(0f, -1f, 0f), _half.Y + top + radius);
        Nearer(ref normal, ref depth, new Vector3(0f, 0f, 1f), _half.Z - p.Z + radius);
        Nearer(ref normal, ref depth, new Vector3(0f, 0f, -1f), _half.Z + p.Z + radius);
        normal = ToWorld(normal);
        return true;
    }

    /// <summary>
    /// Where the capsule moving from <paramref name="centre"/> along the unit <paramref name="direction"/> first
    /// touches the box, within <paramref name="maxDistance"/>; the normal points from the box toward the capsule.
    /// False when it does not touch it on the way, and when it already touches or overlaps it at the start (a
    /// shape the capsule is in does not block its way out; <see cref="Penetration"/> pushes it out).
    /// </summary>
    public bool Sweep(Vector3 centre, Vector3 direction, float maxDistance, float halfLength, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = ToLocal(centre - _centre);
        var d = ToLocal(direction);
        var core = new Vector3(_half.X, _half.Y + halfLength, _half.Z);
        if (SimVector.LengthSquared(Outside(o, core)) <= radius * radius)
        {
            return false;
        }

        // The grown box is the union of three boxes (the core grown by the radius along one axis each), twelve edge
        // cylinders and eight corner spheres; the first of them the ray enters is where it enters the whole.
        var best = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (RayBox(o, d, core + (Unit(axis) * radius), out var t) && t < best)
            {
                best = t;
            }
        }

        for (var axis = 0; axis < 3; axis++)
        {
            int b = (axis + 1) % 3, c = (axis + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                var edge = (Unit(b) * ((corner & 1) == 0 ? core[b] : -core[b])) + (Unit(c) * ((corner & 2) == 0 ? core[c] : -core[c]));
                if (RayEdge(o, d, edge, axis, b, c, core[axis], radius, out var t) && t < best)
                {
                    best = t;
                }
            }
        }

        for (var corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? core.X : -core.X, (corner & 2) == 0 ? core.Y : -core.Y, (corner & 4) == 0 ? core.Z : -core.Z);
            if (RaySphere(o - at, d, radius, out var t) && t < best)
            {
                best = t;
            }
        }

        if (!(best <= maxDistance))
        {
            return false;
        }

        // On the grown box's surface the outward normal runs from the nearest point of the core.
        var outside = Outside(o + (d * best), core);
        distance = best;
        normal = SimVector.LengthSquared(outside) > 1e-12f ? ToWorld(SimVector.Normalize(outside)) : -direction;
        return true;
    }

    private static void Nearer(ref Vector3 normal, ref float depth, Vector3 candidate, float candidateDepth)
    {
        if (candidateDepth < depth)
        {
            normal = candidate;
            depth = candidateDepth;
        }
    }

    private static Vector3 Unit(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    // From a local point to the nearest point of the box at the origin with these half sizes (zero inside).
    private static Vector3 Outside(Vector3 p, Vector3 half) => p - Vector3.Clamp(p, -half, half);

    // The vertical segment through p against the box, axis by axis: zero on an axis where they overlap.
    private Vector3 Gap(Vector3 p, float halfLength)
    {
        var x = p.X - Math.Clamp(p.X, -_half.X, _half.X);
        var z = p.Z - Math.Clamp(p.Z, -_half.Z, _half.Z);
        float lo = p.Y - halfLength, hi = p.Y + halfLength;
        var y = lo > _half.Y ? lo - _half.Y : hi < -_half.Y ? hi + _half.Y : 0f;
        return new Vector3(x, y, z);
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 half, out float t)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > half[i])
                {
                    t = 0f;
                    return false;
                }

                continue;
            }

            var inv = 1f / d[i];
            var t0 = (-half[i] - o[i]) * inv;
            var t1 = (half[i] - o[i]) * inv;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far)
            {
                t = 0f;
                return false;
            }
        }

        t = near;
        return true;
    }

    // The cylinder of radius r around the edge line through `edge` along `axis`, between ±length on that axis.
    private static bool RayEdge(Vector3 o, Vector3 d, Vector3 edge, int axis, int b, int c, float length, float r, out float t)
    {
        t = 0f;
        var ob = o[b] - edge[b];
        var oc = o[c] - edge[c];
        var qa = (d[b] * d[b]) + (d[c] * d[c]);
        if (qa < 1e-12f)
        {
            return false;
        }

        var qb = (ob * d[b]) + (oc * d[c]);
        var qc = (ob * ob) + (oc * oc) - (r * r);
        var disc = (qb * qb) - (qa * qc);
        if (disc < 0f)
        {
            return false;
        }

        var enter = (-qb - MathF.Sqrt(disc)) / qa;
        if (enter < 0f)
        {
            return false;
        }

        var along = o[axis] + (d[axis] * enter);
        if (MathF.Abs(along) > length)
        {
            return false;
        }

        t = enter;
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, float r, out float t)
    {
        t = 0f;
        var b = SimVector.Dot(o, d);
        var c = SimVector.LengthSquared(o) - (r * r);
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        var enter = -b - MathF.Sqrt(disc);
        if (enter < 0f)
        {
            return false;
        }

        t = enter;
        return true;
    }

    private Vector3 ToLocal(Vector3 v) =>
        new(SimVector.Dot(new Vector2(v.X, v.Z), _axisX), v.Y, SimVector.Dot(new Vector2(v.X, v.Z), _axisZ));

    private Vector3 ToWorld(Vector3 v)
    {
        var xz = (v.X * _axisX) + (v.Z * _axisZ);
        return new Vector3(xz.X, v.Y, xz.Y);
    }
}
