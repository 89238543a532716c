/*
 * Maps vectors, quaternions and boxes component by component, keeping units, axes and order and
 * normalising nothing, so a caller that needs a unit quaternion must normalise it; rotation
 * matrices go one way only, by way of a Jitter2 quaternion.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Vexlin.Engine.Physics;

/// <summary>The one place where System.Numerics values cross into Jitter2's and back.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    public static JBoundingBox ToJ(Bounds b) => new(ToJ(b.Min), ToJ(b.Max));
    public static Bounds ToBounds(in JBoundingBox b) => Bounds.FromMinMax(ToV(b.Min), ToV(b.Max));
}
