/*
 * Checks the transform's rotation, direction and parenting arithmetic against values worked out by
 * hand. Objects are made in an otherwise empty scene, posed through the setters and read back
 * through the getters without stepping the game, so results must be current at once. Comparisons
 * go through Near, which allows for rounding.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Inputs come first, expected angles after: -10 becomes 350 and 370 becomes 10, while angles
    /// already in range come back as they were.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(30f, 45f, 10f, 30f, 45f, 10f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 355f)]
    public void EulerAngles_AreReportedIn0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var tg = TestGame.WithScene(_ => { });
        var t = tg.Create("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.EulerAngles, 0.01f);
    }

    [Fact]
    public void Directions_FollowTheLeftHandedConvention()
    {
        using var tg = TestGame.WithScene(_ => { });
        var t = tg.Create("o").Transform;
        Near(Vector3.UnitZ, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0);   // yaw right
        // A positive yaw of 90 degrees turns +Z onto +X and carries the right axis from +X to -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);   // pitch down
        Near(-Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void ChildPose_FollowsParent_AndWorldSettersRoundTrip()
    {
        using var tg = TestGame.WithScene(_ => { });
        var parent = tg.Create("p").Transform;
        var child = tg.Create("c", parent).Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotate, then move: (0, 0, 1) doubles to (0, 0, 2), the yaw turns it to (2,
        // 0, 0), and adding (1, 2, 3) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        child.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.Position);
        // Setting the world position leaves the yaw inherited from the parent untouched.
        Near(new Vector3(0, 90, 0), child.EulerAngles, 0.01f);
        Assert.Equal(child, parent.Find("c"));
        Assert.Equal(child, parent.GetChild(0));
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void LookAt_TranslateAndTransformDirection()
    {
        using var tg = TestGame.WithScene(_ => { });
        var t = tg.Create("o").Transform;
        t.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, t.Forward);
        // Facing -X is a yaw of -90 degrees, so the local right axis points along world +Z.
        Near(new Vector3(0, 0, 1), t.TransformDirection(Vector3.UnitX));
        t.Translate(new Vector3(0, 0, 2));
        // Without a Space argument the move is local: 2 units along forward, which is -X here.
        Near(new Vector3(-2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 1, 0), Space.World);
        Near(new Vector3(-2, 1, 0), t.Position);
    }
}
