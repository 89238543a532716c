using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// The mesh a renderer is drawn with: a built-in sphere, cylinder or capsule no thicker than
/// <see cref="SmallRadius"/> in the world (a knob, a hinge's knuckle, a nail head, an eye) is drawn
/// with 16 sides round its axis instead of 24, under half as many triangles for a sphere. From as
/// near as the player's eye comes to such a thing, the 16-sided outline stays within about a pixel
/// of the round one at the default quality. Chosen by size alone, so a piece never changes as the
/// view moves; everything else is drawn as built.
/// </summary>
public static class RoundDetail
{
    /// <summary>The largest radius across the axis, metres, drawn with the fewer sides.</summary>
    public const float SmallRadius = 0.06f;

    public const int SmallSegments = 16;

    private static readonly Mesh SmallSphere = Primitives.Sphere(SmallSegments);
    private static readonly Mesh SmallCylinder = Primitives.Cylinder(SmallSegments);
    private static readonly Mesh SmallCapsule = Primitives.Capsule(SmallSegments);

    /// <summary>What <paramref name="r"/> is drawn (and merged) with, as its mesh and scale stand now.</summary>
    public static Mesh For(MeshRenderer r) => For(r.Mesh!, r.Transform.LossyScale);

    /// <summary>What <paramref name="mesh"/> is drawn with at <paramref name="scale"/> (its world scale).</summary>
    public static Mesh For(Mesh mesh, Vector3 scale)
    {
        if (mesh.Kind is not (MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Capsule) || !ReferenceEquals(mesh, Mesh.Primitive(mesh.Kind))) return mesh;
        Vector3 s = Vector3.Abs(scale);
        // The primitives are 1 m across their axis (Y): the radius is half the larger side scale,
        // and for a sphere the height counts too.
        float across = MathF.Max(s.X, s.Z);
        if (mesh.Kind == MeshKind.Sphere) across = MathF.Max(across, s.Y);
        if (across * 0.5f > SmallRadius) return mesh;
        return mesh.Kind switch
        {
            MeshKind.Sphere => SmallSphere,
            MeshKind.Cylinder => SmallCylinder,
            _ => SmallCapsule,
        };
    }
}
