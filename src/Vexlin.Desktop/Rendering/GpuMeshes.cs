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
    private readonly Dictionary<StaticBatch, BatchEntry> _batches = new(ReferenceEqualityComparer.Instance);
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
        // White colours (slot 0), though the shader would read a mesh without them as white too:
        // the same vertex layout as the merged batches spares a software driver a compile of its own.
        gpu.AllocColors();
        gpu.ColorsAs<Color>().Fill(new Color((byte)255, (byte)255, (byte)255, (byte)255));
        GlSpace.Rewind(mesh.Indices, IndicesOf(gpu));
        Raylib.UploadMesh(ref gpu, false);
        _meshes[mesh] = gpu;
        return true;
    }

    /// <summary>The batch's GPU mesh as last culled (every member until then), uploaded again if the batch was rebuilt; false when nothing of it is drawn.</summary>
    public bool TryGet(StaticBatch batch, out RlMesh gpu)
    {
        var entry = Entry(batch);
        gpu = entry.Mesh;
        gpu.TriangleCount = entry.ShownTriangles;
        return entry.ShownTriangles > 0;
    }

    /// <summary>
    /// The batch's GPU mesh holding only the members <paramref name="culler"/> says can show (their
    /// triangles first in its index buffer, rewritten when the set or its order changes), or all of
    /// them without a culler; false when none can. Given <paramref name="eye"/>, the kept members
    /// go nearest first, so what lies behind them fails the depth test before it is shaded.
    /// </summary>
    public unsafe bool TryGet(StaticBatch batch, OcclusionCuller? culler, out RlMesh gpu, Vector3? eye = null)
    {
        var e = Entry(batch);
        gpu = e.Mesh;
        int n = e.Shown.Length;
        bool changed = false;
        for (int i = 0; i < n; i++)
        {
            bool show = culler == null || culler.IsVisible(e.Min[i], e.Max[i], e.Fixed[i]);
            if (show != e.Shown[i]) { e.Shown[i] = show; changed = true; }
        }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            if (!e.Shown[i]) continue;
            e.Key[m] = eye is { } at ? Vector3.DistanceSquared(Vector3.Clamp(at, e.Min[i], e.Max[i]), at) : 0f;
            e.Order[m++] = i;
        }
        // The same kept set and distances sort the same way every time, so an unmoved view keeps its order.
        if (eye != null) Array.Sort(e.Key, e.Order, 0, m);
        for (int j = 0; j < m && !changed; j++)
            if (e.Order[j] != e.Written[j]) changed = true;
        if (changed)
        {
            int k = 0;
            for (int j = 0; j < m; j++)
            {
                int i = e.Order[j];
                e.Written[j] = i;
                Array.Copy(e.Indices, e.IndexStart[i], e.Compact, k, e.IndexCount[i]);
                k += e.IndexCount[i];
            }
            e.ShownTriangles = k / 3;
            if (k > 0)
                fixed (ushort* p = e.Compact) Raylib.UpdateMeshBuffer(e.Mesh, IndexBuffer, p, k * sizeof(ushort), 0);
        }
        gpu.TriangleCount = e.ShownTriangles;
        return e.ShownTriangles > 0;
    }

    /// <summary>Every batch back to all its members (for passes that draw batches unculled, such as the torch's depth map).</summary>
    public void ShowAll()
    {
        foreach (var (batch, e) in _batches)
            if (e.Version == batch.Version && e.Mesh.VaoId != 0 && e.ShownTriangles != batch.TriangleCount)
                TryGet(batch, null, out _);
    }

    // Where raylib keeps a mesh's index buffer among its buffers.
    private const int IndexBuffer = 6;

    /// <summary>A merged batch on the GPU, with what culling its members needs: where each one's triangles and bounds are.</summary>
    private sealed class BatchEntry
    {
        public int Version;
        public RlMesh Mesh;
        public ushort[] Indices = [];
        public ushort[] Compact = [];
        public int[] IndexStart = [];
        public int[] IndexCount = [];
        public Vector3[] Min = [];
        public Vector3[] Max = [];
        public bool[] Shown = [];
        // Placed as never moving (level dressing), so it may be left out when too small to see.
        public bool[] Fixed = [];
        public int ShownTriangles;
        // The kept members in drawing order (scratch, with their distances), and as the index buffer holds them.
        public int[] Order = [];
        public float[] Key = [];
        public int[] Written = [];
    }

    private BatchEntry Entry(StaticBatch batch)
    {
        if (_batches.TryGetValue(batch, out var entry) && entry.Version == batch.Version) return entry;
        if (entry == null) _batches[batch] = entry = new BatchEntry();
        if (entry.Mesh.VaoId != 0) Raylib.UnloadMesh(entry.Mesh);
        entry.Version = batch.Version;
        entry.Mesh = default;
        entry.ShownTriangles = 0;
        if (batch.VertexCount == 0)
        {
            entry.Shown = [];
            return entry;
        }
        var gpu = Upload(batch.Positions, batch.Normals, batch.Uvs, batch.Indices.Length);
        // The material slot rides in the colour's red, counted down from white: a mesh without
        // colours reads as white, slot 0.
        gpu.AllocColors();
        var colours = gpu.ColorsAs<Color>();
        var slots = batch.MaterialSlots;
        for (int i = 0; i < slots.Length; i++) colours[i] = new Color((byte)(255 - slots[i]), (byte)255, (byte)255, (byte)255);
        var indices = IndicesOf(gpu);
        GlSpace.Rewind(batch.Indices, indices);
        entry.Indices = indices.ToArray();
        entry.Compact = new ushort[entry.Indices.Length];
        Raylib.UploadMesh(ref gpu, false);
        entry.Mesh = gpu;
        entry.ShownTriangles = batch.TriangleCount;
        Members(batch, entry);
        return entry;
    }

    /// <summary>Each member's run of indices and its world bounds, in the order the batch merged them.</summary>
    private static void Members(StaticBatch batch, BatchEntry e)
    {
        var members = batch.Members;
        int n = members.Count;
        e.IndexStart = new int[n];
        e.IndexCount = new int[n];
        e.Min = new Vector3[n];
        e.Max = new Vector3[n];
        e.Shown = new bool[n];
        Array.Fill(e.Shown, true);
        e.Order = new int[n];
        e.Key = new float[n];
        e.Written = new int[n];
        for (int i = 0; i < n; i++) e.Written[i] = i;
        e.Fixed = new bool[n];
        var positions = batch.Positions;
        int v = 0, k = 0;
        for (int i = 0; i < n; i++)
        {
            var mesh = RoundDetail.For(members[i]);
            int vc = mesh.VertexCount;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int j = v; j < v + vc && j < positions.Length; j++)
            {
                min = Vector3.Min(min, positions[j]);
                max = Vector3.Max(max, positions[j]);
            }
            e.Fixed[i] = members[i].IsStatic;
            e.IndexStart[i] = k;
            e.IndexCount[i] = Math.Min(mesh.Indices.Length, e.Indices.Length - k);
            e.Min[i] = min;
            e.Max[i] = max;
            v += vc;
            k += e.IndexCount[i];
        }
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
