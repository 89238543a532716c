using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Content.Tests;

/// <summary>
/// A short spell of the monkey in every scene: no callback throws, and time never stands still
/// with nothing on screen nor runs on behind a panel, whatever it presses (the long run is the soak benchmark).
/// </summary>
public class MonkeyTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var e in GameScenes.Create().Entries) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheMonkey_PlaysEachSceneForAMinute_WithoutAnException(string scene)
    {
        TestGame? tg = null;
        var monkey = new MonkeyInput(99, () => tg?.Game.ActiveScene) { ClickEvery = 40, EscapeEvery = 300 };
        using (tg = new TestGame(GameScenes.Create(), input: monkey))
        {
            tg.Game.Scenes.LoadScene(scene);
            for (int i = 0; i < 3600; i++)
            {
                tg.Step();
                // Stay in the scene under test when a button leads elsewhere.
                if (tg.Game.ActiveScene?.Name != scene) { tg.Game.Scenes.LoadScene(scene); continue; }
                Assert.False(PanelCheck.StoppedWithNothingShowing(tg.Scene), $"frame {i}: time stands still with nothing on screen");
                Assert.Null(PanelCheck.RunningBehindPanel(tg.Scene));
            }
            Assert.DoesNotContain(tg.LogLines, l => l.StartsWith("Exception in ", StringComparison.Ordinal));
        }
    }
}
