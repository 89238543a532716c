/*
 * Turns a local centre and size into a Jitter2 shape for simulation and a world-space Bounds. Both
 * read the transform when asked, while the setters call GeometryChanged only for a real change, so
 * assigning the same value costs no update.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexlin.Engine.Physics;

/// <summary>A box, axis-aligned in its object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space (scaled with it).</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; GeometryChanged(); } } }

    /// <summary>Full edge lengths in the object's local space (scaled with it).</summary>
    public Vector3 Size { get => _size; set { if (_size != value) { _size = value; GeometryChanged(); } } }

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        Vector3 size = Vector3.Max(Vector3.Abs(_size * absScale), new Vector3(MinExtent));
        // The signed scale is used here, unlike for the size, so a mirrored object carries an
        // off-centre box to its other side.
        offset = _center * Transform.LossyScale;
        rotation = Quaternion.Identity;
        return new BoxShape(size.X, size.Y, size.Z);
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            Vector3 c = t.TransformPoint(_center);
            Vector3 half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            // Each world half extent sums the box's three turned half edges projected on that
            // axis. A quarter turn about y changes half (2, 1, 3) to (3, 1, 2).
            Vector3 e = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(c, e * 2f);
        }
    }
}
