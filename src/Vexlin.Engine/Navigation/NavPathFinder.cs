using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Path search on one mesh: A* over its polygons (costs between portal midpoints), then the
/// funnel pass that pulls the corridor taut into corners. Reuses its buffers, so a query allocates
/// nothing once they have grown.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavMesh _m;
    private readonly float[] _g;
    private readonly Vector3[] _pos;
    private readonly int[] _parentLink, _parent, _seen, _closed;
    private int[] _heapNode;
    private float[] _heapKey;
    private int _heapCount;
    private int _generation;
    private readonly List<int> _links = new(256);
    private Vector3[] _left = new Vector3[256], _right = new Vector3[256];

    public NavPathFinder(NavMesh mesh)
    {
        _m = mesh;
        int n = mesh.PolygonCount;
        _g = new float[n];
        _pos = new Vector3[n];
        _parentLink = new int[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapNode = new int[Math.Max(16, mesh.LinkTarget.Length + n + 1)];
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
        Funnel(start.Position, end.Position, gr, corners);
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
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        _g[sr] = 0f;
        _pos[sr] = from;
        _parentLink[sr] = -1;
        _parent[sr] = -1;
        _seen[sr] = gen;
        Push(sr, Vector3.Distance(from, goal));
        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == gen) continue;
            _closed[node] = gen;
            if (node == gr) return true;
            var p = _pos[node];
            float gNode = _g[node];
            for (int l = m.LinkStart[node], e = m.LinkStart[node + 1]; l < e; l++)
            {
                int t = m.LinkTarget[l];
                if (_closed[t] == gen) continue;
                var mid = (m.LinkA[l] + m.LinkB[l]) * 0.5f;
                float cost = gNode + Vector3.Distance(p, mid);
                float h = Vector3.Distance(mid, goal);
                if (t == gr) { cost += h; h = 0f; }
                if (_seen[t] == gen && cost >= _g[t]) continue;
                _seen[t] = gen;
                _g[t] = cost;
                _pos[t] = mid;
                _parentLink[t] = l;
                _parent[t] = node;
                Push(t, cost + h);
            }
        }
        return false;
    }

    private void Funnel(Vector3 start, Vector3 goal, int gr, List<Vector3> corners)
    {
        var m = _m;
        _links.Clear();
        for (int r = gr; _parentLink[r] >= 0; r = _parent[r]) _links.Add(_parentLink[r]);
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
