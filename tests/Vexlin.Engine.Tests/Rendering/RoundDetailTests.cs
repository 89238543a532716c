using System.Numerics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Engine.Tests.Rendering;

public class RoundDetailTests
{
    public static TheoryData<MeshKind, float, float, bool> Cases => new()
    {
        // A 10 cm knob, a 4 cm hinge knuckle 20 cm long, a 5 cm capsule finger: fewer sides.
        { MeshKind.Sphere, 0.1f, 0.1f, true },
        { MeshKind.Cylinder, 0.04f, 0.2f, true },
        { MeshKind.Capsule, 0.05f, 0.1f, true },
        // A head, a column, a limb 14 cm thick: as built. A long thin sphere is judged by its length.
        { MeshKind.Sphere, 0.3f, 0.3f, false },
        { MeshKind.Cylinder, 0.4f, 2f, false },
        { MeshKind.Capsule, 0.14f, 0.4f, false },
        { MeshKind.Sphere, 0.05f, 0.5f, false },
        // Boxes have no sides to spare.
        { MeshKind.Box, 0.05f, 0.05f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SmallRoundPrimitives_AreDrawnWithFewerSides_OthersAsBuilt(MeshKind kind, float across, float along, bool coarser)
    {
        var built = Mesh.Primitive(kind);
        var drawn = RoundDetail.For(built, new Vector3(across, along, across));
        Assert.Equal(coarser, drawn.Indices.Length < built.Indices.Length);
        Assert.Equal(built.Kind, drawn.Kind);
        // The same shape, only coarser: the same bounds.
        Assert.Equal(built.BoundsMin, drawn.BoundsMin);
        Assert.Equal(built.BoundsMax, drawn.BoundsMax);
    }

    [Fact]
    public void AMadeMesh_IsDrawnAsMade_WhateverItsSize()
    {
        var made = Mesh.Create("knob", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [], [], [0, 1, 2]);
        Assert.Same(made, RoundDetail.For(made, new Vector3(0.01f)));
    }
}
