using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// A picture for an image, made in code: a shape in a colour, optionally with a short glyph drawn
/// on it (an item's initials, an arrow) or a named procedural texture the host knows.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Color color, SpriteShape shape = SpriteShape.Rectangle, string? glyph = null, string? textureId = null)
    {
        Name = name;
        Color = color;
        Shape = shape;
        Glyph = glyph;
        TextureId = textureId;
    }

    public string Name { get; }
    public Color Color { get; }
    public SpriteShape Shape { get; }

    /// <summary>Text drawn centred on the sprite, or null.</summary>
    public string? Glyph { get; }

    /// <summary>A procedural texture by name (the host's table), or null for a flat colour.</summary>
    public string? TextureId { get; }

    /// <summary>A picture file (PNG) the host loads and draws stretched over the image (a photo), or null.</summary>
    public string? ImagePath { get; init; }

    public override string ToString() => Name;
}
