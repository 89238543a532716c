/*
 * Drives the options menu with scripted input and checks that the chosen resolution reaches a real
 * but hidden raylib window. TestGame runs the menu, while the window belongs to raylib, and
 * DisplayState.Apply is the link between them that the test has to call by hand. The preference is
 * checked after the menu's own Apply button, and the window size after the later calls to
 * DisplayState.Apply.
 */
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Menus;
using Vexlin.Desktop.Hosting;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public class OptionsResolutionTests
{
    [DisplayFact]
    public void ChoosingAResolutionInTheOptions_AndApplying_ResizesTheWindow()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "options test");
        try
        {
            var display = new DisplayState();
            DisplayState.OfferResolutions(tg.Game.App);
            tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
            tg.Step(3);
            display.Apply(tg.Game.Input, tg.Game.App);

            input.Click(tg.Scene.Find("OptionsEntry")!);
            tg.Step(3);
            // The resolution slider's far left is its first step, 800 × 600.
            var slider = tg.Scene.Find("ResolutionSlider")!;
            var rect = slider.GetComponent<RectTransform>()!.ScreenRect;
            // Two pixels in from the left edge and halfway down is inside the slider, yet near
            // enough to its end to pick step 0.
            input.Tap(new System.Numerics.Vector2(rect.X + 2, rect.Y + rect.Height / 2));
            tg.Step(3);
            Assert.Equal(0f, slider.GetComponent<Slider>()!.Value);
            input.Click(tg.Scene.Find("ApplyOptions")!);
            tg.Step(3);
            Assert.Equal(0f, tg.Game.Prefs.GetFloat(PrefKeys.SliderResolut));

            display.Apply(tg.Game.Input, tg.Game.App);
            // EndDrawing also handles waiting window events, so a few empty frames let the resize
            // arrive before the size is read.
            for (int i = 0; i < 5; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            display.Apply(tg.Game.Input, tg.Game.App);
            Assert.Equal((800, 600), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.False(Raylib.IsWindowFullscreen());
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
