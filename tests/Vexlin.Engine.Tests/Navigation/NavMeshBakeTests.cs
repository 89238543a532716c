/*
 * Bakes small levels straight from geometry, with no scene or agent, and checks what becomes
 * walkable and which paths the mesh gives. A test fills a NavGeometry, bakes it, then asks for
 * paths or nearby points. Expected positions follow from the level's measurements less the 0.3 m
 * agent radius, with a few centimetres allowed for the size of the cells. A goal that cannot be
 * reached gives a Partial path to the closest point that can, so those tests look at the last
 * corner too.
 */
using System.Numerics;
using Vexlin.Engine.Navigation;
using static Vexlin.Engine.Tests.Navigation.NavFixtures;

namespace Vexlin.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// CalculatePath writes its result here. xUnit makes a new instance for each test, so no test
    /// sees the corners of another.
    /// </summary>
    private readonly List<Vector3> _corners = new();

    /// <summary>Horizontal distance from a point to a box's footprint (0 inside).</summary>
    private static float DistanceToFootprint(Vector3 p, float minX, float maxX, float minZ, float maxZ)
    {
        // At most one of the two differences is positive. For a box from −0.1 to 0.1, x −0.5 gives
        // 0.4, and between the sides both are negative and give 0.
        float dx = MathF.Max(0, MathF.Max(minX - p.X, p.X - maxX));
        float dz = MathF.Max(0, MathF.Max(minZ - p.Z, p.Z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void Path_around_a_wall_keeps_the_radius_off_it()
    {
        var mesh = Bake(RoomWithWall());
        var status = mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), _corners);

        Assert.Equal(NavMeshPathStatus.Complete, status);
        Assert.True(_corners.Count >= 3, "the straight line crosses the wall, so the path must turn");
        Assert.True(Vector3.Distance(_corners[^1], new Vector3(3, 0, 0)) < 0.01f);
        // The straight line is 6 m long, so this length is possible only by going round.
        Assert.True(PathLength(_corners) > 6.5f);
        for (int i = 1; i < _corners.Count; i++)
            for (int k = 0; k <= 50; k++)
            {
                // Points along each leg are tested as well as its corners, since a leg between two
                // good corners could still cut past the wall's end.
                var p = Vector3.Lerp(_corners[i - 1], _corners[i], k / 50f);
                Assert.True(DistanceToFootprint(p, -0.1f, 0.1f, -3f, 5f) >= 0.295f, $"{p} is too close to the wall");
            }
    }

    [Fact]
    public void Path_climbs_the_stairs_to_the_upper_storey()
    {
        var mesh = Bake(TwoStoreys());
        var status = mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(8, 2.4f, 14), _corners);

        Assert.Equal(NavMeshPathStatus.Complete, status);
        Assert.InRange(_corners[^1].Y, 2.35f, 2.45f);
        Assert.True(Vector3.Distance(_corners[^1], new Vector3(8, 2.4f, 14)) < 0.05f);
        // Every point of the path between the storeys lies over the flight.
        for (int i = 1; i < _corners.Count; i++)
            for (int k = 0; k <= 40; k++)
            {
                var p = Vector3.Lerp(_corners[i - 1], _corners[i], k / 40f);
                // The flight spans x 4 to 5.2; less the radius on both sides that is 4.3 to 4.9,
                // with 5 cm of tolerance. The z range leaves out 5 cm at both ends, where the path
                // may still be turning on the floors.
                if (p.Z > 6.05f && p.Z < 9.55f) Assert.InRange(p.X, 4.25f, 4.95f);
            }
        // Down again from upstairs, with the start given at chest height.
        Assert.Equal(NavMeshPathStatus.Complete, mesh.CalculatePath(new Vector3(8, 3.4f, 14), new Vector3(1, 1f, 1), _corners));
        // Both ends were given 1 m above their floors, so this shows that the goal was brought
        // down to the ground floor.
        Assert.InRange(_corners[^1].Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(0.3f, true)]   // within the climb: one floor
    [InlineData(0.6f, false)]  // a ledge higher than the climb
    public void A_step_links_floors_only_within_the_climb(float rise, bool linked)
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, 0, 5, 0, 5);
        // The slabs meet at x 5 without a gap, so the height is the only thing that can keep them
        // apart.
        Floor(g, 5, 10, 0, 5, rise);
        var mesh = Bake(g);
        var status = mesh.CalculatePath(new Vector3(1, 0, 2.5f), new Vector3(9, rise, 2.5f), _corners);
        Assert.Equal(linked ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, status);
        // The island count shows the link in the mesh itself, apart from what the path search
        // makes of it.
        Assert.Equal(linked ? 1 : 2, mesh.IslandCount);
        if (!linked) Assert.True(_corners[^1].X < 5f, $"the path ends at {_corners[^1]}, across the ledge");
    }

    [Fact]
    public void No_path_crosses_a_gap_and_a_goal_across_it_ends_at_the_near_edge()
    {
        var mesh = Bake(Gap(1f));
        var status = mesh.CalculatePath(new Vector3(1, 0, 2.5f), new Vector3(9, 0, 2.5f), _corners);

        Assert.Equal(NavMeshPathStatus.Partial, status);
        var end = _corners[^1];
        // The platform ends at x 5, so the agent's centre can go no further than about 4.7.
        Assert.InRange(end.X, 4.55f, 4.75f);
        // The end must stay on the platform and not drop to the floor 3 m below.
        Assert.InRange(end.Y, -0.05f, 0.05f);
        Assert.InRange(end.Z, 2.3f, 2.7f);
    }

    [Fact]
    public void A_goal_off_the_mesh_is_reached_at_the_nearest_reachable_point()
    {
        var mesh = Bake(Gap(1f));
        var status = mesh.CalculatePath(new Vector3(1, 0, 2.5f), new Vector3(2, 0, 20f), _corners);

        Assert.Equal(NavMeshPathStatus.Partial, status);
        // The goal is 15 m past the edge at z 5, and the path still ends opposite it, at x 2 and z
        // near 4.7.
        Assert.InRange(_corners[^1].Z, 4.55f, 4.75f);
        Assert.InRange(_corners[^1].X, 1.9f, 2.1f);
        // SamplePosition keeps to its reach, unlike the path's goal: 3 m is too little from z 20,
        // while 1 m is enough from 5.2 to the edge near 4.7.
        Assert.False(mesh.SamplePosition(new Vector3(2, 0, 20f), 3f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(2, 0, 5.2f), 1f, out var near));
        Assert.InRange(near.Z, 4.55f, 4.75f);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.5f, false)] // narrower than the agent (2 × 0.3 m)
    public void Doorways_pass_an_agent_only_when_it_fits(float doorWidth, bool passes)
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, -5, 5, -5, 5);
        // The agent's centre has the width less 0.6 m to pass through: 0.4 m for the 1 m door,
        // nothing for the 0.5 m one.
        float half = doorWidth / 2;
        g.AddBox(new Vector3(-5, 0, -0.1f), new Vector3(-half, 2.5f, 0.1f));
        g.AddBox(new Vector3(half, 0, -0.1f), new Vector3(5, 2.5f, 0.1f));
        g.AddBox(new Vector3(-half, 2.1f, -0.1f), new Vector3(half, 2.5f, 0.1f)); // lintel
        var mesh = Bake(g);
        // Start and goal are on opposite sides of the wall, which spans the room, so the door is
        // the only way.
        var status = mesh.CalculatePath(new Vector3(2, 0, -3), new Vector3(-2, 0, 3), _corners);
        Assert.Equal(passes ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, status);
    }

    [Fact]
    public void Nothing_is_walkable_inside_furniture_or_under_a_low_ceiling()
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, 0, 10, 0, 10);
        g.AddBox(new Vector3(2, 0, 2), new Vector3(4, 0.8f, 4));          // a table-height crate
        g.AddBox(new Vector3(6, 1.4f, 6), new Vector3(9, 1.6f, 9));        // a shelf 1.4 m up: too low to walk under
        var mesh = Bake(g);

        // The crate's sides are 1 m away and its top 0.8 m up, so a reach of 0.5 m finds neither
        // the room's floor nor the top.
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, 3), 0.5f, out _));
        Assert.False(mesh.SamplePosition(new Vector3(7.5f, 0, 7.5f), 0.5f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0, 5), 0.1f, out var free));
        Assert.InRange(free.Y, -0.01f, 0.01f);
        // The crate's top is floor of its own, out of reach of the room.
        Assert.True(mesh.SamplePosition(new Vector3(3, 0.8f, 3), 0.1f, out _));
        // Having floor on the crate is not enough: the top is too high to step onto, so the path
        // ends below it.
        Assert.Equal(NavMeshPathStatus.Partial, mesh.CalculatePath(new Vector3(8, 0, 1), new Vector3(3, 0.8f, 3), _corners));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(55f, false)]
    public void A_ramp_links_storeys_only_when_it_is_not_too_steep(float degrees, bool linked)
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, 0, 4, 0, 4);
        // The rise stays the same and the angle sets the length on the ground: about 4.12 m at 20°
        // and 1.05 m at 55°.
        float rise = 1.5f, run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        Floor(g, 0, 4, 4 + run, 8 + run, rise);
        float len = MathF.Sqrt(run * run + rise * rise);
        // A 0.1 m thick plank whose top runs from (z 4, y 0) to (z 4 + run, y rise).
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // AddBox wants the plank's centre, so the middle of the top surface is moved down by half
        // the thickness, along the plank's own tilted axis.
        var centre = new Vector3(2, rise / 2, 4 + run / 2) - Vector3.Transform(new Vector3(0, 0.05f, 0), rot);
        // These are half sizes, so the plank is 2.4 m wide. The extra 0.05 m at each end runs it
        // into both floors, so that no gap is left at the joints.
        g.AddBox(centre, new Vector3(1.2f, 0.05f, len / 2 + 0.05f), rot);
        var mesh = Bake(g);

        var status = mesh.CalculatePath(new Vector3(2, 0, 1), new Vector3(2, rise, 6 + run), _corners);
        Assert.Equal(linked ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, status);
    }

    [Fact]
    public void The_bake_gives_the_same_mesh_on_one_thread_and_on_many()
    {
        var g = TwoStoreys();
        var one = NavMesh.Build(g, new NavMeshSettings { MaxThreads = 1 });
        var many = NavMesh.Build(g, new NavMeshSettings { MaxThreads = 8 });
        Assert.Equal(one.CellCount, many.CellCount);
        Assert.Equal(one.PolygonCount, many.PolygonCount);
        // Compares the vertices in order, so the threads may change neither the shape of the mesh
        // nor the order of its polygons.
        Assert.Equal(one.DebugTriangles, many.DebugTriangles);
    }

    [Fact]
    public void An_empty_level_bakes_an_empty_mesh_that_finds_no_path()
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        // A box with a NaN centre is counted in Rejected and adds nothing, which leaves the level
        // empty without an exception.
        g.AddBox(new Vector3(float.NaN, 0, 0), Vector3.One, Quaternion.Identity);
        var mesh = Bake(g);
        Assert.Equal(1, g.Rejected);
        Assert.Equal(0, mesh.CellCount);
        // With no mesh there is no nearest point to stop at either, so the status is Invalid and
        // not Partial.
        Assert.Equal(NavMeshPathStatus.Invalid, mesh.CalculatePath(Vector3.Zero, Vector3.One, _corners));
        Assert.Empty(_corners);
        Assert.Empty(mesh.DebugTriangles);
    }

    [Fact]
    public void Debug_triangles_cover_the_walkable_area_at_floor_height()
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, 0, 10, 0, 10);
        var mesh = Bake(g);
        // The areas are summed, so overlapping triangles would push the total over the limit just
        // as holes would pull it under.
        float area = 0;
        var t = mesh.DebugTriangles;
        Assert.Equal(0, t.Length % 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Half the length of the cross product of two sides is a triangle's area.
            area += Vector3.Cross(t[i + 1] - t[i], t[i + 2] - t[i]).Length() / 2;
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, v => Assert.InRange(v.Y, -0.01f, 0.01f));
        }
        // 10 m square less the 0.3 m border all round.
        Assert.InRange(area, 9.4f * 9.4f - 0.5f, 9.4f * 9.4f + 0.5f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("turned box")]
    public void Round_and_turned_obstacles_block_the_floor_around_them(string shape)
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        Floor(g, 0, 10, 0, 10);
        // Half a metre up, so that each shape, 0.5 m from its centre to its underside, rests on
        // the floor.
        var c = new Vector3(5, 0.5f, 5);
        switch (shape)
        {
            case "sphere": g.AddSphere(c, 0.5f); break;
            case "capsule": g.AddCapsule(c - new Vector3(0.5f, 0, 0), c + new Vector3(0.5f, 0, 0), 0.5f); break;
            default: g.AddBox(c, new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)); break;
        }
        var mesh = Bake(g);
        // Free floor starts one agent radius (0.3 m) out from the shape, give or take a cell.
        // The cube turned 45° about y reaches 0.71 m out along x and z with its edges.
        float reach = shape == "turned box" ? 0.71f : 0.5f;
        // For the sphere this is 0.65 m from the centre, inside the 0.5 m shape plus the 0.3 m
        // radius. The next point, at 0.95 m, is outside.
        Assert.False(mesh.SamplePosition(new Vector3(5, 0, 5 + reach + 0.15f), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0, 5 + reach + 0.45f), 0.05f, out _));
        if (shape == "capsule")
        {
            // The capsule lies along x and reaches 1 m that way, so 0.9 m out is blocked and 1.5 m
            // out is past the 1.3 m limit. A sphere alone would leave the first point free.
            Assert.False(mesh.SamplePosition(new Vector3(5.9f, 0, 5), 0.05f, out _));
            Assert.True(mesh.SamplePosition(new Vector3(6.5f, 0, 5), 0.05f, out _));
        }
        if (shape == "turned box")
        {
            // Along the diagonal only the cube's flat face is there, 0.5 m out.
            Assert.True(mesh.SamplePosition(new Vector3(5.7f, 0, 5.7f), 0.05f, out _));
        }
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Complete, mesh.CalculatePath(new Vector3(5, 0, 2), new Vector3(5, 0, 8), corners));
        // The straight line runs through the shape's centre, so a path of just two corners would
        // mean that it was not blocked.
        Assert.True(corners.Count > 2);
    }

    [Fact]
    public void Triangles_bake_as_floor_when_gentle_and_as_wall_when_steep()
    {
        var g = new Vexlin.Engine.Navigation.NavGeometry();
        // A 10 m square floor of two triangles, and a steep sheet standing across its middle.
        g.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        g.AddTriangle(new Vector3(0, 0, 0), new Vector3(10, 0, 10), new Vector3(10, 0, 0));
        // The sheet climbs 3 m over 0.5 m, about 80° steep, and stands from z 0 to 8, which leaves
        // the last 2 m of the floor open.
        g.AddTriangle(new Vector3(5, 0, 0), new Vector3(5.5f, 3, 0), new Vector3(5.5f, 3, 8));
        g.AddTriangle(new Vector3(5, 0, 0), new Vector3(5.5f, 3, 8), new Vector3(5, 0, 8));
        var mesh = Bake(g);
        Assert.True(mesh.SamplePosition(new Vector3(2, 0, 2), 0.05f, out var p));
        Assert.InRange(p.Y, -0.01f, 0.06f);
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Complete, mesh.CalculatePath(new Vector3(2, 0, 4), new Vector3(8, 0, 4), corners));
        // The way round has to clear the end at z 8 by the radius, so it turns near 8.3; 8.2
        // leaves room for the size of a cell.
        Assert.True(corners.Exists(c => c.Z > 8.2f), "the path goes round the sheet's open end");
    }
}
