using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Ads;
using Vexlin.Game.Flow;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Levels;

/// <summary>The house played by the bot from its goal list, as a person would play it.</summary>
public class HousePlaythroughTests
{
    private static readonly string[] TrapNames = ["KitchenTrapJaws", "StoreTrapJaws"];

    private static (TestGame tg, PlayerBot bot) Start(int vexlinOn)
    {
        var input = new ScriptedInputDevice();
        var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step();
        var bot = new PlayerBot(tg, input)
        {
            Hazards = () => TrapNames.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position),
        };
        return (tg, bot);
    }

    [Fact]
    public void PracticeMode_TheBotTakesTheFirstFloorsThings()
    {
        var (tg, bot) = Start(0);
        using var _ = tg;
        bool ok = Use(bot, "Bag", new Vector3(2.8f, 0, -6.4f), p => p.BagPickUpBtn, () => Pc(bot).inventryBtn.ActiveInHierarchy)
            && Collect(bot, "FlashLight", new Vector3(-10.6f, 0, -6.4f))
            && Use(bot, "Drawer3", new Vector3(9.6f, 0, -4.5f), p => p.openDrawerBtn)
            && Use(bot, "GoldenLockKey", new Vector3(9.6f, 0, -4.5f), p => p.pickUpGoldenLockkeyBtn, () => Pc(bot).hasGoldlockKey);
        Assert.True(ok, string.Join("\n", bot.Journal));
    }
}
