using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// What a character controller touched during a Move, handed to OnControllerColliderHit. The
/// engine reuses these objects: keep the values, not the object, beyond the callback.
/// </summary>
public sealed class ControllerColliderHit
{
    /// <summary>The controller that moved.</summary>
    public CharacterController Controller { get; internal set; } = null!;

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The touched collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>World-space unit normal of the touched surface, pointing towards the controller.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Unit direction of the Move that touched it.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>Metres that Move asked for.</summary>
    public float MoveLength { get; internal set; }
}
