using System.Numerics;

namespace SquashLine.Game.Content.Painting;

/// <summary>
/// The shapes every made-by-code picture is drawn from: signed distances (negative inside) to circles, ellipses,
/// boxes, strokes and polygons, the outlines of curves, stars and regular polygons, and the smooth steps and pixel
/// coverage that turn a distance into an antialiased edge. <see cref="Raster"/> and <see cref="TexturePainter"/>
/// both draw with these.
/// </summary>
internal static class Shapes
{
    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside) and the pixel's size.</summary>
    public static float Cover(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    /// <summary>Hermite step from 0 at <paramref name="edge0"/> to 1 at <paramref name="edge1"/>.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Signed distance to a circle.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse, approximately (exact on the axes; close enough for eyes and mouths).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float angle = 0f)
    {
        var q = Rotate(p - centre, -angle) / radii;
        var len = q.Length();
        if (len < 1e-6f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }

        // Scale the normalised distance back by the radius in that direction.
        var dir = q / len;
        var r = (dir * radii).Length();
        return (len - 1f) * r;
    }

    /// <summary>Signed distance to a box with rounded corners (half size includes the rounding).</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a line segment.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>A stroke along a polyline, with round caps and joins.</summary>
    public static float Stroke(Vector2 p, ReadOnlySpan<Vector2> points, float halfWidth)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            best = MathF.Min(best, Segment(p, points[i], points[i + 1]));
        }

        return best - halfWidth;
    }

    /// <summary>Signed distance to a simple polygon given by its corners in order (either winding; repeated corners are passed over).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var d = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            if (e.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var w = p - corners[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= corners[i].Y;
            var c2 = p.Y < corners[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>A quadratic curve from a through control point c to b, as a polyline of <paramref name="count"/> points.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 c, Vector2 b, int count = 16)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var u = 1f - t;
            points[i] = (a * (u * u)) + (c * (2f * u * t)) + (b * (t * t));
        }

        return points;
    }

    /// <summary>The corners of a regular star (or polygon when inner equals outer), first point straight up.</summary>
    public static Vector2[] Star(Vector2 centre, int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return corners;
    }

    /// <summary>The corners of a regular polygon, first corner straight up.</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, int sides, float radius)
    {
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (MathF.PI * 0.5f) + (i * 2f * MathF.PI / sides);
            corners[i] = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return corners;
    }

    /// <summary>A vector turned by an angle in radians, counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
