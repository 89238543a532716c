using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// The mesh's portals as a graph for the path search, made once at the bake: a node per link
/// (standing on its stretch of portal, having crossed into its target polygon), edges to the
/// links out of that polygon with their lengths, and the distances from and to a few landmark
/// nodes. The landmarks give the search a lower bound that knows about walls and storeys
/// (d(v, goal) ≥ d(L, goal) − d(L, v) and ≥ d(v, L) − d(goal, L)), so it heads for the stairs
/// instead of searching every room under the goal. The goal table (where the level is small enough)
/// adds each link's walking distance to every part of the level.
/// </summary>
internal sealed class PortalGraph
{
    /// <summary>How many landmarks: each costs two distances per link and two subtractions per search step.</summary>
    public const int MaxLandmarks = 8;

    /// <summary>Per link: the point of its portal the search measures from, world space.</summary>
    public Vector3[] Mid = [];
    /// <summary>Per link: the first of its edge lengths, one for each link out of its target (in that polygon's link order); one more entry at the end.</summary>
    public int[] EdgeStart = [0];
    public float[] EdgeLength = [];
    /// <summary>Per link: the link that crosses the same portal the other way, or −1.</summary>
    public int[] Reverse = [];
    /// <summary>Per polygon, the first of the links into it in <see cref="InLinks"/>; one more entry at the end.</summary>
    public int[] InStart = [0];
    public int[] InLinks = [];
    /// <summary>Landmarks in use, and the island they lie in (−1 for none).</summary>
    public int LandmarkCount;
    public int LandmarkIsland = -1;
    /// <summary>
    /// Per link, <see cref="MaxLandmarks"/> distances from each landmark, then as many to it (the
    /// search reads them eight at a time; with fewer landmarks the last one repeats).
    /// </summary>
    public float[] Landmark = [];
    /// <summary>Per link, what the search reads at each step (see <see cref="PortalNode"/>).</summary>
    public PortalNode[] Nodes = [];
    /// <summary>Per link: the polygon it leaves.</summary>
    public int[] Source = [];
    /// <summary>Per polygon, every link's graph distance to it; null on a level too large for it (the landmarks stand in).</summary>
    public GoalDistanceTable? Goals;

    public static PortalGraph Build(NavMesh m)
    {
        var graph = new PortalGraph();
        int links = m.LinkTarget.Length;
        int rects = m.PolygonCount;
        var source = new int[links];
        for (int r = 0; r < rects; r++)
            for (int l = m.LinkStart[r]; l < m.LinkStart[r + 1]; l++) source[l] = r;

        var mid = m.LinkMid;
        graph.Mid = mid;

        var edgeStart = new int[links + 1];
        for (int l = 0; l < links; l++)
        {
            int t = m.LinkTarget[l];
            edgeStart[l + 1] = edgeStart[l] + m.LinkStart[t + 1] - m.LinkStart[t];
        }
        var length = new float[edgeStart[links]];
        for (int l = 0; l < links; l++)
        {
            int t = m.LinkTarget[l];
            for (int k = m.LinkStart[t], e = edgeStart[l]; k < m.LinkStart[t + 1]; k++, e++) length[e] = Vector3.Distance(mid[l], mid[k]);
        }
        graph.EdgeStart = edgeStart;
        graph.EdgeLength = length;

        var reverse = new int[links];
        for (int l = 0; l < links; l++)
        {
            reverse[l] = -1;
            int t = m.LinkTarget[l];
            float best = float.PositiveInfinity;
            for (int k = m.LinkStart[t]; k < m.LinkStart[t + 1]; k++)
            {
                if (m.LinkTarget[k] != source[l]) continue;
                float d = Vector3.DistanceSquared(mid[k], mid[l]);
                if (d < best) { best = d; reverse[l] = k; }
            }
        }
        graph.Reverse = reverse;
        graph.InLinks = InLinksOf(m, out graph.InStart);
        graph.Source = source;
        var nodes = new PortalNode[links];
        for (int l = 0; l < links; l++)
        {
            int t = m.LinkTarget[l];
            nodes[l] = new PortalNode
            {
                Mid = mid[l],
                Target = t,
                OutFirst = m.LinkStart[t],
                OutCount = m.LinkStart[t + 1] - m.LinkStart[t],
                EdgeStart = edgeStart[l],
                Reverse = reverse[l],
            };
        }
        graph.Nodes = nodes;
        graph.Goals = GoalDistanceTable.Build(m, graph);
        graph.ChooseLandmarks(m, source);
        return graph;
    }

