using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexlin.Engine.Physics;

/// <summary>A capsule along one of its object's own axes.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre in the object's local space (scaled with it).</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; GeometryChanged(); } } }

    /// <summary>Radius of the caps, local units.</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; GeometryChanged(); } } }

    /// <summary>Full height including both caps, local units; never less than twice the radius.</summary>
    public float Height { get => _height; set { if (_height != value) { _height = value; GeometryChanged(); } } }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction == value) return;
            _direction = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        float axisScale = _direction == 0 ? absScale.X : _direction == 1 ? absScale.Y : absScale.Z;
        float sideScale = _direction == 0 ? MathF.Max(absScale.Y, absScale.Z) : _direction == 1 ? MathF.Max(absScale.X, absScale.Z) : MathF.Max(absScale.X, absScale.Y);
        float r = MathF.Max(MathF.Abs(_radius) * sideScale, MinExtent);
        float straight = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);
        offset = _center * Transform.LossyScale;
        // Jitter2's capsules run along y; turn them onto the chosen axis.
        rotation = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
                 : _direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
                 : Quaternion.Identity;
        return new CapsuleShape(r, straight);
    }

    /// <summary>The world-space centres of the two cap spheres and their radius.</summary>
    internal void WorldSegment(out Vector3 p0, out Vector3 p1, out float radius)
    {
        var t = Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        float axisScale = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float sideScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        radius = _radius * sideScale;
        float half = MathF.Max(_height * axisScale * 0.5f - radius, 0f);
        Vector3 axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 c = t.TransformPoint(_center);
        Vector3 a = Vector3.Transform(axis, t.Rotation) * half;
        p0 = c - a;
        p1 = c + a;
    }

    public override Bounds Bounds
    {
        get
        {
            WorldSegment(out var p0, out var p1, out float r);
            return Bounds.FromMinMax(Vector3.Min(p0, p1) - new Vector3(r), Vector3.Max(p0, p1) + new Vector3(r));
        }
    }
}
