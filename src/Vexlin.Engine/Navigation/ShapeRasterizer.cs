/*
 * Turns boxes, spheres, capsules and triangles into vertical spans, one per covered column. Each
 * public method finds the cells under the shape's bounds, limits the rows to the strip's half-open
 * range Z0 to Z1, and then works out a lowest and highest height, a top and a slope for each
 * column, which go to AddSpan. Boxes are probed with vertical lines, capsules reuse the sphere
 * calculation at points along their length, and triangles are cut up cell by cell. Nothing is kept
 * between calls, so a shape that crosses several strips has to be written to each.
 */
using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Writes solid shapes into a strip of the heightfield. Convex solids become one span per column
/// they cover (from the lowest to the highest point of the shape over that column), triangles a
/// thin span; a span's top is walkable when the surface there is no steeper than the slope limit.
/// </summary>
internal static class ShapeRasterizer
{
    public static void Box(in NavBox box, VoxelGrid g, HeightfieldStrip strip)
    {
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
        // The rows of a System.Numerics rotation matrix are the box's own axes in world space.
        var a0 = new Vector3(m.M11, m.M12, m.M13);
        var a1 = new Vector3(m.M21, m.M22, m.M23);
        var a2 = new Vector3(m.M31, m.M32, m.M33);
        var h = box.HalfExtents;
        // Half the size of the world-aligned bounds: each half extent weighted by how far its axis
        // leans along X, Y and Z. A unit half-extent cube turned 45° about Y reaches 1.414 along X
        // and Z.
        var ext = Vector3.Abs(a0) * h.X + Vector3.Abs(a1) * h.Y + Vector3.Abs(a2) * h.Z;
        var min = box.Center - ext;
        var max = box.Center + ext;
        g.CoverZ(min.Z, max.Z, out int z0, out int z1);
        if (z0 < strip.Z0) z0 = strip.Z0;
        if (z1 >= strip.Z1) z1 = strip.Z1 - 1;
        if (z1 < z0) return;
        g.CoverX(min.X, max.X, out int x0, out int x1);

        // With its axes along the world's, even after a quarter turn, the box fills its bounds, so
        // all columns share the same layers and the level top needs no slope test.
        if (IsAxisAligned(a0) && IsAxisAligned(a1) && IsAxisAligned(a2))
        {
            int smin = g.LayerFloor(min.Y), smax = g.LayerCeiling(max.Y);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    strip.AddSpan(strip.ColumnIndex(x, z), smin, smax, max.Y, true, g.MergeCells);
            return;
        }

        float cs = g.CellSize;
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = g.ColumnMinZ(z);
            for (int x = x0; x <= x1; x++)
            {
                float cx0 = g.ColumnMinX(x);
                float lo = float.MaxValue, hi = float.MinValue, top = 0f, topCos = 0f;
                bool any = false, centreHit = false;
                for (int k = 0; k < 5; k++)
                {
                    float px = k == 0 ? cx0 + cs * 0.5f : cx0 + ((k & 1) == 0 ? 0.001f : cs - 0.001f);
                    float pz = k == 0 ? cz0 + cs * 0.5f : cz0 + (k < 3 ? 0.001f : cs - 0.001f);
                    if (!BoxLine(box.Center, h, a0, a1, a2, px, pz, out float t0, out float t1, out float cos)) continue;
                    if (t0 < lo) lo = t0;
                    if (t1 > hi) hi = t1;
                    if (k == 0) { centreHit = true; top = t1; topCos = cos; }
                    else if (!centreHit && (!any || t1 > top)) { top = t1; topCos = cos; }
                    any = true;
                }
                if (!any) continue;
                strip.AddSpan(strip.ColumnIndex(x, z), g.LayerFloor(lo), g.LayerCeiling(hi), top, topCos >= g.WalkableCos, g.MergeCells);
            }
        }
    }

    private static bool IsAxisAligned(Vector3 a)
    {
        var b = Vector3.Abs(a);
        // For a unit vector this allows a tilt of about a quarter of a degree.
        return MathF.Max(b.X, MathF.Max(b.Y, b.Z)) > 0.99999f;
    }

    /// <summary>Where the vertical line through (px, pz) passes through an oriented box; <paramref name="exitCos"/> is the up component of the face it leaves by.</summary>
    private static bool BoxLine(Vector3 c, Vector3 h, Vector3 a0, Vector3 a1, Vector3 a2, float px, float pz, out float tmin, out float tmax, out float exitCos)
    {
        // The interval starts unbounded and each pair of faces narrows it. Evaluation stops at the
        // first miss, so the out values mean something only when the result is true.
        tmin = float.MinValue;
        tmax = float.MaxValue;
        exitCos = 0f;
        return Slab(c, h.X, a0, px, pz, ref tmin, ref tmax, ref exitCos)
            && Slab(c, h.Y, a1, px, pz, ref tmin, ref tmax, ref exitCos)
            && Slab(c, h.Z, a2, px, pz, ref tmin, ref tmax, ref exitCos)
            && tmin <= tmax;
    }

    private static bool Slab(Vector3 c, float half, Vector3 axis, float px, float pz, ref float tmin, ref float tmax, ref float exitCos)
    {
        // Local coordinate along the axis of the point (px, t, pz): base + t · axis.Y.
        float b = (px - c.X) * axis.X - c.Y * axis.Y + (pz - c.Z) * axis.Z;
        // The line runs parallel to these two faces: it is between them over its whole height or
        // misses the box. The interval stays as it was, and the division below is avoided.
        if (MathF.Abs(axis.Y) < 1e-6f) return MathF.Abs(b) <= half;
        // For an upright axis with c.Y = 2 and half = 0.5, b is −2 over the centre, giving heights
        // 1.5 and 2.5. An axis pointing down swaps the two, hence the sorting.
        float t1 = (-half - b) / axis.Y, t2 = (half - b) / axis.Y;
        float lo = MathF.Min(t1, t2), hi = MathF.Max(t1, t2);
        if (lo > tmin) tmin = lo;
        // Only a face that lowers the upper end sets the slope, so after three calls exitCos
        // belongs to the face that bounds the box from above.
        if (hi < tmax)
        {
            tmax = hi;
            exitCos = MathF.Abs(axis.Y);
        }
        return tmin <= tmax;
    }

    public static void Sphere(in NavSphere s, VoxelGrid g, HeightfieldStrip strip)
    {
        float r = s.Radius;
        g.CoverZ(s.Center.Z - r, s.Center.Z + r, out int z0, out int z1);
        if (z0 < strip.Z0) z0 = strip.Z0;
        if (z1 >= strip.Z1) z1 = strip.Z1 - 1;
        if (z1 < z0) return;
        g.CoverX(s.Center.X - r, s.Center.X + r, out int x0, out int x1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                // The bounds are square, so cells near their corners can lie outside the sphere
                // and are skipped here.
                if (!SphereColumn(s.Center, r, g, x, z, out float lo, out float hi, out float top, out float cos)) continue;
                strip.AddSpan(strip.ColumnIndex(x, z), g.LayerFloor(lo), g.LayerCeiling(hi), top, cos >= g.WalkableCos, g.MergeCells);
            }
    }

    /// <summary>The sphere over a column: its full extent over the cell and its surface at the cell centre.</summary>
    private static bool SphereColumn(Vector3 c, float r, VoxelGrid g, int x, int z, out float lo, out float hi, out float top, out float cos)
    {
        float cs = g.CellSize;
        float cx0 = g.ColumnMinX(x), cz0 = g.ColumnMinZ(z);
        // Offset to the point of the cell nearest the sphere's axis, zero when the centre is over
        // the cell. The vertical chord there is the longest in the cell, so it gives the full
        // extent.
        float nx = Math.Clamp(c.X, cx0, cx0 + cs) - c.X, nz = Math.Clamp(c.Z, cz0, cz0 + cs) - c.Z;
        float d2 = nx * nx + nz * nz;
        lo = hi = top = cos = 0f;
        if (d2 > r * r) return false;
        float half = MathF.Sqrt(r * r - d2);
        lo = c.Y - half;
        hi = c.Y + half;
        float mx = cx0 + cs * 0.5f - c.X, mz = cz0 + cs * 0.5f - c.Z;
        float m2 = mx * mx + mz * mz;
        // The up component of the surface normal is height over radius: with r = 0.5 and the cell
        // centre 0.3 away, mh is 0.4 and cos 0.8. If the sphere misses the cell centre, top falls
        // back to hi and cos stays 0.
        if (m2 < r * r)
        {
            float mh = MathF.Sqrt(r * r - m2);
            top = c.Y + mh;
            cos = r > 0f ? mh / r : 0f;
        }
        else top = hi;
        return true;
    }

    public static void Capsule(in NavCapsule cap, VoxelGrid g, HeightfieldStrip strip)
    {
        float r = cap.Radius;
        var min = Vector3.Min(cap.P0, cap.P1) - new Vector3(r);
        var max = Vector3.Max(cap.P0, cap.P1) + new Vector3(r);
        g.CoverZ(min.Z, max.Z, out int z0, out int z1);
        if (z0 < strip.Z0) z0 = strip.Z0;
        if (z1 >= strip.Z1) z1 = strip.Z1 - 1;
        if (z1 < z0) return;
        g.CoverX(min.X, max.X, out int x0, out int x1);
        float len = Vector3.Distance(cap.P0, cap.P1);
        // Spheres stand at most half a cell apart: length 1 with 0.25 cells gives 9. The minimum
        // of two covers both ends and keeps the divisor samples − 1 above zero.
        int samples = Math.Max(2, (int)MathF.Ceiling(len / (g.CellSize * 0.5f)) + 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float lo = float.MaxValue, hi = float.MinValue, top = float.MinValue, topCos = 0f;
                bool any = false;
                for (int k = 0; k < samples; k++)
                {
                    var c = Vector3.Lerp(cap.P0, cap.P1, k / (float)(samples - 1));
                    if (!SphereColumn(c, r, g, x, z, out float l, out float hgt, out float t, out float cos)) continue;
                    any = true;
                    if (l < lo) lo = l;
                    if (hgt > hi) hi = hgt;
                    // The slope is taken from the same sphere as the highest top, so the two stay
                    // a pair.
                    if (t > top) { top = t; topCos = cos; }
                }
                if (!any) continue;
                strip.AddSpan(strip.ColumnIndex(x, z), g.LayerFloor(lo), g.LayerCeiling(hi), top, topCos >= g.WalkableCos, g.MergeCells);
            }
    }

    public static void Triangle(in NavTriangle tri, VoxelGrid g, HeightfieldStrip strip)
    {
        var n = Vector3.Cross(tri.B - tri.A, tri.C - tri.A);
        float len = n.Length();
        // A triangle without area has no usable normal, and dividing by its length would fail.
        if (len < 1e-12f) return;
        // The absolute value makes the result independent of winding order.
        bool walkable = MathF.Abs(n.Y) / len >= g.WalkableCos;
        var min = Vector3.Min(tri.A, Vector3.Min(tri.B, tri.C));
        var max = Vector3.Max(tri.A, Vector3.Max(tri.B, tri.C));
        float cs = g.CellSize;
        int z0 = Math.Max(g.CellZ(min.Z), strip.Z0), z1 = Math.Min(g.CellZ(max.Z), strip.Z1 - 1);
        if (z1 < z0) return;
        // Cutting a convex polygon by a line adds at most one corner, and a cell's piece has at
        // most four cuts: 3 + 4 = 7.
        Span<Vector3> buf = stackalloc Vector3[7 * 4];
        Span<Vector3> poly = buf.Slice(0, 7), row = buf.Slice(7, 7), cell = buf.Slice(14, 7), rest = buf.Slice(21, 7);
        poly[0] = tri.A; poly[1] = tri.B; poly[2] = tri.C;
        int np = 3;
        // Cut away what lies before the strip's first row.
        float zStart = g.ColumnMinZ(z0);
        if (min.Z < zStart)
        {
            Divide(poly, np, rest, out int nBefore, row, out int nAfter, zStart, 2);
            _ = nBefore;
            row.Slice(0, nAfter).CopyTo(poly);
            np = nAfter;
        }
        for (int z = z0; z <= z1 && np >= 3; z++)
        {
            // Slices off this row and leaves the remainder in poly for the next, so rows must go
            // in ascending order. The remainder is copied out at once because the column loop
            // reuses rest.
            Divide(poly, np, row, out int nr, rest, out int nrest, g.ColumnMinZ(z) + cs, 2);
            rest.Slice(0, nrest).CopyTo(poly);
            np = nrest;
            if (nr < 3) continue;
            float rminX = row[0].X, rmaxX = row[0].X;
            for (int i = 1; i < nr; i++) { rminX = MathF.Min(rminX, row[i].X); rmaxX = MathF.Max(rmaxX, row[i].X); }
            int x0 = Math.Max(g.CellX(rminX), 0), x1 = Math.Min(g.CellX(rmaxX), g.Width - 1);
            for (int x = x0; x <= x1 && nr >= 3; x++)
            {
                Divide(row, nr, cell, out int nc, rest, out int nrr, g.ColumnMinX(x) + cs, 0);
                rest.Slice(0, nrr).CopyTo(row);
                nr = nrr;
                if (nc < 3) continue;
                float lo = cell[0].Y, hi = cell[0].Y;
                for (int i = 1; i < nc; i++) { lo = MathF.Min(lo, cell[i].Y); hi = MathF.Max(hi, cell[i].Y); }
                if (x < 0) continue;
                // The top is the highest point of the clipped piece, while walkability is shared
                // by the whole triangle.
                strip.AddSpan(strip.ColumnIndex(x, z), g.LayerFloor(lo), g.LayerCeiling(hi), hi, walkable, g.MergeCells);
            }
        }
    }

    /// <summary>Splits a convex polygon by the plane axis = <paramref name="at"/> into the part below and the part above.</summary>
    private static void Divide(Span<Vector3> input, int n, Span<Vector3> below, out int nb, Span<Vector3> above, out int na, float at, int axis)
    {
        Span<float> d = stackalloc float[8];
        // Positive is below the plane, negative above, zero on it.
        for (int i = 0; i < n; i++) d[i] = at - (axis == 0 ? input[i].X : input[i].Z);
        nb = 0;
        na = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool ina = d[j] >= 0, inb = d[i] >= 0;
            if (ina != inb)
            {
                // Fraction of the edge at which it meets the plane: from Z = 0 to 4 with at = 1, d
                // is 1 and −3, so s = 0.25. The point goes to both parts. An end corner exactly on
                // the plane equals that point and is not added again.
                float s = d[j] / (d[j] - d[i]);
                var p = input[j] + (input[i] - input[j]) * s;
                below[nb++] = p;
                above[na++] = p;
                if (d[i] > 0) below[nb++] = input[i];
                else if (d[i] < 0) above[na++] = input[i];
            }
            else
            {
                if (d[i] >= 0)
                {
                    below[nb++] = input[i];
                    // A corner on the plane belongs to both parts. This can leave a part with one
                    // or two corners, which callers drop by requiring three.
                    if (d[i] != 0) continue;
                }
                above[na++] = input[i];
            }
        }
    }
}
