/*
 * Follows how many lit programs the renderer compiles from frame to frame, through its
 * LitProgramsCompiled and LitProgramsWaiting counters. The first test draws one view until nothing
 * is waiting and compares the first picture with the last. The second loads a level with and
 * without frames drawn during the load and compares how many programs are still wanted. Each Draw
 * can move the counters, so an added or dropped frame shifts the expected numbers.
 */
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>The lit programs a view needs: one to start with, each light count's own after it, the same picture.</summary>
[Collection(WindowCollection.Name)]
public class LitProgramTests
{
    [DisplayTheory]
    [InlineData(SliceScene.Name, 3)]
    [InlineData(HouseScene.Name, 3)]
    // With the torch's shadows compiled in.
    [InlineData(HouseScene.Name, 5)]
    public void TheFirstFrame_CompilesOneLitProgram_ThenOneCountsOwnAFrame_AndThePictureStaysTheSame(string sceneName, int quality)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(sceneName);
        tg.Step(5);

        WindowFrames.Open("lit program test", renderer =>
        {
            renderer.Quality = RenderQuality.ForLevel(quality);
            renderer.Shadows = SceneRenderer.ShadowsAt(quality);
            var first = WindowFrames.Draw(renderer, tg.Scene);
            Assert.Equal(1, renderer.LitProgramsCompiled);
            int waiting = renderer.LitProgramsWaiting;
            // With fewer than two counts waiting, the loop below would hardly exercise the
            // one-a-frame rule, so such a view fails as unfit for the test.
            Assert.True(waiting >= 2, $"{sceneName}: the view met only {waiting} light counts; the test needs a mix");

            var own = first;
            // With 3 waiting after frame 1, frames 2, 3 and 4 must leave the total at 2, 3 and 4;
            // two programs in one frame fail just as none would.
            for (int frame = 2; frame <= 1 + waiting; frame++)
            {
                own = WindowFrames.Draw(renderer, tg.Scene);
                Assert.Equal(frame, renderer.LitProgramsCompiled);
            }
            Assert.Equal(0, renderer.LitProgramsWaiting);

            // The same light, summed in the same order: at most a rounding step apart.
            int worst = 0, differing = 0;
            for (int y = 0; y < own.Height; y++)
                for (int x = 0; x < own.Width; x++)
                {
                    var a = first[x, y];
                    var b = own[x, y];
                    // The largest change in any one channel: (100, 50, 20) against (101, 50, 18)
                    // gives 2, which still passes.
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    worst = Math.Max(worst, d);
                    if (d > 0) differing++;
                }
            Assert.True(worst <= 2, $"{sceneName} at quality {quality}: a pixel moved by {worst} ({differing} pixels differ)");

            // Nothing new in view: no more programs.
            WindowFrames.Draw(renderer, tg.Scene);
            Assert.Equal(1 + waiting, renderer.LitProgramsCompiled);
        });
    }

    [DisplayFact]
    public void BehindALoadingScreen_ACountIsMadeAFrame_SoTheLevelsFirstFramesWaitForFewer()
    {
        // Each call has its own game and window, so programs compiled in one run cannot lower the
        // count of the other.
        int Waiting(bool throughTheLoadingScreen)
        {
            using var tg = new TestGame(GameScenes.Create());
            tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
            tg.Game.Scenes.LoadScene(StartMenuScene.Name);
            tg.Step(2);
            // Stays at -1 if the body never sets it, which then fails the check that straight is
            // at least 3.
            int waiting = -1;
            WindowFrames.Open("lit program test", renderer =>
            {
                renderer.Quality = RenderQuality.ForLevel(3);
                // Two frames of the menu come first, so that made is a baseline taken before the
                // load begins.
                WindowFrames.Draw(renderer, tg.Scene);
                WindowFrames.Draw(renderer, tg.Scene);
                int made = renderer.LitProgramsCompiled;
                tg.Game.Scenes.LoadSceneAsync(HouseScene.Name);
                if (throughTheLoadingScreen)
                {
                    // The title's frames while the house is built: one program more each.
                    for (int frame = 1; frame <= 3; frame++)
                    {
                        WindowFrames.Draw(renderer, tg.Scene);
                        Assert.Equal(made + frame, renderer.LitProgramsCompiled);
                    }
                }
                // The load moves on with the steps. The cap of 600 turns a load that never ends
                // into a failed assertion instead of a hang.
                for (int i = 0; i < 600 && tg.Scene.Name != HouseScene.Name; i++) tg.Step();
                Assert.Equal(HouseScene.Name, tg.Scene.Name);
                tg.Step(3);
                int before = renderer.LitProgramsCompiled;
                WindowFrames.Draw(renderer, tg.Scene);
                // Once a level runs, nothing is made ahead.
                Assert.Equal(before, renderer.LitProgramsCompiled);
                waiting = renderer.LitProgramsWaiting;
            });
            return waiting;
        }
        int straight = Waiting(throughTheLoadingScreen: false), prepared = Waiting(throughTheLoadingScreen: true);
        Assert.True(straight >= 3, $"the house's first view met only {straight} counts; the test needs more");
        // Three programs were made during the load and at least two must be ones the house wants:
        // from 5 waiting, 3 or fewer may remain.
        Assert.True(prepared <= straight - 2, $"made ahead, the house's first frame still waits for {prepared} of {straight} counts");
    }
}
