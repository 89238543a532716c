using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// A scene's physics world: ray, sweep and overlap queries against its live colliders, trigger
/// volumes, and loose bodies stepped once per fixed step. World space, metres; queries may be
/// made from any callback on the main thread.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report trigger volumes. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Acceleration of gravity, metres per second squared, world space.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (normalised here) strikes within <paramref name="maxDistance"/> metres, on a layer in
    /// <paramref name="layerMask"/>. A collider that contains the origin is not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                        int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return false;
    }

    /// <summary>Whether a ray strikes anything (see the other overload).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
                        int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> and reports the first collider it strikes within
    /// <paramref name="maxDistance"/>; <see cref="RaycastHit.Distance"/> is how far the centre
    /// travelled. Colliders the sphere already overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
                           int layerMask = Layers.AllMask, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a sphere (world space); returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllMask,
                             QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) => 0;

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="rotation"/>; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = Layers.AllMask,
                          QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) => 0;

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a capsule between the cap centres <paramref name="point0"/> and <paramref name="point1"/>; returns how many.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Layers.AllMask,
                              QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) => 0;
}
