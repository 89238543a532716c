using Vexlin.Content.Levels.House;
using Vexlin.Engine.Ads;
using Vexlin.Game.Flow;
using Vexlin.Testing;
using Xunit.Abstractions;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The house with the creature hunting: the bot hears it coming, hides, waits and goes on; caught, it
/// takes the revive. The first stage (the bag, the flashlight, the key in the drawer, the stair door
/// and up), for ten seeds.
/// </summary>
public class NormalModePlaythroughTests(ITestOutputHelper output)
{
    private static readonly string[] HouseTraps = ["KitchenTrapJaws", "StoreTrapJaws"];

    private static (bool done, int revives, int hidden, string journal) Play(int seed)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input, seed: seed);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step();
        var bot = new PlayerBot(tg, input) { Hazards = () => GamePlaythroughTests.Positions(tg, HouseTraps) };
        BotSteps.Wary(bot);
        bool done = HouseRoute.Play(bot, until: "up the stairs");
        return (done, bot.Revives, bot.TimesHidden, string.Join("\n", bot.Journal.TakeLast(25)));
    }

    [Fact]
    public void NormalMode_NineSeedsOfTen_GetThroughTheFirstStage_HidingFromTheCreature()
    {
        var results = new (bool done, int revives, int hidden, string journal)[10];
        // Two at a time: the window tests running beside this one need the machine too.
        Parallel.For(0, 10, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => results[i] = Play(i + 1));
        for (int i = 0; i < results.Length; i++)
            output.WriteLine($"seed {i + 1}: {(results[i].done ? "done" : "stuck")}, {results[i].revives} revives, hid {results[i].hidden} times");
        int finished = results.Count(r => r.done);
        Assert.True(finished >= 9, $"{finished} of 10 finished; first failure:\n{results.FirstOrDefault(r => !r.done).journal}");
    }
}
