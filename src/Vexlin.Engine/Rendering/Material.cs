using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (multiplied with the texture), an optional procedural
/// texture, an emission colour added unlit (a lamp shade, a glowing screen), and tiling. Share one
/// instance among the objects that look alike: static geometry is merged by texture, a few
/// materials a batch, so fewer materials and textures mean fewer draws.
/// Changing a property shows on the next frame, merged geometry included.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(string name, Color color, ProceduralTexture texture = ProceduralTexture.None)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; } = "Material";

    /// <summary>
    /// Base colour. Alpha below 1 makes the surface translucent: it is drawn after every opaque
    /// surface, farthest first, letting that much of its colour over what lies behind it (a ghost,
    /// mist, an overlay), and is never merged into static geometry.
    /// </summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the surface lets what is behind it show through (<see cref="Color"/> alpha below 1).</summary>
    public bool IsTranslucent => Color.A < 1f;

    public ProceduralTexture Texture { get; set; }

    /// <summary>Light the surface gives off whatever lights it, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Texture repeats: per metre with <see cref="TextureMapping.Metres"/>, per UV unit with <see cref="TextureMapping.MeshUv"/>.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    public TextureMapping Mapping { get; set; } = TextureMapping.Metres;

    /// <summary>Drawn in its colour (and texture) at full strength, ignoring lights and ambient (fog still applies).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
