using System.Numerics;

namespace Vexlin.Engine.Physics;

/// <summary>What a character controller touched during a Move.</summary>
public sealed class ControllerColliderHit
{
    public Collider Collider { get; internal set; } = null!;
    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }
}
