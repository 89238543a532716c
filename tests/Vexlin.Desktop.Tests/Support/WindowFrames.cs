using Raylib_cs;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Core;

namespace Vexlin.Desktop.Tests.Support;

/// <summary>A hidden window for in-process render tests, and frames drawn into it and read back.</summary>
public static class WindowFrames
{
    public const int Width = 640, Height = 360;

    /// <summary>Runs <paramref name="body"/> with a hidden window open and a fresh renderer without grain.</summary>
    internal static void Open(string title, Action<SceneRenderer> body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, title);
        try
        {
            Assert.True(Raylib.IsWindowReady());
            using var renderer = new SceneRenderer { Grain = 0f };
            body(renderer);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Draws one frame of <paramref name="scene"/> and reads it back.</summary>
    internal static Picture Draw(SceneRenderer renderer, Scene scene)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, Width, Height, 0f);
        var pic = ReadBack();
        Raylib.EndDrawing();
        return pic;
    }

    /// <summary>What the frame being drawn holds so far: call it before EndDrawing.</summary>
    internal static Picture ReadBack()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pic = Picture.From(image);
        Raylib.UnloadImage(image);
        return pic;
    }
}
