using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Immutable triangle geometry in object space (metres, the engine's left-handed axes): positions,
/// normals, texture coordinates and indices, three a triangle, the front side where
/// <c>Vector3.Cross(b - a, c - a)</c> points. The primitives follow the usual sizes: a 1 m box
/// centred on its origin; a 10 × 10 m plane in XZ facing +Y; a 1 × 1 m quad in XY facing −Z (so a
/// camera looking along +Z sees it); a cylinder and a capsule 2 m tall with radius 0.5 m along Y;
/// a sphere of radius 0.5 m. The primitives are shared, read-only instances.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;

    public static readonly Mesh Box = Primitives.Box();
    public static readonly Mesh Plane = Primitives.Plane();
    public static readonly Mesh Quad = Primitives.Quad();
    public static readonly Mesh Cylinder = Primitives.Cylinder();
    public static readonly Mesh Sphere = Primitives.Sphere();
    public static readonly Mesh Capsule = Primitives.Capsule();

    internal Mesh(string name, MeshKind kind, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh \"{name}\": positions, normals and uvs must have one entry per vertex.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{name}\": {indices.Length} indices is not a whole number of triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh \"{name}\": index {i} is outside its {positions.Length} vertices.");
        Name = name;
        Kind = kind;
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        if (positions.Length > 0)
        {
            Vector3 min = positions[0], max = positions[0];
            foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            BoundsMin = min;
            BoundsMax = max;
        }
    }

    /// <summary>
    /// A mesh made in code; the data is copied. Empty <paramref name="normals"/> are computed
    /// (smooth, from the triangles' fronts); empty <paramref name="uvs"/> are all zero.
    /// </summary>
    public static Mesh Create(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
                              ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        var n = normals.IsEmpty ? SmoothNormals(positions, indices) : normals.ToArray();
        var t = uvs.IsEmpty ? new Vector2[positions.Length] : uvs.ToArray();
        return new Mesh(name, MeshKind.Custom, positions.ToArray(), n, t, indices.ToArray());
    }

    private static Vector3[] SmoothNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var n = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            Vector3 f = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>The built-in mesh of a primitive kind (<see cref="MeshKind.Custom"/> has none).</summary>
    public static Mesh Primitive(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box,
        MeshKind.Plane => Plane,
        MeshKind.Quad => Quad,
        MeshKind.Cylinder => Cylinder,
        MeshKind.Sphere => Sphere,
        MeshKind.Capsule => Capsule,
        _ => throw new ArgumentException("A custom mesh has no built-in geometry.", nameof(kind)),
    };

    public string Name { get; }
    public MeshKind Kind { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Object-space bounding box corners.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public override string ToString() => Name;
}
