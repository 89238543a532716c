using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineMesh = Vexlin.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes and merged static batches, uploaded (mirrored) on first use and
/// kept until the scene changes; primitives stay for the whole run.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<EngineMesh, RlMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticBatch, (int Version, RlMesh Mesh)> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> _tooBig = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes with more vertices than 16-bit indices reach; they are skipped, once reported.</summary>
    public Action<string>? Report { get; set; }

    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out gpu)) return true;
        if (mesh.VertexCount > StaticBatch.MaxVertices || mesh.VertexCount == 0)
        {
            if (_tooBig.Add(mesh))
                Report?.Invoke($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices; only 1 to {StaticBatch.MaxVertices} can be drawn, so it is not drawn");
            return false;
        }
        gpu = Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices.Length);
        GlSpace.Rewind(mesh.Indices, IndicesOf(gpu));
        Raylib.UploadMesh(ref gpu, false);
        _meshes[mesh] = gpu;
        return true;
    }

    /// <summary>The batch's GPU mesh, uploaded again if the batch was rebuilt; false for an empty batch.</summary>
    public bool TryGet(StaticBatch batch, out RlMesh gpu)
    {
        if (_batches.TryGetValue(batch, out var entry) && entry.Version == batch.Version)
        {
            gpu = entry.Mesh;
            return gpu.VertexCount > 0;
        }
        if (entry.Mesh.VaoId != 0) Raylib.UnloadMesh(entry.Mesh);
        if (batch.VertexCount == 0)
        {
            gpu = default;
            _batches[batch] = (batch.Version, default);
            return false;
        }
        gpu = Upload(batch.Positions, batch.Normals, batch.Uvs, batch.Indices.Length);
        // The material slot rides in the colour's red, counted down from white: a mesh without
        // colours reads as white, slot 0.
        gpu.AllocColors();
        var colours = gpu.ColorsAs<Color>();
        var slots = batch.MaterialSlots;
        for (int i = 0; i < slots.Length; i++) colours[i] = new Color((byte)(255 - slots[i]), (byte)255, (byte)255, (byte)255);
        GlSpace.Rewind(batch.Indices, IndicesOf(gpu));
        Raylib.UploadMesh(ref gpu, false);
        _batches[batch] = (batch.Version, gpu);
        return true;
    }

    private static unsafe Span<ushort> IndicesOf(RlMesh m) => new(m.Indices, m.TriangleCount * 3);

    private static RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int indexCount)
    {
        var m = new RlMesh(positions.Length, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < positions.Length; i++)
        {
            v[i] = GlSpace.Point(positions[i]);
            n[i] = GlSpace.Point(normals[i]);
            t[i] = uvs[i];
        }
        return m;
    }

    /// <summary>Drops what belonged to the scene that was left: its batches and its own meshes.</summary>
    public void ForgetScene()
    {
        foreach (var (_, e) in _batches)
            if (e.Mesh.VaoId != 0) Raylib.UnloadMesh(e.Mesh);
        _batches.Clear();
        var keep = new List<KeyValuePair<EngineMesh, RlMesh>>();
        foreach (var kv in _meshes)
        {
            if (kv.Key.Kind != MeshKind.Custom) keep.Add(kv);
            else Raylib.UnloadMesh(kv.Value);
        }
        _meshes.Clear();
        foreach (var kv in keep) _meshes.Add(kv.Key, kv.Value);
        _tooBig.Clear();
    }

    public void Dispose()
    {
        ForgetScene();
        foreach (var (_, m) in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
