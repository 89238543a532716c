using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Solid world-space shapes to bake a navigation mesh from: oriented boxes, spheres, capsules and
/// single triangles. <see cref="NavigationSystem"/> fills one from the scene's static colliders;
/// tools and benchmarks may fill one by hand.
/// </summary>
public sealed class NavGeometry
{
    internal readonly List<NavBox> Boxes = new();
    internal readonly List<NavSphere> Spheres = new();
    internal readonly List<NavCapsule> Capsules = new();
    internal readonly List<NavTriangle> Triangles = new();

    /// <summary>Number of shapes added.</summary>
    public int Count => Boxes.Count + Spheres.Count + Capsules.Count + Triangles.Count;

    /// <summary>A solid box: world centre, half extents along its own axes, world rotation.</summary>
    public void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        if (Finite(center) && Finite(halfExtents) && float.IsFinite(rotation.LengthSquared()) && rotation.LengthSquared() > 1e-12f)
            Boxes.Add(new NavBox(center, Vector3.Abs(halfExtents), Quaternion.Normalize(rotation)));
        else Rejected++;
    }

    /// <summary>An axis-aligned solid box given by its world corners.</summary>
    public void AddBox(Vector3 min, Vector3 max) => AddBox((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);

    /// <summary>A solid sphere, world centre and radius.</summary>
    public void AddSphere(Vector3 center, float radius)
    {
        if (Finite(center) && float.IsFinite(radius)) Spheres.Add(new NavSphere(center, MathF.Abs(radius)));
        else Rejected++;
    }

    /// <summary>A solid capsule: the two world-space centres of its end spheres, and its radius.</summary>
    public void AddCapsule(Vector3 point0, Vector3 point1, float radius)
    {
        if (Finite(point0) && Finite(point1) && float.IsFinite(radius)) Capsules.Add(new NavCapsule(point0, point1, MathF.Abs(radius)));
        else Rejected++;
    }

    /// <summary>A single surface triangle, world space (either winding).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (Finite(a) && Finite(b) && Finite(c)) Triangles.Add(new NavTriangle(a, b, c));
        else Rejected++;
    }

    /// <summary>Shapes refused because a coordinate was not a finite number.</summary>
    public int Rejected { get; private set; }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Adds every shape of <paramref name="other"/>.</summary>
    public void Append(NavGeometry other)
    {
        Boxes.AddRange(other.Boxes);
        Spheres.AddRange(other.Spheres);
        Capsules.AddRange(other.Capsules);
        Triangles.AddRange(other.Triangles);
        Rejected += other.Rejected;
    }

    public void Clear()
    {
        Boxes.Clear();
        Spheres.Clear();
        Capsules.Clear();
        Triangles.Clear();
        Rejected = 0;
    }
}
