/*
 * Describes a box by centre and full size; the corners are worked out from these on every read,
 * and the tests compare against them. Sizes must not be negative, or Min would lie above Max and
 * Contains would reject every point.
 */
using System.Numerics;

namespace Vexlin.Engine.Physics;

/// <summary>An axis-aligned box in world space, metres.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; }

    /// <summary>Full edge lengths.</summary>
    public Vector3 Size { get; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z
            && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    /// <summary>
    /// Boxes that merely share a face, edge or corner count as intersecting, because the
    /// comparisons are inclusive.
    /// </summary>
    public bool Intersects(Bounds other)
    {
        Vector3 a0 = Min, a1 = Max, b0 = other.Min, b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>
    /// Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the
    /// box within <paramref name="maxDistance"/>, and how far along it enters (0 from inside).
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float entry)
    {
        entry = 0f;
        Vector3 min = Min, max = Max;
        float near = 0f, far = maxDistance;
        // Each axis narrows near..far, the stretch of ray inside all slabs so far. From x = 0
        // along +x, a box spanning 2 to 4 gives near 2. Distances count in lengths of direction,
        // so they are metres only when it is a unit vector.
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            // A ray parallel to this slab never crosses its faces, so it only has to start between
            // them; dividing by a zero d could yield NaN.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        entry = near;
        return true;
    }

    public override string ToString() => $"Center {Center}, Size {Size}";
}
