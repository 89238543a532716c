using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// A binary min-heap of graph nodes by key, for the path search and the goal table's searches.
/// No decrease-key: a node queued again with a smaller key leaves a stale entry that the caller
/// skips when it comes out. Grows as needed and keeps its storage, so a search allocates nothing.
/// Keys are never negative, so each entry is the key's bits over the node's in one unsigned word:
/// one comparison orders two entries (equal keys by node), and the child to follow is picked
/// without a branch. The heap's steps were a third of a long path search.
/// </summary>
internal sealed class NodeHeap(int capacity)
{
    private ulong[] _items = new ulong[Math.Max(16, capacity)];

    public int Count { get; private set; }

    /// <summary>The smallest key queued; only while <see cref="Count"/> is above zero.</summary>
    public float MinKey => BitConverter.UInt32BitsToSingle((uint)(_items[0] >> 32));

    public void Clear() => Count = 0;

    /// <summary>Queues <paramref name="node"/> with <paramref name="key"/> (zero or more).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Push(int node, float key)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        ulong item = (ulong)BitConverter.SingleToUInt32Bits(key) << 32 | (uint)node;
        ref ulong heap = ref MemoryMarshal.GetArrayDataReference(_items);
        int i = Count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            ulong parent = Unsafe.Add(ref heap, p);
            if (parent <= item) break;
            Unsafe.Add(ref heap, i) = parent;
            i = p;
        }
        Unsafe.Add(ref heap, i) = item;
    }

    /// <summary>Takes out the node with the smallest key, with that key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Pop(out float key)
    {
        ref ulong heap = ref MemoryMarshal.GetArrayDataReference(_items);
        ulong top = heap;
        key = BitConverter.UInt32BitsToSingle((uint)(top >> 32));
        int n = --Count;
        if (n == 0) return (int)(uint)top;
        ulong last = Unsafe.Add(ref heap, n);
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= n) break;
            ulong child = Unsafe.Add(ref heap, c);
            if (c + 1 < n)
            {
                ulong right = Unsafe.Add(ref heap, c + 1);
                bool takeRight = right < child;
                c += takeRight ? 1 : 0;
                child = takeRight ? right : child;
            }
            if (child >= last) break;
            Unsafe.Add(ref heap, i) = child;
            i = c;
        }
        Unsafe.Add(ref heap, i) = last;
        return (int)(uint)top;
    }
}
