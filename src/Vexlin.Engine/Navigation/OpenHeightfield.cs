/*
 * Turns the solid spans of a voxel grid into a compact set of walkable floor cells and trims that
 * floor back from its edges. The stages must run in order on one instance: `FromStrips` creates
 * the cells, `Connect` fills `Con`, `Erode` reads those links to fill `Dist`, and `KeepWalkable`
 * copies out the cells that pass the threshold `Erode` stored. Cells are plain indices shared by
 * the parallel arrays, grouped by column, so a cell's position is known only from the column range
 * that holds it.
 */
namespace Vexlin.Engine.Navigation;

/// <summary>
/// The open space above walkable solid spans: one floor cell per walkable span top with its head
/// room, stored column by column, and each cell's neighbour in the four directions
/// (0 −x, 1 +z, 2 +x, 3 −z) when an agent can step across.
/// </summary>
internal sealed class OpenHeightfield
{
    /// <summary>
    /// Stands for open sky. It is large enough to win every comparison with a real layer, yet
    /// leaves room to subtract a floor from it without overflow.
    /// </summary>
    public const int NoCeiling = int.MaxValue / 4;
    private static readonly int[] Dx = [-1, 0, 1, 0];
    private static readonly int[] Dz = [0, 1, 0, -1];

    public int Width, Depth, Count;
    /// <summary>
    /// Column `x + z * Width` owns cells `ColumnStart[c]` up to but excluding `ColumnStart[c + 1]`;
    /// one extra entry at the end closes the last column.
    /// </summary>
    public int[] ColumnStart = [];
    public int[] Floor = [];
    public int[] Ceiling = [];
    public float[] Y = [];
    /// <summary>
    /// Four entries per cell, at `cell * 4 + dir`: the neighbour's cell index, or -1 where there is
    /// no step across.
    /// </summary>
    public int[] Con = [];
    public ushort[] Dist = [];

    public static int DirX(int dir) => Dx[dir];
    public static int DirZ(int dir) => Dz[dir];

    public static OpenHeightfield FromStrips(HeightfieldStrip[] strips, VoxelGrid g, int clearance, ParallelOptions options)
    {
        var hf = new OpenHeightfield { Width = g.Width, Depth = g.Depth };
        int columns = g.Width * g.Depth;
        var start = new int[columns + 1];
        Parallel.For(0, strips.Length, options, b =>
        {
            var st = strips[b];
            int baseCol = st.Z0 * g.Width;
            for (int c = 0; c < st.Head.Length; c++)
            {
                int n = 0;
                for (int s = st.Head[c]; s != -1; s = st.Next[s])
                    if (st.Walkable[s]) n++;
                // Stored one slot late so that the running sum below turns counts into starts:
                // counts 2, 0, 3 become 0, 2, 2, 5.
                start[baseCol + c + 1] = n;
            }
        });
        for (int c = 0; c < columns; c++) start[c + 1] += start[c];
        int count = start[columns];
        hf.Count = count;
        hf.ColumnStart = start;
        hf.Floor = new int[count];
        hf.Ceiling = new int[count];
        hf.Y = new float[count];
        hf.Con = new int[count * 4];
        hf.Dist = new ushort[count];
        // The starts are known now, so each strip fills its own columns' ranges without locking.
        Parallel.For(0, strips.Length, options, b =>
        {
            var st = strips[b];
            int baseCol = st.Z0 * g.Width;
            for (int c = 0; c < st.Head.Length; c++)
            {
                int i = start[baseCol + c];
                for (int s = st.Head[c]; s != -1; s = st.Next[s])
                {
                    if (!st.Walkable[s]) continue;
                    int n = st.Next[s];
                    hf.Floor[i] = st.Max[s];
                    // The next span up limits the head room even when it is not walkable itself,
                    // so unwalkable spans are skipped only as floors.
                    hf.Ceiling[i] = n == -1 ? NoCeiling : st.Min[n];
                    hf.Y[i] = st.Top[s];
                    i++;
                }
            }
        });
        return hf;
    }

