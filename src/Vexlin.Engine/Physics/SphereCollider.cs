using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexlin.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space (scaled with it).</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; GeometryChanged(); } } }

    /// <summary>Radius in the object's local units, metres at scale 1.</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; GeometryChanged(); } } }

    internal float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * Transform.LossyScale;
        rotation = Quaternion.Identity;
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), MinExtent));
    }

    public override Bounds Bounds => new(Transform.TransformPoint(_center), new Vector3(WorldRadius * 2f));
}
