using System.Numerics;
using Vexlin.Engine.Navigation;

namespace Vexlin.Bench;

/// <summary>
/// A 30 m × 20 m two-storey house of about 600 boxes for the navigation benchmarks: slabs, outer
/// walls, a grid of rooms with a doorway in every wall, a staircase, a ramp up to a porch and
/// seeded furniture that keeps clear of the doorways.
/// </summary>
internal static class HouseGeometry
{
    public const float Width = 30f, Depth = 20f, StoreyHeight = 3f;

    /// <summary>The stairwell: the flight climbs +z over x ∈ [1, 2.2], z ∈ [11, 15].</summary>
    private const float StairX0 = 1f, StairX1 = 2.2f, StairZ0 = 11f, StairZ1 = 15f;

    public static NavGeometry Build(int seed = 7)
    {
        var g = new NavGeometry();
        var rng = new Random(seed);
        // Ground slab and the porch terrace beside the house.
        g.AddBox(new Vector3(0, -0.3f, 0), new Vector3(Width, 0, Depth));
        g.AddBox(new Vector3(Width, -0.3f, 0), new Vector3(Width + 4, 0.3f, 6));
        AddRamp(g);
        // Upper slab with the stairwell cut out of it.
        float y0 = StoreyHeight - 0.2f, y1 = StoreyHeight;
        g.AddBox(new Vector3(0, y0, 0), new Vector3(Width, y1, StairZ0));
        g.AddBox(new Vector3(0, y0, StairZ1), new Vector3(Width, y1, Depth));
        g.AddBox(new Vector3(0, y0, StairZ0), new Vector3(StairX0, y1, StairZ1));
        g.AddBox(new Vector3(StairX1, y0, StairZ0), new Vector3(Width, y1, StairZ1));
        // Roof.
        g.AddBox(new Vector3(0, 2 * StoreyHeight - 0.2f, 0), new Vector3(Width, 2 * StoreyHeight, Depth));
        // Stairs: 15 risers of 0.2 m.
        int steps = 15;
        float going = (StairZ1 - StairZ0) / steps;
        for (int i = 0; i < steps; i++)
            g.AddBox(new Vector3(StairX0, 0, StairZ0 + i * going), new Vector3(StairX1, (i + 1) * StoreyHeight / steps, StairZ0 + (i + 1) * going));

        for (int storey = 0; storey < 2; storey++)
        {
            float floor = storey * StoreyHeight, ceiling = floor + StoreyHeight - 0.2f;
            // Outer walls, with a front door on the ground floor towards the porch.
            Wall(g, 0, -0.1f, Width, 0.1f, floor, ceiling, door: false);
            Wall(g, 0, Depth - 0.1f, Width, Depth + 0.1f, floor, ceiling, door: false);
            Wall(g, -0.1f, 0, 0.1f, Depth, floor, ceiling, door: false);
            if (storey == 0)
            {
                Wall(g, Width - 0.1f, 0, Width + 0.1f, 5, floor, ceiling, door: true);
                Wall(g, Width - 0.1f, 5, Width + 0.1f, Depth, floor, ceiling, door: false);
            }
            else Wall(g, Width - 0.1f, 0, Width + 0.1f, Depth, floor, ceiling, door: false);
            // Interior walls: rooms of 6 m × 5 m, a doorway in every wall segment.
            for (int ix = 1; ix < 5; ix++)
                for (int iz = 0; iz < 4; iz++)
                    Wall(g, ix * 6 - 0.08f, iz * 5, ix * 6 + 0.08f, iz * 5 + 5, floor, ceiling, door: true);
            for (int iz = 1; iz < 4; iz++)
                for (int ix = 0; ix < 5; ix++)
                {
                    // Keep the stairwell's room open to the flight.
                    if (ix == 0 && iz == 3) continue;
                    Wall(g, ix * 6, iz * 5 - 0.08f, ix * 6 + 6, iz * 5 + 0.08f, floor, ceiling, door: true);
                }
            for (int ix = 0; ix < 5; ix++)
                for (int iz = 0; iz < 4; iz++)
                    Furnish(g, rng, ix * 6, iz * 5, floor);
        }
        return g;
    }

