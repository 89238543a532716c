using System.Diagnostics;
using System.Numerics;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMesh"/>: rasterises the solids into a voxel heightfield (in parallel bands
/// of rows), keeps the floor spans with enough head room and a gentle enough slope, links
/// neighbouring floors whose step is within the climb limit, erodes the floor by the agent radius,
/// then covers it with rectangles joined by portals.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Grids larger than this many columns are refused: the cell size is too small for the level.</summary>
    public const int MaxColumns = 16 * 1024 * 1024;

    /// <summary>
    /// Longest side of a polygon, in cells. Smaller polygons gave the search better distances when
    /// it had only the landmarks to go by; with the goal table, larger ones mean fewer nodes to walk
    /// and (with portals cut into pieces) no longer paths.
    /// </summary>
    public const int MaxRectCells = 64;

    public static NavMesh Build(NavGeometry geometry, NavMeshSettings settings, LoadProgress? progress)
    {
        long t0 = Stopwatch.GetTimestamp();
        var mesh = new NavMesh(settings);
        if (!TryGetBounds(geometry, out var bmin, out var bmax))
        {
            progress?.Report(1f);
            mesh.BakeMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            return mesh;
        }

        float cs = settings.CellSize, ch = settings.CellHeight;
        var g = new VoxelGrid
        {
            CellSize = cs,
            CellHeight = ch,
            InvCellSize = 1f / cs,
            InvCellHeight = 1f / ch,
            Origin = new Vector3(bmin.X - cs, bmin.Y - ch, bmin.Z - cs),
            WalkableCos = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f,
            MergeCells = 1,
        };
        g.Width = (int)MathF.Ceiling((bmax.X - g.Origin.X) / cs) + 1;
        g.Depth = (int)MathF.Ceiling((bmax.Z - g.Origin.Z) / cs) + 1;
        g.Layers = (int)MathF.Ceiling((bmax.Y - g.Origin.Y) / ch) + 1;
        if ((long)g.Width * g.Depth > MaxColumns)
            throw new ArgumentException($"The level ({bmax.X - bmin.X:0.#} m × {bmax.Z - bmin.Z:0.#} m) needs {(long)g.Width * g.Depth} navigation columns at cell size {cs} m; the most is {MaxColumns}.");
        mesh.Origin = g.Origin;
        mesh.Width = g.Width;
        mesh.Depth = g.Depth;

        int clearance = (int)MathF.Ceiling(settings.AgentHeight / ch);
        int climb = (int)MathF.Floor(settings.MaxClimb / ch + 1e-3f);
        int radius = (int)MathF.Ceiling(settings.AgentRadius / cs - 1e-3f);

        // 1. Rasterise: each band of rows is owned by one worker.
        int threads = settings.MaxThreads > 0 ? settings.MaxThreads : Environment.ProcessorCount;
        int bands = Math.Clamp(Math.Min(threads * 2, g.Depth / 4), 1, 64);
        var strips = new HeightfieldStrip[bands];
        for (int b = 0; b < bands; b++)
            strips[b] = new HeightfieldStrip(g.Depth * b / bands, g.Depth * (b + 1) / bands, g.Width);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.For(0, bands, options, b =>
        {
            var strip = strips[b];
            foreach (var box in geometry.Boxes) ShapeRasterizer.Box(box, g, strip);
            foreach (var s in geometry.Spheres) ShapeRasterizer.Sphere(s, g, strip);
            foreach (var c in geometry.Capsules) ShapeRasterizer.Capsule(c, g, strip);
            foreach (var t in geometry.Triangles) ShapeRasterizer.Triangle(t, g, strip);
            strip.FilterLowClearance(clearance);
        });
        progress?.Report(0.45f);

        // 2. Floor cells with their head room, linked to neighbours within the climb.
        var open = OpenHeightfield.FromStrips(strips, g, clearance, options);
        open.Connect(clearance, climb, options);
        progress?.Report(0.65f);

        // 3. Keep the agent's radius off walls and ledges.
        open.Erode(radius);
        var floor = open.KeepWalkable();
        progress?.Report(0.8f);

        // 4. Polygons, portals and islands.
        RectangleBuilder.Build(floor, g, mesh);
        mesh.WarmUp();
        progress?.Report(1f);
        mesh.BakeMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return mesh;
    }

    private static bool TryGetBounds(NavGeometry geo, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var b in geo.Boxes)
        {
            var m = Matrix4x4.CreateFromQuaternion(b.Rotation);
            var ext = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * b.HalfExtents.X
                    + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * b.HalfExtents.Y
                    + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * b.HalfExtents.Z;
            Grow(ref min, ref max, b.Center - ext, b.Center + ext);
        }
        foreach (var s in geo.Spheres) Grow(ref min, ref max, s.Center - new Vector3(s.Radius), s.Center + new Vector3(s.Radius));
        foreach (var c in geo.Capsules)
            Grow(ref min, ref max, Vector3.Min(c.P0, c.P1) - new Vector3(c.Radius), Vector3.Max(c.P0, c.P1) + new Vector3(c.Radius));
        foreach (var t in geo.Triangles)
            Grow(ref min, ref max, Vector3.Min(t.A, Vector3.Min(t.B, t.C)), Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        return min.X <= max.X && float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Y) && float.IsFinite(max.Y) && float.IsFinite(min.Z) && float.IsFinite(max.Z);
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 a, Vector3 b)
    {
        min = Vector3.Min(min, a);
        max = Vector3.Max(max, b);
    }
}
