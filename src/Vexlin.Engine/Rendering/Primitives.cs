/*
 * Builds the engine's built-in shapes from arithmetic alone: each factory fills its own
 * MeshBuilder with positions, normals and texture coordinates, joins them into triangles, and
 * returns a Mesh tagged with its MeshKind. Sphere and capsule share one routine that stacks rings
 * from pole to pole, while the others lay out their own corners. No state is kept here between
 * calls. RoundDetail requests the round shapes with fewer sides and works out their radius from
 * scale, so they must stay 1 m across.
 */
using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>Geometry of the built-in meshes (sizes in <see cref="Mesh"/>'s summary).</summary>
internal static class Primitives
{
    /// <summary>
    /// Divisible by four, which Round needs to place a ring exactly on the equator.
    /// </summary>
    private const int RoundSegments = 24;

    public static Mesh Box()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                // The remainder wraps to the two axes that span the face: for axis 1, u runs along
                // Z and v along X, so with sign 1 the first corner is (-0.5, 0.5, -0.5).
                Vector3 u = Axis((axis + 1) % 3) * 0.5f, v = Axis((axis + 2) % 3) * 0.5f;
                Vector3 c = n * 0.5f;
                b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n,
                          new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
        return b.Build("Box", MeshKind.Box);
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        const int cells = 10;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.AddVertex(new Vector3(x - 5f, 0, z - 5f), Vector3.UnitY, new Vector2(x / (float)cells, 1f - z / (float)cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // A row holds 11 vertices for its 10 cells, so the cell at x 0, z 1 has corners
                // 11, 12, 23 and 22.
                int i = z * (cells + 1) + x;
                b.AddTriangle(i, i + 1, i + cells + 2);
                b.AddTriangle(i, i + cells + 2, i + cells + 1);
            }
        return b.Build("Plane", MeshKind.Plane);
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ,
                  new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.Build("Quad", MeshKind.Quad);
    }

    /// <param name="segments">Sides round the axis.</param>
    public static Mesh Cylinder(int segments = RoundSegments)
    {
        var b = new MeshBuilder();
        // Here h is half the height: the cylinder runs from y -1 to 1.
        const float r = 0.5f, h = 1f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            // The rim is added once for the side and again for the caps, because one position
            // needs both a level and an upright normal.
            int s0 = b.AddVertex(d0 * r + new Vector3(0, -h, 0), d0, new(u0, 1));
            int s1 = b.AddVertex(d1 * r + new Vector3(0, -h, 0), d1, new(u1, 1));
            int s2 = b.AddVertex(d1 * r + new Vector3(0, h, 0), d1, new(u1, 0));
            int s3 = b.AddVertex(d0 * r + new Vector3(0, h, 0), d0, new(u0, 0));
            b.AddTriangle(s0, s1, s2);
            b.AddTriangle(s0, s2, s3);
            for (int cap = -1; cap <= 1; cap += 2)
            {
                Vector3 n = new(0, cap, 0);
                int c = b.AddVertex(new Vector3(0, cap * h, 0), n, new(0.5f, 0.5f));
                // Maps the cap's disc onto the largest circle that fits the texture, centred on
                // (0.5, 0.5).
                int e0 = b.AddVertex(d0 * r + new Vector3(0, cap * h, 0), n, new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                int e1 = b.AddVertex(d1 * r + new Vector3(0, cap * h, 0), n, new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                b.AddTriangle(c, e0, e1);
            }
        }
        return b.Build("Cylinder", MeshKind.Cylinder);
    }

    /// <param name="segments">Columns round the axis, a multiple of four.</param>
    public static Mesh Sphere(int segments = RoundSegments) => Round("Sphere", MeshKind.Sphere, 0f, segments);

    /// <param name="segments">Columns round the axis, a multiple of four.</param>
    public static Mesh Capsule(int segments = RoundSegments) => Round("Capsule", MeshKind.Capsule, 0.5f, segments);

    /// <summary>A sphere of radius 0.5 whose two halves are pulled apart by ±<paramref name="halfStretch"/> along Y.</summary>
    private static Mesh Round(string name, MeshKind kind, float halfStretch, int segments)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        int rings = segments / 2 + (halfStretch > 0 ? 1 : 0);
        // The extra column repeats the first one's positions with u at 1 instead of 0, so the
        // texture doesn't run backwards across the seam.
        int columns = segments + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            // With a stretch, the equator is doubled so the two halves join with a straight band.
            int half = segments / 4;
            float lat;
            float shift;
            if (halfStretch > 0)
            {
                // With 24 segments half is 6, so rings 6 and 7 both get k 6 and latitude 0, one
                // shifted up and the other down.
                int k = ring <= half ? ring : ring - 1;
                lat = MathF.PI / 2 - k * MathF.PI / (segments / 2);
                shift = ring <= half ? halfStretch : -halfStretch;
            }
            else
            {
                lat = MathF.PI / 2 - ring * MathF.PI / rings;
                shift = 0;
            }
            for (int col = 0; col < columns; col++)
            {
                float lon = col * MathF.Tau / segments;
                Vector3 n = new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.AddVertex(n * r + new Vector3(0, shift, 0), n, new(col / (float)segments, ring / (float)rings));
            }
        }
        for (int ring = 0; ring < rings; ring++)
            for (int col = 0; col < segments; col++)
            {
                int i = ring * columns + col;
                // At a pole the whole ring lies on one point, so the triangle with two corners
                // there would have no area and is left out.
                if (ring > 0) b.AddTriangle(i, i + 1, i + columns + 1);
                if (ring < rings - 1) b.AddTriangle(i, i + columns + 1, i + columns);
            }
        return b.Build(name, kind);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