    /// <summary>The garden lies 0.9 m below the porch: too far to step, so a ramp leads down to it.</summary>
    private static void AddRamp(NavGeometry g)
    {
        g.AddBox(new Vector3(Width + 4, -0.9f, 0), new Vector3(Width + 12, -0.6f, 6));
        float run = 3f, drop = 0.9f, len = MathF.Sqrt(run * run + drop * drop);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(drop, run));
        var centre = new Vector3(Width + 4 + run / 2, 0.3f - drop / 2, 3) - Vector3.Transform(new Vector3(0, 0.05f, 0), rot);
        g.AddBox(centre, new Vector3(len / 2, 0.05f, 1f), rot);
    }

    /// <summary>A wall from corner to corner, with a 1 m doorway (and lintel) in its middle when asked.</summary>
    private static void Wall(NavGeometry g, float x0, float z0, float x1, float z1, float floor, float ceiling, bool door)
    {
        if (!door)
        {
            g.AddBox(new Vector3(x0, floor, z0), new Vector3(x1, ceiling, z1));
            return;
        }
        bool alongX = x1 - x0 > z1 - z0;
        float a0 = alongX ? x0 : z0, a1 = alongX ? x1 : z1, mid = (a0 + a1) / 2;
        Box(g, alongX, a0, mid - 0.5f, alongX ? z0 : x0, alongX ? z1 : x1, floor, ceiling);
        Box(g, alongX, mid + 0.5f, a1, alongX ? z0 : x0, alongX ? z1 : x1, floor, ceiling);
        Box(g, alongX, mid - 0.5f, mid + 0.5f, alongX ? z0 : x0, alongX ? z1 : x1, floor + 2.1f, ceiling);
    }

    private static void Box(NavGeometry g, bool alongX, float a0, float a1, float b0, float b1, float y0, float y1)
    {
        if (alongX) g.AddBox(new Vector3(a0, y0, b0), new Vector3(a1, y1, b1));
        else g.AddBox(new Vector3(b0, y0, a0), new Vector3(b1, y1, a1));
    }

    /// <summary>About ten pieces per room: a table on four legs, chairs, a bed or a shelf, crates.</summary>
    private static void Furnish(NavGeometry g, Random rng, float rx, float rz, float floor)
    {
        // The stairwell room on the ground floor keeps the flight and its landing free.
        bool stairRoom = rx == 0 && rz == 10;
        float tx = rx + 2.2f + (float)rng.NextDouble() * 1.2f, tz = rz + 1.6f + (float)rng.NextDouble() * 1.2f;
        if (stairRoom) tx = rx + 4f;
        // Table: top and four legs.
        g.AddBox(new Vector3(tx, floor + 0.72f, tz), new Vector3(tx + 1.2f, floor + 0.76f, tz + 0.8f));
        foreach (var (lx, lz) in new[] { (0f, 0f), (1.15f, 0f), (0f, 0.75f), (1.15f, 0.75f) })
            g.AddBox(new Vector3(tx + lx, floor, tz + lz), new Vector3(tx + lx + 0.05f, floor + 0.72f, tz + lz + 0.05f));
        // Two chairs: seat and back.
        for (int c = 0; c < 2; c++)
        {
            float cx = tx + 0.2f + c * 0.5f, cz = tz - 0.55f;
            g.AddBox(new Vector3(cx, floor, cz), new Vector3(cx + 0.4f, floor + 0.45f, cz + 0.4f));
            g.AddBox(new Vector3(cx, floor + 0.45f, cz - 0.05f), new Vector3(cx + 0.4f, floor + 0.95f, cz));
        }
        // Against the back wall, away from the doorway in its middle: a bed or a shelf.
        if (rng.Next(2) == 0) g.AddBox(new Vector3(rx + 0.2f, floor, rz + 3.1f), new Vector3(rx + 2.1f, floor + 0.5f, rz + 4.8f));
        else g.AddBox(new Vector3(rx + 4.2f, floor, rz + 4.4f), new Vector3(rx + 5.8f, floor + 1.9f, rz + 4.85f));
        // Crates in the front corners.
        int crates = stairRoom ? 0 : 1 + rng.Next(2);
        for (int i = 0; i < crates; i++)
        {
            float cx = i == 0 ? rx + 0.3f : rx + 5.1f;
            float s = 0.4f + (float)rng.NextDouble() * 0.3f;
            g.AddBox(new Vector3(cx, floor, rz + 0.3f), new Vector3(cx + s, floor + s, rz + 0.3f + s));
        }
    }

    /// <summary>Random points on the floors inside the house (the caller keeps the ones on the mesh).</summary>
    public static Vector3 RandomPoint(Random rng)
    {
        float y = rng.Next(2) * StoreyHeight;
        return new Vector3(0.5f + (float)rng.NextDouble() * (Width - 1), y + 0.5f, 0.5f + (float)rng.NextDouble() * (Depth - 1));
    }
}
