using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using static Vexlin.Engine.Physics.JitterConvert;

namespace Vexlin.Engine.Physics;

/// <summary>
/// The ray queries' own index of a world's colliders. Static colliders, which make up nearly all
/// of a house, sit in a bounding-volume tree built once from their closed-form shapes (binned
/// by the surface-area rule, then folded four children a node so that one SIMD slab test covers
/// all four), walked nearer children first with nothing visited past the nearest hit so far.
/// Everything else (moving bodies, loose props, statics added or moved since the build) waits
/// in a short list whose shapes are re-placed only when their body has moved. The tree is
/// rebuilt when that list or the tree's dead leaves grow past a fraction of it, so a scene that
/// switches a few colliders on and off never pays a rebuild per change.
/// </summary>
internal sealed class StaticRayTree
{
    private const int MaxLeafSize = 4;
    private const int Bins = 12;
    private const int MaxDepth = 48;
    // Up to three postponed children a level of the four-wide tree.
    private const int WideStackSize = 256;

    private struct Node
    {
        public Vector3 Min;
        /// <summary>First leaf entry (leaf) or the left child; the right child follows it.</summary>
        public int Start;
        public Vector3 Max;
        /// <summary>Entries in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    /// <summary>
    /// Four children side by side, their boxes by axis in SIMD lanes, so one slab test covers all
    /// four. A child is an inner node (its index, 0 or more) or a leaf (the complement of its first
    /// entry, with its entry count); unused lanes hold a speck far out of any ray's reach.
    /// </summary>
    private struct Node4
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public Vector128<int> Child, Count;
    }

    private struct Loose
    {
        public Collider Collider;
        public Vector3 Position;
        public Quaternion Rotation;
        public RayShape Shape;
        public bool Placed;
        /// <summary>A static waiting for the next build (counted in <see cref="_pendingStatic"/>).</summary>
        public bool Pending;
    }

    // The binary tree the build makes, then folded into the four-wide tree that rays walk.
    private Node[] _nodes = new Node[1];
    private int _nodeCount;
    private Node4[] _wide = new Node4[1];
    private int _wideCount;
    private RayShape[] _shapes = [];
    private Collider?[] _leafColliders = [];
    private int _leafCount;

    private Loose[] _loose = new Loose[16];
    private int _looseCount;

    private int _pendingStatic;
    private int _dead;
    /// <summary>Counts builds: a leaf a collider left is its own to take up again only within the build it left.</summary>
    private int _builds;

    // Build scratch, kept between builds.
    private int[] _order = [];
    private Vector3[] _centroids = [];
    private Vector3[] _mins = [], _maxs = [];
    private RayShape[] _buildShapes = [];
    private Collider[] _buildColliders = [];

    /// <summary>Colliders in the tree (dead leaves included) and waiting beside it.</summary>
    public int TreeCount => _leafCount;
    public int LooseCount => _looseCount;

    private static bool IsStatic(Collider c) => !c.IsMoving && c.BodyOwner == null;

    /// <summary>
    /// A collider was given its body: it waits in the list until the next build, unless it comes
    /// back unmoved to the leaf it left since that build (a switched-off trigger switched on again).
    /// </summary>
    public void Add(Collider c)
    {
        if (TakeUpLeaf(c)) return;
        AddLoose(c);
        if (!IsStatic(c)) return;
        _loose[c.RaySlot].Pending = true;
        _pendingStatic++;
    }

    private bool TakeUpLeaf(Collider c)
    {
        int slot = c.ParkedRaySlot;
        c.ParkedRaySlot = -1;
        if (slot < 0 || c.ParkedRayBuild != _builds || slot >= _leafCount || _leafColliders[slot] != null || !IsStatic(c) || c.Body is not { } body)
            return false;
        var placed = c.LocalRay.Placed(ToV(body.Position), ToQ(body.Orientation));
        if (!placed.SameAs(in _shapes[slot])) return false;
        _leafColliders[slot] = c;
        _dead--;
        c.RaySlot = slot;
        c.InRayTree = true;
        return true;
    }

