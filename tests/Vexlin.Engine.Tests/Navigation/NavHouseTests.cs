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

    [Fact]
    public void Paths_keep_to_the_mesh_and_are_within_five_percent_of_a_search_over_every_cell()
    {
        var rng = new Random(9);
        var corners = new List<Vector3>();
        int checkedPairs = 0;
        while (checkedPairs < 120)
        {
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var a)) continue;
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var b)) continue;
            if (House.CalculatePath(a, b, corners) != NavMeshPathStatus.Complete) continue;
            foreach (var c in corners)
            {
                // Over stairs a corner's height is the tread's or its neighbour's.
                Assert.True(House.SamplePosition(c, 0.5f, out var on), $"corner {c} is off the mesh");
                Assert.True(Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(on.X, on.Z)) < 0.02f && MathF.Abs(c.Y - on.Y) < 0.3f, $"corner {c} is off the mesh, nearest {on}");
            }
            Assert.True(House.Locate(a, 0.1f, out var from));
            Assert.True(House.Locate(b, 0.1f, out var to));
            float reference = CellPathLength(from, to);
            float length = NavFixtures.PathLength(corners);
            Assert.True(length <= reference * 1.05f, $"{a} → {b}: {length:0.00} m against {reference:0.00} m over the cells");
            checkedPairs++;
        }
    }

    /// <summary>Dijkstra over the walkable cells (eight neighbours, a diagonal where both sides are open), centre to centre, plus the ends.</summary>
    private static float CellPathLength(NavPoint from, NavPoint to)
    {
        var m = House;
        var dist = new float[m.CellCount];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from.Span] = 0f;
        queue.Enqueue(from.Span, 0f);
        while (queue.TryDequeue(out int s, out float d))
        {
            if (d > dist[s]) continue;
            if (s == to.Span) break;
            var p = Centre(s);
            for (int dir = 0; dir < 4; dir++)
            {
                int n = m.SpanCon[s * 4 + dir];
                if (n < 0) continue;
                Step(n, d + Vector3.Distance(p, Centre(n)));
                // The diagonal towards the next direction round, open on both sides.
                int side = m.SpanCon[s * 4 + ((dir + 1) & 3)];
                int corner = m.SpanCon[n * 4 + ((dir + 1) & 3)];
                if (side >= 0 && corner >= 0 && m.SpanCon[side * 4 + dir] == corner) Step(corner, d + Vector3.Distance(p, Centre(corner)));
            }
        }
        return dist[to.Span] + Vector3.Distance(from.Position, Centre(from.Span)) + Vector3.Distance(to.Position, Centre(to.Span));

        void Step(int n, float nd)
        {
            if (nd >= dist[n]) return;
            dist[n] = nd;
            queue.Enqueue(n, nd);
        }

        Vector3 Centre(int s)
        {
            int col = m.SpanColumn[s];
            return new Vector3(m.Origin.X + (col % m.Width + 0.5f) * m.CellSize, m.SpanY[s], m.Origin.Z + (col / m.Width + 0.5f) * m.CellSize);
        }
    }
}
