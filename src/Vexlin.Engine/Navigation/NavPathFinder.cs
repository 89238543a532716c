using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Path search on one mesh: A* over its portal graph (from portal midpoint to portal midpoint,
/// guided by the goal table and the landmarks), then the funnel pass that pulls the corridor taut
/// into the corners where it turns. Reuses its buffers, so a query allocates nothing once they
/// have grown. The hot methods are compiled fully optimised at their first call, which the bake
/// makes off the main thread: left to tiered compilation they ran several times slower for the
/// first thousands of queries, and recompiling them stalled a frame for milliseconds.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavMesh _m;
    private readonly PortalGraph _graph;
    private readonly PortalNode[] _nodes;
    private readonly SearchState[] _state;
    private readonly NodeHeap _heap;
    private int _generation;
    private int _lastLink;
    private float _best;
    // Each landmark's distance to the goal and from it, for this search.
    private Vector256<float> _goalFrom, _goalTo;
    private bool _useLandmarks;
    // The goal table's row for this search (−1 without a table), and the shortest straight line
    // from an entry of the goal's polygon to the goal; or, with a row per link, each entry's row
    // and its own line to the goal.
    private int _goalRow = -1;
    private float _goalTail;
    private int _entries;
    private int[] _entryRow = new int[16];
    private float[] _entryTail = new float[16];
    private readonly List<int> _links = new(256);
    private Vector3[] _left = new Vector3[256], _right = new Vector3[256];

    /// <summary>Per link, for the current search: what the stamps say is valid was set in this search.</summary>
    private struct SearchState
    {
        public float G;
        public float H;
        public int Parent;
        public int Seen;
        public int Closed;
        public int Estimated;
    }

    public NavPathFinder(NavMesh mesh)
    {
        _m = mesh;
        _graph = mesh.Portals;
        _nodes = _graph.Nodes;
        _state = new SearchState[_nodes.Length];
        _heap = new NodeHeap(2 * _nodes.Length);
    }

    public NavMeshPathStatus Find(in NavPoint start, Vector3 goal, List<Vector3> corners)
    {
        var m = _m;
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y) || !float.IsFinite(goal.Z)) return NavMeshPathStatus.Invalid;
        int sr = m.SpanRect[start.Span];
        if (!m.Locate(goal, float.PositiveInfinity, out var end, m.RectIsland[sr]))
        {
            corners.Add(start.Position);
            return NavMeshPathStatus.Partial;
        }
        var status = Reaches(goal, end.Position) ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        int gr = m.SpanRect[end.Span];
        if (gr == sr)
        {
            corners.Add(start.Position);
            corners.Add(end.Position);
            return status;
        }
        if (!Search(sr, start.Position, gr, end.Position))
        {
            corners.Add(start.Position);
            return NavMeshPathStatus.Partial;
        }
        Funnel(start.Position, end.Position, corners);

        return status;
    }

    private bool Reaches(Vector3 goal, Vector3 onMesh)
    {
        var s = _m.Settings;
        float dx = goal.X - onMesh.X, dz = goal.Z - onMesh.Z, dy = goal.Y - onMesh.Y;
        float tol = s.AgentRadius + s.CellSize;
        return dx * dx + dz * dz <= tol * tol && dy >= -tol && dy <= s.AgentHeight + tol;
    }

    /// <summary>
    /// How far above the shortest way the search's bound may lie: the table's rounding down to
    /// the centimetre, and a margin for the sums' rounding.
    /// </summary>
    private const float BoundSlack = 0.015f;

    /// <summary>Ways longer than this are not bounded (the table saturates at 655 m).</summary>
    private const float LongestBounded = 600f;

    private bool _bounded;

    private bool Search(int sr, Vector3 from, int gr, Vector3 goal)
    {
        if (SearchWithin(sr, from, gr, goal, bounded: true)) return true;
        // The bound lies above the shortest way by construction; should rounding ever put it
        // below, the search runs again without it rather than report no way.
        return _bounded && SearchWithin(sr, from, gr, goal, bounded: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SearchWithin(int sr, Vector3 from, int gr, Vector3 goal, bool bounded)
    {
        var m = _m;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_state);
            _generation = 1;
        }
        int gen = _generation;
        _heap.Clear();
        _best = float.PositiveInfinity;
        PrepareEstimate(sr, gr, goal);

        var nodes = _nodes;
        _bounded = false;
        if (bounded && _entries > 0)
        {
            // With a row per entry the table gives the way left from a link to the centimetre, so
            // the shortest way is known before the search starts, within its rounding: nothing
            // that cannot come in under it is queued, and the search hardly leaves its corridor.
            float shortest = float.PositiveInfinity;
            for (int l = m.LinkStart[sr], e = m.LinkStart[sr + 1]; l < e; l++)
                shortest = MathF.Min(shortest, Vector3.Distance(from, nodes[l].Mid) + WayLeft(l, gr, goal));
            if (shortest < LongestBounded)
            {
                _best = shortest + BoundSlack;
                _bounded = true;
            }
        }
        for (int l = m.LinkStart[sr], e = m.LinkStart[sr + 1]; l < e; l++)
            Relax(l, Vector3.Distance(from, nodes[l].Mid), -1, gr, goal, gen);

        int bestLink = -1;
        var state = _state;
        var edgeLength = _graph.EdgeLength;
        while (_heap.Count > 0)
        {
            if (_heap.MinKey >= _best) break;
            int l = _heap.Pop(out _);
            ref var sl = ref state[l];
            if (sl.Closed == gen) continue;
            sl.Closed = gen;
            ref readonly var nl = ref nodes[l];
            float gl = sl.G;
            if (nl.Target == gr)
            {
                // Inside the goal's polygon the rest is a straight line.
                float total = gl + Vector3.Distance(nl.Mid, goal);
                if (total < _best)
                {
                    _best = total;
                    bestLink = l;
                }
                continue;
            }
            int back = nl.Reverse;
            for (int k = nl.OutFirst, e = nl.EdgeStart, end = nl.OutFirst + nl.OutCount; k < end; k++, e++)
            {
                if (k == back || state[k].Closed == gen) continue;
                Relax(k, gl + edgeLength[e], l, gr, goal, gen);
            }
        }
        _lastLink = bestLink;
        return bestLink >= 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Relax(int k, float g, int parent, int gr, Vector3 goal, int gen)
    {
        var nodes = _nodes;
        var state = _state;
        // A polygon with one way in and one way out (a sliver along a wall, a stair tread) leaves
        // no choice: follow the chain to its end and queue only that, so slivers cost no heap work.
        for (int steps = 0; ; steps++)
        {
            ref var sk = ref state[k];
            if (sk.Seen == gen && g >= sk.G) return;
            sk.Seen = gen;
            sk.G = g;
            sk.Parent = parent;
            ref readonly var nk = ref nodes[k];
            int count = nk.OutCount;
            if (nk.Target == gr || count > 2 || steps > nodes.Length) break;
            int back = nk.Reverse;
            if (back < 0) break;
            // A dead end: nothing lies beyond it.
            if (count == 1) return;
            int first = nk.OutFirst;
            int next = first == back ? first + 1 : first;
            g += _graph.EdgeLength[nk.EdgeStart + (next - first)];
            parent = k;
            k = next;
        }
        ref var s = ref state[k];
        if (s.Estimated != gen)
        {
            s.Estimated = gen;
            s.H = Estimate(k, gr, goal);
        }
        float f = g + s.H;
        // Nothing that cannot beat the way already found to the goal needs queueing.
        if (f < _best) _heap.Push(k, f);
    }

    /// <summary>The way left from link <paramref name="k"/>'s portal to the goal by the per-entry rows (at most a centimetre short).</summary>
    private float WayLeft(int k, int gr, Vector3 goal)
    {
        ref readonly var nk = ref _nodes[k];
        return nk.Target == gr ? Vector3.Distance(nk.Mid, goal) : ThroughEntries(k);
    }

    /// <summary>The way from link <paramref name="k"/> to an entry of the goal's polygon, then straight on; the shortest of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float ThroughEntries(int k)
    {
        var goals = _graph.Goals!;
        float left = float.PositiveInfinity;
        for (int i = 0; i < _entries; i++) left = MathF.Min(left, goals.Metres(_entryRow[i], k) + _entryTail[i]);
        return left;
    }

    /// <summary>A lower bound of the way left from link <paramref name="k"/>'s portal to the goal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Estimate(int k, int gr, Vector3 goal)
    {
        var pg = _graph;
        ref readonly var nk = ref _nodes[k];
        float h = Vector3.Distance(nk.Mid, goal);
        if (nk.Target == gr) return h;
        // To the centimetre: the landmarks cannot add to it.
        if (_entries > 0) return MathF.Max(h, ThroughEntries(k));
        else if (_goalRow >= 0)
        {
            // Zero: a link into the goal's polygon (measured exactly above) or within a centimetre of one.
            float d = pg.Goals!.Metres(_goalRow, k);
            if (d > 0f) h = MathF.Max(h, d + _goalTail);
        }
        if (!_useLandmarks) return h;
        var lm = pg.Landmark.AsSpan(k * 2 * PortalGraph.MaxLandmarks, 2 * PortalGraph.MaxLandmarks);
        var from = Vector256.Create(lm[..PortalGraph.MaxLandmarks]);
        var to = Vector256.Create(lm[PortalGraph.MaxLandmarks..]);
        var bound = Vector256.Max(_goalFrom - from, to - _goalTo);
        var half = Vector128.Max(bound.GetLower(), bound.GetUpper());
        half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return MathF.Max(h, half.ToScalar());
    }

    /// <summary>
    /// The goal table's row for the goal's polygon, and each landmark's distance to the goal
    /// (through the links into its polygon) and from it (through the links out).
    /// </summary>
    private void PrepareEstimate(int sr, int gr, Vector3 goal)
    {
        var m = _m;
        var pg = _graph;
        const int n = PortalGraph.MaxLandmarks;
        _useLandmarks = false;
        _goalRow = -1;
        _entries = 0;
        if (pg.Goals is { PerLink: true } perLink)
        {
            int count = pg.InStart[gr + 1] - pg.InStart[gr];
            if (_entryRow.Length < count)
            {
                _entryRow = new int[count * 2];
                _entryTail = new float[count * 2];
            }
            for (int j = pg.InStart[gr]; j < pg.InStart[gr + 1]; j++)
            {
                int q = pg.InLinks[j];
                _entryRow[_entries] = perLink.RowOf(q);
                _entryTail[_entries++] = Vector3.Distance(pg.Mid[q], goal);
            }
        }
        else if (pg.Goals != null)
        {
            float tail = float.PositiveInfinity;
            for (int j = pg.InStart[gr]; j < pg.InStart[gr + 1]; j++) tail = MathF.Min(tail, Vector3.Distance(pg.Mid[pg.InLinks[j]], goal));
            _goalTail = float.IsFinite(tail) ? tail : 0f;
            _goalRow = pg.Goals.RowOf(gr);
        }
        if (pg.LandmarkCount == 0 || m.RectIsland[sr] != pg.LandmarkIsland) return;
        Span<float> from = stackalloc float[n];
        Span<float> to = stackalloc float[n];
        from.Fill(float.PositiveInfinity);
        to.Fill(float.PositiveInfinity);
        var lm = pg.Landmark;
        for (int j = pg.InStart[gr]; j < pg.InStart[gr + 1]; j++)
        {
            int q = pg.InLinks[j];
            float d = Vector3.Distance(pg.Mid[q], goal);
            for (int i = 0; i < n; i++) from[i] = MathF.Min(from[i], lm[q * 2 * n + i] + d);
        }
        for (int q = m.LinkStart[gr]; q < m.LinkStart[gr + 1]; q++)
        {
            float d = Vector3.Distance(pg.Mid[q], goal);
            for (int i = 0; i < n; i++) to[i] = MathF.Min(to[i], lm[q * 2 * n + n + i] + d);
        }
        for (int i = 0; i < n; i++)
            if (!float.IsFinite(from[i]) || !float.IsFinite(to[i])) return;
        _goalFrom = Vector256.Create((ReadOnlySpan<float>)from);
        _goalTo = Vector256.Create((ReadOnlySpan<float>)to);
        _useLandmarks = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Funnel(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        var m = _m;
        _links.Clear();
        for (int l = _lastLink; l >= 0; l = _state[l].Parent) _links.Add(l);
        int n = _links.Count + 2;
        if (_left.Length < n)
        {
            _left = new Vector3[n * 2];
            _right = new Vector3[n * 2];
        }
        _left[0] = _right[0] = start;
        for (int i = 0; i < _links.Count; i++)
        {
            int l = _links[_links.Count - 1 - i];
            // The end with the larger coordinate along the edge lies to the left when crossing +x or −z.
            int dir = m.LinkDir[l];
            bool bIsLeft = dir == 2 || dir == 3;
            _left[i + 1] = bIsLeft ? m.LinkB[l] : m.LinkA[l];
            _right[i + 1] = bIsLeft ? m.LinkA[l] : m.LinkB[l];
        }
        _left[n - 1] = _right[n - 1] = goal;

        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var L = _left[i];
            var R = _right[i];
            if (Cross(apex, right, R) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, R) < 0f)
                {
                    right = R;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, L) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, L) > 0f)
                {
                    left = L;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, goal);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Same(corners[^1], p))
        {
            corners[^1] = new Vector3(p.X, MathF.Max(corners[^1].Y, p.Y), p.Z);
            return;
        }
        corners.Add(p);
    }

    /// <summary>Positive when <paramref name="b"/> lies counter-clockwise of <paramref name="a"/> around <paramref name="o"/>, seen from above with +x right and +z up.</summary>
    private static float Cross(Vector3 o, Vector3 a, Vector3 b) =>
        (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
