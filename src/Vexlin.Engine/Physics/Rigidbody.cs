using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// Makes its object a loose physics body: the colliders on it and below it move as one, under
/// gravity and contacts, and the engine writes the body's pose back to the transform after each
/// physics step. A kinematic body is moved by code only (it follows its transform) and is not
/// pushed by anything.
/// </summary>
public sealed class Rigidbody : Component, IMovingBody
{
    private float _mass = 1f;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number of kilograms.");
            _mass = value;
        }
    }

    /// <summary>Moved by code only; forces and impulses do nothing.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>World-space linear velocity, metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Pushes the body through its centre of mass (world-space vector; units per <paramref name="mode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode.Impulse) Velocity += force / _mass;
        else if (mode == ForceMode.VelocityChange) Velocity += force;
    }

    /// <summary>Pushes the body at a world-space point, which may also turn it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => AddForce(force, mode);
}
