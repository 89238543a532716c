using System.Numerics;
using EngineCamera = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Tests.Support;

/// <summary>Where a world point lands in a <see cref="WindowFrames"/> picture, and the brightness round it.</summary>
public static class ScreenPatch
{
    /// <summary>The pixel <paramref name="world"/> shows at; fails the test when it is off the picture or behind the camera.</summary>
    public static (int x, int y) At(EngineCamera cam, Vector3 world)
    {
        Vector3 v = cam.WorldToViewportPoint(world);
        Assert.True(v.Z > 0 && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{world} is not in view ({v})");
        return ((int)(v.X * WindowFrames.Width), (int)((1f - v.Y) * WindowFrames.Height));
    }

    /// <summary>Mean brightness (0–255) of the square of side 2 × <paramref name="half"/> + 1 round where <paramref name="world"/> shows.</summary>
    public static double MeanLuma(Picture pic, EngineCamera cam, Vector3 world, int half = 3)
    {
        var (cx, cy) = At(cam, world);
        double sum = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++) sum += pic.Luma(x, y);
        return sum / ((2 * half + 1) * (2 * half + 1));
    }
}
