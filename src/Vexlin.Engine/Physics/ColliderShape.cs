using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vexlin.Engine.Physics;

/// <summary>A collider's shape as Jitter2 holds it, placed in its body's frame, pointing back at its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
