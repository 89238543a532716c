using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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
public sealed class PhysicsWorld : SceneSystem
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

    // The filters read the current query's rules from these fields: cached delegates, no captures.
    private readonly DynamicTree.RayCastFilterPre _queryPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly BroadPhaseFilter _broadPhaseFilter = new();
    private int _insertsSinceOptimize;
    private int _queryMask;
    private bool _queryHitsTriggers;
    private GameObject? _queryIgnore;

    public PhysicsWorld()
    {
        _triggers = new TriggerTracker(this);
        _queryPre = QueryPre;
        _rayPost = RayPost;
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

    // ---- queries ----

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (normalised here) strikes within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/>. A collider that contains the origin is not reported. A zero
    /// direction or a negative distance strikes nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                        int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_world == null || !Prepare(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, null);
        if (!_world.DynamicTree.RayCast(ToJ(origin), ToJ(direction), maxDistance, _queryPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = SafeNormal(ToV(normal)),
            Distance = lambda,
            Collider = cs.Owner,
        };
        return true;
    }

    /// <summary>
    /// The same answer as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
    /// found by testing every live collider in turn: the reference that tests and benchmarks
    /// hold the tree against.
    /// </summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                                    int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_world == null || !Prepare(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var o = ToJ(origin);
        var d = ToJ(direction);
        float best = maxDistance;
        JVector bestNormal = default;
        Collider? found = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape == null || !Accepts(c)) continue;
            if (!c.Shape.RayCast(o, d, out var n, out float lambda) || lambda > best || n.LengthSquared() == 0f) continue;
            best = lambda;
            bestNormal = n;
            found = c;
        }
        if (found == null) return false;
        hit = new RaycastHit { Point = origin + direction * best, Normal = SafeNormal(ToV(bestNormal)), Distance = best, Collider = found };
        return true;
    }

    /// <summary>Whether a ray strikes anything (see the other overload).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
                        int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the first collider it strikes within
    /// <paramref name="maxDistance"/>; <see cref="RaycastHit.Distance"/> is how far the centre
    /// travelled and <see cref="RaycastHit.Point"/> the point of contact. Colliders the sphere
    /// already overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                           int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_world == null || !(radius > 0f) || !Prepare(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var o = ToJ(origin);
        var d = ToJ(direction);
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit
        {
            Point = ToV(pointB),
            Normal = SafeNormal(-ToV(normal)),
            Distance = lambda,
            Collider = cs.Owner,
        };
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a sphere (world space); returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllMask,
                             QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_world == null || !(radius > 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var r = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, ToJ(center), center - r, center + r, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a box of <paramref name="halfExtents"/> (metres) turned by <paramref name="rotation"/>; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = Layers.AllMask,
                          QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_world == null) return 0;
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(Collider.MinExtent));
        var box = SupportPrimitives.CreateBox(ToJ(halfExtents));
        var bounds = new BoxColliderBounds(center, halfExtents, rotation);
        return Overlap(box, ToJ(rotation), ToJ(center), bounds.Min, bounds.Max, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a capsule between the cap centres <paramref name="point0"/> and <paramref name="point1"/>; returns how many.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Layers.AllMask,
                              QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_world == null || !(radius > 0f)) return 0;
        Vector3 axis = point1 - point0;
        float len = axis.Length();
        Quaternion rot = len > 1e-6f ? FromToRotation(Vector3.UnitY, axis / len) : Quaternion.Identity;
        var capsule = SupportPrimitives.CreateCapsule(radius, len * 0.5f);
        var r = new Vector3(radius);
        return Overlap(capsule, ToJ(rot), ToJ((point0 + point1) * 0.5f), Vector3.Min(point0, point1) - r, Vector3.Max(point0, point1) + r,
                       results, layerMask, queryTriggerInteraction);
    }

    private int Overlap<T>(in T shape, in JQuaternion orientation, in JVector position, Vector3 min, Vector3 max, Collider[] results,
                           int layerMask, QueryTriggerInteraction q) where T : ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        BeginQuery(layerMask, q, null);
        _candidates.Clear();
        JWorld.DynamicTree.Query(_candidates, new JBoundingBox(ToJ(min), ToJ(max)));
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accepts(cs.Owner)) continue;
            var body = cs.RigidBody;
            if (!NarrowPhase.Overlap(shape, cs, orientation, body.Orientation, position, body.Position)) continue;
            results[count++] = cs.Owner;
        }
        _candidates.Clear();
        return count;
    }

    private static bool Prepare(ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        direction /= len;
        // Jitter2 wants a finite reach.
        if (maxDistance > 1e9f) maxDistance = 1e9f;
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction q, GameObject? ignore)
    {
        _queryMask = layerMask;
        _queryHitsTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _queryIgnore = ignore;
    }

    private bool Accepts(Collider c) =>
        c.RegisteredWorld == this
        && (_queryMask & (1 << c.GameObject.Layer)) != 0
        && (_queryHitsTriggers || !c.IsTrigger)
        && c.GameObject != _queryIgnore;

    private bool QueryPre(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accepts(cs.Owner);

    // A ray that starts inside a shape reports it at distance 0 with no normal: that is not a hit.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    // Likewise a sweep that starts overlapping.
    private static bool SweepPost(DynamicTree.SweepCastResult r) => r.Normal.LengthSquared() > 0f;

    private static Vector3 SafeNormal(Vector3 n)
    {
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.Zero;
    }

    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    // ---- the character controller's sweeps ----

    /// <summary>
    /// Sweeps an upright capsule (cap centres <paramref name="halfSegment"/> above and below
    /// <paramref name="center"/>) against solid colliders, ignoring <paramref name="self"/>'s
    /// object and whatever it already overlaps. The normal points back towards the capsule.
    /// </summary>
    internal bool SweepCapsule(Vector3 center, float radius, float halfSegment, Vector3 direction, float distance, GameObject self,
                               out Collider collider, out Vector3 point, out Vector3 normal, out float travelled)
    {
        collider = null!;
        point = normal = default;
        travelled = distance;
        if (_world == null) return false;
        BeginQuery(Layers.AllMask, QueryTriggerInteraction.Ignore, self);
        var q = JQuaternion.Identity;
        if (!_world.DynamicTree.SweepCastCapsule(radius, halfSegment, q, ToJ(center), ToJ(direction), distance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var n, out float lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        collider = cs.Owner;
        point = ToV(pointB);
        normal = SafeNormal(-ToV(n));
        travelled = lambda;
        return true;
    }

    /// <summary>A ray against solid colliders that ignores <paramref name="self"/>'s object; reports the struck surface's normal.</summary>
    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, float distance, GameObject self, out Vector3 normal)
    {
        normal = default;
        if (_world == null) return false;
        BeginQuery(Layers.AllMask, QueryTriggerInteraction.Ignore, self);
        if (!_world.DynamicTree.RayCast(ToJ(origin), ToJ(direction), distance, _queryPre, _rayPost, out _, out var n, out _)) return false;
        normal = SafeNormal(ToV(n));
        return true;
    }

    /// <summary>
    /// How far and which way an upright capsule must move to leave the solid colliders it
    /// overlaps (one pass over them); zero when it overlaps nothing.
    /// </summary>
    internal Vector3 Depenetration(Vector3 center, float radius, float halfSegment, GameObject self)
    {
        if (_world == null) return Vector3.Zero;
        BeginQuery(Layers.AllMask, QueryTriggerInteraction.Ignore, self);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfSegment);
        var ext = new Vector3(radius, radius + halfSegment, radius);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(ToJ(center - ext), ToJ(center + ext)));
        Vector3 push = Vector3.Zero;
        var pos = ToJ(center);
        var ori = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accepts(cs.Owner)) continue;
            var body = cs.RigidBody;
            if (!NarrowPhase.MprEpa(capsule, cs, ori, body.Orientation, pos, body.Position,
                    out _, out _, out var n, out float depth) || !(depth > 0f))
                continue;
            // Jitter2's normal separates the other shape from the capsule; the capsule moves the other way.
            Vector3 dir = -SafeNormal(ToV(n));
            if (Vector3.Dot(dir, push) < depth) push += dir * (depth - MathF.Max(Vector3.Dot(dir, push), 0f));
        }
        _candidates.Clear();
        return push;
    }

    // ---- registration ----

    /// <summary>A collider became live.</summary>
    internal void Register(Collider c)
    {
        if (_disposed || c.RegisteredWorld == this) return;
        c.RegisteredWorld = this;
        c.LiveIndex = _colliders.Count;
        _colliders.Add(c);
        _sync.Add(new SyncEntry { Transform = c.Transform, Version = -1 });
        Attach(c);
    }

    /// <summary>A collider stopped being live: it leaves queries now and its trigger pairs end at the next dispatch.</summary>
    internal void Unregister(Collider c)
    {
        if (c.RegisteredWorld != this) return;
        Detach(c);
        int i = c.LiveIndex;
        int last = _colliders.Count - 1;
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].LiveIndex = i;
            _sync[i] = _sync[last];
        }
        _colliders.RemoveAt(last);
        _sync.RemoveAt(last);
        c.LiveIndex = -1;
        c.RegisteredWorld = null;
        _triggers.EndPairsOf(c);
    }

    /// <summary>A size, centre or trigger flag changed: the shape is rebuilt at once, so queries see it.</summary>
    internal void GeometryChanged(Collider c)
    {
        if (c.RegisteredWorld == this) Reattach(c);
    }

    private void Attach(Collider c)
    {
        var world = JWorld;
        var t = c.Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        RigidBodyShape local = c.CreateLocalShape(scale, out Vector3 offset, out Quaternion rotation);
        var rb = c.AttachedRigidbody;
        if (rb != null && rb.Body != null)
        {
            RelativePose(c, rb, out c.RelativePosition, out c.RelativeRotation);
            Vector3 translation = c.RelativePosition + Vector3.Transform(offset, c.RelativeRotation);
            var shape = new ColliderShape(c, local, ToJ(translation), ToMatrix(c.RelativeRotation * rotation));
            rb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.ShapesChanged();
            c.Body = rb.Body;
            c.Shape = shape;
            c.BodyOwner = rb;
            c.IsMoving = true;
        }
        else
        {
            var body = world.CreateRigidBody();
            var shape = new ColliderShape(c, local, ToJ(offset), ToMatrix(rotation));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.OwnBodyPose(out Vector3 p, out Quaternion q);
            body.Position = ToJ(p);
            body.Orientation = ToJ(q);
            body.Tag = c;
            c.IsMoving = c is CharacterController || HasLiveMovingComponent(c.GameObject);
            body.MotionType = c.IsMoving ? MotionType.Kinematic : MotionType.Static;
            c.Body = body;
            c.Shape = shape;
            c.BodyOwner = null;
        }
        if (c.IsMoving) _moving.Add(c);
        _insertsSinceOptimize++;
        MarkSynced(c);
        c.SyncedScale = scale;
    }

    private void Detach(Collider c)
    {
        if (c.Body == null) return;
        if (c.BodyOwner != null)
        {
            if (c.Shape != null && c.Body.IsValid) c.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.BodyOwner.ShapesChanged();
        }
        else if (_world != null && c.Body.IsValid)
        {
            _world.Remove(c.Body);
        }
        if (c.IsMoving) _moving.Remove(c);
        c.Body = null;
        c.Shape = null;
        c.BodyOwner = null;
        c.IsMoving = false;
    }

    private void Reattach(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        if (c.GameObject == rb.GameObject)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        Quaternion inv = Quaternion.Inverse(rb.Transform.Rotation);
        position = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
    }

    /// <summary>A live moving-body marker on the object or above it: what moves the object moves the colliders below it too.</summary>
    private static bool HasLiveMovingComponent(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMovingBody && comps[i].Live) return true;
        }
        return false;
    }

    /// <summary>A Rigidbody became live: it takes over the colliders on its object and below.</summary>
    internal void RegisterBody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null) return;
        var body = JWorld.CreateRigidBody();
        body.Position = ToJ(rb.Transform.Position);
        body.Orientation = ToJ(rb.Transform.Rotation);
        body.Tag = rb;
        rb.Body = body;
        rb.SyncedVersion = rb.Transform.Version;
        rb.ApplySettings();
        _bodies.Add(rb);
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.RegisteredWorld == this && c.AttachedRigidbody == rb) Reattach(c);
        }
        _colliderScratch.Clear();
        rb.ApplySettings();
    }

    /// <summary>A Rigidbody stopped being live: its colliders become bodies of their own again.</summary>
    internal void UnregisterBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.KeepState();
        _colliderScratch.Clear();
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].BodyOwner == rb) _colliderScratch.Add(_colliders[i]);
        for (int i = 0; i < _colliderScratch.Count; i++) Detach(_colliderScratch[i]);
        if (_world != null && body.IsValid) _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        for (int i = 0; i < _colliderScratch.Count; i++) Attach(_colliderScratch[i]);
        _colliderScratch.Clear();
    }

    /// <summary>A moving-body marker (a navigation agent, say) became live or stopped being live on its object.</summary>
    internal void MovingBodyChanged(Component marker)
    {
        if (_disposed || marker is Rigidbody || _colliders.Count == 0) return;
        _colliderScratch.Clear();
        marker.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.RegisteredWorld != this || c.BodyOwner != null || c is CharacterController) continue;
            bool moving = HasLiveMovingComponent(c.GameObject);
            if (c.IsMoving == moving) continue;
            c.IsMoving = moving;
            if (moving) _moving.Add(c); else _moving.Remove(c);
            if (c.Body != null) c.Body.MotionType = moving ? MotionType.Kinematic : MotionType.Static;
        }
        _colliderScratch.Clear();
    }

    /// <summary>Brings one collider's body up to its transform now (the character controller does so after each Move).</summary>
    internal void SyncOwnBody(Collider c)
    {
        if (c.Body == null || c.BodyOwner != null) return;
        c.OwnBodyPose(out Vector3 p, out Quaternion q);
        c.Body.Position = ToJ(p);
        c.Body.Orientation = ToJ(q);
        MarkSynced(c);
    }

    private void MarkSynced(Collider c)
    {
        if (c.LiveIndex >= 0) CollectionsMarshal.AsSpan(_sync)[c.LiveIndex].Version = c.Transform.Version;
    }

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

    private void SyncColliders()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion || rb.Body == null) continue;
            rb.Body.Position = ToJ(t.Position);
            rb.Body.Orientation = ToJ(t.Rotation);
            if (!rb.IsKinematic)
            {
                rb.Body.SetActivationState(true);
                _stepRequested = true;
            }
            rb.SyncedVersion = t.Version;
        }

        var sync = CollectionsMarshal.AsSpan(_sync);
        for (int i = 0; i < sync.Length; i++)
        {
            ref var e = ref sync[i];
            var t = e.Transform;
            int v = t.Version;
            if (v == e.Version) continue;
            e.Version = v;
            var c = _colliders[i];
            Vector3 scale = Vector3.Abs(t.LossyScale);
            if (scale != c.SyncedScale)
            {
                Reattach(c);
                continue;
            }
            if (c.BodyOwner == null)
            {
                SyncOwnBody(c);
            }
            else if (c.GameObject != c.BodyOwner.GameObject)
            {
                RelativePose(c, c.BodyOwner, out Vector3 p, out Quaternion q);
                if (Vector3.DistanceSquared(p, c.RelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(q, c.RelativeRotation)) < 0.9999999f)
                    Reattach(c);
            }
        }
    }

    private void WriteBackBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || rb.IsKinematic || !body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(ToV(body.Position), Quaternion.Normalize(ToQ(body.Orientation)));
            rb.SyncedVersion = t.Version;
        }
    }

    protected internal override void Dispose()
    {
        _disposed = true;
        _triggers.Clear();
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

    private readonly struct BoxColliderBounds
    {
        public readonly Vector3 Min, Max;

        public BoxColliderBounds(Vector3 center, Vector3 half, Quaternion rotation)
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            Vector3 e = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            Min = center - e;
            Max = center + e;
        }
    }

    private sealed class SequenceOrder : IComparer<Collider>
    {
        public static readonly SequenceOrder Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.Sequence.CompareTo(y!.Sequence);
    }
}