    /// <summary>A collider lost its body.</summary>
    public void Remove(Collider c)
    {
        int slot = c.RaySlot;
        if (slot < 0) return;
        if (c.InRayTree)
        {
            _leafColliders[slot] = null;
            _dead++;
            c.ParkedRaySlot = slot;
            c.ParkedRayBuild = _builds;
        }
        else
        {
            // Only statics that wait now count towards a rebuild, however often one comes and goes.
            if (_loose[slot].Pending) _pendingStatic--;
            int last = --_looseCount;
            if (slot != last)
            {
                _loose[slot] = _loose[last];
                _loose[slot].Collider.RaySlot = slot;
            }
            _loose[last] = default;
            _posesChanged = true;
        }
        c.RaySlot = -1;
        c.InRayTree = false;
    }

    /// <summary>A collider's body was moved, or it began or stopped moving: it leaves the tree for the list.</summary>
    public void Moved(Collider c)
    {
        if (!c.InRayTree || c.RaySlot < 0) return;
        Remove(c);
        Add(c);
    }

    private void AddLoose(Collider c)
    {
        if (_looseCount == _loose.Length) Array.Resize(ref _loose, _loose.Length * 2);
        _loose[_looseCount] = new Loose { Collider = c };
        c.RaySlot = _looseCount++;
        c.InRayTree = false;
        _posesChanged = true;
    }

    /// <summary>Rebuilds the tree when enough has changed since the last build.</summary>
    public void Refresh()
    {
        int n = _leafCount - _dead;
        if (_pendingStatic > 8 + n / 8 || _dead > 8 + n / 4) Build();
    }

    /// <summary>Bodies may have moved (a physics step ran, a controller moved): the waiting list re-places its shapes before the next ray.</summary>
    public void PosesChanged() => _posesChanged = true;

    private bool _posesChanged = true;

