using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Covers the eroded floor with rectangles of mutually linked cells (convex polygons that may rise
/// and fall with ramps and stairs), finds the portals where rectangles meet and groups them into
/// islands.
/// </summary>
internal static class RectangleBuilder
{
    /// <summary>Portal ends stay this far inside the walkable edge so rounding never lands outside it, metres.</summary>
    public const float PortalInset = 0.01f;

    /// <summary>The longest stretch of a portal that one search node stands for, metres.</summary>
    public const float MaxPortalPiece = 1.75f;

    public static void Build(OpenHeightfield f, VoxelGrid g, NavMesh mesh)
    {
        int n = f.Count, w = f.Width, d = f.Depth;
        var con = f.Con;
        var rectOf = new int[n];
        Array.Fill(rectOf, -1);
        var rx0 = new List<int>();
        var rz0 = new List<int>();
        var rx1 = new List<int>();
        var rz1 = new List<int>();
        int max = NavMeshBuilder.MaxRectCells;
        var prev = new int[max];
        var cur = new int[max];
        var rowCells = new List<int>(max * max);
        var columnCells = new List<int>(max * max);
        var spanColumn = new int[n];

        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int col = x + z * w;
                for (int s = f.ColumnStart[col]; s < f.ColumnStart[col + 1]; s++)
                {
                    spanColumn[s] = col;
                    if (rectOf[s] >= 0) continue;
                    // Grow a row first and then rows, or a column first and then columns; keep
                    // the larger. Either alone leaves slivers beside every table leg.
                    Grow(s, 2, 1, con, rectOf, max, prev, cur, rowCells, out int xRun, out int xRows);
                    Grow(s, 1, 2, con, rectOf, max, prev, cur, columnCells, out int zRun, out int zCols);
                    bool rowFirst = rowCells.Count >= columnCells.Count;
                    var cells = rowFirst ? rowCells : columnCells;
                    int r = rx0.Count;
                    foreach (int c in cells) rectOf[c] = r;
                    rx0.Add(x);
                    rz0.Add(z);
                    rx1.Add(x + (rowFirst ? xRun : zCols) - 1);
                    rz1.Add(z + (rowFirst ? xRows : zRun) - 1);
                }
            }

        int rects = rx0.Count;
        mesh.ColumnStart = f.ColumnStart;
        mesh.SpanY = f.Y;
        mesh.SpanCon = con;
        mesh.SpanRect = rectOf;
        mesh.SpanColumn = spanColumn;
        mesh.RectX0 = rx0.ToArray();
        mesh.RectZ0 = rz0.ToArray();
        mesh.RectX1 = rx1.ToArray();
        mesh.RectZ1 = rz1.ToArray();
        mesh.BuildBuckets();

        // Portals: runs of edge cells whose neighbours across the edge belong to one other rectangle.
        var linkStart = new int[rects + 1];
        var target = new List<int>();
        var la = new List<Vector3>();
        var lb = new List<Vector3>();
        var ldir = new List<byte>();
        var lmid = new List<Vector3>();
        float cs = g.CellSize;
        var o = g.Origin;
        for (int r = 0; r < rects; r++)
        {
            linkStart[r] = target.Count;
            for (int dir = 0; dir < 4; dir++)
            {
                bool alongZ = dir == 0 || dir == 2;
                int fixedCell = dir == 0 ? rx0[r] : dir == 2 ? rx1[r] : dir == 1 ? rz1[r] : rz0[r];
                int from = alongZ ? rz0[r] : rx0[r], to = alongZ ? rz1[r] : rx1[r];
                float edge = dir == 0 ? o.X + rx0[r] * cs : dir == 2 ? o.X + (rx1[r] + 1) * cs
                           : dir == 1 ? o.Z + (rz1[r] + 1) * cs : o.Z + rz0[r] * cs;
                int runTarget = -1, runStart = 0;
                float yStart = 0f, yLast = 0f;
                for (int k = from; k <= to + 1; k++)
                {
                    int other = -1;
                    float y = 0f;
                    if (k <= to)
                    {
                        int s = alongZ ? mesh.SpanAt(r, fixedCell, k) : mesh.SpanAt(r, k, fixedCell);
                        int nb = s >= 0 ? con[s * 4 + dir] : -1;
                        if (nb >= 0 && rectOf[nb] != r)
                        {
                            other = rectOf[nb];
                            y = (f.Y[s] + f.Y[nb]) * 0.5f;
                        }
                    }
                    if (other != runTarget)
                    {
                        if (runTarget >= 0)
                        {
                            float a = (alongZ ? o.Z : o.X) + runStart * cs, b = (alongZ ? o.Z : o.X) + k * cs;
                            float inset = MathF.Min(PortalInset, (b - a) * 0.25f);
                            var pa = alongZ ? new Vector3(edge, yStart, a + inset) : new Vector3(a + inset, yStart, edge);
                            var pb = alongZ ? new Vector3(edge, yLast, b - inset) : new Vector3(b - inset, yLast, edge);
                            // A wide portal is crossed at one of several points along it: the search
                            // measures between those, and a single midpoint metres off the way
                            // taken would make it choose the wrong side of a table.
                            int pieces = Math.Max(1, (int)MathF.Ceiling((b - a) / MaxPortalPiece));
                            for (int piece = 0; piece < pieces; piece++)
                            {
                                target.Add(runTarget);
                                ldir.Add((byte)dir);
                                la.Add(pa);
                                lb.Add(pb);
                                lmid.Add(Vector3.Lerp(pa, pb, (piece + 0.5f) / pieces));
                            }
                        }
                        runTarget = other;
                        runStart = k;
                        yStart = y;
                    }
                    yLast = y;
                }
            }
        }
        linkStart[rects] = target.Count;
        mesh.LinkStart = linkStart;
        mesh.LinkTarget = target.ToArray();
        mesh.LinkA = la.ToArray();
        mesh.LinkB = lb.ToArray();
        mesh.LinkDir = ldir.ToArray();
        mesh.LinkMid = lmid.ToArray();

        // Islands.
        var island = new int[rects];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        int islands = 0;
        for (int r = 0; r < rects; r++)
        {
            if (island[r] >= 0) continue;
            island[r] = islands;
            stack.Push(r);
            while (stack.Count > 0)
            {
                int q = stack.Pop();
                for (int l = linkStart[q]; l < linkStart[q + 1]; l++)
                {
                    int t = mesh.LinkTarget[l];
                    if (island[t] >= 0) continue;
                    island[t] = islands;
                    stack.Push(t);
                }
            }
            islands++;
        }
        mesh.RectIsland = island;
        mesh.IslandCount = islands;
        mesh.Portals = PortalGraph.Build(mesh);

        // Debug view: two triangles per rectangle, clockwise seen from above.
        var tris = new Vector3[rects * 6];
        for (int r = 0; r < rects; r++)
        {
            var v00 = Corner(mesh, r, rx0[r], rz0[r], 0, 0);
            var v10 = Corner(mesh, r, rx1[r], rz0[r], 1, 0);
            var v11 = Corner(mesh, r, rx1[r], rz1[r], 1, 1);
            var v01 = Corner(mesh, r, rx0[r], rz1[r], 0, 1);
            int t = r * 6;
            tris[t] = v00; tris[t + 1] = v01; tris[t + 2] = v11;
            tris[t + 3] = v00; tris[t + 4] = v11; tris[t + 5] = v10;
        }
        mesh.DebugTriangles = tris;
    }

    /// <summary>
    /// The rectangle of free, mutually linked cells with its corner at <paramref name="seed"/>:
    /// a run along direction <paramref name="along"/>, then as many runs beside it along
    /// <paramref name="across"/> as fit (directions 0 −x, 1 +z, 2 +x, 3 −z).
    /// </summary>
    private static void Grow(int seed, int along, int across, int[] con, int[] rectOf, int max, int[] prev, int[] cur,
                             List<int> cells, out int run, out int runs)
    {
        int back = (along + 2) & 3, side = (across + 2) & 3;
        cells.Clear();
        run = 0;
        int c = seed;
        while (c >= 0 && rectOf[c] < 0 && run < max)
        {
            if (run > 0 && con[c * 4 + back] != prev[run - 1]) break;
            prev[run++] = c;
            c = con[c * 4 + along];
        }
        for (int i = 0; i < run; i++) cells.Add(prev[i]);
        runs = 1;
        while (runs < max)
        {
            bool ok = true;
            for (int i = 0; i < run; i++)
            {
                int next = con[prev[i] * 4 + across];
                if (next < 0 || rectOf[next] >= 0 || con[next * 4 + side] != prev[i]) { ok = false; break; }
                if (i > 0 && (con[cur[i - 1] * 4 + along] != next || con[next * 4 + back] != cur[i - 1])) { ok = false; break; }
                cur[i] = next;
            }
            if (!ok) break;
            for (int i = 0; i < run; i++) cells.Add(cur[i]);
            (prev, cur) = (cur, prev);
            runs++;
        }
    }

    private static Vector3 Corner(NavMesh mesh, int r, int x, int z, int dx, int dz)
    {
        int s = mesh.SpanAt(r, x, z);
        float cs = mesh.CellSize;
        return new Vector3(mesh.Origin.X + (x + dx) * cs, s >= 0 ? mesh.SpanY[s] : 0f, mesh.Origin.Z + (z + dz) * cs);
    }
}
