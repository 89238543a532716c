using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>What a ray or sweep query struck. The default value (no <see cref="Collider"/>) is an empty hit.</summary>
public struct RaycastHit
{
    /// <summary>World-space point of contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>World-space unit normal of the struck surface, pointing back towards the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the query's origin to the hit (for sweeps: how far the shape travelled).</summary>
    public float Distance { get; internal set; }

    /// <summary>The struck collider; null for an empty hit.</summary>
    public Collider? Collider { get; internal set; }

    public Transform? Transform => Collider?.Transform;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
