using System.Numerics;
using System.Runtime.Intrinsics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Path search on one mesh: A* over its portal graph (from portal midpoint to portal midpoint,
/// guided by the graph's landmarks), then the funnel pass that pulls the corridor taut into the
/// corners where it turns. Reuses its buffers, so a query allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavMesh _m;
    private readonly PortalGraph _graph;
    // Per link of the mesh: cost so far, the link crossed before it, search stamps.
    private readonly float[] _g;
    private readonly int[] _parent, _seen, _closed;
    private int[] _heapNode;
    private float[] _heapKey;
    private int _heapCount;
    private int _generation;
    private int _lastLink;
    private float _best;
    // Each landmark's distance to the goal and from it, for this search.
    private Vector256<float> _goalFrom, _goalTo;
    private bool _useLandmarks;
    private readonly List<int> _links = new(256);
    private Vector3[] _left = new Vector3[256], _right = new Vector3[256];

    public NavPathFinder(NavMesh mesh)
    {
        _m = mesh;
        _graph = mesh.Portals;
        int n = mesh.LinkTarget.Length;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapNode = new int[Math.Max(16, 2 * n)];
        _heapKey = new float[_heapNode.Length];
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

    private bool Search(int sr, Vector3 from, int gr, Vector3 goal)
    {
        var m = _m;
        var pg = _graph;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        _best = float.PositiveInfinity;
        PrepareLandmarks(sr, gr, goal);

        for (int l = m.LinkStart[sr], e = m.LinkStart[sr + 1]; l < e; l++)
            Relax(l, Vector3.Distance(from, pg.Mid[l]), -1, gr, goal, gen);

        int bestLink = -1;
        var target = m.LinkTarget;
        var linkStart = m.LinkStart;
        var edgeStart = pg.EdgeStart;
        var edgeLength = pg.EdgeLength;
        while (_heapCount > 0)
        {
            if (_heapKey[0] >= _best) break;
            int l = Pop();
            if (_closed[l] == gen) continue;
            _closed[l] = gen;
            int t = target[l];
            float gl = _g[l];
            if (t == gr)
            {
                // Inside the goal's polygon the rest is a straight line.
                float total = gl + Vector3.Distance(pg.Mid[l], goal);
                if (total < _best)
                {
                    _best = total;
                    bestLink = l;
                }
                continue;
            }
            int back = pg.Reverse[l];
            for (int k = linkStart[t], e = edgeStart[l], end = linkStart[t + 1]; k < end; k++, e++)
            {
                if (k == back || _closed[k] == gen) continue;
                Relax(k, gl + edgeLength[e], l, gr, goal, gen);
            }
        }
        _lastLink = bestLink;
        return bestLink >= 0;
    }

    private void Relax(int k, float g, int parent, int gr, Vector3 goal, int gen)
    {
        var m = _m;
        var pg = _graph;
        // A polygon with one way in and one way out (a sliver along a wall, a stair tread) leaves
        // no choice: follow the chain to its end and queue only that, so slivers cost no heap work.
        for (int steps = 0; ; steps++)
        {
            if (_seen[k] == gen && g >= _g[k]) return;
            _seen[k] = gen;
            _g[k] = g;
            _parent[k] = parent;
            int t = m.LinkTarget[k];
            int first = m.LinkStart[t], count = m.LinkStart[t + 1] - first;
            if (t == gr || count > 2 || steps > _g.Length) break;
            int back = pg.Reverse[k];
            if (back < 0) break;
            // A dead end: nothing lies beyond it.
            if (count == 1) return;
            int next = first == back ? first + 1 : first;
            g += pg.EdgeLength[pg.EdgeStart[k] + (next - first)];
            parent = k;
            k = next;
        }
        float f = g + Estimate(k, gr, goal);
        // Nothing that cannot beat the way already found to the goal needs queueing.
        if (f < _best) Push(k, f);
    }

    /// <summary>A lower bound of the way left from link <paramref name="k"/>'s portal to the goal.</summary>
    private float Estimate(int k, int gr, Vector3 goal)
    {
        var pg = _graph;
        float h = Vector3.Distance(pg.Mid[k], goal);
        if (!_useLandmarks || _m.LinkTarget[k] == gr) return h;
        var lm = pg.Landmark.AsSpan(k * 2 * PortalGraph.MaxLandmarks, 2 * PortalGraph.MaxLandmarks);
        var from = Vector256.Create(lm[..PortalGraph.MaxLandmarks]);
        var to = Vector256.Create(lm[PortalGraph.MaxLandmarks..]);
        var bound = Vector256.Max(_goalFrom - from, to - _goalTo);
        var half = Vector128.Max(bound.GetLower(), bound.GetUpper());
        half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return MathF.Max(h, half.ToScalar());
    }

    /// <summary>Each landmark's distance to the goal (through the links into its polygon) and from it (through the links out).</summary>
    private void PrepareLandmarks(int sr, int gr, Vector3 goal)
    {
        var m = _m;
        var pg = _graph;
        const int n = PortalGraph.MaxLandmarks;
        _useLandmarks = false;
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

    private void Funnel(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        var m = _m;
        _links.Clear();
        for (int l = _lastLink; l >= 0; l = _parent[l]) _links.Add(l);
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

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heapNode[i] = _heapNode[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int n = --_heapCount;
        if (n == 0) return top;
        int node = _heapNode[n];
        float key = _heapKey[n];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            if (c + 1 < n && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= key) break;
            _heapNode[i] = _heapNode[c];
            _heapKey[i] = _heapKey[c];
            i = c;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }
}