    /// <summary>Links neighbouring cells whose floors differ by at most <paramref name="climb"/> layers and share <paramref name="clearance"/> layers of head room.</summary>
    public void Connect(int clearance, int climb, ParallelOptions options)
    {
        int w = Width, d = Depth;
        Parallel.For(0, d, options, z =>
        {
            for (int x = 0; x < w; x++)
            {
                int col = x + z * w;
                for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
                {
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + Dx[dir], nz = z + Dz[dir];
                        int link = -1;
                        // The unsigned cast turns -1 into a huge number, so one comparison rejects
                        // both sides of the grid.
                        if ((uint)nx < (uint)w && (uint)nz < (uint)d)
                        {
                            int ncol = nx + nz * w;
                            for (int n = ColumnStart[ncol]; n < ColumnStart[ncol + 1]; n++)
                            {
                                int bot = Math.Max(Floor[s], Floor[n]);
                                int top = Math.Min(Ceiling[s], Ceiling[n]);
                                // Floors 10 and 13 under ceilings 50 and 45 share 45 - 13 = 32
                                // layers and differ by 3. The lowest cell that fits wins.
                                if (top - bot >= clearance && Math.Abs(Floor[n] - Floor[s]) <= climb)
                                {
                                    link = n;
                                    break;
                                }
                            }
                        }
                        // Written even without a neighbour, because the array's initial 0 would
                        // read as a link to cell 0.
                        Con[s * 4 + dir] = link;
                    }
                }
            }
        });
    }

    // Chamfer weights: 7/5 is close to √2 and errs short, so corners are never cut.
    private const int Straight = 5, Diagonal = 7;

    /// <summary>Distance of every cell to the nearest edge of the floor (chamfer distance), then marks cells closer than <paramref name="radius"/> cells.</summary>
    public void Erode(int radius)
    {
        var dist = Dist;
        Array.Fill(dist, ushort.MaxValue);
        for (int s = 0; s < Count; s++)
        {
            int o = s * 4;
            if (Con[o] < 0 || Con[o + 1] < 0 || Con[o + 2] < 0 || Con[o + 3] < 0) dist[s] = 0;
        }
        // On a fresh field the threshold is still 0 here, so `KeepWalkable` keeps every cell.
        if (radius <= 0) return;
        int w = Width, d = Depth;
        // Two sweeps are enough: this one pulls distances from the -x and -z sides, already
        // visited, and the reverse one from +x and +z. Together they cover all eight neighbours.
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int col = x + z * w;
                for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
                {
                    RelaxVia(dist, s, 0, 3);
                    RelaxVia(dist, s, 3, 2);
                }
            }
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int col = x + z * w;
                for (int s = ColumnStart[col]; s < ColumnStart[col + 1]; s++)
                {
                    RelaxVia(dist, s, 2, 1);
                    RelaxVia(dist, s, 1, 0);
                }
            }
        // Edge cells count as 0, so radius 3 gives 15 and drops the cells at 0, 5 and 10 along a
        // straight edge.
        _threshold = radius * Straight;
    }

    private int _threshold;

    /// <summary>Relaxes span <paramref name="s"/> from its neighbour in direction <paramref name="dir"/>, and diagonally from that neighbour's neighbour in direction <paramref name="turn"/>.</summary>
    private void RelaxVia(ushort[] dist, int s, int dir, int turn)
    {
        int a = Con[s * 4 + dir];
        if (a < 0) return;
        Relax(dist, s, a, Straight);
        // The diagonal is reached through the side neighbour's own link, so it never jumps a gap
        // in the floor.
        int aa = Con[a * 4 + turn];
        if (aa >= 0) Relax(dist, s, aa, Diagonal);
    }

    private static void Relax(ushort[] dist, int s, int from, int step)
    {
        // Summed as an int: an unreached neighbour at 65535 gives 65540, which changes nothing,
        // where a ushort would wrap to 4.
        int nd = dist[from] + step;
        if (nd < dist[s]) dist[s] = (ushort)Math.Min(nd, ushort.MaxValue);
    }

    /// <summary>A copy holding only the cells left after erosion, links between them kept.</summary>
    public OpenHeightfield KeepWalkable()
    {
        var map = new int[Count];
        int kept = 0;
        // Maps old indices to new ones, -1 for dropped cells. Numbering in the old order keeps
        // each column's cells together.
        for (int s = 0; s < Count; s++) map[s] = Dist[s] >= _threshold ? kept++ : -1;
        var hf = new OpenHeightfield
        {
            Width = Width,
            Depth = Depth,
            Count = kept,
            ColumnStart = new int[ColumnStart.Length],
            Floor = new int[kept],
            Ceiling = new int[kept],
            Y = new float[kept],
            Con = new int[kept * 4],
            Dist = new ushort[kept],
        };
        int columns = Width * Depth;
        int idx = 0;
        for (int c = 0; c < columns; c++)
        {
            hf.ColumnStart[c] = idx;
            for (int s = ColumnStart[c]; s < ColumnStart[c + 1]; s++)
            {
                int k = map[s];
                if (k < 0) continue;
                hf.Floor[k] = Floor[s];
                hf.Ceiling[k] = Ceiling[s];
                hf.Y[k] = Y[s];
                // Still the distance to the edge before erosion, so cells on the new rim do not
                // read 0.
                hf.Dist[k] = Dist[s];
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = Con[s * 4 + dir];
                    // A link to a dropped cell becomes -1, which makes this cell a border of the
                    // kept floor.
                    hf.Con[k * 4 + dir] = n >= 0 ? map[n] : -1;
                }
                idx++;
            }
        }
        hf.ColumnStart[columns] = idx;
        return hf;
    }
}
