using System.Runtime.CompilerServices;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// For every cluster of polygons (those whose centres share a 2 m tile of one storey), how far each
/// link of the portal graph lies from it: the shortest walk along the graph to any link into the
/// cluster, in whole centimetres rounded down (so it never overstates; it saturates at 655 m).
/// Plus the straight line from the cluster's nearest entry to the goal it is a lower bound of the
/// way left that knows every wall, door and flight of stairs, so the path search heads down the
/// right corridor where the landmarks alone let it fan out through every room they cannot tell
/// apart. A row is filled by one backward search over the graph the first time a search heads for
/// its cluster (a fraction of a millisecond; all of them at the bake cost the house tens of
/// milliseconds of its load). Levels too large for it (see <see cref="MaxEntries"/>) go without,
/// on the landmarks alone.
/// </summary>
internal sealed class GoalDistanceTable
{
    /// <summary>Links × clusters beyond which the table is not built (two bytes an entry).</summary>
    public const long MaxEntries = 12L * 1024 * 1024;

    private const float Scale = 100f;

    private readonly ushort[] _centimetres;
    private readonly int[] _column;
    private readonly int _links;
    private readonly int[] _clusterOf;
    private readonly int[] _entryStart, _entries;
    // What filling a row needs: each cluster's polygons, the graph run backwards, one search's buffers.
    private readonly PortalGraph _graph;
    private readonly int[] _polyStart, _polys;
    private readonly int[] _predStart, _predNode;
    private readonly float[] _predLength;
    private readonly bool[] _filled;
    private readonly RowSearch _search;

    private GoalDistanceTable(PortalGraph graph, int[] column, int[] clusterOf, int clusters, int[] entryStart, int[] entries,
                              int[] polyStart, int[] polys, int[] predStart, int[] predNode, float[] predLength)
    {
        _graph = graph;
        _column = column;
        _links = column.Length;
        _centimetres = new ushort[_links * clusters];
        _filled = new bool[clusters];
        _clusterOf = clusterOf;
        _entryStart = entryStart;
        _entries = entries;
        _polyStart = polyStart;
        _polys = polys;
        _predStart = predStart;
        _predNode = predNode;
        _predLength = predLength;
        _search = new RowSearch(_links);
    }

    /// <summary>
    /// Where the row of polygon <paramref name="polygon"/>'s cluster starts (a link's entry is at
    /// row + link), filling it first if no search has asked for it yet: one backward search over
    /// the graph, a fraction of a millisecond, instead of all of them at the bake.
    /// </summary>
    public int RowOf(int polygon)
    {
        int c = _clusterOf[polygon];
        int row = c * _links;
        if (_filled[c]) return row;
        _search.Run(_polys.AsSpan(_polyStart[c], _polyStart[c + 1] - _polyStart[c]), _graph, _predStart, _predNode, _predLength);
        var cells = _centimetres.AsSpan(row, _links);
        var dist = _search.Dist;
        for (int l = 0; l < _links; l++)
        {
            float cm = dist[l] * Scale;
            cells[_column[l]] = cm >= ushort.MaxValue ? ushort.MaxValue : (ushort)cm;
        }
        _filled[c] = true;
        return row;
    }

    /// <summary>The links into polygon <paramref name="polygon"/>'s cluster from outside it.</summary>
    public ReadOnlySpan<int> EntriesOf(int polygon)
    {
        int c = _clusterOf[polygon];
        return _entries.AsSpan(_entryStart[c], _entryStart[c + 1] - _entryStart[c]);
    }

    /// <summary>
    /// Side of the square tiles polygons are grouped by, metres: a row per polygon searched a little
    /// less, but needs three times the rows of a row per 2 m tile.
    /// </summary>
    public const float TileMetres = 2f;

    /// <summary>Rows in the table: clusters of polygons.</summary>
    public int Clusters => _entryStart.Length - 1;

    /// <summary>Each polygon's cluster: the tile its centre lies in, per metre of height and per island.</summary>
    private static int[] ClusterPolygons(NavMesh m, out int clusters)
    {
        int rects = m.PolygonCount;
        var of = new int[rects];
        var ids = new Dictionary<(int, int, int), int>();
        float cs = m.CellSize;
        for (int r = 0; r < rects; r++)
        {
            float cx = (m.RectX0[r] + m.RectX1[r] + 1) * 0.5f * cs, cz = (m.RectZ0[r] + m.RectZ1[r] + 1) * 0.5f * cs;
            int s = m.SpanAt(r, m.RectX0[r], m.RectZ0[r]);
            float y = s >= 0 ? m.SpanY[s] - m.Origin.Y : 0f;
            var key = ((int)(cx / TileMetres), (int)(cz / TileMetres), (int)MathF.Floor(y) + 1000 * m.RectIsland[r]);
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            of[r] = id;
        }
        clusters = ids.Count;
        return of;
    }

    /// <summary>The lower bound in metres from link <paramref name="link"/> to the row's cluster; 0 for a link into the cluster.</summary>
    public float Metres(int row, int link) => _centimetres[row + _column[link]] * (1f / Scale);

