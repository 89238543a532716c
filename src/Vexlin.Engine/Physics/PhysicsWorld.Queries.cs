using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vexlin.Engine.Core;
using static Vexlin.Engine.Physics.JitterConvert;

namespace Vexlin.Engine.Physics;

// Ray, sweep and overlap queries, and the character controller's sweeps.
public sealed partial class PhysicsWorld
{
    // The filters read the current query's rules from these fields: cached delegates, no captures.
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private bool _queryHitsTriggers;
    private GameObject? _queryIgnore;

    // Rays go through a tree of our own: Jitter2's general proxy path costs several times more.
    private readonly StaticRayTree _rays = new();

    // ---- queries ----

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (normalised here) strikes within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/>. A collider that contains the origin is not reported. A zero
    /// direction or a negative distance strikes nothing.
    /// </summary>
    // Optimised from the first call, as the tree's walk is: rays are the game's most frequent query.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                        int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_world == null || !Prepare(ref direction, ref maxDistance)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, null);
        _rays.Refresh();
        if (!_rays.Raycast(this, origin, direction, maxDistance, out var collider, out float distance, out var normal)) return false;
        hit = new RaycastHit
        {
            Point = origin + direction * distance,
            Normal = SafeNormal(normal),
            Distance = distance,
            Collider = collider,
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    internal bool Accepts(Collider c) =>
        c.RegisteredWorld == this
        && (_queryMask & (1 << c.GameObject.Layer)) != 0
        && (_queryHitsTriggers || !c.IsTrigger)
        && c.GameObject != _queryIgnore;

    private bool QueryPre(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accepts(cs.Owner);

    // A sweep that starts overlapping reports distance 0 with no normal: that is not a hit.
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
        _rays.Refresh();
        if (!_rays.Raycast(this, origin, Vector3.Normalize(direction), distance, out _, out _, out var n)) return false;
        normal = SafeNormal(n);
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
}
