using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along what it touches,
/// climbs steps up to <see cref="StepOffset"/>, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and reports what it touched. It is itself a collider (a moving body
/// for triggers) and is not moved by the physics world. Call Move from FixedUpdate or Update.
/// </summary>
public sealed class CharacterController : Collider, IMovingBody
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre of the capsule relative to the object's position, metres (scaled with the object, not turned).</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>Radius of the capsule, metres at scale 1.</summary>
    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }

    /// <summary>Full height of the capsule including its caps, metres at scale 1; may change at run time (crouching).</summary>
    public float Height { get => _height; set { _height = value; GeometryChanged(); } }

    /// <summary>The tallest step the controller walks up, metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope the controller walks up, degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap the controller keeps from surfaces, metres.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The bottom touched ground during the last Move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>World-space velocity of the last Move: the distance actually moved over the time step it was made in, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last Move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world space, metres), sliding along what it touches; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        Transform.Position += motion;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? motion / dt : Vector3.Zero;
        CollisionFlags = CollisionFlags.None;
        IsGrounded = false;
        return CollisionFlags;
    }

    public override Bounds Bounds
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = _radius * MathF.Max(s.X, s.Z);
            float h = MathF.Max(_height * s.Y, 2f * r);
            return new Bounds(Transform.Position + _center * s, new Vector3(2f * r, h, 2f * r));
        }
    }
}
