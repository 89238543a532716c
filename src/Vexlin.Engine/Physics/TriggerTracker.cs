/*
 * Each Step raises a stamp, and Detect marks every pair it finds overlapping with that stamp, so a
 * pair left with an older stamp has ended. Step then turns the pairs into one record per
 * interested behaviour, sorts the records and lets Dispatch call them. EndPairsOf can be called
 * between steps or from inside a callback; it moves pairs to the ended list, which Step drains
 * before looking at current pairs and again after the callbacks. Records are gathered in full
 * before any callback runs, so callbacks can change the pairs without disturbing a loop over them.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// Finds the trigger pairs of each physics step and runs their callbacks. A pair is a trigger
/// collider and another collider, at least one of them on a moving body, whose shapes overlap.
/// Pairs that begin report Enter, pairs that go on report Stay (from the step after Enter), and
/// pairs that end, or lose a collider that stopped being live, report Exit once.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>
    /// The numeric order is the dispatch order, since Compare sorts by it: Exits run before Enters,
    /// and Enters before Stays.
    /// </summary>
    private enum Kind { Exit, Enter, Stay }

    private struct Pair
    {
        /// <summary>
        /// A is the collider with the lower Sequence, matching the order in the dictionary key.
        /// </summary>
        public Collider A, B;
        /// <summary>
        /// Value of _stamp in the last step that found the two shapes overlapping.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// Set once Enter has been collected, even if no behaviour asked for it; only reported
        /// pairs produce Exit.
        /// </summary>
        public bool Reported;
    }

    private readonly struct Record
    {
        public Record(Kind kind, Behaviour receiver, Collider self, Collider other)
        {
            Kind = kind;
            Receiver = receiver;
            Self = self;
            Other = other;
        }

        public readonly Kind Kind;
        public readonly Behaviour Receiver;
        public readonly Collider Self;
        public readonly Collider Other;
    }

    // Kinds first, then the receivers' creation order.
    private static int Compare(in Record x, in Record y)
    {
        int c = ((int)x.Kind).CompareTo((int)y.Kind);
        if (c != 0) return c;
        c = x.Receiver.Sequence.CompareTo(y.Receiver.Sequence);
        if (c != 0) return c;
        c = x.Other.Sequence.CompareTo(y.Other.Sequence);
        return c != 0 ? c : x.Self.Sequence.CompareTo(y.Self.Sequence);
    }

    /// <summary>Insertion sort: a step has few records, and the library sort allocates.</summary>
    private void SortRecords()
    {
        var span = CollectionsMarshal.AsSpan(_records);
        for (int i = 1; i < span.Length; i++)
        {
            var r = span[i];
            int j = i - 1;
            while (j >= 0 && Compare(span[j], r) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = r;
        }
    }

    /// <summary>Callbacks may end pairs while others run; this many rounds of the Exits they cause are run at once, the rest next step.</summary>
    private const int MaxExitRounds = 8;

    private readonly PhysicsWorld _owner;
    private readonly Dictionary<(long, long), Pair> _pairs = new();
    /// <summary>
    /// Reported pairs already removed from _pairs whose Exit has not been collected yet.
    /// </summary>
    private readonly List<Pair> _ended = new();
    private readonly List<Record> _records = new();
    private int _stamp;
    private bool _dispatching;

    public TriggerTracker(PhysicsWorld owner) => _owner = owner;

    public int PairCount => _pairs.Count;

    /// <summary>
    /// Forgets everything without reporting Exit. Called from a callback, it also stops the running
    /// dispatch, whose loop rereads the record count.
    /// </summary>
    public void Clear()
    {
        _pairs.Clear();
        _ended.Clear();
        _records.Clear();
    }

    /// <summary>A collider left the world: its pairs end and report Exit at the next dispatch.</summary>
    public void EndPairsOf(Collider c)
    {
        if (_pairs.Count == 0) return;
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.A != c && p.B != c) continue;
            // Dictionary allows removal during enumeration, but adding an entry here would make
            // the loop throw.
            _pairs.Remove(kv.Key);
            if (p.Reported) _ended.Add(p);
        }
    }

    public void Step()
    {
        // A callback that steps the physics again would otherwise rebuild _records while Dispatch
        // is walking it.
        if (_dispatching) return;
        Detect();
        _records.Clear();
        for (int i = 0; i < _ended.Count; i++) Collect(Kind.Exit, _ended[i]);
        _ended.Clear();
        foreach (var kv in _pairs)
        {
            // Pair is a struct, so a ref is needed for the Reported change to reach the stored
            // entry; kv.Value is a copy.
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, kv.Key);
            // For example, a pair overlapping in steps 5 and 6 but not 7 gets Enter at 5, Stay at
            // 6, and at 7 its stamp is still 6, so it gets Exit and is removed.
            if (p.Stamp != _stamp)
            {
                if (p.Reported) Collect(Kind.Exit, p);
                _pairs.Remove(kv.Key);
            }
            else if (!p.Reported)
            {
                p.Reported = true;
                Collect(Kind.Enter, p);
            }
            else
            {
                Collect(Kind.Stay, p);
            }
        }
        Dispatch();

        // Exits caused by the callbacks themselves (an object deactivated, a collider disabled).
        for (int round = 0; round < MaxExitRounds && _ended.Count > 0; round++)
        {
            _records.Clear();
            for (int i = 0; i < _ended.Count; i++) Collect(Kind.Exit, _ended[i]);
            // Emptied before dispatching, so pairs ended by these callbacks queue up for the next
            // round; what remains after the last round waits for the next Step.
            _ended.Clear();
            Dispatch();
        }
        _records.Clear();
    }

    private void Detect()
    {
        // Raised even when nothing moves, which makes all existing pairs stale and ends them.
        _stamp++;
        var moving = _owner.MovingColliders;
        if (moving.Count == 0) return;
        var tree = _owner.JWorld.DynamicTree;
        var candidates = _owner.Candidates;
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            var ms = m.Shape;
            if (ms == null) continue;
            candidates.Clear();
            // The query only compares bounding boxes; the exact shape test comes later, after the
            // cheaper filters.
            tree.Query(candidates, ms.WorldBoundingBox);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not ColliderShape cs) continue;
                var other = cs.Owner;
                if (other == m || !(m.IsTrigger || other.IsTrigger) || other.RegisteredWorld != _owner) continue;
                // Two colliders without a body owner are not treated as sharing one, hence the
                // null check.
                if (other.GameObject == m.GameObject || (m.BodyOwner != null && m.BodyOwner == other.BodyOwner)) continue;
                if (Layers.Contains(m.TriggerExcludeLayers, other.GameObject.Layer) || Layers.Contains(other.TriggerExcludeLayers, m.GameObject.Layer)) continue;
                // When both colliders move, the pair is met from each side. Ordering by Sequence
                // gives one key: 12 meeting 7 and 7 meeting 12 both give (7, 12).
                var key = m.Sequence < other.Sequence ? (m.Sequence, other.Sequence) : (other.Sequence, m.Sequence);
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
                bool exists = !Unsafe.IsNullRef(ref p);
                // Already confirmed from the other side in this step, so the costly overlap test
                // is skipped.
                if (exists && p.Stamp == _stamp) continue;
                var mb = m.Body!;
                var ob = cs.RigidBody;
                // On failure an existing pair keeps its old stamp, and Step ends it.
                if (!NarrowPhase.Overlap(ms, cs, mb.Orientation, ob.Orientation, mb.Position, ob.Position)) continue;
                if (exists)
                {
                    p.Stamp = _stamp;
                }
                else
                {
                    bool mFirst = m.Sequence < other.Sequence;
                    _pairs.Add(key, new Pair { A = mFirst ? m : other, B = mFirst ? other : m, Stamp = _stamp });
                }
            }
            candidates.Clear();
        }
    }

    private void Collect(Kind kind, in Pair p)
    {
        CollectFor(kind, p.A, p.B);
        CollectFor(kind, p.B, p.A);
    }

    private void CollectFor(Kind kind, Collider self, Collider other)
    {
        var comps = self.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Liveness is tested here and again in Dispatch, because an earlier callback may
            // change it in between.
            if (comps[i] is not Behaviour b || !b.Live) continue;
            var cb = b.Callbacks;
            bool wants = kind switch
            {
                Kind.Enter => cb.OnTriggerEnter,
                Kind.Stay => cb.OnTriggerStay,
                _ => cb.OnTriggerExit,
            };
            if (wants) _records.Add(new Record(kind, b, self, other));
        }
    }

    private void Dispatch()
    {
        if (_records.Count == 0) return;
        SortRecords();
        var scene = _owner.Scene;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _records.Count; i++)
            {
                var r = _records[i];
                var b = r.Receiver;
                if (!b.Live) continue;
                switch (r.Kind)
                {
                    // No world check here, unlike Enter and Stay: a collider leaving the world is
                    // itself a cause of Exit.
                    case Kind.Exit:
                        scene.Guard(b, "OnTriggerExit", static (x, o) => x.OnTriggerExit(o), r.Other);
                        break;
                    case Kind.Enter:
                        // An earlier callback of this step may have taken either collider away.
                        if (r.Self.RegisteredWorld != _owner || r.Other.RegisteredWorld != _owner) continue;
                        scene.Guard(b, "OnTriggerEnter", static (x, o) => x.OnTriggerEnter(o), r.Other);
                        break;
                    default:
                        if (r.Self.RegisteredWorld != _owner || r.Other.RegisteredWorld != _owner) continue;
                        scene.Guard(b, "OnTriggerStay", static (x, o) => x.OnTriggerStay(o), r.Other);
                        break;
                }
            }
        }
        finally
        {
            // Reset even when a callback's exception escapes; otherwise every later Step would
            // return at once.
            _dispatching = false;
        }
    }
}
