using System.Numerics;
using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Rendering;

/// <summary>
/// Triangle geometry the host draws: positions, normals, texture coordinates, optional vertex colours and
/// triangle indices, split into sub-meshes (one per material of a <see cref="MeshRenderer"/>).
/// </summary>
/// <remarks>
/// Winding rule: the world is left-handed (+X right, +Y up, +Z forward), and a triangle's front face is the
/// side from which its three corners run clockwise. Equivalently, for a triangle (a, b, c) the vector
/// <c>SimVector.Cross(b - a, c - a)</c> points out of its front face, so on a closed mesh it points outward. A
/// host drawing with a right-handed API mirrors one axis (the desktop host mirrors Z); the mirror keeps front
/// faces clockwise on screen, so such a host culls the faces its API calls front. The arrays are the mesh's own:
/// after editing them in place, call <see cref="MarkChanged"/> so <see cref="Bounds"/> and
/// <see cref="Version"/> follow.
/// </remarks>
public sealed partial class Mesh
{
    private readonly List<SubMesh> _subMeshes = [];
    private readonly Lock? _gate;
    private Func<Mesh>? _build;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private Bounds _bounds;
    private int _version;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    private Mesh(string name, Func<Mesh> build)
        : this(name)
    {
        _build = build;
        _gate = new Lock();
    }

    /// <summary>The mesh's name, for logs and the host's caches.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices { get => Built()._vertices; private set => _vertices = value; }

    /// <summary>Unit vertex normals, one per vertex, pointing out of the front faces.</summary>
    public Vector3[] Normals { get => Built()._normals; private set => _normals = value; }

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the texture's bottom-left corner.</summary>
    public Vector2[] UVs { get => Built()._uvs; private set => _uvs = value; }

    /// <summary>Vertex colours that tint the material, one per vertex, or null for none.</summary>
    public Color[]? Colors { get => Built()._colors; private set => _colors = value; }

    /// <summary>Triangle corners, three indices into <see cref="Vertices"/> per triangle, clockwise seen from the front.</summary>
    public int[] Indices { get => Built()._indices; private set => _indices = value; }

    /// <summary>The index runs, each drawn with one material; a mesh made in one piece has one covering every index.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => Built()._subMeshes;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get => Built()._bounds; private set => _bounds = value; }

    /// <summary>Goes up by one on every change, so the host knows when to upload the mesh again.</summary>
    public int Version { get => Built()._version; private set => _version = value; }

    /// <summary>Whether the geometry exists: always for a mesh made directly, once built for a deferred one.</summary>
    public bool IsBuilt => Volatile.Read(ref _build) is null;

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A mesh whose geometry <paramref name="build"/> makes the first time anything reads or changes it (once,
    /// whichever thread asks first; a build that throws is tried again next time). The built mesh's data become this
    /// one's (the name stays <paramref name="name"/>), so a run that never draws it never builds it.
    /// </summary>
    public static Mesh Deferred(string name, Func<Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return new Mesh(name, build);
    }

    /// <summary>Builds a deferred mesh now (nothing for one already built).</summary>
    public void EnsureBuilt() => _ = Built();

    /// <summary>
    /// A mesh built from vertex data. Missing normals are computed from the triangles (smooth, area-weighted),
    /// missing texture coordinates are zero.
    /// </summary>
    /// <exception cref="ArgumentException">The arrays do not match or an index is out of range.</exception>
    public static Mesh FromData(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices, indices, normals, uvs, colors);
        return mesh;
    }

