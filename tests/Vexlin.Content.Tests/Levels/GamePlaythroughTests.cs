/*
 * Takes one practice run through every scene change, with a PlayerBot acting on a single TestGame.
 * HouseRoute and OutdoorRoute play the levels, while the test presses the menu and panel buttons
 * between them and waits for each scene to load. Each stage starts from the state the last one
 * left.
 */
using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Menus;
using Vexlin.Engine.Ads;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The whole game as a player plays it, by clicks, keys and drags only: the start menu, the house,
/// its end panel's continue, the outdoor level, the game-complete panel and back to the start menu.
/// </summary>
public class GamePlaythroughTests
{
    private static readonly string[] HouseTraps = ["KitchenTrapJaws", "StoreTrapJaws"];

    [Fact]
    public void PracticeMode_FromTheStartMenu_ThroughTheHouseAndTheYard_ToTheGameCompletePanel_AndBack()
    {
        // Game and bot must share this one device, or the bot's presses would not reach the game.
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var bot = new PlayerBot(tg, input);

        Assert.True(bot.Press(tg.Scene.Find("ChaptersEntry")));
        Assert.True(bot.Press(tg.Scene.Find("PracticeLevel" + HouseScene.BuildIndex)));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == HouseScene.Name), "the house did not load");
        Assert.Equal(0, tg.Game.Prefs.GetInt(PrefKeys.VexlinOn));
        // Being a delegate, this reads the trap positions afresh at each call. It is replaced once
        // the yard loads, as that level has its own trap names.
        bot.Hazards = () => Positions(tg, HouseTraps);
        Assert.True(HouseRoute.Play(bot), string.Join("\n", bot.Journal));

        Assert.True(bot.Press(tg.Scene.Find("ContinueBtn")), string.Join("\n", bot.Journal));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == OutdoorScene.Name), "the outdoor level did not load");
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.OutterLevelLoaded));
        bot.Hazards = () => Positions(tg, OutdoorRoute.Traps);
        Assert.True(OutdoorRoute.Play(bot), string.Join("\n", bot.Journal));
        // Game time stands still under the complete panel, so its button has to work at scale 0,
        // and leaving has to restore 1.
        Assert.Equal(0f, tg.Clock.TimeScale);

        Assert.True(bot.Press(tg.Scene.Find("GameCompleteMenuBtn")));
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == StartMenuScene.BuildIndex), "the start menu did not come back");
        Assert.Equal(1f, tg.Clock.TimeScale);
    }

    /// <summary>
    /// Names not found in the current scene are dropped, giving fewer positions instead of a null
    /// reference.
    /// </summary>
    public static IEnumerable<System.Numerics.Vector3> Positions(TestGame tg, string[] names) =>
        names.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position);
}
