using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Static geometry of one material in one cell of space merged into one vertex set in world space, at most
/// <see cref="MaxVertices"/> vertices (16-bit indices). Texture coordinates are final apart from the
/// material's tiling. <see cref="Version"/> changes whenever the geometry is rebuilt, so the
/// renderer knows to upload it again; an empty batch draws nothing.
/// </summary>
public sealed class StaticBatch
{
    public const int MaxVertices = 65535;

    private readonly List<MeshRenderer> _members = new();
    private bool _dirty;

    internal StaticBatch(Material material, (int X, int Y, int Z) cell = default)
    {
        Material = material;
        Cell = cell;
    }

    public Material Material { get; }

    /// <summary>The cell of space (in <see cref="RenderSystem.CellSize"/> steps) its members' centres lie in.</summary>
    public (int X, int Y, int Z) Cell { get; }

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>World-space bounds of the merged geometry.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>The renderers merged into this batch now.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members;

    internal bool Dirty => _dirty;

    internal bool Fits(Mesh mesh) => CountVertices() + mesh.VertexCount <= MaxVertices;

    private int CountVertices()
    {
        int n = 0;
        foreach (var m in _members) n += m.Mesh!.VertexCount;
        return n;
    }

    internal void Add(MeshRenderer r)
    {
        _members.Add(r);
        r.Batch = this;
        r.MergedVersion = r.Transform.Version;
        _dirty = true;
    }

    /// <summary>Takes a renderer out; the geometry is rebuilt before the next draw.</summary>
    internal void Evict(MeshRenderer r)
    {
        if (r.Batch != this) return;
        r.Batch = null;
        _members.Remove(r);
        _dirty = true;
    }

    /// <summary>Evicts members that moved or stopped being live since they were merged.</summary>
    internal void EvictChanged()
    {
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            var r = _members[i];
            if (r.LiveIndex < 0 || r.Transform.Version != r.MergedVersion || r.GameObject.IsDestroying)
            {
                r.Batch = null;
                _members.RemoveAt(i);
                _dirty = true;
            }
        }
    }

    /// <summary>Merges the members' meshes into world space again.</summary>
    internal void Rebuild()
    {
        _dirty = false;
        int vc = 0, ic = 0;
        foreach (var m in _members) { vc += m.Mesh!.VertexCount; ic += m.Mesh.Indices.Length; }
        var pos = new Vector3[vc];
        var nrm = new Vector3[vc];
        var uv = new Vector2[vc];
        var idx = new ushort[ic];
        int v = 0, k = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool meshUv = Material.Mapping == TextureMapping.MeshUv;
        foreach (var r in _members)
        {
            var mesh = r.Mesh!;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            Vector3 scale = r.Transform.LossyScale;
            var mp = mesh.Positions;
            var mn = mesh.Normals;
            var mu = mesh.Uvs;
            for (int i = 0; i < mp.Length; i++)
            {
                Vector3 p = Vector3.Transform(mp[i], world);
                pos[v + i] = p;
                Vector3 n = Vector3.TransformNormal(mn[i], normalMatrix);
                nrm[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v + i] = meshUv ? mu[i] : UvMapping.Metres(mp[i] * scale, mn[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A mirroring scale (an odd number of negative axes) turns triangles inside out; flip them back.
            bool flip = scale.X * scale.Y * scale.Z < 0f;
            var mi = mesh.Indices;
            for (int i = 0; i < mi.Length; i += 3)
            {
                idx[k + i] = (ushort)(v + mi[i]);
                idx[k + i + 1] = (ushort)(v + mi[flip ? i + 2 : i + 1]);
                idx[k + i + 2] = (ushort)(v + mi[flip ? i + 1 : i + 2]);
            }
            v += mp.Length;
            k += mi.Length;
        }
        Positions = pos;
        Normals = nrm;
        Uvs = uv;
        Indices = idx;
        BoundsMin = vc > 0 ? min : Vector3.Zero;
        BoundsMax = vc > 0 ? max : Vector3.Zero;
        Version++;
    }
}
