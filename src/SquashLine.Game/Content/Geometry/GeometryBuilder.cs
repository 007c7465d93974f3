using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Rendering;

namespace SquashLine.Game.Content.Geometry;

/// <summary>
/// Builds a low-poly mesh out of boxes, tubes and quads, each piece into a numbered material slot; every slot
/// becomes one sub-mesh, in slot order. Every piece says which way it should face, and the builder orders each
/// triangle's corners from that, so the mesh's winding rule holds without per-shape bookkeeping. Pieces go
/// through <see cref="Transform"/> (rotations, translations and uniform scales only) as they are added.
/// </summary>
internal sealed class GeometryBuilder(int slotCount = 1)
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int>[] _slots = CreateSlots(slotCount);

    /// <summary>The slot the next pieces go into.</summary>
    public int Slot { get; set; }

    /// <summary>Applied to the positions and normals of the next pieces.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Adds a vertex (through <see cref="Transform"/>) and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(SimMatrix.TransformPoint(position, Transform));
        var n = SimMatrix.TransformDirection(normal, Transform);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, its corners ordered so its front faces along <paramref name="outward"/> (given before <see cref="Transform"/>).</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var world = SimMatrix.TransformDirection(outward, Transform);
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var list = _slots[Slot];
        list.Add(a);
        if (Vector3.Dot(n, world) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }

    /// <summary>A quad of existing vertices given around its rim (either way), facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A flat quad with hard edges: corners around its rim, one normal, and texture coordinates per corner.
    /// </summary>
    public void FlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = Vertex(p0, normal, uv0);
        var b = Vertex(p1, normal, uv1);
        var c = Vertex(p2, normal, uv2);
        var d = Vertex(p3, normal, uv3);
        Quad(a, b, c, d, normal);
    }

    /// <summary>
    /// A rectangle centred on <paramref name="centre"/> facing <paramref name="normal"/>, <paramref name="up"/>
    /// its vertical. Texture coordinates run in metres × <paramref name="uvPerMetre"/> from <paramref name="uvOrigin"/>,
    /// u to the viewer's right and v up.
    /// </summary>
    public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, float uvPerMetre = 0f, Vector2 uvOrigin = default)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, -normal));
        var r = right * halfWidth;
        var u = Vector3.Normalize(up) * halfHeight;
        // uvPerMetre 0 gives the whole texture once on the face.
        var su = uvPerMetre > 0f ? 2f * halfWidth * uvPerMetre : 1f;
        var sv = uvPerMetre > 0f ? 2f * halfHeight * uvPerMetre : 1f;
        FlatQuad(
            centre - r - u, centre - r + u, centre + r + u, centre + r - u, normal,
            uvOrigin, uvOrigin + new Vector2(0, sv), uvOrigin + new Vector2(su, sv), uvOrigin + new Vector2(su, 0));
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>); uvPerMetre 0 puts the whole texture on each face.</summary>
    public void Box(Vector3 centre, Vector3 size, float uvPerMetre = 0f, bool bottom = true)
    {
        var h = size * 0.5f;
        Face(centre + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, uvPerMetre);
        Face(centre - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, uvPerMetre);
        Face(centre + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, uvPerMetre);
        Face(centre - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, uvPerMetre);
        Face(centre + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, uvPerMetre);
        if (bottom)
        {
            Face(centre - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z, uvPerMetre);
        }
    }

    /// <summary>
    /// A tube's outer surface around an axis through <paramref name="centre"/> (a unit vector), from −length/2 to
    /// +length/2 along it, radius growing linearly from <paramref name="radius0"/> to <paramref name="radius1"/>. The
    /// texture's u runs along the axis (from <paramref name="uStart"/> to uStart + <paramref name="uRepeat"/>), v once around;
    /// with <paramref name="reverseV"/> v runs the other way.
    /// </summary>
    public void Tube(Vector3 centre, Vector3 axis, float length, float radius0, float radius1, int segments, float uRepeat = 1f, bool reverseV = false, float uStart = 0f)
    {
        var (e1, e2) = Perpendiculars(axis);
        var h = length * 0.5f;
        var slope = (radius0 - radius1) / length;
        var start = _positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var t = j / (float)segments;
            var angle = t * 2f * MathF.PI;
            var radial = (e1 * MathF.Cos(angle)) + (e2 * MathF.Sin(angle));
            var n = Vector3.Normalize(radial + (axis * slope));
            var v = reverseV ? 1f - t : t;
            Vertex(centre - (axis * h) + (radial * radius0), n, new Vector2(uStart, v));
            Vertex(centre + (axis * h) + (radial * radius1), n, new Vector2(uStart + uRepeat, v));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = start + (2 * j);
            var mid = ((j + 0.5f) / segments) * 2f * MathF.PI;
            var outward = (e1 * MathF.Cos(mid)) + (e2 * MathF.Sin(mid));
            Quad(a, a + 1, a + 3, a + 2, outward);
        }
    }

    /// <summary>
    /// A flat disc facing <paramref name="normal"/>. Texture coordinates are polar: u from the centre (0) to the
    /// rim (1), v once around, so a texture's bands along v show as spokes and a v offset turns them. The angle
    /// is measured about <paramref name="frameAxis"/> (the normal when null), so a tube and its two end discs
    /// given the tube's axis all turn the same way under one v offset.
    /// </summary>
    public void Disc(Vector3 centre, Vector3 normal, float radius, int segments, bool reverseV = false, float innerRadius = 0f, Vector3? frameAxis = null)
    {
        var (e1, e2) = Perpendiculars(frameAxis ?? normal);
        var start = _positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var t = j / (float)segments;
            var angle = t * 2f * MathF.PI;
            var radial = (e1 * MathF.Cos(angle)) + (e2 * MathF.Sin(angle));
            var v = reverseV ? 1f - t : t;
            Vertex(centre + (radial * innerRadius), normal, new Vector2(innerRadius / radius, v));
            Vertex(centre + (radial * radius), normal, new Vector2(1f, v));
        }

        for (var j = 0; j < segments; j++)
        {
            var a = start + (2 * j);
            if (innerRadius > 0f)
            {
                Quad(a, a + 1, a + 3, a + 2, normal);
            }
            else
            {
                Triangle(a, a + 1, a + 3, normal);
            }
        }
    }

    /// <summary>A closed cylinder around an axis: its tube (u as in <see cref="Tube"/>) and two polar-mapped end discs.</summary>
    public void Cylinder(Vector3 centre, Vector3 axis, float length, float radius, int segments, float uRepeat = 1f, bool reverseV = false, float uStart = 0f)
    {
        Tube(centre, axis, length, radius, radius, segments, uRepeat, reverseV, uStart);
        Disc(centre + (axis * (length * 0.5f)), axis, radius, segments, reverseV, 0f, axis);
        Disc(centre - (axis * (length * 0.5f)), -axis, radius, segments, reverseV, 0f, axis);
    }

    /// <summary>A smooth sphere (poles on ±Y), texture u around and v from bottom to top.</summary>
    public void Sphere(Vector3 centre, Vector3 radii, int segments)
    {
        var rings = Math.Max(2, segments / 2);
        var start = _positions.Count;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var n = Vector3.Normalize(unit / radii);
                Vertex(centre + (unit * radii), n, new Vector2(j / (float)segments, 1f - (i / (float)rings)));
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + (i * (segments + 1)) + j;
                var b = a + segments + 1;
                var theta = MathF.PI * (i + 0.5f) / rings;
                var phi = 2f * MathF.PI * (j + 0.5f) / segments;
                var outward = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                if (i > 0)
                {
                    Triangle(a, a + 1, b + 1, outward);
                }

                if (i < rings - 1)
                {
                    Triangle(a, b + 1, b, outward);
                }
            }
        }
    }

    /// <summary>The mesh: every slot one sub-mesh, in slot order.</summary>
    public Mesh Build(string name)
    {
        var total = 0;
        foreach (var s in _slots)
        {
            total += s.Count;
        }

        var indices = new int[total];
        var subMeshes = new SubMesh[_slots.Length];
        var at = 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].CopyTo(indices, at);
            subMeshes[i] = new SubMesh(at, _slots[i].Count);
            at += _slots[i].Count;
        }

        var mesh = Mesh.FromData(name, [.. _positions], indices, [.. _normals], [.. _uvs]);
        mesh.SetSubMeshes(subMeshes);
        return mesh;
    }

    private static (Vector3 E1, Vector3 E2) Perpendiculars(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var e1 = Vector3.Normalize(Vector3.Cross(axis, helper));
        var e2 = Vector3.Cross(axis, e1);
        return (e1, e2);
    }

    private static List<int>[] CreateSlots(int count)
    {
        var slots = new List<int>[Math.Max(1, count)];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = [];
        }

        return slots;
    }
}
