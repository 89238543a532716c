/*
 * Checks path search, surface walking, point placement and the portal goal table on a furnished
 * house, against slower reference answers worked out here. One bake is shared and only read by the
 * tests; the test that removes the goal table does so on a bake of its own. The random tests draw
 * points from seeded generators and skip the draws that do not suit, so their loops count only the
 * pairs they checked. NearestCost tries the polygons one by one, and CellPathLength runs Dijkstra
 * over the cells, so neither relies on the search it judges.
 */
using System.Numerics;
using Vexlin.Bench;
using Vexlin.Engine.Navigation;

namespace Vexlin.Engine.Tests.Navigation;

/// <summary>Whole-level checks on the furnished two-storey house the benchmarks use.</summary>
public class NavHouseTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test and the house needs baking only
    /// once. Tests share it, so one that changes the mesh must build its own.
    /// </summary>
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
                    // Rooms repeat every 6 m in x and 5 m in z: ix 2, iz 3 gives (13.6, 17). In
                    // the stair hall the point moves from z 12 to z 10.6.
                    var room = new Vector3(ix * 6 + 1.6f, storey * HouseGeometry.StoreyHeight, iz * 5 + (stairs ? 0.6f : 2f));
                    Assert.True(House.SamplePosition(room, 0.3f, out var p), $"no floor at {room}");
                    // The goal is the sampled point p, which is already on the mesh, so anything
                    // but Complete means that the room is cut off.
                    Assert.Equal(NavMeshPathStatus.Complete, House.CalculatePath(from, p, corners));
                }
        // This goal and the next lie beyond the last column of rooms, sampled at x 25.6, one 0.3 m
        // above the ground floor and the other 0.6 m below it.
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
            // Sampling gives only a position; Locate gives the NavPoint that MoveAlongSurface
            // carries from step to step.
            Assert.True(House.Locate(a, 0.1f, out var loc));
            for (int i = 1; i < corners.Count; i++)
            {
                // Frame-sized steps, as an agent takes them.
                var p = loc.Position;
                // Each leg is aimed from where the walk really stands, not from the previous
                // corner, so small errors do not add up.
                var d = corners[i] - p;
                // A 1 m leg gives 16 steps of 0.0625 m. The minimum of one keeps a very short leg
                // from dividing by zero below.
                int n = Math.Max(1, (int)(new Vector2(d.X, d.Z).Length() / 0.06f));
                for (int k = 1; k <= n; k++)
                {
                    var q = p + d * (k / (float)n);
                    // Only x and z are passed in, so the height in loc comes from the surface
                    // being walked.
                    Assert.True(House.MoveAlongSurface(ref loc, q.X, q.Z), $"stuck at {loc.Position} on the way from {a} to {b}");
                }
                // As the walk finds its own height, this shows that it followed the right floor
                // and did not end above or below the corner.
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
            // The reference moves in eight directions between cell centres, so a straight path may
            // well be shorter. Only the upper bound is checked.
            float reference = CellPathLength(from, to);
            float length = NavFixtures.PathLength(corners);
            Assert.True(length <= reference * 1.05f, $"{a} → {b}: {length:0.00} m against {reference:0.00} m over the cells");
            checkedPairs++;
        }
    }

    [Fact]
    public void The_goal_table_narrows_the_search_but_never_lengthens_a_path()
    {
        // The same bake without the table searches on the landmarks alone; both must find the
        // shortest way over the portals, so the table may only change how much is looked at.
        var plain = NavMesh.Build(HouseGeometry.Build(), new NavMeshSettings());
        // Without a table to begin with, both searches would be the same and the comparison would
        // prove nothing.
        Assert.NotNull(plain.Portals.Goals);
        plain.Portals.Goals = null;
        var rng = new Random(21);
        var withTable = new List<Vector3>();
        var without = new List<Vector3>();
        int compared = 0;
        while (compared < 300)
        {
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var a)) continue;
            if (!House.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var b)) continue;
            var status = House.CalculatePath(a, b, withTable);
            // The status is compared before the skip, so pairs without a complete path must agree
            // as well.
            Assert.Equal(status, plain.CalculatePath(a, b, without));
            if (status != NavMeshPathStatus.Complete) continue;
            float l1 = NavFixtures.PathLength(withTable), l0 = NavFixtures.PathLength(without);
            // For a 10 m path the limit is 10.021 m, which leaves room for rounding only.
            Assert.True(l1 <= l0 * 1.002f + 1e-3f, $"{a} → {b}: {l1:0.000} m with the table, {l0:0.000} m without");
            compared++;
        }
    }

    [Fact]
    public void A_point_is_placed_on_the_nearest_polygon_as_trying_every_polygon_finds()
    {
        var m = House;
        var rng = new Random(3);
        for (int i = 0; i < 3000; i++)
        {
            // Over floors, beside walls and furniture, between storeys and just off the edges.
            var p = HouseGeometry.RandomPoint(rng) + new Vector3(0, (float)rng.NextDouble() * 2.5f - 0.5f, 0);
            // Every third point is moved to 0.4 mm past a multiple of 0.1 m (4.26 becomes 4.3004).
            // Where a polygon edge lies there, the point is closer to it than the 1 mm margin in
            // NearestCost.
            if (i % 3 == 0) p = new Vector3(MathF.Round(p.X * 10) / 10 + 0.0004f, p.Y, p.Z);
            bool found = m.Locate(p, 1.5f, out var loc);
            float best = NearestCost(m, p, out var expected);
            // The cost is in squared metres, so the 1.5 m reach is squared too. With no polygon at
            // all the cost stays infinite and Locate must fail.
            Assert.Equal(best <= 1.5f * 1.5f, found);
            if (!found) continue;
            Assert.True(Vector3.Distance(expected, loc.Position) < 1e-3f, $"{p}: placed at {loc.Position}, the nearest polygon holds {expected}");
        }
    }

    /// <summary>The placement cost (flat distance squared, height beyond the agent's reach squared, a touch of the height) over every polygon.</summary>
    private static float NearestCost(NavMesh m, Vector3 p, out Vector3 at)
    {
        float best = float.PositiveInfinity, cs = m.CellSize;
        at = default;
        for (int r = 0; r < m.PolygonCount; r++)
        {
            // RectX1 is the last cell inside, hence the + 1. The 1 mm margin keeps a point on the
            // far edge from falling into the next cell: cells 10 to 14 of 0.1 m allow 1.001 to
            // 1.499 m from the origin.
            float x = Math.Clamp(p.X, m.Origin.X + m.RectX0[r] * cs + 1e-3f, m.Origin.X + (m.RectX1[r] + 1) * cs - 1e-3f);
            float z = Math.Clamp(p.Z, m.Origin.Z + m.RectZ0[r] * cs + 1e-3f, m.Origin.Z + (m.RectZ1[r] + 1) * cs - 1e-3f);
            // Clamped again as a cell index, in case float rounding tips the division over the
            // polygon's border.
            int cx = Math.Clamp((int)MathF.Floor((x - m.Origin.X) / cs), m.RectX0[r], m.RectX1[r]);
            int cz = Math.Clamp((int)MathF.Floor((z - m.Origin.Z) / cs), m.RectZ0[r], m.RectZ1[r]);
            int s = m.SpanAt(r, cx, cz);
            if (s < 0) continue;
            float dy = p.Y - m.SpanY[s];
            // Depth below the surface counts in full, height above it only past AgentHeight. With
            // a height of 2 m, a point 2.5 m above and one 0.5 m below both give 0.5.
            float v = dy < 0f ? -dy : MathF.Max(0f, dy - m.Settings.AgentHeight);
            // The last term separates floors that are otherwise equal: 1 m of height adds just
            // 0.001, so the closer floor wins.
            float cost = (x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z) + v * v + 1e-3f * dy * dy;
            if (cost >= best) continue;
            best = cost;
            at = new Vector3(x, m.SurfaceY(s, x, z), z);
        }
        return best;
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
            // The queue cannot lower a priority, so Step adds a span again when it finds a shorter
            // way. The older, longer entry is dropped here.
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
                // The corner is reached through n and must also be what side leads to. With floors
                // above each other the two ways round could end on different spans.
                int corner = m.SpanCon[n * 4 + ((dir + 1) & 3)];
                if (side >= 0 && corner >= 0 && m.SpanCon[side * 4 + dir] == corner) Step(corner, d + Vector3.Distance(p, Centre(corner)));
            }
        }
        // The search runs between cell centres, so the short lines from the real end points to
        // their centres are added.
        return dist[to.Span] + Vector3.Distance(from.Position, Centre(from.Span)) + Vector3.Distance(to.Position, Centre(to.Span));

        void Step(int n, float nd)
        {
            if (nd >= dist[n]) return;
            dist[n] = nd;
            queue.Enqueue(n, nd);
        }

        Vector3 Centre(int s)
        {
            // Columns are numbered row by row along x: at a width of 100, column 203 is x 3, z 2,
            // with its centre at 3.5 and 2.5 cells.
            int col = m.SpanColumn[s];
            return new Vector3(m.Origin.X + (col % m.Width + 0.5f) * m.CellSize, m.SpanY[s], m.Origin.Z + (col / m.Width + 0.5f) * m.CellSize);
        }
    }

    [Fact]
    public void The_goal_tables_entry_rows_give_the_way_left_over_the_portals_to_the_centimetre()
    {
        // The search trusts this to bound its queue before it starts: never over the way left,
        // never more than the table's rounding under it. The reference is a plain Dijkstra over
        // the same graph from the link, ending with the straight line from an entry to the goal.
        var g = House.Portals;
        var goals = g.Goals!;
        Assert.True(goals.PerLink);
        var rng = new Random(17);
        int links = g.Nodes.Length, checkedPairs = 0;
        var dist = new float[links];
        var queue = new PriorityQueue<int, float>();
        while (checkedPairs < 200)
        {
            if (!House.Locate(HouseGeometry.RandomPoint(rng), 0.3f, out var at)) continue;
            int gr = House.SpanRect[at.Span];
            int k = rng.Next(links);
            // A link that already leads into the goal's polygon has no way left over the portals,
            // and one on another island would leave the reference infinite.
            if (g.Nodes[k].Target == gr || House.RectIsland[g.Nodes[k].Target] != House.RectIsland[gr]) continue;

            Array.Fill(dist, float.PositiveInfinity);
            dist[k] = 0f;
            queue.Clear();
            queue.Enqueue(k, 0f);
            float reference = float.PositiveInfinity;
            while (queue.TryDequeue(out int l, out float d))
            {
                if (d > dist[l]) continue;
                ref readonly var n = ref g.Nodes[l];
                // A link into the goal's polygon ends its branch with the straight line. The loop
                // goes on, since an entry reached later may lie nearer to the goal.
                if (n.Target == gr)
                {
                    reference = MathF.Min(reference, d + Vector3.Distance(n.Mid, at.Position));
                    continue;
                }
                // A node's outgoing links and their edge lengths are two runs in the same order,
                // so o and e must advance together.
                for (int o = n.OutFirst, e = n.EdgeStart; o < n.OutFirst + n.OutCount; o++, e++)
                {
                    float nd = d + g.EdgeLength[e];
                    if (nd >= dist[o]) continue;
                    dist[o] = nd;
                    queue.Enqueue(o, nd);
                }
            }

            float table = float.PositiveInfinity;
            // InStart holds offsets: the entries of polygon gr run from InStart[gr] up to, but not
            // including, InStart[gr + 1].
            for (int j = g.InStart[gr]; j < g.InStart[gr + 1]; j++)
            {
                int entry = g.InLinks[j];
                table = MathF.Min(table, goals.Metres(goals.RowOf(entry), k) + Vector3.Distance(g.Mid[entry], at.Position));
            }
            // A reference of 12.3450 m accepts 12.3345 to 12.3460 m: a centimetre of table
            // rounding below, and a little float error on both sides.
            Assert.True(table <= reference + 1e-3f && table >= reference - 0.0105f,
                $"link {k} to {at.Position}: the table says {table:0.0000} m, the graph {reference:0.0000} m");
            checkedPairs++;
        }
    }
}
