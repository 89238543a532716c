using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The way down from the first floor is seen from wherever the chain leaves a player on the
/// landing: the lamp over the top of the stairs is in a clear line from each of those places. In
/// the dark a new player walked round the well's rail for ten minutes looking for the stairs.
/// </summary>
public class StairHeadTests
{
    [Theory]
    [InlineData("the study door", 2f, 0.1f)]
    [InlineData("the big bedroom's doorway", 3.4f, 3f)]
    [InlineData("the small key's chest", 2.5f, 6.6f)]
    [InlineData("the nursery's doorway", -3.5f, -0.3f)]
    [InlineData("the corner of the rail", -0.6f, -0.3f)]
    public void TheLampOverTheStairHead_IsInSightFrom(string place, float x, float z)
    {
        using var tg = RoundClearanceTests.House();
        var lamp = tg.Scene.Find("LampStairHead")!.GetComponentInChildren<Light>()!;
        Assert.True(lamp.Enabled && lamp.Intensity > 1f, "the stair head's lamp is out");
        var eye = new Vector3(x, HouseShell.Upper + 1.6f, z);
        var to = lamp.Transform.Position - eye;
        float length = to.Length();
        bool blocked = tg.Scene.GetSystem<PhysicsWorld>().Raycast(eye, to / length, out var hit, length - 0.3f, 1 << Layers.Default, QueryTriggerInteraction.Ignore);
        Assert.False(blocked, $"from {place} the lamp is hidden by {hit.Collider?.Name} at {hit.Point}");
        Assert.True(MathF.Abs(lamp.Transform.Position.X - (HouseShell.UpWell.X0 + HouseShell.UpWell.X1) / 2) < 0.5f
            && lamp.Transform.Position.Z > HouseShell.UpWell.Z0 && lamp.Transform.Position.Z < HouseShell.UpWell.Z1 + 0.5f,
            $"the lamp at {lamp.Transform.Position} does not hang over the stairs");
    }
}
