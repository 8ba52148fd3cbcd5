using System.Numerics;
using TallyRun.Engine.Diagnostics;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Keeps one GPU copy of every engine mesh that is drawn, uploads it again when the mesh's version changes, and
/// frees copies of meshes that have not been drawn for a while (destroyed objects, rebuilt texts).
/// </summary>
internal sealed class GpuMeshCache(Log log) : IDisposable
{
    // Raylib indexes vertices with 16 bits.
    private const int MaximumVertices = ushort.MaxValue;
    private const int UnusedFramesBeforeRelease = 120;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _released = [];
    private readonly HashSet<EngineMesh> _reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The mesh ready to draw, one GPU mesh per sub-mesh, or false when it is empty or cannot be drawn.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh[] gpu)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount < 3)
        {
            gpu = [];
            return false;
        }

        if (mesh.VertexCount > MaximumVertices)
        {
            if (_reportedTooLarge.Add(mesh))
            {
                log.Error($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than the {MaximumVertices} that can be drawn; it is skipped.");
            }

            gpu = [];
            return false;
        }

        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsedFrame = _frame;
            gpu = entry.Gpu;
            return true;
        }

        entry?.Unload();
        entry = new Entry(UploadSubMeshes(mesh), mesh.Version, _frame);
        _entries[mesh] = entry;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Called once a frame: frees meshes that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                entry.Unload();
                _released.Add(mesh);
            }
        }

        foreach (var mesh in _released)
        {
            _entries.Remove(mesh);
        }

        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Unload();
        }

        _entries.Clear();
    }

    private static GpuMesh[] UploadSubMeshes(EngineMesh mesh)
    {
        var uploaded = new GpuMesh[mesh.SubMeshCount];
        for (var i = 0; i < uploaded.Length; i++)
        {
            uploaded[i] = Upload(mesh, mesh.GetSubMeshTriangles(i));
        }

        return uploaded;
    }

    // Each sub-mesh gets the whole vertex set and its own indices; the meshes drawn here are small enough.
    private static GpuMesh Upload(EngineMesh mesh, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length < 3)
        {
            return default;
        }

        var vertexCount = mesh.VertexCount;
        var gpu = new GpuMesh(vertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Vertices.AsSpan(0, vertexCount).CopyTo(gpu.VerticesAs<Vector3>());
        CopyOrFill(mesh.Normals, gpu.NormalsAs<Vector3>(), Vector3.UnitY);
        CopyOrFill(mesh.Uvs, gpu.TexCoordsAs<Vector2>(), Vector2.Zero);
        if (mesh.Colors.Length >= vertexCount)
        {
            gpu.AllocColors();
            var colors = gpu.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < vertexCount; i++)
            {
                colors[i] = SpaceConversion.ToRaylib(mesh.Colors[i]);
            }
        }

        // Mirroring Z keeps the picture as the engine sees it, so a face that is clockwise on screen stays
        // clockwise; OpenGL's front faces are counter-clockwise, hence each triangle goes up reversed.
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void CopyOrFill<T>(T[] source, Span<T> target, T fallback)
    {
        if (source.Length >= target.Length)
        {
            source.AsSpan(0, target.Length).CopyTo(target);
        }
        else
        {
            target.Fill(fallback);
        }
    }

    private sealed class Entry(GpuMesh[] gpu, int version, int lastUsedFrame)
    {
        public GpuMesh[] Gpu { get; } = gpu;

        public int Version { get; } = version;

        public int LastUsedFrame { get; set; } = lastUsedFrame;

        public void Unload()
        {
            foreach (var mesh in Gpu)
            {
                // An empty sub-mesh was never given GPU buffers.
                if (mesh.VaoId != 0)
                {
                    Raylib_cs.Raylib.UnloadMesh(mesh);
                }
            }
        }
    }
}
