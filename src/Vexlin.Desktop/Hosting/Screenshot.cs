/*
 * Reads the drawn frame back from the window and exports it to a file, telling the caller by the
 * returned bool and the log whether that worked.
 */
using Raylib_cs;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Desktop.Hosting;

/// <summary>Writes what has been drawn so far this frame as a PNG; call before EndDrawing.</summary>
internal static class Screenshot
{
    public static bool Write(string path, GameLog log)
    {
        // raylib queues draws in a batch; without this flush, those still queued would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                log.Write($"Screenshot written to {path}");
                return true;
            }
            Console.Error.WriteLine($"Vexlin: could not write the screenshot to {path}");
            log.Write($"Screenshot could not be written to {path}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
