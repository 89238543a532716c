namespace Vexlin.Engine.Navigation;

/// <summary>
/// The solid spans of a band of grid rows [<see cref="Z0"/>, <see cref="Z1"/>). Each column keeps
/// a list of non-overlapping spans sorted bottom up; one thread owns a strip while rasterising, so
/// no locks are needed.
/// </summary>
internal sealed class HeightfieldStrip
{
    public readonly int Z0, Z1;
    private readonly int _width;

    /// <summary>Per column of the strip (x + (z − Z0) · width), the lowest span, or −1.</summary>
    public readonly int[] Head;

    public int[] Min = new int[1024];
    public int[] Max = new int[1024];
    /// <summary>Exact world height of the span's top surface.</summary>
    public float[] Top = new float[1024];
    public bool[] Walkable = new bool[1024];
    public int[] Next = new int[1024];
    private int _count;
    private int _free = -1;

    public HeightfieldStrip(int z0, int z1, int width)
    {
        Z0 = z0;
        Z1 = z1;
        _width = width;
        Head = new int[(z1 - z0) * width];
        Array.Fill(Head, -1);
    }

    public int ColumnIndex(int x, int z) => x + (z - Z0) * _width;

    private int Allocate()
    {
        if (_free >= 0)
        {
            int f = _free;
            _free = Next[f];
            return f;
        }
        if (_count == Min.Length)
        {
            int n = _count * 2;
            Array.Resize(ref Min, n);
            Array.Resize(ref Max, n);
            Array.Resize(ref Top, n);
            Array.Resize(ref Walkable, n);
            Array.Resize(ref Next, n);
        }
        return _count++;
    }

    private void Release(int s)
    {
        Next[s] = _free;
        _free = s;
    }

    /// <summary>
    /// Adds solid [<paramref name="smin"/>, <paramref name="smax"/>] (cells) to a column, merging
    /// what it overlaps. The merged span's surface is the higher top's; tops within
    /// <paramref name="mergeCells"/> of each other are walkable if either is.
    /// </summary>
    public void AddSpan(int column, int smin, int smax, float top, bool walkable, int mergeCells)
    {
        if (smax <= smin) smax = smin + 1;
        int prev = -1;
        int cur = Head[column];
        while (cur != -1)
        {
            if (Min[cur] > smax) break;
            if (Max[cur] < smin)
            {
                prev = cur;
                cur = Next[cur];
                continue;
            }
            if (Min[cur] < smin) smin = Min[cur];
            int curMax = Max[cur];
            if (Math.Abs(curMax - smax) <= mergeCells)
            {
                walkable |= Walkable[cur];
                if (curMax > smax) { smax = curMax; top = Top[cur]; }
                else if (curMax == smax && Top[cur] > top) top = Top[cur];
            }
            else if (curMax > smax)
            {
                smax = curMax;
                top = Top[cur];
                walkable = Walkable[cur];
            }
            int next = Next[cur];
            Release(cur);
            if (prev == -1) Head[column] = next; else Next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        Min[s] = smin;
        Max[s] = smax;
        Top[s] = top;
        Walkable[s] = walkable;
        Next[s] = cur;
        if (prev == -1) Head[column] = s; else Next[prev] = s;
    }

    /// <summary>Unmarks walkable spans whose free height up to the next span is below <paramref name="clearanceCells"/>.</summary>
    public void FilterLowClearance(int clearanceCells)
    {
        for (int c = 0; c < Head.Length; c++)
            for (int s = Head[c]; s != -1; s = Next[s])
            {
                int n = Next[s];
                if (n != -1 && Min[n] - Max[s] < clearanceCells) Walkable[s] = false;
            }
    }
}