    /// <summary>
    /// The nearest collider that <paramref name="accept"/> lets through along a ray from
    /// <paramref name="origin"/> along the unit <paramref name="direction"/> within
    /// <paramref name="maxDistance"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(PhysicsWorld accept, Vector3 origin, Vector3 direction, float maxDistance,
                        out Collider? collider, out float distance, out Vector3 normal)
    {
        collider = null;
        normal = default;
        float best = maxDistance;
        var ray = new Ray(origin, direction);
        if (_wideCount > 0) TraverseTree(accept, in ray, ref best, ref collider, ref normal);
        if (_looseCount > 0)
        {
            if (_posesChanged) PlaceLoose();
            TestLoose(accept, in ray, ref best, ref collider, ref normal);
        }
        distance = best;
        return collider != null;
    }

    /// <summary>
    /// A ray set up for slab tests against four boxes at once: each axis's reciprocal direction and
    /// origin × reciprocal in all lanes, and which of a <see cref="Node4"/>'s six bound rows is the
    /// near and which the far slab on each axis.
    /// </summary>
    private readonly struct Ray
    {
        public readonly Vector3 Origin, Direction;
        public readonly Vector128<float> Ix, Iy, Iz, Ox, Oy, Oz;
        public readonly int NearX, NearY, NearZ, FarX, FarY, FarZ;

        public Ray(Vector3 origin, Vector3 direction)
        {
            Origin = origin;
            Direction = direction;
            // A zero component would give 0 × ∞ = NaN in the slab test; a tiny one gives a huge, finite reciprocal.
            var d = direction.AsVector128();
            var tiny = Vector128.Create(1e-20f);
            var small = Vector128.LessThan(Vector128.Abs(d), tiny);
            var signed = Vector128.ConditionalSelect(Vector128.LessThan(d, Vector128<float>.Zero), -tiny, tiny);
            d = Vector128.ConditionalSelect(small, signed, d);
            var inv = Vector128.Create(1f) / Vector128.Create(d.GetElement(0), d.GetElement(1), d.GetElement(2), 1f);
            Ix = Vector128.Create(inv.GetElement(0));
            Iy = Vector128.Create(inv.GetElement(1));
            Iz = Vector128.Create(inv.GetElement(2));
            Ox = Vector128.Create(origin.X) * Ix;
            Oy = Vector128.Create(origin.Y) * Iy;
            Oz = Vector128.Create(origin.Z) * Iz;
            NearX = inv.GetElement(0) < 0f ? 3 : 0;
            NearY = inv.GetElement(1) < 0f ? 4 : 1;
            NearZ = inv.GetElement(2) < 0f ? 5 : 2;
            FarX = 3 - NearX;
            FarY = 5 - NearY;
            FarZ = 7 - NearZ;
        }

        /// <summary>Which of the node's four boxes the ray enters within <paramref name="reach"/> (a bit a lane), and where it enters each.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Slabs(ref Node4 node, float reach, out Vector128<float> enter)
        {
            // t = bound × inv − origin × inv: one fused step a slab.
            ref Vector128<float> rows = ref node.MinX;
            enter = Vector128.MaxNative(
                Vector128.MaxNative(Fms(Unsafe.Add(ref rows, NearX), Ix, Ox), Fms(Unsafe.Add(ref rows, NearY), Iy, Oy)),
                Vector128.MaxNative(Fms(Unsafe.Add(ref rows, NearZ), Iz, Oz), Vector128<float>.Zero));
            var exit = Vector128.MinNative(
                Vector128.MinNative(Fms(Unsafe.Add(ref rows, FarX), Ix, Ox), Fms(Unsafe.Add(ref rows, FarY), Iy, Oy)),
                Vector128.MinNative(Fms(Unsafe.Add(ref rows, FarZ), Iz, Oz), Vector128.Create(reach)));
            return Vector128.LessThanOrEqual(enter, exit).ExtractMostSignificantBits();
        }
    }

    // Optimised from the first ray (here and in the shape tests): left to tiered compilation, the
    // walk ran unoptimised code for the first few hundred thousand rays of a scene.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TraverseTree(PhysicsWorld accept, in Ray ray, ref float best, ref Collider? found, ref Vector3 normal)
    {
        var shapes = _shapes;
        var colliders = _leafColliders;
        ref Node4 nodes = ref MemoryMarshal.GetArrayDataReference(_wide);
        ref int stack = ref MemoryMarshal.GetArrayDataReference(_stack);
        ref float stackEnter = ref MemoryMarshal.GetArrayDataReference(_stackEnter);
        Vector128<float> enterLanes = default;
        ref float lanes = ref Unsafe.As<Vector128<float>, float>(ref enterLanes);
        int sp = 0;
        int code = 0;
        while (true)
        {
            if (code >= 0)
            {
                ref Node4 node = ref Unsafe.Add(ref nodes, code);
                uint mask = ray.Slabs(ref node, best, out var enter);
                if (mask != 0)
                {
                    enterLanes = enter;
                    ref int childOf = ref Unsafe.As<Vector128<int>, int>(ref node.Child);
                    ref int countOf = ref Unsafe.As<Vector128<int>, int>(ref node.Count);
                    // The inner children struck, nearest on top of the stack; leaves are tested at once,
                    // their few shapes costing less than a trip through the stack.
                    int pushed = sp;
                    while (mask != 0)
                    {
                        int lane = BitOperations.TrailingZeroCount(mask);
                        mask &= mask - 1;
                        int child = Unsafe.Add(ref childOf, lane);
                        if (child < 0)
                        {
                            TestLeaf(accept, in ray, ~child, Unsafe.Add(ref countOf, lane), shapes, colliders, ref best, ref found, ref normal);
                            continue;
                        }
                        float t = Unsafe.Add(ref lanes, lane);
                        int j = sp++;
                        while (j > pushed && Unsafe.Add(ref stackEnter, j - 1) < t)
                        {
                            Unsafe.Add(ref stackEnter, j) = Unsafe.Add(ref stackEnter, j - 1);
                            Unsafe.Add(ref stack, j) = Unsafe.Add(ref stack, j - 1);
                            j--;
                        }
                        Unsafe.Add(ref stackEnter, j) = t;
                        Unsafe.Add(ref stack, j) = child;
                    }
                }
            }
            // Next: the nearest postponed child still in reach.
            code = -1;
            while (sp > 0)
            {
                sp--;
                if (Unsafe.Add(ref stackEnter, sp) <= best) { code = Unsafe.Add(ref stack, sp); break; }
            }
            if (code < 0) return;
        }
    }

    // The walk's stack, kept between rays (queries run on the main thread, one at a time) so no
    // ray pays for clearing a fresh one.
    private readonly int[] _stack = new int[WideStackSize];
    private readonly float[] _stackEnter = new float[WideStackSize];

    /// <summary><paramref name="a"/> × <paramref name="b"/> − <paramref name="c"/>, fused where the processor can.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Fms(Vector128<float> a, Vector128<float> b, Vector128<float> c) =>
        Vector128.FusedMultiplyAdd(a, b, -c);

    /// <summary>
    /// Whether a hit at <paramref name="t"/> beats the best so far. Two struck at the same distance
    /// (an item flush with the shelf it lies on) go to the one made first, wherever the tree keeps
    /// them, so the answer does not change with the tree's rebuilds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Nearer(float t, Collider c, float best, Collider? found) =>
        found == null || t < best || t == best && c.Sequence < found.Sequence;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestLeaf(PhysicsWorld accept, in Ray ray, int start, int count, RayShape[] shapes, Collider?[] colliders,
                                 ref float best, ref Collider? found, ref Vector3 normal)
    {
        for (int i = start, end = start + count; i < end; i++)
        {
            var c = colliders[i];
            if (c == null) continue;
            if (!shapes[i].Intersect(ray.Origin, ray.Direction, best, out float t, out Vector3 n) || !Nearer(t, c, best, found)) continue;
            if (!accept.Accepts(c)) continue;
            best = t;
            found = c;
            normal = n;
        }
    }

    // The waiting list's boxes four to a group, laid out as the tree's nodes are (a lane's child is
    // its entry in the list); the tail is padded with specks far out of any ray's reach.
    private Node4[] _looseBoxes = [];

    private void PlaceLoose()
    {
        _posesChanged = false;
        int groups = (_looseCount + 3) >> 2;
        if (_looseBoxes.Length < groups) _looseBoxes = new Node4[Math.Max(groups, _looseBoxes.Length * 2)];
        var loose = _loose.AsSpan(0, _looseCount);
        for (int g = 0; g < groups; g++)
        {
            ref Node4 box = ref _looseBoxes[g];
            ref float minX = ref Unsafe.As<Vector128<float>, float>(ref box.MinX), minY = ref Unsafe.As<Vector128<float>, float>(ref box.MinY);
            ref float minZ = ref Unsafe.As<Vector128<float>, float>(ref box.MinZ), maxX = ref Unsafe.As<Vector128<float>, float>(ref box.MaxX);
            ref float maxY = ref Unsafe.As<Vector128<float>, float>(ref box.MaxY), maxZ = ref Unsafe.As<Vector128<float>, float>(ref box.MaxZ);
            for (int lane = 0; lane < 4; lane++)
            {
                int i = 4 * g + lane;
                Vector3 min = new(1e30f), max = new(1e30f);
                if (i < loose.Length)
                {
                    ref Loose e = ref loose[i];
                    var body = e.Collider.Body;
                    if (body != null)
                    {
                        Vector3 p = ToV(body.Position);
                        Quaternion q = ToQ(body.Orientation);
                        if (!e.Placed || p != e.Position || q != e.Rotation)
                        {
                            e.Position = p;
                            e.Rotation = q;
                            e.Shape = e.Collider.LocalRay.Placed(p, q);
                            e.Placed = true;
                        }
                        e.Shape.GetBounds(out min, out max);
                    }
                    else e.Placed = false;
                }
                Unsafe.Add(ref minX, lane) = min.X; Unsafe.Add(ref minY, lane) = min.Y; Unsafe.Add(ref minZ, lane) = min.Z;
                Unsafe.Add(ref maxX, lane) = max.X; Unsafe.Add(ref maxY, lane) = max.Y; Unsafe.Add(ref maxZ, lane) = max.Z;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TestLoose(PhysicsWorld accept, in Ray ray, ref float best, ref Collider? found, ref Vector3 normal)
    {
        int groups = (_looseCount + 3) >> 2;
        var loose = _loose;
        ref Node4 boxes = ref MemoryMarshal.GetArrayDataReference(_looseBoxes);
        for (int g = 0; g < groups; g++)
        {
            uint mask = ray.Slabs(ref Unsafe.Add(ref boxes, g), best, out _);
            while (mask != 0)
            {
                int k = 4 * g + BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                ref Loose e = ref loose[k];
                if (!e.Placed) continue;
                if (!e.Shape.Intersect(ray.Origin, ray.Direction, best, out float t, out Vector3 n) || !Nearer(t, e.Collider, best, found)) continue;
                if (!accept.Accepts(e.Collider)) continue;
                best = t;
                found = e.Collider;
                normal = n;
            }
        }
    }

    // ---- building ----

    private void Build()
    {
        int count = 0;
        for (int i = 0; i < _leafCount; i++) if (_leafColliders[i] != null) count++;
        for (int i = 0; i < _looseCount; i++) if (IsStatic(_loose[i].Collider) && _loose[i].Collider.Body != null) count++;
        EnsureScratch(count);

        int k = 0;
        for (int i = 0; i < _leafCount; i++)
        {
            var c = _leafColliders[i];
            if (c == null) continue;
            _buildShapes[k] = _shapes[i];
            _buildColliders[k++] = c;
        }
        int keep = 0;
        for (int i = 0; i < _looseCount; i++)
        {
            var c = _loose[i].Collider;
            if (IsStatic(c) && c.Body != null)
            {
                _buildShapes[k] = c.LocalRay.Placed(ToV(c.Body.Position), ToQ(c.Body.Orientation));
                _buildColliders[k++] = c;
                continue;
            }
            _loose[keep] = _loose[i];
            _loose[keep].Pending = false;
            c.RaySlot = keep++;
        }
        for (int i = keep; i < _looseCount; i++) _loose[i] = default;
        _looseCount = keep;
        _posesChanged = true;

        for (int i = 0; i < count; i++)
        {
            _buildShapes[i].GetBounds(out _mins[i], out _maxs[i]);
            _centroids[i] = (_mins[i] + _maxs[i]) * 0.5f;
            _order[i] = i;
        }

        // With room to spare: the next build, a few colliders later, reuses the arrays.
        if (_nodes.Length < Math.Max(1, 2 * count)) _nodes = new Node[2 * Roomy(count)];
        if (_shapes.Length < count)
        {
            _shapes = new RayShape[Roomy(count)];
            _leafColliders = new Collider?[_shapes.Length];
        }
        else Array.Clear(_leafColliders);
        _nodeCount = 0;
        _leafCount = count;
        _wideCount = 0;
        if (count > 0)
        {
            _nodeCount = 1;
            Split(0, 0, count, 0);
            Fold();
        }
        for (int i = 0; i < count; i++)
        {
            int src = _order[i];
            _shapes[i] = _buildShapes[src];
            var c = _buildColliders[src];
            _leafColliders[i] = c;
            c.RaySlot = i;
            c.InRayTree = true;
        }
        Array.Clear(_buildColliders, 0, count);
        _builds++;
        _pendingStatic = 0;
        _dead = 0;
    }

    private static int Roomy(int count) => Math.Max(1, count + count / 4 + 16);

    private void EnsureScratch(int count)
    {
        if (_order.Length >= count) return;
        int size = Math.Max(Roomy(count), _order.Length * 2);
        _order = new int[size];
        _centroids = new Vector3[size];
        _mins = new Vector3[size];
        _maxs = new Vector3[size];
        _buildShapes = new RayShape[size];
        _buildColliders = new Collider[size];
    }

    private void Split(int nodeIndex, int start, int end, int depth)
    {
        ref Node node = ref _nodes[nodeIndex];
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        Vector3 cmin = min, cmax = max;
        for (int i = start; i < end; i++)
        {
            int p = _order[i];
            min = Vector3.Min(min, _mins[p]);
            max = Vector3.Max(max, _maxs[p]);
            cmin = Vector3.Min(cmin, _centroids[p]);
            cmax = Vector3.Max(cmax, _centroids[p]);
        }
        node.Min = min;
        node.Max = max;
        int n = end - start;
        if (n <= 1)
        {
            MakeLeaf(ref node, start, n);
            return;
        }

        Vector3 spread = cmax - cmin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        float lo = Component(cmin, axis), width = Component(spread, axis);
        int mid;
        if (width <= 1e-6f || depth >= MaxDepth)
        {
            if (n <= MaxLeafSize)
            {
                MakeLeaf(ref node, start, n);
                return;
            }
            // All centres in one place (or a deep, lopsided run): halve by count.
            mid = start + n / 2;
            if (width > 1e-6f) SortRange(start, end, axis);
        }
        else
        {
            mid = SahSplit(start, end, axis, lo, width, Area(min, max), out bool leafCheaper);
            if (leafCheaper && n <= MaxLeafSize)
            {
                MakeLeaf(ref node, start, n);
                return;
            }
            if (mid <= start || mid >= end)
            {
                SortRange(start, end, axis);
                mid = start + n / 2;
            }
        }

        int left = _nodeCount;
        _nodeCount += 2;
        node.Start = left;
        node.Count = 0;
        Split(left, start, mid, depth + 1);
        Split(left + 1, mid, end, depth + 1);
    }

    /// <summary>Folds the binary tree into four-wide nodes: each takes its binary node's children and opens the largest inner one until it holds four.</summary>
    private void Fold()
    {
        if (_wide.Length < _nodeCount) _wide = new Node4[Roomy(_nodeCount)];
        _wideCount = 1;
        FoldInto(0, 0);
    }

    private void FoldInto(int wideIndex, int binary)
    {
        Span<int> kids = stackalloc int[4];
        int n = 0;
        ref Node root = ref _nodes[binary];
        if (root.Count > 0) kids[n++] = binary;
        else
        {
            kids[n++] = root.Start;
            kids[n++] = root.Start + 1;
            while (n < 4)
            {
                int open = -1;
                float area = -1f;
                for (int k = 0; k < n; k++)
                {
                    ref Node c = ref _nodes[kids[k]];
                    if (c.Count > 0) continue;
                    float a = Area(c.Min, c.Max);
                    if (a > area) { area = a; open = k; }
                }
                if (open < 0) break;
                int left = _nodes[kids[open]].Start;
                kids[open] = left;
                kids[n++] = left + 1;
            }
        }
        Span<float> minX = stackalloc float[4], minY = stackalloc float[4], minZ = stackalloc float[4];
        Span<float> maxX = stackalloc float[4], maxY = stackalloc float[4], maxZ = stackalloc float[4];
        Span<int> child = stackalloc int[4], count = stackalloc int[4];
        for (int k = 0; k < 4; k++)
        {
            if (k >= n)
            {
                minX[k] = minY[k] = minZ[k] = maxX[k] = maxY[k] = maxZ[k] = 1e30f;
                child[k] = ~0;
                count[k] = 0;
                continue;
            }
            ref Node c = ref _nodes[kids[k]];
            minX[k] = c.Min.X; minY[k] = c.Min.Y; minZ[k] = c.Min.Z;
            maxX[k] = c.Max.X; maxY[k] = c.Max.Y; maxZ[k] = c.Max.Z;
            if (c.Count > 0)
            {
                child[k] = ~c.Start;
                count[k] = c.Count;
            }
            else
            {
                child[k] = _wideCount++;
                count[k] = 0;
                FoldInto(child[k], kids[k]);
            }
        }
        ref Node4 w = ref _wide[wideIndex];
        w.MinX = Vector128.Create((ReadOnlySpan<float>)minX); w.MinY = Vector128.Create((ReadOnlySpan<float>)minY); w.MinZ = Vector128.Create((ReadOnlySpan<float>)minZ);
        w.MaxX = Vector128.Create((ReadOnlySpan<float>)maxX); w.MaxY = Vector128.Create((ReadOnlySpan<float>)maxY); w.MaxZ = Vector128.Create((ReadOnlySpan<float>)maxZ);
        w.Child = Vector128.Create((ReadOnlySpan<int>)child);
        w.Count = Vector128.Create((ReadOnlySpan<int>)count);
    }

    private static void MakeLeaf(ref Node node, int start, int count)
    {
        node.Start = start;
        node.Count = count;
    }

    /// <summary>Chooses the cheapest of the bin planes by the surface-area rule and partitions the range there.</summary>
    private int SahSplit(int start, int end, int axis, float lo, float width, float parentArea, out bool leafCheaper)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binMin.Fill(new Vector3(float.PositiveInfinity));
        binMax.Fill(new Vector3(float.NegativeInfinity));
        float scale = Bins / width;
        for (int i = start; i < end; i++)
        {
            int p = _order[i];
            int b = Math.Min(Bins - 1, (int)((Component(_centroids[p], axis) - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], _mins[p]);
            binMax[b] = Vector3.Max(binMax[b], _maxs[p]);
        }
        Span<float> rightCost = stackalloc float[Bins];
        Vector3 rmin = new(float.PositiveInfinity), rmax = new(float.NegativeInfinity);
        int rcount = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            rcount += binCount[b];
            rmin = Vector3.Min(rmin, binMin[b]);
            rmax = Vector3.Max(rmax, binMax[b]);
            rightCost[b] = rcount == 0 ? 0f : rcount * Area(rmin, rmax);
        }
        Vector3 lmin = new(float.PositiveInfinity), lmax = new(float.NegativeInfinity);
        int lcount = 0;
        float bestCost = float.PositiveInfinity;
        int bestBin = -1;
        for (int b = 0; b < Bins - 1; b++)
        {
            lcount += binCount[b];
            lmin = Vector3.Min(lmin, binMin[b]);
            lmax = Vector3.Max(lmax, binMax[b]);
            if (lcount == 0 || lcount == end - start) continue;
            float cost = lcount * Area(lmin, lmax) + rightCost[b + 1];
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = b;
            }
        }
        // A node visit costs about an eighth of a shape test.
        leafCheaper = bestBin < 0 || 0.125f + bestCost / MathF.Max(parentArea, 1e-12f) >= end - start;
        if (bestBin < 0) return start;

        int i0 = start, i1 = end - 1;
        while (i0 <= i1)
        {
            int b = Math.Min(Bins - 1, (int)((Component(_centroids[_order[i0]], axis) - lo) * scale));
            if (b <= bestBin) i0++;
            else
            {
                (_order[i0], _order[i1]) = (_order[i1], _order[i0]);
                i1--;
            }
        }
        return i0;
    }

    private void SortRange(int start, int end, int axis)
    {
        _byCentroid.Centroids = _centroids;
        _byCentroid.Axis = axis;
        _order.AsSpan(start, end - start).Sort(_byCentroid);
        _byCentroid.Centroids = [];
    }

    // One comparer for every sort of a build: a rebuild while the game runs allocates nothing.
    private readonly CentroidOrder _byCentroid = new();

    private sealed class CentroidOrder : IComparer<int>
    {
        public Vector3[] Centroids = [];
        public int Axis;
        public int Compare(int a, int b) => Component(Centroids[a], Axis).CompareTo(Component(Centroids[b], Axis));
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 e = Vector3.Max(max - min, Vector3.Zero);
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    /// <summary>Forgets everything (the world was discarded).</summary>
    public void Clear()
    {
        for (int i = 0; i < _leafCount; i++) if (_leafColliders[i] is { } c) { c.RaySlot = -1; c.InRayTree = false; }
        for (int i = 0; i < _looseCount; i++) _loose[i].Collider.RaySlot = -1;
        Array.Clear(_leafColliders);
        Array.Clear(_loose);
        _leafCount = _looseCount = _nodeCount = _wideCount = 0;
        _pendingStatic = _dead = 0;
        _builds++;
    }
}
