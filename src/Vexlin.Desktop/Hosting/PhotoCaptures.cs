using Raylib_cs;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// Carries out the game's photo requests: in the window, what has been drawn of the 3D view this
/// frame (before the HUD goes over it) is written as a PNG; without a window there is no picture,
/// and each request is answered that nothing was written.
/// </summary>
internal static class PhotoCaptures
{
    public static void Serve(Engine.Core.Game game)
    {
        while (game.App.TryTakeCaptureRequest(out var request))
        {
            bool ok = Write(request.Path);
            game.Log.Write(ok ? $"Photo written to {request.Path}" : $"Photo could not be written to {request.Path}");
            request.Done(ok);
        }
    }

    public static void Refuse(Engine.Core.Game game)
    {
        while (game.App.TryTakeCaptureRequest(out var request)) request.Done(false);
    }

    private static bool Write(string path)
    {
        if (Directory.Exists(path)) return false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path) && File.Exists(path); }
        finally { Raylib.UnloadImage(image); }
    }
}
