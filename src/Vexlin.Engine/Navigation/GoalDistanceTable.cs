using System.Runtime.CompilerServices;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// For every link into a polygon (or, on a level too large for that, for every polygon), how far
/// each link of the portal graph lies from it: the shortest walk along the graph to it, in whole
/// centimetres rounded down (so it never overstates; it saturates at 655 m). A row per link into
/// the goal's polygon, each with the straight line from that entry to the goal added, gives the
/// path search the way left exactly (the least over the entries), so it follows the shortest
/// corridor and hardly looks aside: with a row per polygon it could only add the nearest entry's
/// line to the nearest entry's walk, which for a large room with doors far apart fell short, and
/// the longest searches, between storeys, looked at two links off their way for each on it.
/// A row is filled by one backward search over the graph the first time a search heads for it
/// (about 0.1 ms for the benchmark house; all of them at the bake would cost a level's load far
/// too long). Levels too large for either (see <see cref="MaxEntries"/>) go without, on the
/// landmarks alone.
/// </summary>
internal sealed class GoalDistanceTable
{
    /// <summary>Links × rows beyond which the table is not made (two bytes an entry).</summary>
    public const long MaxEntries = 12L * 1024 * 1024;

    private const float Scale = 100f;

    private readonly ushort[] _centimetres;
    private readonly int[] _column;
    private readonly int _links;
    // What filling a row needs: the graph run backwards and one search's buffers.
    private readonly PortalGraph _graph;
    private readonly int[] _predStart, _predNode;
    private readonly float[] _predLength;
    private readonly bool[] _filled;
    private readonly RowSearch _search;

    private GoalDistanceTable(PortalGraph graph, int[] column, int rows, bool perLink, int[] predStart, int[] predNode, float[] predLength)
    {
        _graph = graph;
        _column = column;
        _links = column.Length;
        PerLink = perLink;
        _centimetres = new ushort[(long)_links * rows];
        _filled = new bool[rows];
        _predStart = predStart;
        _predNode = predNode;
        _predLength = predLength;
        _search = new RowSearch(_links);
    }

    /// <summary>Rows in the table: one per link, or one per polygon.</summary>
    public int Rows => _filled.Length;

    /// <summary>Whether each row is a link's (else a polygon's, every link into it at once).</summary>
    public bool PerLink { get; }

    /// <summary>
    /// Where the row of link or polygon <paramref name="key"/> starts (a link's entry is at row +
    /// link), filling it first if no search has asked for it yet.
    /// </summary>
    public int RowOf(int key)
    {
        int row = key * _links;
        if (_filled[key]) return row;
        _search.Run(key, PerLink, _graph, _predStart, _predNode, _predLength);
        var cells = _centimetres.AsSpan(row, _links);
        var dist = _search.Dist;
        for (int l = 0; l < _links; l++)
        {
            float cm = dist[l] * Scale;
            cells[_column[l]] = cm >= ushort.MaxValue ? ushort.MaxValue : (ushort)cm;
        }
        _filled[key] = true;
        return row;
    }

    /// <summary>The lower bound in metres from link <paramref name="link"/> to the row's polygon; 0 for a link into it.</summary>
    public float Metres(int row, int link) => _centimetres[row + _column[link]] * (1f / Scale);

    /// <summary>The table's frame (the graph run backwards, the rows' order) with every row still to fill; null when the level is too large for it.</summary>
    public static GoalDistanceTable? Build(NavMesh m, PortalGraph g)
    {
        int links = m.LinkTarget.Length, polygons = m.PolygonCount;
        if (links == 0 || (long)links * polygons > MaxEntries) return null;
        bool perLink = (long)links * links <= MaxEntries;
        Predecessors(m, g, out var predStart, out var predNode, out var predLength);
        return new GoalDistanceTable(g, SpatialColumns(m, g), perLink ? links : polygons, perLink, predStart, predNode, predLength);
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

    /// <summary>One row: Dijkstra against the edges from the link (or from every link into the polygon).</summary>
    private sealed class RowSearch(int links)
    {
        public readonly float[] Dist = new float[links];
        private readonly NodeHeap _heap = new(links * 2);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(int key, bool link, PortalGraph g, int[] predStart, int[] predNode, float[] predLength)
        {
            var dist = Dist;
            Array.Fill(dist, float.PositiveInfinity);
            _heap.Clear();
            if (link)
            {
                dist[key] = 0f;
                _heap.Push(key, 0f);
            }
            else
                for (int i = g.InStart[key]; i < g.InStart[key + 1]; i++)
                {
                    int q = g.InLinks[i];
                    dist[q] = 0f;
                    _heap.Push(q, 0f);
                }
            while (_heap.Count > 0)
            {
                int l = _heap.Pop(out float d);
                if (d > dist[l]) continue;
                for (int k = predStart[l], e = predStart[l + 1]; k < e; k++)
                {
                    int p = predNode[k];
                    float nd = d + predLength[k];
                    if (nd >= dist[p]) continue;
                    dist[p] = nd;
                    _heap.Push(p, nd);
                }
            }
        }
    }
}
