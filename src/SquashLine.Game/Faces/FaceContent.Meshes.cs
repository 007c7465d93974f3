using System.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Faces;

/// <summary>The head and forehead-marking meshes, and the face frame the drawings are mapped by.</summary>
public static partial class FaceContent
{
    // The face's own frame: Forward out of the face, Up toward the crown, Right the viewer's right.
    private static (Vector3 Forward, Vector3 Up, Vector3 Right) Frame()
    {
        var (s, c) = MathF.SinCos(FaceTiltDegrees * MathF.PI / 180f);
        return (new Vector3(0f, s, -c), new Vector3(0f, c, s), Vector3.UnitX);
    }

    /// <summary>A direction at angle θ from the face's centre, turned φ counter-clockwise from the viewer's right.</summary>
    private static Vector3 FaceDir(float theta, float phi)
    {
        var (f, u, r) = Frame();
        var (st, ct) = MathF.SinCos(theta);
        var (sp, cp) = MathF.SinCos(phi);
        return (f * ct) + (((r * cp) + (u * sp)) * st);
    }

    /// <summary>The drawing's coordinate for a direction: the face's centre in the middle, the rim (90°) on the edge circle.</summary>
    internal static Vector2 FaceUv(float theta, float phi)
    {
        var (sp, cp) = MathF.SinCos(phi);
        var r = 0.5f * theta / (MathF.PI / 2f);
        return new Vector2(0.5f + (r * cp), 0.5f + (r * sp));
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        var radii = Squash * Radius;
        const int rings = 24;
        const int segments = 36;
        b.Ellipsoid(Vector3.Zero, radii, rings, segments, MathF.PI, 1f, FaceUv);

        // Ears on the sides and a button nose: a head, not a ball. They show the plain ground of the drawing.
        static Vector2 Plain(float theta, float phi) => new(0.01f, 0.01f);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Ellipsoid(new Vector3(side * radii.X * 0.93f, 0.01f, 0.03f), new Vector3(0.05f, 0.085f, 0.065f), 8, 12, MathF.PI, 1f, Plain);
        }

        var noseDir = FaceDir(3f * MathF.PI / 180f, MathF.PI / 2f);
        b.Ellipsoid(radii * noseDir * 0.97f, new Vector3(0.036f, 0.031f, 0.032f), 8, 12, MathF.PI, 1f, Plain);
        var headEnd = b.IndexCount;

        b.Ellipsoid(Vector3.Zero, radii, 12, segments, PatchDegrees * MathF.PI / 180f, 1.012f, FaceUv);
        var mesh = b.Build("FaceHead");
        mesh.SetSubMeshes([new SubMesh(0, headEnd), new SubMesh(headEnd, mesh.Indices.Length - headEnd)]);
        return mesh;
    }

    private static Mesh BuildMarking()
    {
        // A small curved patch hugging the forehead, 50° above the face's centre, its drawing upright toward the crown.
        var radii = Squash * Radius;
        const float theta = MarkingDegrees * MathF.PI / 180f;
        var centre = FaceDir(theta, MathF.PI / 2f);
        var (f, u, r) = Frame();
        var up = (-MathF.Sin(theta) * f) + (MathF.Cos(theta) * u);
        const int n = 6;
        const float half = 0.3f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var iy = 0; iy <= n; iy++)
        {
            for (var ix = 0; ix <= n; ix++)
            {
                var s = ((ix / (float)n) * 2f) - 1f;
                var t = ((iy / (float)n) * 2f) - 1f;
                var dir = Vector3.Normalize(centre + (r * (s * half)) + (up * (t * half)));
                positions.Add(radii * dir * 1.03f);
                normals.Add(Vector3.Normalize(dir / radii));
                uvs.Add(new Vector2(ix / (float)n, iy / (float)n));
            }
        }

        var indices = new List<int>();
        for (var iy = 0; iy < n; iy++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var bl = (iy * (n + 1)) + ix;
                var br = bl + 1;
                var tl = bl + n + 1;
                var tr = tl + 1;
                indices.AddRange([bl, tl, tr, bl, tr, br]);
            }
        }

        return Mesh.FromData("FaceMarking", [.. positions], [.. indices], [.. normals], [.. uvs]);
    }

    // Vertices and triangles of ellipsoids and their caps, every part of it wound clockwise seen from outside.
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        public int IndexCount => _indices.Count;

        /// <summary>
        /// An ellipsoid (or its cap up to <paramref name="maxTheta"/> from the face's direction) in rings around the
        /// face's direction, lifted by <paramref name="lift"/> from its centre.
        /// </summary>
        public void Ellipsoid(Vector3 centre, Vector3 radii, int rings, int segments, float maxTheta, float lift, Func<float, float, Vector2> uv)
        {
            var first = _positions.Count;
            for (var i = 0; i <= rings; i++)
            {
                var theta = maxTheta * i / rings;
                for (var j = 0; j <= segments; j++)
                {
                    var phi = 2f * MathF.PI * j / segments;
                    var dir = FaceDir(theta, phi);
                    _positions.Add(centre + (radii * dir * lift));
                    _normals.Add(Vector3.Normalize(dir / radii));
                    _uvs.Add(uv(theta, phi));
                }
            }

            var closed = maxTheta >= MathF.PI - 1e-4f;
            for (var i = 0; i < rings; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    // a, d on the inner ring (nearer the face's centre), b, c on the outer; φ grows counter-clockwise
                    // as the viewer in front sees it, so (a, c, b) and (a, d, c) run clockwise.
                    var a = first + (i * (segments + 1)) + j;
                    var d = a + 1;
                    var b = a + segments + 1;
                    var c = b + 1;
                    if (i > 0)
                    {
                        Triangle(a, d, c);
                    }

                    if (!(closed && i == rings - 1))
                    {
                        Triangle(a, c, b);
                    }
                }
            }
        }

        public Mesh Build(string name) => Mesh.FromData(name, [.. _positions], [.. _indices], [.. _normals], [.. _uvs]);

        private void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }
    }
}
