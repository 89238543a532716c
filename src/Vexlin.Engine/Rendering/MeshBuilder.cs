using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Collects triangles for a <see cref="Mesh"/>. Triangles are given with the normal their front
/// side faces; the builder orders the corners so that the front is where
/// <c>Vector3.Cross(b - a, c - a)</c> points, which is the engine's winding rule.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex (object space, metres) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, facing the average of their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 facing = _normals[a] + _normals[b] + _normals[c];
        Vector3 cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(cross, facing) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat four-cornered face (corners in order around it) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
                        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = AddVertex(p0, normal, uv0), b = AddVertex(p1, normal, uv1);
        int c = AddVertex(p2, normal, uv2), d = AddVertex(p3, normal, uv3);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name) =>
        new(name, MeshKind.Custom, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    internal Mesh Build(string name, MeshKind kind) =>
        new(name, kind, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
