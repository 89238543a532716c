/*
 * Opens a hidden Raylib window and checks that a resolution asked for through the app reaches the
 * window, and that the window's new size comes back to the app.
 */
using Raylib_cs;
using Vexlin.Desktop.Hosting;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Hosting;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because Raylib keeps a
/// single window per process.
/// </summary>
[Collection(WindowCollection.Name)]
public class DisplayStateTests
{
    [DisplayFact]
    public void ResolutionRequest_ResizesTheWindow_AndTheGameSeesItsNewSize()
    {
        using var tg = TestGame.WithScene(_ => { });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(640, 360, "display test");
        try
        {
            var display = new DisplayState();
            DisplayState.OfferResolutions(tg.Game.App);
            Assert.Contains(new ScreenResolution(1280, 720), tg.Game.App.Resolutions);

            tg.Game.App.SetResolution(800, 450, fullScreen: false);
            tg.Game.Input.CursorVisible = false;
            display.Apply(tg.Game.Input, tg.Game.App);
            // A few frames are drawn so that the window can process the resize; the second Apply
            // then brings its size to the app.
            for (int i = 0; i < 5; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            display.Apply(tg.Game.Input, tg.Game.App);
            Assert.Equal((800, 450), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.Equal(new ScreenResolution(800, 450), tg.Game.App.CurrentResolution);
            Assert.True(Raylib.IsCursorHidden());
            // The request was used up, so it will not be applied again.
            Assert.False(tg.Game.App.TryTakeResolutionRequest(out _));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
