using System.Numerics;
using Vexlin.Engine.Physics;

namespace Vexlin.Engine.Tests.Physics;

public class BoundsRayTests
{
    // A 2 m cube round the origin.
    private static readonly Bounds Cube = new(Vector3.Zero, new Vector3(2f));

    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 10f, true, 4f)]   // straight in from outside
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 10f, true, 0f)]    // from inside: enters at once
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 3.9f, false, 0f)] // stops short of the face
    [InlineData(-5f, 1.5f, 0f, 1f, 0f, 0f, 10f, false, 0f)] // parallel to a face, outside it
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, 10f, false, 0f)] // pointing away
    public void IntersectRay_MeetsTheBoxWithinTheDistance_AndSaysWhereItEnters(
        float ox, float oy, float oz, float dx, float dy, float dz, float reach, bool hits, float entry)
    {
        Assert.Equal(hits, Cube.IntersectRay(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), reach, out float at));
        if (hits) Assert.Equal(entry, at, 4);
    }
}
