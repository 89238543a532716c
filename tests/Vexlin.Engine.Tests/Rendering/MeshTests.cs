/*
 * Checks the vertex, normal and index arrays of the built-in meshes and of Mesh.Create, without a
 * scene. Triangles are read three indices at a time, and the cross product of the first two edges,
 * b - a and c - a, counts as the front side in all the winding checks. Closed shapes are tested
 * against their own centre. Flat ones, which enclose nothing, are tested against a stated
 * direction.
 */
using System.Numerics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Capsule)]
    public void ClosedPrimitives_FaceOutwards_WithNormalsMatchingTheWinding(MeshKind kind)
    {
        var mesh = Mesh.Primitive(kind);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            Vector3 front = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so a squared length of 1e-12
            // means an area of 5e-7.
            Assert.True(front.LengthSquared() > 1e-12f, $"{kind}: triangle {i / 3} is degenerate");
            Vector3 centroid = (a + b + c) / 3f;
            // The direction from the origin to the centroid points outwards only because these
            // shapes are convex and centred on the origin.
            Assert.True(Vector3.Dot(front, centroid) > 0f, $"{kind}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(front, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0f, $"{kind}: triangle {i / 3} normals disagree with its winding");
        }
    }

    [Theory]
    [InlineData(MeshKind.Box, 1f, 1f, 1f)]
    [InlineData(MeshKind.Plane, 10f, 0f, 10f)]
    [InlineData(MeshKind.Quad, 1f, 1f, 0f)]
    [InlineData(MeshKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(MeshKind.Sphere, 1f, 1f, 1f)]
    [InlineData(MeshKind.Capsule, 1f, 2f, 1f)]
    public void Primitives_HaveTheUsualSizes_CentredOnTheOrigin(MeshKind kind, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(kind);
        Vector3 size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        // The centre must match exactly, while the sizes above are compared to three decimals.
        Assert.Equal(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) / 2f);
    }

    [Theory]
    [InlineData(MeshKind.Plane, 0f, 1f, 0f)]
    [InlineData(MeshKind.Quad, 0f, 0f, -1f)]
    public void FlatPrimitives_FaceTheirDocumentedSide(MeshKind kind, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(kind);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 front = Vector3.Normalize(Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]));
            Assert.Equal(new Vector3(x, y, z), front);
        }
    }

    [Fact]
    public void Create_RejectsIndicesOutsideTheVertices_AndComputesMissingNormals()
    {
        Vector3[] tri = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var ex = Assert.Throws<ArgumentException>(() => Mesh.Create("bad", tri, [], [], [0, 1, 3]));
        Assert.Contains("index 3", ex.Message);

        var mesh = Mesh.Create("tri", tri, [], [], [0, 1, 2]);
        // Cross((0,1,0), (1,0,0)) points along −Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }
}
