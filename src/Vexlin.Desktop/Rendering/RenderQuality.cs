namespace Vexlin.Desktop.Rendering;

/// <summary>What a quality level buys: edge smoothing and how far the view reaches.</summary>
internal readonly record struct RenderQuality(bool Antialiasing, float DrawDistance)
{
    /// <summary>Levels 0 (fastest) to 5 (best); out-of-range levels clamp.</summary>
    public static RenderQuality ForLevel(int level) => Math.Clamp(level, 0, 5) switch
    {
        0 => new(false, 25f),
        1 => new(false, 40f),
        2 => new(true, 60f),
        3 => new(true, 100f),
        4 => new(true, 200f),
        _ => new(true, 1000f),
    };
}
