using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// A shape on an object, solid or a trigger volume, placed by the object's transform (moved,
/// turned and scaled with it). A collider takes part in queries and triggers while it is live:
/// enabled, on an active object, not destroyed. It is static unless its object or an ancestor
/// carries a Rigidbody or another live moving body (<see cref="IMovingBody"/>: a
/// CharacterController, a navigation agent); only pairs with a moving collider report as
/// triggers. Static colliders that code moves or turns follow their transform at the next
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

    /// <summary>
    /// Layers (a mask) whose colliders never make a trigger pair with this one: no Enter, Stay or
    /// Exit on either side. A wide volume that listens for one thing keeps off the volumes of others.
    /// </summary>
    public int TriggerExcludeLayers { get; set; }

    /// <summary>The live Rigidbody on this object or its nearest ancestor that has one; null for none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb.Live ? rb : null;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider as its transform places it now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest point of the collider to <paramref name="point"/>, world space (approximated by the bounds).</summary>
    public System.Numerics.Vector3 ClosestPointOnBounds(System.Numerics.Vector3 point) =>
        System.Numerics.Vector3.Clamp(point, Bounds.Min, Bounds.Max);

    // ---- the engine's side: set by the physics world while the collider is registered ----

    internal PhysicsWorld? RegisteredWorld;
    internal RigidBody? Body;
    internal ColliderShape? Shape;
    /// <summary>The Rigidbody whose body carries <see cref="Shape"/>; null when <see cref="Body"/> is this collider's own.</summary>
    internal Rigidbody? BodyOwner;
    internal bool IsMoving;
    internal Vector3 SyncedScale;
    internal Vector3 RelativePosition;
    internal Quaternion RelativeRotation = Quaternion.Identity;
    internal int LiveIndex = -1;
    /// <summary>Counts changes of size, centre or trigger flag: a kept body is taken up again only if none came since.</summary>
    internal int GeometryVersion;
    /// <summary>
    /// The collider's own body and shape, kept in the world (without its shape in the tree) while
    /// the collider is switched off: switched on again unchanged, it takes them up instead of
    /// building new ones.
    /// </summary>
    internal RigidBody? ParkedBody;
    internal ColliderShape? ParkedShape;
    internal Vector3 ParkedScale;
    internal int ParkedGeometry;
    /// <summary>The ray tree's leaf this collider left, and the build it belongs to, so an unmoved return takes it up again.</summary>
    internal int ParkedRaySlot = -1;
    internal int ParkedRayBuild;
    /// <summary>The shape in closed form, in its body's frame, for the ray tree.</summary>
    internal RayShape LocalRay;
    /// <summary>Where the ray tree keeps this collider: a leaf entry when <see cref="InRayTree"/>, else a place in its waiting list; −1 for neither.</summary>
    internal int RaySlot = -1;
    internal bool InRayTree;

    /// <summary>
    /// The shape in the collider's own frame (its object's position and rotation), with the
    /// object's absolute scale applied, and where it sits in that frame.
    /// </summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 absScale, out Vector3 offset, out Quaternion rotation);

    /// <summary>World pose of the collider's own body (when no Rigidbody carries it).</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>Jitter2 refuses empty shapes; a collider sized to nothing is kept a speck.</summary>
    internal const float MinExtent = 1e-4f;

    private protected override void OnComponentEnable() => Scene.Physics.Register(this);

    private protected override void OnComponentDisable() => Scene.Physics.Unregister(this);

    private protected override void OnComponentDestroy() => Scene.Physics.Forget(this);

    /// <summary>A size, centre or trigger flag changed.</summary>
    private protected void GeometryChanged()
    {
        GeometryVersion++;
        RegisteredWorld?.GeometryChanged(this);
    }
}
