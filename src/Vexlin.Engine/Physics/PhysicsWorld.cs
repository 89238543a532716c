using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Vexlin.Engine.Core;
using static Vexlin.Engine.Physics.JitterConvert;

namespace Vexlin.Engine.Physics;

/// <summary>
/// A scene's physics world: ray, sweep and overlap queries against its live colliders, trigger
/// volumes, and loose bodies stepped once per fixed step. World space, metres; queries may be
/// made from any callback on the main thread and allocate nothing.
/// <para>
/// Each physics step: colliders whose transforms code moved, turned or scaled since the last step
/// are brought up to date (a change of size, centre or trigger flag applies at once); the loose
/// bodies are stepped and written back to their transforms; then trigger pairs are found and
/// OnTriggerExit, OnTriggerEnter and OnTriggerStay run (in that order of kinds, each kind in the
/// creation order of the receiving behaviours, the callbacks of both objects of a pair alike).
/// A collider that stops being live ends its pairs with one Exit at the next such dispatch.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    private World? _world;
    private bool _disposed;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> _colliders = new();
    // Beside each live collider, its transform and the transform version its body was placed at:
    // the per-step check for code-moved colliders reads only these.
    private readonly List<SyncEntry> _sync = new();
    private readonly List<Collider> _moving = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private readonly TriggerTracker _triggers;

    private readonly BroadPhaseFilter _broadPhaseFilter = new();
    private int _insertsSinceOptimize;

    public PhysicsWorld()
    {
        _triggers = new TriggerTracker(this);
        _sweepPre = QueryPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report trigger volumes. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Acceleration of gravity, metres per second squared, world space. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = ToJ(value);
        }
    }

    /// <summary>How many colliders are live in this world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Appends every live collider to <paramref name="results"/> (not cleared), in creation order.</summary>
    public void GetColliders(List<Collider> results)
    {
        int start = results.Count;
        results.AddRange(_colliders);
        results.Sort(start, results.Count - start, SequenceOrder.Instance);
    }

    internal World JWorld
    {
        get
        {
            if (_world == null)
            {
                if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld), $"The physics world of scene \"{Scene.Name}\" was discarded with its scene.");
                _world = new World { Gravity = ToJ(_gravity), BroadPhaseFilter = _broadPhaseFilter };
            }
            return _world;
        }
    }

    internal IReadOnlyList<Collider> MovingColliders => _moving;
    internal List<IDynamicTreeProxy> Candidates => _candidates;

    // ---- the physics step ----

    protected internal override void PhysicsStep(float dt)
    {
        if (_disposed) return;
        OptimizeTreeIfGrown();
        SyncColliders();
        // Jitter2 only has work while a loose body is awake: kinematic bodies and static
        // colliders are placed by us, and queries and triggers read the tree directly.
        if (_world != null && (_stepRequested || AnyDynamicBodyAwake()))
        {
            _stepRequested = false;
            _world.Step(dt, multiThread: false);
            WriteBackBodies();
        }
        _rays.PosesChanged();
        _triggers.Step();
    }

    private bool _stepRequested;

    /// <summary>A loose body was woken: the next physics step runs the solver even if every body slept.</summary>
    internal void RequestStep() => _stepRequested = true;

    private bool AnyDynamicBodyAwake()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic && rb.Body != null && rb.Body.IsActive) return true;
        }
        return false;
    }

    /// <summary>
    /// A scene's colliders arrive one by one as it starts, which leaves the tree lopsided; Jitter2
    /// only rebalances as it steps, and a settled world seldom steps. Rebalance once after a burst.
    /// </summary>
    private void OptimizeTreeIfGrown()
    {
        if (_world == null || _insertsSinceOptimize < 256 || _insertsSinceOptimize * 4 < _colliders.Count) return;
        _insertsSinceOptimize = 0;
        _world.DynamicTree.Optimize(2, 0.5f, incremental: false);
    }

    protected internal override void Dispose()
    {
        _disposed = true;
        _triggers.Clear();
        _rays.Clear();
        _world?.Dispose();
        _world = null;
    }

    private struct SyncEntry
    {
        public Transform Transform;
        public int Version;
    }

    private sealed class BroadPhaseFilter : IBroadPhaseFilter
    {
        // Trigger volumes never make contacts: they only report.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is ColliderShape a && a.Owner.IsTrigger) && !(proxyB is ColliderShape b && b.Owner.IsTrigger);
    }

    private sealed class SequenceOrder : IComparer<Collider>
    {
        public static readonly SequenceOrder Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.Sequence.CompareTo(y!.Sequence);
    }
}
