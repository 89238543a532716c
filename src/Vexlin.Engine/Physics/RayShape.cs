using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Vexlin.Engine.Physics;

internal enum RayShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape as the ray tree tests it: a box, sphere or capsule in closed form, placed
/// in world space (or, on the collider, in its body's frame). Exact ray tests cost a few dozen
/// multiplications here where the general support-map ray test iterates.
/// </summary>
internal struct RayShape
{
    public Vector3 Center;
    /// <summary>The shape's own axes in world space (unit, orthogonal); a capsule runs along <see cref="AxisY"/>.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box: half sizes. Sphere: X is the radius. Capsule: X is the radius, Y half the straight part.</summary>
    public Vector3 Extents;
    public RayShapeKind Kind;

    /// <summary>The closed form of a Jitter2 shape placed at <paramref name="offset"/>, turned by <paramref name="rotation"/>.</summary>
    public static RayShape From(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var s = new RayShape { Center = offset };
        SetAxes(ref s, rotation);
        switch (shape)
        {
            case BoxShape box:
                s.Kind = RayShapeKind.Box;
                s.Extents = JitterConvert.ToV(box.Size) * 0.5f;
                break;
            case SphereShape sphere:
                s.Kind = RayShapeKind.Sphere;
                s.Extents = new Vector3(sphere.Radius, 0f, 0f);
                break;
            case CapsuleShape capsule:
                s.Kind = RayShapeKind.Capsule;
                s.Extents = new Vector3(capsule.Radius, capsule.Length * 0.5f, 0f);
                break;
            default:
                throw new NotSupportedException($"No closed-form ray test for {shape.GetType().Name}.");
        }
        return s;
    }

    /// <summary>Exactly the same shape in the same place.</summary>
    public readonly bool SameAs(in RayShape o) =>
        Kind == o.Kind && Center == o.Center && Extents == o.Extents && AxisX == o.AxisX && AxisY == o.AxisY && AxisZ == o.AxisZ;

    /// <summary>This shape, given in a body's frame, placed where the body stands.</summary>
    public readonly RayShape Placed(Vector3 position, Quaternion rotation)
    {
        var s = this;
        s.Center = position + Vector3.Transform(Center, rotation);
        s.AxisX = Vector3.Transform(AxisX, rotation);
        s.AxisY = Vector3.Transform(AxisY, rotation);
        s.AxisZ = Vector3.Transform(AxisZ, rotation);
        return s;
    }

    private static void SetAxes(ref RayShape s, Quaternion rotation)
    {
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>The world-space box around the shape.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 e;
        switch (Kind)
        {
            case RayShapeKind.Box:
                e = Vector3.Abs(AxisX) * Extents.X + Vector3.Abs(AxisY) * Extents.Y + Vector3.Abs(AxisZ) * Extents.Z;
                break;
            case RayShapeKind.Sphere:
                e = new Vector3(Extents.X);
                break;
            default:
                e = Vector3.Abs(AxisY) * Extents.Y + new Vector3(Extents.X);
                break;
        }
        min = Center - e;
        max = Center + e;
    }

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> first
    /// enters the shape, no further than <paramref name="maxDistance"/>; a ray that starts inside
    /// strikes nothing, as Jitter2's own ray test reports it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Kind switch
        {
            RayShapeKind.Box => IntersectBox(origin, direction, maxDistance, out distance, out normal),
            RayShapeKind.Sphere => IntersectSphere(Center, Extents.X, origin, direction, maxDistance, out distance, out normal),
            _ => IntersectCapsule(origin, direction, maxDistance, out distance, out normal),
        };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly bool IntersectBox(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 rel = origin - Center;
        Vector3 o = new(Vector3.Dot(rel, AxisX), Vector3.Dot(rel, AxisY), Vector3.Dot(rel, AxisZ));
        Vector3 d = new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        Vector3 e = Extents;
        Vector3 ao = Vector3.Abs(o);
        if (ao.X < e.X && ao.Y < e.Y && ao.Z < e.Z) return false;

        float tEnter = float.NegativeInfinity, tExit = maxDistance;
        int axis = -1;
        if (!Slab(o.X, d.X, e.X, 0, ref tEnter, ref tExit, ref axis)) return false;
        if (!Slab(o.Y, d.Y, e.Y, 1, ref tEnter, ref tExit, ref axis)) return false;
        if (!Slab(o.Z, d.Z, e.Z, 2, ref tEnter, ref tExit, ref axis)) return false;
        if (axis < 0 || tEnter < 0f) return false;
        distance = tEnter;
        normal = axis == 0 ? (d.X > 0f ? -AxisX : AxisX)
               : axis == 1 ? (d.Y > 0f ? -AxisY : AxisY)
               : (d.Z > 0f ? -AxisZ : AxisZ);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float e, int index, ref float tEnter, ref float tExit, ref int axis)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= e;
        float inv = 1f / d;
        float t0 = (-e - o) * inv, t1 = (e - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > tEnter) { tEnter = t0; axis = index; }
        if (t1 < tExit) tExit = t1;
        return tEnter <= tExit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IntersectSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance,
                                        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 rel = origin - center;
        float c = Vector3.Dot(rel, rel) - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(rel, direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        if (t < 0f) t = 0f;
        distance = t;
        normal = (rel + direction * t) / radius;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly bool IntersectCapsule(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = Extents.X, half = Extents.Y;
        Vector3 a = Center - AxisY * half;
        Vector3 ba = AxisY * (2f * half);
        Vector3 oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        float baoa = Vector3.Dot(ba, oa);
        // Starting inside: nearer the segment than the radius.
        float along = baba > 0f ? Math.Clamp(baoa / baba, 0f, 1f) : 0f;
        Vector3 fromAxis = oa - ba * along;
        if (Vector3.Dot(fromAxis, fromAxis) < r * r) return false;

        float best = float.PositiveInfinity;
        if (baba > 0f)
        {
            float bard = Vector3.Dot(ba, direction);
            float qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                float rdoa = Vector3.Dot(direction, oa);
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + t * bard;
                    if (t >= 0f && y >= 0f && y <= baba && t <= maxDistance)
                    {
                        best = t;
                        normal = (oa + direction * t - ba * (y / baba)) / r;
                    }
                }
            }
        }
        if (IntersectSphere(a, r, origin, direction, MathF.Min(best, maxDistance), out float ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (baba > 0f && IntersectSphere(a + ba, r, origin, direction, MathF.Min(best, maxDistance), out float tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }
}