    /// <summary>
    /// Replaces all the mesh's data and makes it one sub-mesh. Missing normals are computed from the triangles,
    /// missing texture coordinates are zero. The arrays are kept, not copied.
    /// </summary>
    /// <exception cref="ArgumentException">The arrays do not match or an index is out of range.</exception>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        // A deferred mesh is built first, so its build never lands on top of this data later.
        EnsureBuilt();
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uvs, vertices.Length, nameof(uvs));
        CheckLength(colors, vertices.Length, nameof(colors));
        CheckIndices(indices, vertices.Length);

        Vertices = vertices;
        Indices = indices;
        UVs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        _subMeshes.Clear();
        _subMeshes.Add(new SubMesh(0, indices.Length));
        if (normals is null)
        {
            Normals = new Vector3[vertices.Length];
            RecalculateNormals();
        }
        else
        {
            Normals = normals;
        }

        MarkChanged();
    }

    /// <summary>Splits the indices into runs, one per material.</summary>
    /// <exception cref="ArgumentException">A run is not whole triangles or lies outside the indices.</exception>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> subMeshes)
    {
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > Indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Sub-mesh {s} of mesh \"{Name}\" is not a run of whole triangles within its {Indices.Length} indices.", nameof(subMeshes));
            }
        }

        _subMeshes.Clear();
        foreach (var s in subMeshes)
        {
            _subMeshes.Add(s);
        }

        Version++;
    }

    /// <summary>Sets (or with null removes) the vertex colours.</summary>
    public void SetColors(Color[]? colors)
    {
        CheckLength(colors, Vertices.Length, nameof(colors));
        Colors = colors;
        Version++;
    }

    /// <summary>Gives every vertex the same colour.</summary>
    public void SetColor(Color color)
    {
        var colors = Colors is { } c && c.Length == Vertices.Length ? c : new Color[Vertices.Length];
        Array.Fill(colors, color);
        Colors = colors;
        Version++;
    }

    /// <summary>Computes smooth normals from the triangles: each vertex gets the area-weighted mean of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Vertices.Length)
        {
            Normals = new Vector3[Vertices.Length];
        }

        Array.Clear(Normals);
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // Not normalised: its length is twice the area, which weights the mean.
            var n = SimVector.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }

        for (var i = 0; i < Normals.Length; i++)
        {
            var n = Normals[i];
            Normals[i] = SimVector.LengthSquared(n) > 1e-20f ? SimVector.Normalize(n) : Vector3.UnitY;
        }

        Version++;
    }

    /// <summary>Recomputes the bounds and bumps the version; call it after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    /// <summary>
    /// One mesh from several placed meshes. With <paramref name="keepSubMeshes"/> every sub-mesh of every part stays
    /// its own sub-mesh (so a renderer can give each part its own material); without, the result is one sub-mesh.
    /// A part whose transform mirrors it has its triangles turned over so they still face outward.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, bool keepSubMeshes = true)
    {
        var vertexCount = 0;
        var indexCount = 0;
        var anyColors = false;
        foreach (var (m, _) in parts)
        {
            vertexCount += m.VertexCount;
            indexCount += m.Indices.Length;
            anyColors |= m.Colors is not null;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var subMeshes = new List<SubMesh>();
        var v0 = 0;
        var i0 = 0;
        foreach (var (m, transform) in parts)
        {
            var normalMatrix = SimMatrix.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            var mirrored = transform.GetDeterminant() < 0f;
            for (var v = 0; v < m.VertexCount; v++)
            {
                vertices[v0 + v] = SimMatrix.TransformPoint(m.Vertices[v], transform);
                var n = SimMatrix.TransformDirection(m.Normals[v], normalMatrix);
                normals[v0 + v] = SimVector.LengthSquared(n) > 1e-20f ? SimVector.Normalize(n) : Vector3.UnitY;
                uvs[v0 + v] = m.UVs[v];
                if (colors is not null)
                {
                    colors[v0 + v] = m.Colors?[v] ?? Color.White;
                }
            }

            for (var i = 0; i < m.Indices.Length; i += 3)
            {
                indices[i0 + i] = m.Indices[i] + v0;
                indices[i0 + i + 1] = m.Indices[mirrored ? i + 2 : i + 1] + v0;
                indices[i0 + i + 2] = m.Indices[mirrored ? i + 1 : i + 2] + v0;
            }

            foreach (var s in m.SubMeshes)
            {
                subMeshes.Add(new SubMesh(s.IndexStart + i0, s.IndexCount));
            }

            v0 += m.VertexCount;
            i0 += m.Indices.Length;
        }

        var result = FromData(name, vertices, indices, normals, uvs, colors);
        if (keepSubMeshes)
        {
            result.SetSubMeshes(subMeshes.ToArray());
        }

        return result;
    }

    /// <inheritdoc />
    public override string ToString() => $"Mesh \"{Name}\" ({VertexCount} vertices, {TriangleCount} triangles)";

    private Mesh Built()
    {
        if (Volatile.Read(ref _build) is not null)
        {
            Build();
        }

        return this;
    }

    private void Build()
    {
        lock (_gate!)
        {
            if (_build is not { } build)
            {
                return;
            }

            var made = build() ?? throw new InvalidOperationException($"The build of mesh \"{Name}\" made no mesh.");
            made.EnsureBuilt();
            _vertices = made._vertices;
            _normals = made._normals;
            _uvs = made._uvs;
            _colors = made._colors;
            _indices = made._indices;
            _subMeshes.Clear();
            _subMeshes.AddRange(made._subMeshes);
            _bounds = made._bounds;
            _version = made._version + 1;
            Volatile.Write(ref _build, null);
        }
    }

    private static void CheckLength<T>(T[]? array, int vertexCount, string name)
    {
        if (array is not null && array.Length != vertexCount)
        {
            throw new ArgumentException($"{name} has {array.Length} entries for {vertexCount} vertices.", name);
        }
    }

    private static void CheckIndices(int[] indices, int vertexCount)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"{indices.Length} indices are not whole triangles.", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertexCount)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {vertexCount} vertices.", nameof(indices));
            }
        }
    }
}
