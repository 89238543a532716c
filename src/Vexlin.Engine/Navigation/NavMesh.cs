using System.Numerics;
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
    /// polygon, at the floor's height (lift them slightly to draw them over the floor).
    /// </summary>
    public Vector3[] DebugTriangles { get; internal set; } = [];

    /// <summary>The point of the mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres.</summary>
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
    /// <summary>Per link: the direction it crosses its polygon's edge in (0 −x, 1 +z, 2 +x, 3 −z).</summary>
    internal byte[] LinkDir = [];

    internal float CellSize => Settings.CellSize;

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
    internal bool Locate(Vector3 point, float maxDistance, out NavPoint loc, int island = -1)
    {
        loc = default;
        int rects = RectX0.Length;
        if (rects == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        float cs = Settings.CellSize;
        float reach = Settings.AgentHeight;
        float best = maxDistance * maxDistance;
        int bestSpan = -1;
        float bestX = 0f, bestZ = 0f;
        const float inset = 1e-3f;
        for (int r = 0; r < rects; r++)
        {
            if (island >= 0 && RectIsland[r] != island) continue;
            float minX = Origin.X + RectX0[r] * cs + inset, maxX = Origin.X + (RectX1[r] + 1) * cs - inset;
            float minZ = Origin.Z + RectZ0[r] * cs + inset, maxZ = Origin.Z + (RectZ1[r] + 1) * cs - inset;
            float x = Math.Clamp(point.X, minX, maxX), z = Math.Clamp(point.Z, minZ, maxZ);
            float h2 = (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z);
            if (h2 > best) continue;
            int cx = Math.Clamp((int)MathF.Floor((x - Origin.X) / cs), RectX0[r], RectX1[r]);
            int cz = Math.Clamp((int)MathF.Floor((z - Origin.Z) / cs), RectZ0[r], RectZ1[r]);
            int s = SpanAt(r, cx, cz);
            if (s < 0) continue;
            float dy = point.Y - SpanY[s];
            float v = dy < 0f ? -dy : dy > reach ? dy - reach : 0f;
            float cost = h2 + v * v + 1e-3f * dy * dy;
            if (cost > best) continue;
            best = cost;
            bestSpan = s;
            bestX = x;
            bestZ = z;
        }
        if (bestSpan < 0) return false;
        loc.Span = bestSpan;
        loc.Position = new Vector3(bestX, SurfaceY(bestSpan, bestX, bestZ), bestZ);
        return true;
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

    /// <summary>Moves along the floor towards world (x, z); stops at the edge of the walkable area. True when it got there.</summary>
    private const float CornerSlack = 0.02f;

    internal bool MoveAlongSurface(ref NavPoint loc, float x, float z)
    {
        if (SpanY.Length == 0) return false;
        float cs = Settings.CellSize;
        int s = loc.Span;
        int col = SpanColumn[s];
        int cx = col % Width, cz = col / Width;
        float px = loc.Position.X, pz = loc.Position.Z;
        float dx = x - px, dz = z - pz;
        int tx = (int)MathF.Floor((x - Origin.X) / cs), tz = (int)MathF.Floor((z - Origin.Z) / cs);
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0, stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = stepX != 0 ? (Origin.X + (cx + (stepX > 0 ? 1 : 0)) * cs - px) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? (Origin.Z + (cz + (stepZ > 0 ? 1 : 0)) * cs - pz) / dz : float.PositiveInfinity;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        bool reached = true;
        float endT = 1f;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 4;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            int dir;
            float t;
            if (tMaxX < tMaxZ) { dir = stepX > 0 ? 2 : 0; t = tMaxX; }
            else { dir = stepZ > 0 ? 1 : 3; t = tMaxZ; }
            if (t > 1f) break;
            int n = SpanCon[s * 4 + dir];
            if (n < 0)
            {
                // A path corner sits exactly on a cell corner: the line may graze the blocked cell
                // first. Take the other axis's crossing first when it follows within a hair.
                bool alongX = dir == 2 || dir == 0;
                float tOther = alongX ? tMaxZ : tMaxX;
                if (tOther <= 1f && (tOther - t) * len <= CornerSlack)
                {
                    int odir = alongX ? (stepZ > 0 ? 1 : 3) : (stepX > 0 ? 2 : 0);
                    int o = SpanCon[s * 4 + odir];
                    if (o >= 0)
                    {
                        s = o;
                        if (alongX) { cz += stepZ; tMaxZ += tDeltaZ; }
                        else { cx += stepX; tMaxX += tDeltaX; }
                        continue;
                    }
                }
                reached = false;
                endT = MathF.Max(0f, t - 1e-4f / MathF.Max(len, 1e-6f));
                break;
            }
            s = n;
            if (dir == 2 || dir == 0) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
        }
        float ex = px + dx * endT, ez = pz + dz * endT;
        // Keep the point inside the cell it ends in despite rounding.
        float minX = Origin.X + cx * cs, minZ = Origin.Z + cz * cs;
        ex = Math.Clamp(ex, minX + 1e-4f, minX + cs - 1e-4f);
        ez = Math.Clamp(ez, minZ + 1e-4f, minZ + cs - 1e-4f);
        loc.Span = s;
        loc.Position = new Vector3(ex, SurfaceY(s, ex, ez), ez);
        return reached;
    }

    internal NavMeshPathStatus FindPath(in NavPoint start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (SpanY.Length == 0 || (uint)start.Span >= (uint)SpanY.Length) return NavMeshPathStatus.Invalid;
        _finder ??= new NavPathFinder(this);
        return _finder.Find(start, goal, corners);
    }

    /// <summary>How far from the mesh a path's start may lie, metres.</summary>
    internal float StartSearchDistance => MathF.Max(2f, Settings.AgentHeight);
}
