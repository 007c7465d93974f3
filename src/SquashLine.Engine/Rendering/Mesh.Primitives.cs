using System.Numerics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Rendering;

// The generated primitives. Each is centred on its own origin, with Y as its axis where it has one, and
// follows the mesh's winding rule (clockwise seen from outside). The seams repeat their vertices so that
// texture coordinates and hard edges stay clean.
public sealed partial class Mesh
{
    /// <summary>A cube with sides of the given length.</summary>
    public static Mesh CreateBox(float size = 1f) => CreateBox(new Vector3(size));

    /// <summary>A box of the given full size: 24 vertices, a hard edge and a whole texture on every face.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return b.Build("Box");
    }

    /// <summary>A flat rectangle on the XZ plane facing +Y, split into <paramref name="subdivisions"/> cells per side.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        var n = Math.Max(1, subdivisions);
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (var iz = 0; iz <= n; iz++)
        {
            for (var ix = 0; ix <= n; ix++)
            {
                var u = ix / (float)n;
                var v = iz / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var p00 = (iz * (n + 1)) + ix;
                var p10 = p00 + 1;
                var p01 = p00 + n + 1;
                var p11 = p01 + 1;
                // Seen from above (+Z up the screen, +X right): bottom-left, top-left, top-right, bottom-right.
                b.Quad(p00, p01, p11, p10);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A rectangle on the XY plane facing −Z, toward a camera that looks along +Z (sprites, billboards).</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new Builder(4, 6);
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.Build("Quad");
    }

    /// <summary>A sphere of latitude rings: <paramref name="segments"/> around, half as many from pole to pole; poles on ±Y.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24)
    {
        var s = Math.Max(3, segments);
        var rings = Math.Max(2, s / 2);
        var b = new Builder((rings + 1) * (s + 1), s * rings * 6);
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            AddRing(b, s, SimMath.Sin(theta), SimMath.Cos(theta), radius, Vector3.Zero, 1f - (i / (float)rings));
        }

        for (var i = 0; i < rings; i++)
        {
            StitchRows(b, s, i * (s + 1), (i + 1) * (s + 1), i == 0, i == rings - 1);
        }

        return b.Build("Sphere");
    }

    /// <summary>
    /// A capsule along Y of full <paramref name="height"/> (hemispheres included; held to at least 2 × radius),
    /// <paramref name="segments"/> around.
    /// </summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var s = Math.Max(3, segments);
        var half = Math.Max(1, s / 4);
        var straight = Math.Max(0f, height - (2f * radius));
        var rows = straight > 0f ? (2 * half) + 2 : (2 * half) + 1;
        var b = new Builder(rows * (s + 1), s * rows * 6);
        var total = straight + (2f * radius);
        var top = new Vector3(0, straight * 0.5f, 0);
        var bottom = -top;
        for (var i = 0; i <= half; i++)
        {
            var theta = MathF.PI * 0.5f * i / half;
            AddRing(b, s, SimMath.Sin(theta), SimMath.Cos(theta), radius, top, CapsuleV(top.Y + (SimMath.Cos(theta) * radius), total));
        }

        for (var i = straight > 0f ? 0 : 1; i <= half; i++)
        {
            var theta = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / half);
            AddRing(b, s, SimMath.Sin(theta), SimMath.Cos(theta), radius, bottom, CapsuleV(bottom.Y + (SimMath.Cos(theta) * radius), total));
        }

        for (var i = 0; i < rows - 1; i++)
        {
            StitchRows(b, s, i * (s + 1), (i + 1) * (s + 1), i == 0, i == rows - 2);
        }

        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along Y of the given full height, <paramref name="segments"/> around, with hard-edged caps.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var s = Math.Max(3, segments);
        var h = height * 0.5f;
        var b = new Builder((4 * (s + 1)) + 2, s * 12);
        var topRow = b.Count;
        AddRing(b, s, 1f, 0f, radius, new Vector3(0, h, 0), 1f);
        var bottomRow = b.Count;
        AddRing(b, s, 1f, 0f, radius, new Vector3(0, -h, 0), 0f);
        StitchRows(b, s, topRow, bottomRow, false, false);
        AddCap(b, s, radius, h, up: true);
        AddCap(b, s, radius, -h, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A closed cone along Y: its base of the given radius at −height/2, its tip at +height/2.</summary>
    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var s = Math.Max(3, segments);
        var h = height * 0.5f;
        var b = new Builder((3 * s) + s + 2, s * 6);
        var slant = MathF.Sqrt((radius * radius) + (height * height));
        for (var j = 0; j < s; j++)
        {
            var a0 = Angle(j, s);
            var a1 = Angle(j + 1, s);
            var mid = (a0 + a1) * 0.5f;
            // Each side triangle has its own tip vertex, so the tip's normal leans the way of its own face.
            var tip = b.Vertex(new Vector3(0, h, 0), SideNormal(mid, radius, height, slant), new Vector2((j + 0.5f) / s, 1f));
            var r0 = b.Vertex(new Vector3(SimMath.Cos(a0) * radius, -h, SimMath.Sin(a0) * radius), SideNormal(a0, radius, height, slant), new Vector2(j / (float)s, 0f));
            var r1 = b.Vertex(new Vector3(SimMath.Cos(a1) * radius, -h, SimMath.Sin(a1) * radius), SideNormal(a1, radius, height, slant), new Vector2((j + 1) / (float)s, 0f));
            b.Triangle(tip, r1, r0);
        }

        AddCap(b, s, radius, -h, up: false);
        return b.Build("Cone");
    }

    /// <summary>A ring around Y: a tube of <paramref name="tubeRadius"/> whose centre line has <paramref name="ringRadius"/>.</summary>
    public static Mesh CreateTorus(float ringRadius = 0.5f, float tubeRadius = 0.2f, int segments = 24, int sides = 12)
    {
        var s = Math.Max(3, segments);
        var t = Math.Max(3, sides);
        var b = new Builder((s + 1) * (t + 1), s * t * 6);
        for (var i = 0; i <= s; i++)
        {
            var phi = Angle(i, s);
            var outward = new Vector3(SimMath.Cos(phi), 0, SimMath.Sin(phi));
            for (var j = 0; j <= t; j++)
            {
                var psi = Angle(j, t);
                var n = (outward * SimMath.Cos(psi)) + (Vector3.UnitY * SimMath.Sin(psi));
                b.Vertex((outward * ringRadius) + (n * tubeRadius), n, new Vector2(i / (float)s, j / (float)t));
            }
        }

        for (var i = 0; i < s; i++)
        {
            for (var j = 0; j < t; j++)
            {
                var p = (i * (t + 1)) + j;
                var right = p + t + 1;
                // Seen from outside at the start of the ring: +φ runs right, +ψ runs up.
                b.Quad(p, p + 1, right + 1, right);
            }
        }

        return b.Build("Torus");
    }

    private static float Angle(int step, int steps) => 2f * MathF.PI * step / steps;

    private static float CapsuleV(float y, float total) => total > 0f ? (y / total) + 0.5f : 0.5f;

    private static Vector3 SideNormal(float angle, float radius, float height, float slant) =>
        new(SimMath.Cos(angle) * height / slant, radius / slant, SimMath.Sin(angle) * height / slant);

    // One latitude row: s + 1 vertices (the seam repeated) at angles 0..2π about Y. Seen from outside, a growing
    // angle runs to the right, so the rows stitch into clockwise quads.
    private static void AddRing(Builder b, int s, float sinTheta, float cosTheta, float radius, Vector3 centre, float v)
    {
        for (var j = 0; j <= s; j++)
        {
            var phi = Angle(j, s);
            var n = new Vector3(sinTheta * SimMath.Cos(phi), cosTheta, sinTheta * SimMath.Sin(phi));
            b.Vertex(centre + (n * radius), n, new Vector2(j / (float)s, v));
        }
    }

    // Joins an upper row to the row below it. A row that is a pole (every vertex on one point) gets one triangle
    // per segment instead of a quad, so no triangle is degenerate.
    private static void StitchRows(Builder b, int s, int upper, int lower, bool upperIsPole, bool lowerIsPole)
    {
        for (var j = 0; j < s; j++)
        {
            int topLeft = upper + j, topRight = upper + j + 1, bottomRight = lower + j + 1, bottomLeft = lower + j;
            if (!upperIsPole)
            {
                b.Triangle(topLeft, topRight, bottomRight);
            }

            if (!lowerIsPole)
            {
                b.Triangle(topLeft, bottomRight, bottomLeft);
            }
        }
    }

    private static void AddCap(Builder b, int s, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var j = 0; j <= s; j++)
        {
            var phi = Angle(j, s);
            var c = SimMath.Cos(phi);
            var sn = SimMath.Sin(phi);
            b.Vertex(new Vector3(c * radius, y, sn * radius), n, new Vector2((c * 0.5f) + 0.5f, (sn * 0.5f) + 0.5f));
        }

        for (var j = 0; j < s; j++)
        {
            // From above a growing angle turns counter-clockwise, from below clockwise.
            if (up)
            {
                b.Triangle(centre, first + j + 1, first + j);
            }
            else
            {
                b.Triangle(centre, first + j, first + j + 1);
            }
        }
    }

    private sealed class Builder(int vertexCapacity, int indexCapacity)
    {
        private readonly List<Vector3> _positions = new(vertexCapacity);
        private readonly List<Vector3> _normals = new(vertexCapacity);
        private readonly List<Vector2> _uvs = new(vertexCapacity);
        private readonly List<int> _indices = new(indexCapacity);

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        // Corners given clockwise seen from the front: bottom-left, top-left, top-right, bottom-right.
        public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
        {
            Triangle(bottomLeft, topLeft, topRight);
            Triangle(bottomLeft, topRight, bottomRight);
        }

        // A flat face with its own four vertices. Seen by a viewer in front of it looking back along −normal with
        // `up` as up, the viewer's right is Cross(up, −normal) in the left-handed world.
        public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            var right = SimVector.Cross(up, -normal) * halfWidth;
            var u = up * halfHeight;
            var bl = Vertex(centre - right - u, normal, new Vector2(0, 0));
            var tl = Vertex(centre - right + u, normal, new Vector2(0, 1));
            var tr = Vertex(centre + right + u, normal, new Vector2(1, 1));
            var br = Vertex(centre + right - u, normal, new Vector2(1, 0));
            Quad(bl, tl, tr, br);
        }

        public Mesh Build(string name) => FromData(name, [.. _positions], [.. _indices], [.. _normals], [.. _uvs]);
    }
}