    /// <summary>The table's frame (clusters, their entries, the graph run backwards) with every row still to fill; null when the level is too large for it.</summary>
    public static GoalDistanceTable? Build(NavMesh m, PortalGraph g)
    {
        int links = m.LinkTarget.Length;
        if (links == 0) return null;
        var clusterOf = ClusterPolygons(m, out int clusters);
        if ((long)links * clusters > MaxEntries) return null;
        var column = SpatialColumns(m, g);
        // Per cluster, its polygons and the links into it from outside.
        var polyStart = new int[clusters + 1];
        foreach (int c in clusterOf) polyStart[c + 1]++;
        for (int c = 0; c < clusters; c++) polyStart[c + 1] += polyStart[c];
        var polys = new int[m.PolygonCount];
        var fill = (int[])polyStart.Clone();
        for (int r = 0; r < m.PolygonCount; r++) polys[fill[clusterOf[r]]++] = r;
        var entryStart = new int[clusters + 1];
        var entryList = new List<int>();
        for (int c = 0; c < clusters; c++)
        {
            entryStart[c] = entryList.Count;
            for (int i = polyStart[c]; i < polyStart[c + 1]; i++)
            {
                int r = polys[i];
                for (int j = g.InStart[r]; j < g.InStart[r + 1]; j++)
                    if (clusterOf[g.Source[g.InLinks[j]]] != c) entryList.Add(g.InLinks[j]);
            }
        }
        entryStart[clusters] = entryList.Count;
        Predecessors(m, g, out var predStart, out var predNode, out var predLength);
        return new GoalDistanceTable(g, column, clusterOf, clusters, entryStart, entryList.ToArray(), polyStart, polys, predStart, predNode, predLength);
    }

    /// <summary>
    /// Each link's place in a row: links sorted storey by storey along a Z-order curve, so the
    /// links one search reads (a corridor and what lies beside it) share cache lines.
    /// </summary>
    private static int[] SpatialColumns(NavMesh m, PortalGraph g)
    {
        int links = g.Mid.Length;
        var keys = new ulong[links];
        var order = new int[links];
        for (int l = 0; l < links; l++)
        {
            var p = g.Mid[l] - m.Origin;
            uint x = (uint)Math.Clamp((int)p.X, 0, 0xFFFF), z = (uint)Math.Clamp((int)p.Z, 0, 0xFFFF);
            uint y = (uint)Math.Clamp((int)(p.Y * 0.5f), 0, 0xFFFF);
            keys[l] = ((ulong)y << 32) | (Spread(x) | Spread(z) << 1);
            order[l] = l;
        }
        Array.Sort(keys, order);
        var column = new int[links];
        for (int i = 0; i < links; i++) column[order[i]] = i;
        return column;
    }

    private static uint Spread(uint v)
    {
        v &= 0xFFFF;
        v = (v | v << 8) & 0x00FF00FF;
        v = (v | v << 4) & 0x0F0F0F0F;
        v = (v | v << 2) & 0x33333333;
        v = (v | v << 1) & 0x55555555;
        return v;
    }

    /// <summary>Per link, the links that reach it over one edge and that edge's length: the graph run backwards.</summary>
    private static void Predecessors(NavMesh m, PortalGraph g, out int[] start, out int[] node, out float[] length)
    {
        int links = m.LinkTarget.Length;
        start = new int[links + 1];
        for (int l = 0; l < links; l++)
        {
            int s = g.Source[l];
            start[l + 1] = start[l] + g.InStart[s + 1] - g.InStart[s];
        }
        node = new int[start[links]];
        length = new float[start[links]];
        for (int l = 0; l < links; l++)
        {
            int s = g.Source[l], offset = l - m.LinkStart[s];
            for (int i = g.InStart[s], k = start[l]; i < g.InStart[s + 1]; i++, k++)
            {
                int p = g.InLinks[i];
                node[k] = p;
                length[k] = g.EdgeLength[g.EdgeStart[p] + offset];
            }
        }
    }

    /// <summary>One cluster's row: Dijkstra against the edges from every link into the cluster, on a heap of its own (no decrease-key: stale entries are skipped).</summary>
    private sealed class RowSearch(int links)
    {
        public readonly float[] Dist = new float[links];
        private (float Key, int Node)[] _heap = new (float, int)[Math.Max(16, links * 2)];
        private int _count;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(ReadOnlySpan<int> polygons, PortalGraph g, int[] predStart, int[] predNode, float[] predLength)
        {
            var dist = Dist;
            Array.Fill(dist, float.PositiveInfinity);
            _count = 0;
            foreach (int polygon in polygons)
                for (int i = g.InStart[polygon]; i < g.InStart[polygon + 1]; i++)
                {
                    int q = g.InLinks[i];
                    dist[q] = 0f;
                    Push(0f, q);
                }
            while (_count > 0)
            {
                var (d, l) = Pop();
                if (d > dist[l]) continue;
                for (int k = predStart[l], e = predStart[l + 1]; k < e; k++)
                {
                    int p = predNode[k];
                    float nd = d + predLength[k];
                    if (nd >= dist[p]) continue;
                    dist[p] = nd;
                    Push(nd, p);
                }
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Push(float key, int node)
        {
            if (_count == _heap.Length) Array.Resize(ref _heap, _count * 2);
            var heap = _heap;
            int i = _count++;
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (heap[p].Key <= key) break;
                heap[i] = heap[p];
                i = p;
            }
            heap[i] = (key, node);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private (float, int) Pop()
        {
            var heap = _heap;
            var top = heap[0];
            int n = --_count;
            if (n == 0) return top;
            var last = heap[n];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= n) break;
                if (c + 1 < n && heap[c + 1].Key < heap[c].Key) c++;
                if (heap[c].Key >= last.Key) break;
                heap[i] = heap[c];
                i = c;
            }
            heap[i] = last;
            return top;
        }
    }
}
