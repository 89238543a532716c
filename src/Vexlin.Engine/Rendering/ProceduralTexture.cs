namespace Vexlin.Engine.Rendering;

/// <summary>The surface patterns the renderer generates when it starts (no image files needed).</summary>
public enum ProceduralTexture
{
    None,
    Wood,
    Wallpaper,
    Tiles,
    Concrete,
    Grass,
    Metal,
    Rust,
}
