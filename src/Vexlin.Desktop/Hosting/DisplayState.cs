using Raylib_cs;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// Carries the game's display requests to the window after each frame (cursor shown, hidden or
/// locked; a new resolution or full screen) and reports the window's state back.
/// </summary>
internal sealed class DisplayState
{
    private bool _cursorVisible = true;
    private bool _cursorLocked;

    private static readonly (int W, int H)[] CommonSizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The monitor's sizes the game may choose from, up to the monitor's own.</summary>
    public static void OfferResolutions(AppServices app)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var list = new List<ScreenResolution>();
        foreach (var (w, h) in CommonSizes)
            if (w <= mw && h <= mh) list.Add(new ScreenResolution(w, h));
        if (list.Count == 0 || list[^1].Width != mw || list[^1].Height != mh) list.Add(new ScreenResolution(mw, mh));
        app.Resolutions = list;
    }

    public void Apply(InputState input, AppServices app)
    {
        // A captured pointer is hidden and held by the window, whatever else asked for.
        bool locked = input.CursorLocked || input.Cursor.Captured;
        bool visible = input.CursorVisible && !locked;
        if (locked != _cursorLocked || visible != _cursorVisible)
        {
            _cursorLocked = locked;
            _cursorVisible = visible;
            if (_cursorLocked) Raylib.DisableCursor();
            else
            {
                Raylib.EnableCursor();
                if (_cursorVisible) Raylib.ShowCursor();
                else Raylib.HideCursor();
            }
        }
        if (app.TryTakeResolutionRequest(out var r))
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Math.Max(Raylib.GetMonitorWidth(monitor), 320), mh = Math.Max(Raylib.GetMonitorHeight(monitor), 180);
            int w = Math.Clamp(r.Width, 320, mw), h = Math.Clamp(r.Height, 180, mh);
            if (r.FullScreen != Raylib.IsWindowFullscreen())
            {
                if (r.FullScreen) Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                if (!r.FullScreen) Raylib.SetWindowSize(w, h);
            }
            else Raylib.SetWindowSize(w, h);
        }
        var now = new ScreenResolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowFullscreen());
        if (now != app.CurrentResolution) app.CurrentResolution = now;
    }
}
