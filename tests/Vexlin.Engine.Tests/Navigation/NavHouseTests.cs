using System.Numerics;
using Vexlin.Bench;
using Vexlin.Engine.Navigation;

namespace Vexlin.Engine.Tests.Navigation;

/// <summary>Whole-level checks on the furnished two-storey house the benchmarks use.</summary>
public class NavHouseTests
{
    private static readonly NavMesh House = NavMesh.Build(HouseGeometry.Build(), new NavMeshSettings());

    [Fact]
    public void Every_room_of_both_storeys_the_porch_and_the_garden_down_the_ramp_are_reachable()
    {
        var corners = new List<Vector3>();
        var from = new Vector3(3, 0, 2.5f);
        for (int storey = 0; storey < 2; storey++)
            for (int ix = 0; ix < 5; ix++)
                for (int iz = 0; iz < 4; iz++)
                {
                    // Between the front crate and the table, clear of furniture (in front of the flight in the stair hall).
                    bool stairs = storey == 0 && ix == 0 && iz == 2;
                    var room = new Vector3(ix * 6 + 1.6f, storey * HouseGeometry.StoreyHeight, iz * 5 + (stairs ? 0.6f : 2f));
                    Assert.True(House.SamplePosition(room, 0.3f, out var p), $"no floor at {room}");
                    Assert.Equal(NavMeshPathStatus.Complete, House.CalculatePath(from, p, corners));
                }
        Assert.Equal(NavMeshPathStatus.Complete, House.CalculatePath(from, new Vector3(32, 0.3f, 3), corners));
        Assert.Equal(NavMeshPathStatus.Complete, House.CalculatePath(from, new Vector3(40, -0.6f, 3), corners));
    }

    [Fact]
    public void An_agent_can_walk_every_path_the_search_returns()
    {
        var rng = new Random(5);
        var corners = new List<Vector3>();
        int walked = 0;
        while (walked < 150)
        {
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var a)) continue;
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var b)) continue;
            if (House.CalculatePath(a, b, corners) != NavMeshPathStatus.Complete) continue;
            Assert.True(House.Locate(a, 0.1f, out var loc));
            for (int i = 1; i < corners.Count; i++)
            {
                // Frame-sized steps, as an agent takes them.
                var p = loc.Position;
                var d = corners[i] - p;
                int n = Math.Max(1, (int)(new Vector2(d.X, d.Z).Length() / 0.06f));
                for (int k = 1; k <= n; k++)
                {
                    var q = p + d * (k / (float)n);
                    Assert.True(House.MoveAlongSurface(ref loc, q.X, q.Z), $"stuck at {loc.Position} on the way from {a} to {b}");
                }
                Assert.True(MathF.Abs(loc.Position.Y - corners[i].Y) < 0.25f, $"at {loc.Position}, the corner is {corners[i]}");
            }
            walked++;
        }
    }
}
