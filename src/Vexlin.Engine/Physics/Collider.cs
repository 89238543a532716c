using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// A shape on an object, solid or a trigger volume, placed by the object's transform (moved,
/// turned and scaled with it). A collider takes part in queries and triggers while it is live:
/// enabled, on an active object, not destroyed. It is static unless its object (or an ancestor)
/// carries a Rigidbody, or its object carries another moving body (CharacterController,
/// navigation agent); static colliders that code moves follow their transform at the next
/// physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports bodies entering, staying in and leaving it instead of blocking them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Left out of the navigation-mesh bake; still solid for physics.</summary>
    public bool ExcludeFromNavMesh { get; set; }

    /// <summary>The live Rigidbody on this object or its nearest ancestor that has one; null for none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb.IsActiveAndEnabled ? rb : null;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider as its transform places it now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest point of the collider to <paramref name="point"/>, world space (approximated by the bounds).</summary>
    public System.Numerics.Vector3 ClosestPointOnBounds(System.Numerics.Vector3 point) =>
        System.Numerics.Vector3.Clamp(point, Bounds.Min, Bounds.Max);

    /// <summary>A size, centre or trigger flag changed.</summary>
    private protected void GeometryChanged()
    {
    }
}
