namespace Vexlin.Desktop.Rendering;

/// <summary>
/// What a quality level buys: edge smoothing, how far the view reaches, the share of the window's
/// width and height the 3D view is drawn at (the UI is always drawn at full size), and how many
/// lights may shade one object. Under software OpenGL a frame costs about its pixels times its
/// lights, so the lower levels cut both.
/// </summary>
internal readonly record struct RenderQuality(bool Antialiasing, float DrawDistance, float RenderScale, int LightsPerObject)
{
    /// <summary>Levels 0 (fastest) to 5 (best); out-of-range levels clamp.</summary>
    public static RenderQuality ForLevel(int level) => Math.Clamp(level, 0, 5) switch
    {
        0 => new(false, 25f, 0.33f, 2),
        1 => new(false, 40f, 0.45f, 3),
        2 => new(false, 60f, 0.5f, 3),
        3 => new(true, 100f, 0.5f, 4),
        4 => new(true, 200f, 0.8f, 6),
        _ => new(true, 1000f, 1f, 8),
    };
}
