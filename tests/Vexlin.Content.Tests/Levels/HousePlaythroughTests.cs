/*
 * Loads the house directly in practice mode, without the start menu, and lets HouseRoute play its
 * whole chain, with the bot's journal as the failure message.
 */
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
        // The hazards are looked up at each call, and trap names the scene does not have are
        // skipped.
        var bot = new PlayerBot(tg, input)
        {
            Hazards = () => TrapNames.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position),
        };
        return (tg, bot);
    }

    [Fact]
    public void PracticeMode_TheBotPlaysTheHouseToTheEndPanel()
    {
        var (tg, bot) = Start(0);
        // Start leaves the game for its caller to dispose, and a tuple does not dispose its items,
        // so this local does it when the test ends.
        using var _ = tg;
        Assert.True(HouseRoute.Play(bot), string.Join("\n", bot.Journal));
    }
}
