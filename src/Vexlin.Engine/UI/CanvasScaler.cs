using System.Numerics;

namespace Vexlin.Engine.UI;

/// <summary>
/// How the canvas maps onto the window: the reference resolution (1280 × 720 canvas units) is
/// scaled uniformly to fit inside the window, and the canvas grows in the other direction to
/// fill it, so the whole reference area is always visible.
/// </summary>
public static class CanvasScaler
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Screen pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public static float ScaleFactor(Vector2 screenSize) =>
        MathF.Max(1e-4f, MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y));

    /// <summary>The canvas size in canvas units for a window of <paramref name="screenSize"/> pixels.</summary>
    public static Vector2 CanvasSize(Vector2 screenSize) => screenSize / ScaleFactor(screenSize);
}
