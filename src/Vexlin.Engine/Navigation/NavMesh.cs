using System.Numerics;
using System.Runtime.CompilerServices;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: the walkable floor cells of a voxelised level (several storeys may lie
/// above one another), grouped into convex rectangular polygons linked by portals, with path search
/// (A* over the polygons, then a funnel pass). World space, metres. Queries are for the main thread.
/// </summary>
public sealed class NavMesh
{
    internal NavMesh(NavMeshSettings settings)
    {
        Settings = settings;
    }

    /// <summary>A mesh with no walkable area.</summary>
    public static NavMesh CreateEmpty(NavMeshSettings? settings = null) => new((settings ?? new NavMeshSettings()).Clone());

    /// <summary>Bakes a mesh from solid shapes for the agent described by <paramref name="settings"/>.</summary>
    public static NavMesh Build(NavGeometry geometry, NavMeshSettings settings, LoadProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        return NavMeshBuilder.Build(geometry, settings.Clone(), progress);
    }

    /// <summary>The settings the mesh was baked with (a copy).</summary>
    public NavMeshSettings Settings { get; }

    /// <summary>Walkable floor cells (voxel columns' floor spans that an agent may stand on).</summary>
    public int CellCount => SpanY.Length;

    /// <summary>Convex polygons (rectangles of cells) the path search walks over.</summary>
    public int PolygonCount => RectX0.Length;

    /// <summary>Groups of polygons connected to one another; no path leads between two groups.</summary>
    public int IslandCount { get; internal set; }

    /// <summary>Milliseconds the bake took.</summary>
    public double BakeMilliseconds { get; internal set; }

    /// <summary>
    /// The walkable area as world-space triangles, three vertices each, for debug drawing: two per
    /// polygon, at the floor's height (lift them slightly to draw them over the floor), wound
    /// clockwise seen from above. A ramp or flight of stairs shows as a sloping quad. Never null.
    /// </summary>
    public Vector3[] DebugTriangles { get; internal set; } = [];

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// metres, world space. A floor below the point by no more than the agent's height counts as
    /// directly there, so a point at chest height finds the floor under it.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        if (Locate(point, maxDistance, out var loc))
        {
            onMesh = loc.Position;
            return true;
        }
        onMesh = point;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the smoothed path from the mesh point
    /// nearest <paramref name="from"/> to <paramref name="to"/>, start and end included. When the goal
    /// is off the mesh or unreachable, the path ends at the nearest reachable point (Partial).
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!Locate(from, StartSearchDistance, out var start)) return NavMeshPathStatus.Invalid;
        return FindPath(start, to, corners);
    }

    // ---- baked data (filled by NavMeshBuilder) ----

    /// <summary>World position of the grid's corner (minimum x, y, z).</summary>
    internal Vector3 Origin;
    internal int Width, Depth;
    /// <summary>Per column (x + z * Width), the first of its floor cells; one more entry at the end.</summary>
    internal int[] ColumnStart = [0];
    /// <summary>Per floor cell: world height of the floor surface.</summary>
    internal float[] SpanY = [];
    /// <summary>Per floor cell and direction (0 −x, 1 +z, 2 +x, 3 −z): the neighbouring cell, or −1.</summary>
    internal int[] SpanCon = [];
    /// <summary>Per floor cell: the polygon it belongs to.</summary>
    internal int[] SpanRect = [];
    /// <summary>Per floor cell: its column.</summary>
    internal int[] SpanColumn = [];
    /// <summary>Per polygon: inclusive cell bounds.</summary>
    internal int[] RectX0 = [], RectZ0 = [], RectX1 = [], RectZ1 = [];
    internal int[] RectIsland = [];
    /// <summary>Per polygon, the first of its links; one more entry at the end.</summary>
    internal int[] LinkStart = [0];
    internal int[] LinkTarget = [];
    /// <summary>Per link: the portal's end points (world, slightly inside the walkable area).</summary>
    internal Vector3[] LinkA = [], LinkB = [];
    /// <summary>Per link: where on its portal the path search measures from; a wide portal has several links, one for each stretch of it.</summary>
    internal Vector3[] LinkMid = [];
    /// <summary>Per link: the direction it crosses its polygon's edge in (0 −x, 1 +z, 2 +x, 3 −z).</summary>
    internal byte[] LinkDir = [];

    internal float CellSize => Settings.CellSize;

    /// <summary>The portals as the path search's graph, with its landmarks.</summary>
    internal PortalGraph Portals = new();

    private NavPathFinder? _finder;

    /// <summary>The cell of polygon <paramref name="rect"/> in column (x, z), or −1.</summary>
    internal int SpanAt(int rect, int x, int z)
    {
        int col = x + z * Width;
        for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
            if (SpanRect[s] == rect) return s;
        return -1;
    }

    /// <summary>
    /// The mesh point that best stands for <paramref name="point"/>: the floor below it within the
    /// agent's height counts as no vertical distance, so a point at chest height maps to the floor
    /// under it rather than to a stair tread beside it. Only polygons of <paramref name="island"/>
    /// when it is not −1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Locate(Vector3 point, float maxDistance, out NavPoint loc, int island = -1)
    {
        loc = default;
        if (RectX0.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        if (LocateInColumn(point, maxDistance, ref loc, island)) return true;
        if (++_locateStamp == int.MaxValue)
        {
            Array.Clear(_rectStamp);
            _locateStamp = 1;
        }
        float bw = BucketCells * Settings.CellSize;
        int bx = Math.Clamp((int)MathF.Floor((point.X - Origin.X) / bw), 0, BucketsX - 1);
        int bz = Math.Clamp((int)MathF.Floor((point.Z - Origin.Z) / bw), 0, BucketsZ - 1);
        float best = maxDistance * maxDistance;
        int bestSpan = -1;
        float bestX = 0f, bestZ = 0f;
        int rings = Math.Max(BucketsX, BucketsZ);
        for (int ring = 0; ring <= rings; ring++)
        {
            // Everything in this ring and beyond is at least (ring − 1) buckets away.
            float bound = (ring - 1) * bw;
            if (ring > 0 && bound > 0f && bound * bound > best) break;
            for (int z = bz - ring; z <= bz + ring; z++)
            {
                if ((uint)z >= (uint)BucketsZ) continue;
                bool edgeRow = z == bz - ring || z == bz + ring;
                for (int x = bx - ring; x <= bx + ring; x += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    if ((uint)x >= (uint)BucketsX) continue;
                    int b = x + z * BucketsX;
                    for (int k = BucketStart[b], e = BucketStart[b + 1]; k < e; k++)
                    {
                        int r = BucketRects[k];
                        if (_rectStamp[r] == _locateStamp) continue;
                        _rectStamp[r] = _locateStamp;
                        if (island >= 0 && RectIsland[r] != island) continue;
                        TryRect(r, point, ref best, ref bestSpan, ref bestX, ref bestZ);
                    }
                    if (ring == 0) break;
                }
            }
        }
        if (bestSpan < 0) return false;
        loc.Span = bestSpan;
        loc.Position = new Vector3(bestX, SurfaceY(bestSpan, bestX, bestZ), bestZ);
        return true;
    }

    /// <summary>Whether an agent's centre may stand at world (x, z) on a floor within half a metre of height <paramref name="y"/>.</summary>
    internal bool IsWalkable(float x, float y, float z)
    {
        float cs = Settings.CellSize;
        float gx = (x - Origin.X) / cs, gz = (z - Origin.Z) / cs;
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return false;
        int col = (int)gx + (int)gz * Width;
        for (int s = ColumnStart[col], e = ColumnStart[col + 1]; s < e; s++)
            if (MathF.Abs(SpanY[s] - y) <= 0.5f) return true;
        return false;
    }

    /// <summary>
    /// The usual case at a stroke: the point stands over a floor cell. Only polygons with a cell in
    /// the point's own column are tried; the best of them is the answer when it lies nearer than the
    /// column's edge, since any other polygon is at least that far away (its cost is at least its
    /// distance squared). Otherwise false, and the search over the buckets decides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool LocateInColumn(Vector3 point, float maxDistance, ref NavPoint loc, int island)
    {
        float cs = Settings.CellSize;
        float gx = (point.X - Origin.X) / cs, gz = (point.Z - Origin.Z) / cs;
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return false;
        int cx = (int)gx, cz = (int)gz;
        int col = cx + cz * Width;
        float best = maxDistance * maxDistance;
        int bestSpan = -1;
        float bestX = 0f, bestZ = 0f;
        for (int s = ColumnStart[col], e = ColumnStart[col + 1]; s < e; s++)
        {
            int r = SpanRect[s];
            if (island >= 0 && RectIsland[r] != island) continue;
            TryRect(r, point, ref best, ref bestSpan, ref bestX, ref bestZ);
        }
        if (bestSpan < 0) return false;
        float fx = gx - cx, fz = gz - cz;
        float edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fz, 1f - fz)) * cs;
        if (!(best < edge * edge)) return false;
        loc.Span = bestSpan;
        loc.Position = new Vector3(bestX, SurfaceY(bestSpan, bestX, bestZ), bestZ);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryRect(int r, Vector3 point, ref float best, ref int bestSpan, ref float bestX, ref float bestZ)
    {
        const float inset = 1e-3f;
        float cs = Settings.CellSize;
        float minX = Origin.X + RectX0[r] * cs + inset, maxX = Origin.X + (RectX1[r] + 1) * cs - inset;
        float minZ = Origin.Z + RectZ0[r] * cs + inset, maxZ = Origin.Z + (RectZ1[r] + 1) * cs - inset;
        float x = Math.Clamp(point.X, minX, maxX), z = Math.Clamp(point.Z, minZ, maxZ);
        float h2 = (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z);
        if (h2 > best) return;
        int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / cs), RectX0[r], RectX1[r]);
        int cz = Math.Clamp((int)MathF.Floor((z - Origin.Z) / cs), RectZ0[r], RectZ1[r]);
        int s = SpanAt(r, cx, cz);
        if (s < 0) return;
        float dy = point.Y - SpanY[s];
        float reach = Settings.AgentHeight;
        float v = dy < 0f ? -dy : dy > reach ? dy - reach : 0f;
        float cost = h2 + v * v + 1e-3f * dy * dy;
        if (cost > best) return;
        best = cost;
        bestSpan = s;
        bestX = x;
        bestZ = z;
    }

    /// <summary>Polygons listed per square bucket of <see cref="BucketCells"/> cells, so look-ups search near the point first.</summary>
    internal const int BucketCells = 16;
    internal int BucketsX, BucketsZ;
    internal int[] BucketStart = [0];
    internal int[] BucketRects = [];
    private int[] _rectStamp = [];
    private int _locateStamp;

    internal void BuildBuckets()
    {
        BucketsX = Math.Max(1, (Width + BucketCells - 1) / BucketCells);
        BucketsZ = Math.Max(1, (Depth + BucketCells - 1) / BucketCells);
        int n = BucketsX * BucketsZ;
        var start = new int[n + 1];
        int rects = RectX0.Length;
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])start.Clone() : start;
            var list = pass == 1 ? new int[start[n]] : [];
            for (int r = 0; r < rects; r++)
                for (int z = RectZ0[r] / BucketCells; z <= RectZ1[r] / BucketCells; z++)
                    for (int x = RectX0[r] / BucketCells; x <= RectX1[r] / BucketCells; x++)
                    {
                        int b = x + z * BucketsX;
                        if (pass == 0) start[b + 1]++;
                        else list[fill[b]++] = r;
                    }
            if (pass == 0)
                for (int b = 0; b < n; b++) start[b + 1] += start[b];
            else BucketRects = list;
        }
        BucketStart = start;
        _rectStamp = new int[rects];
    }

    /// <summary>Floor height at (x, z) inside cell <paramref name="s"/>, blended towards its neighbours so ramps and stairs read smoothly.</summary>
    internal float SurfaceY(int s, float x, float z)
    {
        float cs = Settings.CellSize;
        int col = SpanColumn[s];
        int cx = col % Width, cz = col / Width;
        float fx = (x - Origin.X) / cs - cx - 0.5f;
        float fz = (z - Origin.Z) / cs - cz - 0.5f;
        float y = SpanY[s];
        float result = y;
        int nx = SpanCon[s * 4 + (fx > 0f ? 2 : 0)];
        if (nx >= 0) result += (SpanY[nx] - y) * MathF.Min(MathF.Abs(fx), 0.5f);
        int nz = SpanCon[s * 4 + (fz > 0f ? 1 : 3)];
        if (nz >= 0) result += (SpanY[nz] - y) * MathF.Min(MathF.Abs(fz), 0.5f);
        return result;
    }

    /// <summary>
    /// A point this close outside a cell still counts as inside it, metres: path corners lie exactly
    /// on cell edges, and which side rounding puts them on must not matter.
    /// </summary>
    private const float EdgeTolerance = 1e-3f;

    /// <summary>
    /// Moves along the floor towards world (x, z) in steps of at most half a cell, from cell to
    /// neighbouring cell; stops at the edge of the walkable area. True when it got there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool MoveAlongSurface(ref NavPoint loc, float x, float z)
    {
        if (SpanY.Length == 0 || (uint)loc.Span >= (uint)SpanY.Length) return false;
        float cs = Settings.CellSize;
        int s = loc.Span;
        float px = loc.Position.X, pz = loc.Position.Z;
        float dx = x - px, dz = z - pz;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (cs * 0.5f)));
        bool reached = true;
        float qx = px, qz = pz;
        for (int i = 1; i <= steps; i++)
        {
            float f = i / (float)steps;
            float nx = px + dx * f, nz = pz + dz * f;
            int next = CellContaining(s, nx, nz);
            if (next < 0)
            {
                reached = false;
                break;
            }
            s = next;
            qx = nx;
            qz = nz;
        }
        if (!reached)
        {
            // Slide up to the edge of the last cell the walk reached.
            ClampToCell(s, px + dx, pz + dz, out qx, out qz);
        }
        loc.Span = s;
        loc.Position = new Vector3(qx, SurfaceY(s, qx, qz), qz);
        return reached;
    }

    /// <summary>Cell <paramref name="s"/> or a neighbour of it (diagonals included) that holds (x, z), or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CellContaining(int s, float x, float z)
    {
        float cs = Settings.CellSize;
        int col = SpanColumn[s];
        int cx = col % Width, cz = col / Width;
        float fx = (x - Origin.X) / cs - cx, fz = (z - Origin.Z) / cs - cz;
        float tol = EdgeTolerance / cs;
        // A point on an edge (within tolerance) may belong to the cell on either side.
        Choices(fx, tol, out int x0, out int x1);
        Choices(fz, tol, out int z0, out int z1);
        if (x0 == 2 || z0 == 2) return -1;
        for (int i = 0; i < 2; i++)
        {
            int ox = i == 0 ? x0 : x1;
            if (i == 1 && x1 == x0) break;
            for (int k = 0; k < 2; k++)
            {
                int oz = k == 0 ? z0 : z1;
                if (k == 1 && z1 == z0) break;
                int n = Neighbour(s, ox, oz);
                if (n >= 0) return n;
            }
        }
        return -1;
    }

    /// <summary>The preferred and the alternative cell offset (−1, 0, 1) for a fraction across a cell; 2 when out of reach.</summary>
    private static void Choices(float f, float tol, out int first, out int second)
    {
        if (f < -1f || f > 2f) { first = second = 2; return; }
        if (f < -tol) first = second = -1;
        else if (f <= tol) { first = 0; second = -1; }
        else if (f < 1f - tol) first = second = 0;
        else if (f <= 1f + tol) { first = 0; second = 1; }
        else first = second = 1;
    }

    private int Neighbour(int s, int ox, int oz)
    {
        if (ox == 0 && oz == 0) return s;
        int dirX = ox > 0 ? 2 : 0, dirZ = oz > 0 ? 1 : 3;
        if (oz == 0) return SpanCon[s * 4 + dirX];
        if (ox == 0) return SpanCon[s * 4 + dirZ];
        int a = SpanCon[s * 4 + dirX];
        if (a >= 0 && SpanCon[a * 4 + dirZ] >= 0) return SpanCon[a * 4 + dirZ];
        int b = SpanCon[s * 4 + dirZ];
        if (b >= 0 && SpanCon[b * 4 + dirX] >= 0) return SpanCon[b * 4 + dirX];
        return -1;
    }

    private void ClampToCell(int s, float x, float z, out float cx, out float cz)
    {
        float cs = Settings.CellSize;
        int col = SpanColumn[s];
        float minX = Origin.X + (col % Width) * cs, minZ = Origin.Z + (col / Width) * cs;
        cx = Math.Clamp(x, minX, minX + cs);
        cz = Math.Clamp(z, minZ, minZ + cs);
    }

    internal NavMeshPathStatus FindPath(in NavPoint start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (SpanY.Length == 0 || (uint)start.Span >= (uint)SpanY.Length) return NavMeshPathStatus.Invalid;
        _finder ??= new NavPathFinder(this);
        return _finder.Find(start, goal, corners);
    }

    /// <summary>
    /// One path from the first linked polygon to the last link's target (the two ends of the bake's
    /// order, far apart on most levels), so that the search is compiled and its buffers grown by the
    /// bake (off the main thread in a background load) rather than by the first query of a frame.
    /// </summary>
    internal void WarmUp()
    {
        if (RectX0.Length < 2 || Portals.Nodes.Length == 0) return;
        int a = Portals.Source[0], b = Portals.Nodes[^1].Target;
        var from = RectCentre(a);
        if (!Locate(from, 1f, out var start)) return;
        FindPath(start, RectCentre(b), new List<Vector3>());
    }

    private Vector3 RectCentre(int r)
    {
        float cs = Settings.CellSize;
        int s = SpanAt(r, RectX0[r], RectZ0[r]);
        return new Vector3(Origin.X + (RectX0[r] + RectX1[r] + 1) * 0.5f * cs, s >= 0 ? SpanY[s] : Origin.Y, Origin.Z + (RectZ0[r] + RectZ1[r] + 1) * 0.5f * cs);
    }

    /// <summary>How far from the mesh a path's start may lie, metres.</summary>
    internal float StartSearchDistance => MathF.Max(2f, Settings.AgentHeight);
}
