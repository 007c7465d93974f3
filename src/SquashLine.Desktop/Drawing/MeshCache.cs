using Raylib_cs;
using SquashLine.Engine.App;
using EngineMesh = SquashLine.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace SquashLine.Desktop.Drawing;

/// <summary>
/// The GPU copies of the engine's meshes, keyed by the engine object: one raylib mesh per sub-mesh (raylib draws
/// a whole index buffer at a time), holding only the vertices that sub-mesh uses. Uploaded on first use and again
/// when the mesh's version changes; meshes not drawn for a while are unloaded; <see cref="Unload"/> frees the rest.
/// </summary>
internal sealed unsafe class MeshCache
{
    private const int FramesKeptUnused = 600;

    // raylib's index buffers are 16-bit.
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, Entry> _entries = [];
    private readonly List<EngineMesh> _stale = [];
    private readonly DebugLog _log;
    private int[] _remap = [];
    private int _frame;

    public MeshCache(DebugLog log) => _log = log;

    /// <summary>How many engine meshes are on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// The GPU mesh of one sub-mesh, uploading or refreshing the engine mesh first; false when that sub-mesh has
    /// nothing to draw.
    /// </summary>
    public bool TryGet(EngineMesh mesh, int subMeshIndex, out RlMesh part)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
            Upload(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry);
            Upload(mesh, entry);
        }

        entry.LastUsedFrame = _frame;
        if ((uint)subMeshIndex < (uint)entry.Parts.Length && entry.Parts[subMeshIndex].VaoId != 0)
        {
            part = entry.Parts[subMeshIndex];
            return true;
        }

        part = default;
        return false;
    }

    /// <summary>Counts a frame and unloads meshes that no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > FramesKeptUnused)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    /// <summary>Unloads every mesh.</summary>
    public void Unload()
    {
        foreach (var entry in _entries.Values)
        {
            Release(entry);
        }

        _entries.Clear();
    }

    private static void Release(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.VaoId != 0)
            {
                // Frees the GPU buffers and the indices (the other CPU arrays went once uploaded).
                Raylib.UnloadMesh(part);
            }
        }

        entry.Parts = [];
    }

    private void Upload(EngineMesh mesh, Entry entry)
    {
        entry.Version = mesh.Version;
        var subMeshes = mesh.SubMeshes;
        entry.Parts = new RlMesh[subMeshes.Count];
        if (_remap.Length < mesh.VertexCount)
        {
            _remap = new int[mesh.VertexCount];
        }

        for (var s = 0; s < subMeshes.Count; s++)
        {
            entry.Parts[s] = UploadPart(mesh, subMeshes[s].IndexStart, subMeshes[s].IndexCount);
        }
    }

    private RlMesh UploadPart(EngineMesh mesh, int indexStart, int indexCount)
    {
        if (indexCount == 0)
        {
            return default;
        }

        // Number the vertices this run uses in the order it first uses them.
        var indices = mesh.Indices;
        Array.Fill(_remap, -1, 0, mesh.VertexCount);
        var used = 0;
        for (var i = indexStart; i < indexStart + indexCount; i++)
        {
            if (_remap[indices[i]] < 0)
            {
                _remap[indices[i]] = used++;
            }
        }

        if (used > MaxVertices)
        {
            _log.Warning($"{mesh} has a sub-mesh of {used} vertices; at most {MaxVertices} can be drawn, so it is skipped.");
            return default;
        }

        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        var part = new RlMesh
        {
            VertexCount = used,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(used * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
            Colors = colors is null ? null : (byte*)Raylib.MemAlloc((uint)(used * 4)),
        };

        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var n = _remap[v];
            if (n < 0)
            {
                continue;
            }

            // Positions and normals stay in the mesh's own (left-handed) space: the model matrix mirrors them.
            part.Vertices[(n * 3) + 0] = positions[v].X;
            part.Vertices[(n * 3) + 1] = positions[v].Y;
            part.Vertices[(n * 3) + 2] = positions[v].Z;
            part.Normals[(n * 3) + 0] = normals[v].X;
            part.Normals[(n * 3) + 1] = normals[v].Y;
            part.Normals[(n * 3) + 2] = normals[v].Z;
            part.TexCoords[(n * 2) + 0] = uvs[v].X;
            part.TexCoords[(n * 2) + 1] = uvs[v].Y;
            if (colors is not null)
            {
                var (r, g, b, a) = colors[v].ToBytes();
                part.Colors[(n * 4) + 0] = r;
                part.Colors[(n * 4) + 1] = g;
                part.Colors[(n * 4) + 2] = b;
                part.Colors[(n * 4) + 3] = a;
            }
        }

        for (var i = 0; i < indexCount; i++)
        {
            part.Indices[i] = (ushort)_remap[indices[indexStart + i]];
        }

        Raylib.UploadMesh(ref part, false);
        // Drawing reads the GPU buffers, and a changed mesh is built and uploaded anew: the CPU copies of the vertex
        // data go. The indices stay (they are small), since raylib draws a mesh without them as unindexed triangles.
        Raylib.MemFree(part.Vertices);
        Raylib.MemFree(part.Normals);
        Raylib.MemFree(part.TexCoords);
        Raylib.MemFree(part.Colors);
        part.Vertices = null;
        part.Normals = null;
        part.TexCoords = null;
        part.Colors = null;
        return part;
    }

    private sealed class Entry
    {
        public RlMesh[] Parts = [];
        public int Version;
        public int LastUsedFrame;
    }
}