    private void ChooseLandmarks(NavMesh m, int[] source)
    {
        int links = m.LinkTarget.Length;
        if (links == 0) return;
        // The island with the most links: the level itself, not a table top.
        var perIsland = new int[m.IslandCount];
        for (int l = 0; l < links; l++) perIsland[m.RectIsland[source[l]]]++;
        int island = 0;
        for (int i = 1; i < perIsland.Length; i++) if (perIsland[i] > perIsland[island]) island = i;
        int first = -1;
        for (int l = 0; l < links && first < 0; l++) if (m.RectIsland[source[l]] == island) first = l;

        // Farthest-point choice: each landmark is the link farthest from those chosen so far.
        var inLinks = InLinks;
        var inStart = InStart;
        var heap = new PriorityQueue<int, float>();
        var from = new float[MaxLandmarks][];
        var to = new float[MaxLandmarks][];
        var nearest = new float[links];
        Array.Fill(nearest, float.PositiveInfinity);
        var seedDist = new float[links];
        Dijkstra(m, first, forward: true, seedDist, heap, inLinks, inStart, source);
        int next = Farthest(seedDist, first);
        int count = 0;
        while (count < MaxLandmarks && next >= 0)
        {
            from[count] = new float[links];
            to[count] = new float[links];
            Dijkstra(m, next, forward: true, from[count], heap, inLinks, inStart, source);
            Dijkstra(m, next, forward: false, to[count], heap, inLinks, inStart, source);
            for (int l = 0; l < links; l++) nearest[l] = MathF.Min(nearest[l], from[count][l]);
            count++;
            next = Farthest(nearest, -1);
        }

        LandmarkCount = count;
        LandmarkIsland = island;
        const int n = MaxLandmarks;
        Landmark = new float[links * 2 * n];
        for (int l = 0; l < links; l++)
            for (int k = 0; k < n; k++)
            {
                int src = Math.Min(k, count - 1);
                Landmark[l * 2 * n + k] = from[src][l];
                Landmark[l * 2 * n + n + k] = to[src][l];
            }
    }

    /// <summary>The reachable link farthest away (a finite, positive distance), or −1.</summary>
    private static int Farthest(float[] dist, int fallback)
    {
        int best = fallback;
        float far = 0f;
        for (int l = 0; l < dist.Length; l++)
            if (float.IsFinite(dist[l]) && dist[l] > far) { far = dist[l]; best = l; }
        return best;
    }

    /// <summary>Per polygon, the links that lead into it.</summary>
    private static int[] InLinksOf(NavMesh m, out int[] start)
    {
        int rects = m.PolygonCount, links = m.LinkTarget.Length;
        start = new int[rects + 1];
        for (int l = 0; l < links; l++) start[m.LinkTarget[l] + 1]++;
        for (int r = 0; r < rects; r++) start[r + 1] += start[r];
        var fill = (int[])start.Clone();
        var list = new int[links];
        for (int l = 0; l < links; l++) list[fill[m.LinkTarget[l]]++] = l;
        return list;
    }

    /// <summary>Distances from <paramref name="root"/> along the edges (or to it, against them).</summary>
    private void Dijkstra(NavMesh m, int root, bool forward, float[] dist, PriorityQueue<int, float> heap, int[] inLinks, int[] inStart, int[] source)
    {
        Array.Fill(dist, float.PositiveInfinity);
        dist[root] = 0f;
        heap.Clear();
        heap.Enqueue(root, 0f);
        while (heap.TryDequeue(out int l, out float d))
        {
            if (d > dist[l]) continue;
            if (forward)
            {
                // l → every link out of its target.
                int t = m.LinkTarget[l];
                for (int k = m.LinkStart[t], e = EdgeStart[l]; k < m.LinkStart[t + 1]; k++, e++) Relax(k, d + EdgeLength[e]);
            }
            else
            {
                // Every link into l's source → l.
                int s = source[l];
                for (int i = inStart[s]; i < inStart[s + 1]; i++)
                {
                    int p = inLinks[i];
                    Relax(p, d + EdgeLength[EdgeStart[p] + (l - m.LinkStart[s])]);
                }
            }
        }

        void Relax(int k, float nd)
        {
            if (nd >= dist[k]) return;
            dist[k] = nd;
            heap.Enqueue(k, nd);
        }
    }
}
