using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Static geometry of one cell of space merged into one vertex set in world space, at most
/// <see cref="MaxVertices"/> vertices (16-bit indices): the members share a texture and whether
/// they are lit, and may have up to <see cref="MaxMaterials"/> materials between them, so the
/// renderer draws them in one call with each vertex naming its material in <see cref="MaterialSlots"/>.
/// Texture coordinates are final apart from the material's tiling. <see cref="Version"/> changes
/// whenever the geometry is rebuilt, so the renderer knows to upload it again; an empty batch draws nothing.
/// </summary>
public sealed class StaticBatch
{
    public const int MaxVertices = 65535;

    /// <summary>The most materials one batch holds (the lit shader's table of them).</summary>
    public const int MaxMaterials = 16;

    private readonly List<MeshRenderer> _members = new();
    private readonly List<Material> _materials = new();
    private readonly List<TextureMapping> _mappings = new();
    private bool _dirty;

    internal StaticBatch(Material material, (int X, int Y, int Z) cell = default)
    {
        Material = material;
        Texture = material.Texture;
        Unlit = material.Unlit;
        Cell = cell;
    }

    /// <summary>The material the batch was opened for; every member's shares its texture and unlit flag.</summary>
    public Material Material { get; }

    public ProceduralTexture Texture { get; }

    public bool Unlit { get; }

    /// <summary>The members' materials as of the last rebuild, in the order the slots number them.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Per vertex, its material's index in <see cref="Materials"/>.</summary>
    public byte[] MaterialSlots { get; private set; } = [];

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

    /// <summary>Whether a renderer of this mesh and material may join: the key matches, and its vertices and material fit.</summary>
    internal bool Fits(Mesh mesh, Material material) =>
        Matches(material) && CountVertices() + mesh.VertexCount <= MaxVertices
        && (_memberMaterials.Contains(material) || _memberMaterials.Count < MaxMaterials);

    private bool Matches(Material material) => material.Texture == Texture && material.Unlit == Unlit && !material.IsTranslucent;

    // The members' vertices as they were when each joined (an eviction leaves it high until the
    // next rebuild, which only keeps a newcomer out).
    private int _memberVertices;

    private int CountVertices() => _memberVertices;

    // The members' materials (redone at each rebuild; an evicted member's stays until then, which
    // can only keep a newcomer out).
    private readonly HashSet<Material> _memberMaterials = new(ReferenceEqualityComparer.Instance);

    internal void Add(MeshRenderer r)
    {
        _memberMaterials.Add(r.Material!);
        _memberVertices += RoundDetail.For(r).VertexCount;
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

    /// <summary>
    /// Evicts members that moved or stopped being live since they were merged, and those whose
    /// material no longer belongs here (another texture, lit or unlit, see-through, another mapping).
    /// </summary>
    internal void EvictChanged()
    {
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            var r = _members[i];
            if (r.LiveIndex < 0 || r.Transform.Version != r.MergedVersion || r.GameObject.IsDestroying || !StillFits(r.Material!))
            {
                r.Batch = null;
                _members.RemoveAt(i);
                _dirty = true;
            }
        }
    }

    private bool StillFits(Material material)
    {
        if (!Matches(material)) return false;
        int slot = IndexOf(material);
        // A member merged since the last rebuild has no slot yet; the rebuild gives it one.
        return slot < 0 || _mappings[slot] == material.Mapping;
    }

    private int IndexOf(Material material)
    {
        for (int i = 0; i < _materials.Count; i++)
            if (ReferenceEquals(_materials[i], material)) return i;
        return -1;
    }

    /// <summary>Merges the members' meshes into world space again.</summary>
    internal void Rebuild()
    {
        _dirty = false;
        _materials.Clear();
        _mappings.Clear();
        _memberMaterials.Clear();
        _memberVertices = 0;
        int vc = 0, ic = 0;
        foreach (var m in _members)
        {
            var drawn = RoundDetail.For(m);
            vc += drawn.VertexCount;
            ic += drawn.Indices.Length;
            _memberMaterials.Add(m.Material!);
        }
        _memberVertices = vc;
        var pos = new Vector3[vc];
        var nrm = new Vector3[vc];
        var uv = new Vector2[vc];
        var slots = new byte[vc];
        var idx = new ushort[ic];
        int v = 0, k = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in _members)
        {
            var mesh = RoundDetail.For(r);
            var material = r.Material!;
            int slot = IndexOf(material);
            if (slot < 0)
            {
                slot = _materials.Count;
                _materials.Add(material);
                _mappings.Add(material.Mapping);
            }
            bool meshUv = material.Mapping == TextureMapping.MeshUv;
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
                slots[v + i] = (byte)slot;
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
        MaterialSlots = slots;
        Indices = idx;
        BoundsMin = vc > 0 ? min : Vector3.Zero;
        BoundsMax = vc > 0 ? max : Vector3.Zero;
        Version++;
    }
}
