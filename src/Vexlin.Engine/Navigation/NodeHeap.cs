using System.Runtime.CompilerServices;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// A binary min-heap of graph nodes by key, for the path search and the goal table's searches.
/// No decrease-key: a node queued again with a smaller key leaves a stale entry that the caller
/// skips when it comes out. Grows as needed and keeps its storage, so a search allocates nothing.
/// </summary>
internal sealed class NodeHeap(int capacity)
{
    private (float Key, int Node)[] _items = new (float, int)[Math.Max(16, capacity)];

    public int Count { get; private set; }

    /// <summary>The smallest key queued; only while <see cref="Count"/> is above zero.</summary>
    public float MinKey => _items[0].Key;

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Push(int node, float key)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        var heap = _items;
        int i = Count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p].Key <= key) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = (key, node);
    }

    /// <summary>Takes out the node with the smallest key, with that key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Pop(out float key)
    {
        var heap = _items;
        var top = heap[0];
        key = top.Key;
        int n = --Count;
        if (n == 0) return top.Node;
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
        return top.Node;
    }
}
