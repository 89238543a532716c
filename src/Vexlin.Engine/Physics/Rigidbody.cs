using System.Numerics;
using Jitter2.Dynamics;
using Vexlin.Engine.Core;
using static Vexlin.Engine.Physics.JitterConvert;

namespace Vexlin.Engine.Physics;

/// <summary>
/// Makes its object a loose physics body: the colliders on it and below it move as one, under
/// gravity and contacts, and the engine writes the body's pose back to the transform after each
/// physics step (code that moves the transform teleports the body at the next step). A
/// kinematic body is moved by code only and is not pushed by anything, forces and impulses
/// included.
/// </summary>
public sealed class Rigidbody : Component, IMovingBody
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? Body;
    internal int SyncedVersion = -1;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number of kilograms.");
            _mass = value;
            if (Body != null) { KeepState(); ApplySettings(); }
        }
    }

    /// <summary>Moved by code only; forces and impulses do nothing.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) { KeepState(); ApplySettings(); }
        }
    }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>World-space linear velocity, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? ToV(Body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = ToJ(value);
                Wake();
            }
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? ToV(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = ToJ(value);
                Wake();
            }
        }
    }

    /// <summary>Whether the body has come to rest (it wakes when pushed or touched).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>
    /// Pushes the body through its centre (world-space vector): newtons over the next physics
    /// step for <see cref="ForceMode.Force"/>, newton-seconds at once for
    /// <see cref="ForceMode.Impulse"/>, and so on. Does nothing on a kinematic body.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            // Not in a world yet: keep the immediate kinds, which need no step.
            if (mode == ForceMode.Impulse) _velocity += force / _mass;
            else if (mode == ForceMode.VelocityChange) _velocity += force;
            return;
        }
        var f = ToJ(force);
        switch (mode)
        {
            case ForceMode.Force: Body.AddForce(f); break;
            case ForceMode.Acceleration: f *= _mass; Body.AddForce(f); break;
            case ForceMode.Impulse: Body.ApplyImpulse(f); break;
            default: f *= _mass; Body.ApplyImpulse(f); break;
        }
        Wake();
    }

    /// <summary>Pushes the body at a world-space point, which may also turn it (see <see cref="AddForce"/> for the units).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            AddForce(force, mode);
            return;
        }
        var f = ToJ(force);
        var p = ToJ(position);
        switch (mode)
        {
            case ForceMode.Force: Body.AddForce(f, p); break;
            case ForceMode.Acceleration: f *= _mass; Body.AddForce(f, p); break;
            case ForceMode.Impulse: Body.ApplyImpulse(f, p); break;
            default: f *= _mass; Body.ApplyImpulse(f, p); break;
        }
        Wake();
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Body != null && !_isKinematic) Wake();
    }

    /// <summary>
    /// Jitter2 carries out a wake at its next step, and the world skips its step while every loose
    /// body sleeps: so a wake also asks the world for that step.
    /// </summary>
    private void Wake()
    {
        Body!.SetActivationState(true);
        Scene.Physics.RequestStep();
    }

    internal void ApplySettings()
    {
        var b = Body!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.SetMassInertia(_mass);
        // No air drag on falling props; a little on spin so tumbling settles.
        b.Damping = (0f, 0.001f);
        if (_isKinematic)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else
        {
            b.Velocity = ToJ(_velocity);
            b.AngularVelocity = ToJ(_angularVelocity);
            Wake();
        }
    }

    /// <summary>The colliders carried by the body changed: mass and inertia follow.</summary>
    internal void ShapesChanged()
    {
        if (Body != null && Body.IsValid) Body.SetMassInertia(_mass);
    }

    /// <summary>The body leaves its world: keep its motion for when it comes back.</summary>
    internal void KeepState()
    {
        if (Body == null) return;
        _velocity = ToV(Body.Velocity);
        _angularVelocity = ToV(Body.AngularVelocity);
    }

    private protected override void OnComponentEnable() => Scene.Physics.RegisterBody(this);

    private protected override void OnComponentDisable() => Scene.Physics.UnregisterBody(this);
}
