namespace Vexlin.Engine.Rendering;

/// <summary>What a <see cref="Mesh"/> is: one of the built-in primitives, or geometry made in code.</summary>
public enum MeshKind
{
    Custom,
    Box,
    Plane,
    Quad,
    Cylinder,
    Sphere,
    Capsule,
}
