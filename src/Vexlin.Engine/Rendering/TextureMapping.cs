namespace Vexlin.Engine.Rendering;

/// <summary>How a material's texture is laid on a surface.</summary>
public enum TextureMapping
{
    /// <summary>
    /// Projected from the object's scaled surface along its main axis: <see cref="Material.Tiling"/>
    /// repeats per metre, so a long wall and a short one show boards of the same size.
    /// </summary>
    Metres,

    /// <summary>The mesh's own texture coordinates, <see cref="Material.Tiling"/> repeats per unit.</summary>
    MeshUv,
}
