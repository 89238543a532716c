using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Menus;
using Vexlin.Engine.Ads;
using Vexlin.Testing;
using Xunit.Abstractions;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The whole game with the creatures hunting, from the start menu's normal chapter to the
/// game-complete panel: the bot hears one coming, hides, waits and goes on; caught, it takes the
/// revive. Each seed makes the bot stop and look round for different times before its goals, so
/// it meets the creatures at different places on their rounds.
/// </summary>
public class NormalModePlaythroughTests(ITestOutputHelper output)
{
    private static readonly string[] HouseTraps = ["KitchenTrapJaws", "StoreTrapJaws"];

    private static (bool done, int revives, int hidden, string journal) Play(int seed)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input, seed: seed);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var bot = new PlayerBot(tg, input) { Whims = new Random(seed), MaxDawdle = 4f };
        BotSteps.Wary(bot);
        bool done = bot.Press(tg.Scene.Find("ChaptersEntry"))
            && bot.Press(tg.Scene.Find("PlayLevel" + HouseScene.BuildIndex))
            && tg.WaitFor(() => tg.Scene.Name == HouseScene.Name);
        if (done)
        {
            bot.Hazards = () => GamePlaythroughTests.Positions(tg, HouseTraps);
            done = HouseRoute.Play(bot)
                && bot.Press(tg.Scene.Find("ContinueBtn"))
                && tg.WaitFor(() => tg.Scene.Name == OutdoorScene.Name);
        }
        if (done)
        {
            bot.Hazards = () => GamePlaythroughTests.Positions(tg, OutdoorRoute.Traps);
            done = OutdoorRoute.Play(bot) && bot.Shown("GameCompleteMenuBtn");
        }
        if (!done) bot.Note(Creatures(tg));
        return (done, bot.Revives, bot.TimesHidden, string.Join("\n", bot.Journal.TakeLast(30)));
    }

    /// <summary>Where each creature stands and is headed, for a failure message.</summary>
    private static string Creatures(TestGame tg)
    {
        var list = new List<Vexlin.Game.Enemy.EnemyController>();
        tg.Scene.FindObjectsOfType(list, includeInactive: true);
        var points = new List<Vexlin.Game.Enemy.Waypoints>();
        tg.Scene.FindObjectsOfType(points);
        return string.Join("\n", list.Select(e =>
        {
            var a = e.GetComponent<Engine.Navigation.NavMeshAgent>()!;
            return $"{e.Name} {(e.GameObject.ActiveInHierarchy ? "at" : "(away) at")} {e.Transform.Position}, headed for {a.Destination} ({a.PathStatus}, {a.RemainingDistance:F1} m left), moving at {a.Velocity.Length():F1} m/s, awake: "
                + string.Join(" ", points.Where(p => p.Name.StartsWith(e.Name, StringComparison.Ordinal) && p.Name.Length > e.Name.Length && !char.IsDigit(p.Name[e.Name.Length])).Select(p => p.Name));
        }));
    }

    [Fact]
    public void NormalMode_NineSeedsOfTen_FinishTheGame_HidingFromTheCreatures()
    {
        var results = new (bool done, int revives, int hidden, string journal)[10];
        // A few at a time: the window tests running beside this one need the machine too.
        Parallel.For(0, 10, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Play(i + 1));
        for (int i = 0; i < results.Length; i++)
            output.WriteLine($"seed {i + 1}: {(results[i].done ? "done" : "stuck")}, {results[i].revives} revives, hid {results[i].hidden} times");
        int finished = results.Count(r => r.done);
        Assert.True(finished >= 9, $"{finished} of 10 finished; first failure:\n{results.FirstOrDefault(r => !r.done).journal}");
    }
}
