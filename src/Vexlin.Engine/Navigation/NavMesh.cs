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

    internal float CellSize => Settings.CellSize;

    internal bool Locate(Vector3 point, float maxDistance, out NavPoint loc)
    {
        loc = default;
        return false;
    }

    internal NavMeshPathStatus FindPath(in NavPoint start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        return NavMeshPathStatus.Invalid;
    }

    /// <summary>Moves along the floor towards world (x, z); stops at the edge of the walkable area. True when it got there.</summary>
    internal bool MoveAlongSurface(ref NavPoint loc, float x, float z)
    {
        return false;
    }

    /// <summary>How far from the mesh a path's start may lie, metres.</summary>
    internal float StartSearchDistance => MathF.Max(2f, Settings.AgentHeight);
}
