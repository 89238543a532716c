using Vexlin.Content.Levels.House;
using Vexlin.Content.Menus;
using Vexlin.Engine.Ads;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// Half the house played, saved from the Escape menu upstairs, the game left for the start menu,
/// continued from the slot, and the house finished from there: what was done before the save is
/// done still (the bag, the stair door, the bag's contents), and the player stands where they saved.
/// </summary>
public class SaveContinuePlaythroughTests
{
    private static readonly string[] HouseTraps = ["KitchenTrapJaws", "StoreTrapJaws"];

    [Fact]
    public void PracticeMode_SavedUpstairs_ContinuedFromTheStartMenu_FinishesTheHouse()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var bot = new PlayerBot(tg, input) { Hazards = () => GamePlaythroughTests.Positions(tg, HouseTraps) };
        string Journal() => string.Join("\n", bot.Journal);

        Assert.True(bot.Press(tg.Scene.Find("ChaptersEntry")));
        Assert.True(bot.Press(tg.Scene.Find("PracticeLevel" + HouseScene.BuildIndex)));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == HouseScene.Name));
        Assert.True(HouseRoute.Play(bot, until: "hammer"), Journal());
        var saved = bot.Position;

        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 2), Journal());
        bot.Step(5);
        Assert.True(System.Numerics.Vector3.Distance(saved, bot.Position) < 0.3f, $"saved at {saved}, continued at {bot.Position}");
        var pc = BotSteps.Pc(bot);
        Assert.True(pc.inventryBtn.ActiveInHierarchy, "the bag was lost");
        Assert.False(tg.Scene.FindIncludingInactive("GoldenPadlock")!.ActiveSelf, "the stair door is locked again");

        Assert.True(HouseRoute.Play(bot, from: "safe"), Journal());
    }
}
