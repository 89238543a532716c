/*
 * Generates two meshes in code when the class is initialised and shares them through static
 * fields. Both are centred on the origin, lie in the XY plane and measure one unit across, so an
 * object's scale gives the finished diameter directly. `Torus` sweeps a circle round a ring, while
 * `GearMesh` traces a toothed outline and then closes it with two faces, an outer wall and a hub
 * wall.
 */
using System.Numerics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>The few shapes the kit needs beyond boxes and cylinders: a ring (chain links, shackles) and a toothed gear.</summary>
public static class KitMeshes
{
    /// <summary>A ring in the XY plane one unit across, its tube a fifth of that thick.</summary>
    public static readonly Mesh Ring = Torus("KitRing", 0.4f, 0.1f, 16, 6);

    /// <summary>A gear one unit across and 0.2 thick (z), twelve teeth, with a hub hole.</summary>
    public static readonly Mesh Gear = GearMesh("KitGear", 12, 0.5f, 0.4f, 0.12f, 0.1f);

    /// <summary>
    /// The outer diameter is 2 * (major + minor): 0.4 and 0.1 give 1, with a tube 0.2 thick.
    /// </summary>
    private static Mesh Torus(string name, float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        // One extra row and column repeat the seam positions, so texture coordinates end at 1
        // instead of running back to 0; 16 segments and 6 sides need 17 by 7 vertices.
        var idx = new int[segments + 1, sides + 1];
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments * MathF.Tau;
            var centre = new Vector3(MathF.Cos(u) * major, MathF.Sin(u) * major, 0);
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= sides; j++)
            {
                float v = j / (float)sides * MathF.Tau;
                // Blends the ring's outward direction with Z; both are unit length and
                // perpendicular, so the normal needs no normalising.
                var n = outward * MathF.Cos(v) + Vector3.UnitZ * MathF.Sin(v);
                idx[i, j] = b.AddVertex(centre + n * minor, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                // Splits each grid cell into two triangles along one diagonal, both wound
                // counter-clockwise seen from outside the tube.
                b.AddTriangle(idx[i, j], idx[i + 1, j], idx[i + 1, j + 1]);
                b.AddTriangle(idx[i, j], idx[i + 1, j + 1], idx[i, j + 1]);
            }
        return b.Build(name);
    }

    private static Mesh GearMesh(string name, int teeth, float tipRadius, float rootRadius, float hubRadius, float halfDepth)
    {
        var b = new MeshBuilder();
        // The outline goes root, tip, tip, root for every tooth.
        int n = teeth * 4;
        var outline = new Vector2[n];
        for (int t = 0; t < teeth; t++)
        {
            // Each tooth takes a full step, 30 degrees for twelve teeth: corners at 0, 7.5, 15 and
            // 22.5, and the gap runs on to the next tooth's first corner at 30.
            float a0 = t / (float)teeth * MathF.Tau, step = MathF.Tau / teeth;
            float[] at = [a0, a0 + step * 0.25f, a0 + step * 0.5f, a0 + step * 0.75f];
            float[] r = [rootRadius, tipRadius, tipRadius, rootRadius];
            for (int k = 0; k < 4; k++) outline[t * 4 + k] = new Vector2(MathF.Cos(at[k]) * r[k], MathF.Sin(at[k]) * r[k]);
        }
        for (int face = -1; face <= 1; face += 2)
        {
            var normal = new Vector3(0, 0, face);
            for (int i = 0; i < n; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % n];
                // Hub points sit at the same angles as the outline points, so each quad is a
                // radial strip and the faces need no separate hub outline. `hubRadius` must stay
                // below `rootRadius`.
                var hp = Vector2.Normalize(p) * hubRadius;
                var hq = Vector2.Normalize(q) * hubRadius;
                b.AddQuad(new Vector3(hp, face * halfDepth), new Vector3(p, face * halfDepth), new Vector3(q, face * halfDepth), new Vector3(hq, face * halfDepth),
                    normal, hp + new Vector2(0.5f), p + new Vector2(0.5f), q + new Vector2(0.5f), hq + new Vector2(0.5f));
            }
        }
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var edge = q - p;
            var outN = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            // `p + q` points from the centre towards the edge's midpoint, so a negative dot means
            // the perpendicular faces inwards and is flipped.
            if (Vector3.Dot(outN, new Vector3(p + q, 0)) < 0) outN = -outN;
            b.AddQuad(new Vector3(p, -halfDepth), new Vector3(q, -halfDepth), new Vector3(q, halfDepth), new Vector3(p, halfDepth), outN,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
            var hp = Vector2.Normalize(p) * hubRadius;
            var hq = Vector2.Normalize(q) * hubRadius;
            // The hub wall is seen from within the hole, so its normal points to the axis.
            var inN = -Vector3.Normalize(new Vector3(hp + hq, 0));
            b.AddQuad(new Vector3(hp, -halfDepth), new Vector3(hq, -halfDepth), new Vector3(hq, halfDepth), new Vector3(hp, halfDepth), inN,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        return b.Build(name);
    }
}
