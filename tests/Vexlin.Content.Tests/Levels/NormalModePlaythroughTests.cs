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

    /// <summary>One game's outcome: whether it finished, the revives in the house and in all, the hidings and retreats, the captures.</summary>
    public sealed record Game(int Seed, bool Done, int HouseRevives, int Revives, int Hidden, int Retreats, string Journal, List<CaptureLog.Capture> Captures)
    {
        public override string ToString() =>
            $"seed {Seed}: {(Done ? "done" : "stuck")}, {HouseRevives} revives in the house, {Revives} in all, hid {Hidden} times, backed off {Retreats} times";
    }

    /// <summary>
    /// Plays the whole game for <paramref name="seed"/>; a bot that never heeds the creatures when
    /// <paramref name="careful"/> is false, only the house when <paramref name="houseOnly"/>, only
    /// the outdoor level (its chapter from the start menu) when <paramref name="outdoorOnly"/>.
    /// </summary>
    public static Game Play(int seed, bool careful = true, bool houseOnly = false, bool outdoorOnly = false, float waitInTheMaze = 0f)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input, seed: seed);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        // About an hour of play: a bot that loops fails its seed instead of hanging the test.
        var bot = new PlayerBot(tg, input) { Whims = new Random(seed), MaxDawdle = 4f, FrameBudget = 60 * 3600, Careful = careful };
        BotSteps.Wary(bot);
        var log = CaptureLog.Attach(bot);
        int houseRevives = 0;
        bool done;
        try
        {
            string first = outdoorOnly ? OutdoorScene.Name : HouseScene.Name;
            done = bot.Press(tg.Scene.Find("ChaptersEntry"))
                && bot.Press(tg.Scene.Find("PlayLevel" + (outdoorOnly ? GameScenes.OutdoorBuildIndex : HouseScene.BuildIndex)))
                && tg.WaitFor(() => tg.Scene.Name == first);
            if (done && !outdoorOnly)
            {
                bot.Hazards = () => GamePlaythroughTests.Positions(tg, HouseTraps);
                done = HouseRoute.Play(bot);
                houseRevives = bot.Revives;
                done = done && (houseOnly || (bot.Press(tg.Scene.Find("ContinueBtn")) && tg.WaitFor(() => tg.Scene.Name == OutdoorScene.Name)));
            }
            if (done && !houseOnly)
            {
                bot.Hazards = () => GamePlaythroughTests.Positions(tg, OutdoorRoute.Traps);
                done = waitInTheMaze <= 0f
                    ? OutdoorRoute.Play(bot)
                    : OutdoorRoute.Play(bot, until: "into the maze") && !bot.StepUntil(() => false, waitInTheMaze) && OutdoorRoute.Play(bot, from: "through the maze");
                done = done && bot.Shown("GameCompleteMenuBtn");
            }
        }
        catch (TimeoutException e) { bot.Note(e.Message); done = false; houseRevives = bot.Revives; }
        if (!done) bot.Note(Creatures(tg));
        bool all = Environment.GetEnvironmentVariable("VEXLIN_BOT_JOURNAL") == "1";
        return new Game(seed, done, houseRevives, bot.Revives, bot.TimesHidden, bot.TimesRetreated,
            string.Join("\n", all ? bot.Journal : bot.Journal.TakeLast(30)), log.Captures);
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

    /// <summary>
    /// A careful player is caught now and then, not at every turn. Over four runs of the ten seeds
    /// (a seed's game differs a little from run to run) the bot was caught in the house 0.3 to 0.8
    /// times a game on average, never more than 3 times in one: so a game may be caught 4 times in
    /// the house, and the house's average over the seeds must stay at 1.5, without letting the old
    /// fault back (9 to 22 a game, found in hiding places the first creature's round walked past).
    /// The outdoor maze's creature swept every corridor both ways and caught the bot there 1 to 3
    /// times a game (2.7 on average over the ten seeds); keeping to the west half of the middle
    /// corridor and standing in its den, it caught none in the ten. One a game is the bound: a
    /// careful player may misjudge the window once, twice means the maze again leaves no way past.
    /// </summary>
    private const int MostHouseRevives = 4, MostOutdoorRevives = 1;
    private const double MostHouseRevivesOnAverage = 1.5;

    [Fact]
    public void NormalMode_NineSeedsOfTen_FinishTheGame_HidingFromTheCreatures()
    {
        var results = new Game[10];
        // A few at a time: the window tests running beside this one need the machine too.
        Parallel.For(0, 10, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => results[i] = Play(i + 1));
        bool journals = Environment.GetEnvironmentVariable("VEXLIN_BOT_JOURNAL") == "1";
        foreach (var r in results)
        {
            output.WriteLine(r.ToString());
            foreach (var c in r.Captures) output.WriteLine("    " + c);
            if (journals) output.WriteLine(r.Journal);
        }
        int finished = results.Count(r => r.Done);
        Assert.True(finished >= 9, $"{finished} of 10 finished; first failure:\n{results.FirstOrDefault(r => !r.Done)?.Journal}");
        foreach (var r in results.Where(r => r.Done))
        {
            Assert.True(r.HouseRevives <= MostHouseRevives, $"{r}: caught too often in the house\n" + string.Join("\n", r.Captures));
            Assert.True(r.Revives - r.HouseRevives <= MostOutdoorRevives, $"{r}: caught too often outdoors\n" + string.Join("\n", r.Captures));
        }
        double average = results.Where(r => r.Done).Average(r => r.HouseRevives);
        Assert.True(average <= MostHouseRevivesOnAverage, $"caught {average:F1} times a game in the house\n" + string.Join("\n", results.SelectMany(r => r.Captures)));
    }

    /// <summary>The danger is real: a player who never hides from the creatures is caught in the house.</summary>
    [Fact]
    public void NormalMode_APlayerWhoNeverHides_IsCaughtInTheHouse()
    {
        var results = new Game[3];
        Parallel.For(0, results.Length, i => results[i] = Play(i + 1, careful: false, houseOnly: true));
        foreach (var r in results)
        {
            output.WriteLine(r.ToString());
            foreach (var c in r.Captures) output.WriteLine("    " + c);
        }
        Assert.All(results, r => Assert.True(r.HouseRevives >= 1, $"{r}: never caught"));
    }

    /// <summary>
    /// The maze is still dangerous: a player who walks straight through without listening for
    /// the creature meets it in the middle corridor. Each game stands a different while inside the
    /// maze's mouth first, so the bot comes by at every part of the round: the creature's walk
    /// across the way through is about half its round, and it caught the bot in 3 games of the 8
    /// (4 while the gap lay at x −10, 3 with it at −7 and at −3, where the round turns just past
    /// it; the den stand and the walk there are the window a watching player uses).
    /// </summary>
    [Fact]
    public void NormalMode_APlayerWhoNeverHides_IsCaughtInTheMaze()
    {
        var results = new Game[8];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 },
            i => results[i] = Play(i + 1, careful: false, outdoorOnly: true, waitInTheMaze: 0.5f + i * 5f));
        foreach (var r in results)
        {
            output.WriteLine(r.ToString());
            foreach (var c in r.Captures) output.WriteLine("    " + c);
        }
        Assert.All(results, r => Assert.True(r.Done, $"{r}: did not finish\n{r.Journal}"));
        Assert.True(results.Count(r => r.Revives >= 1) >= 3, "caught in fewer than three games of eight:\n" + string.Join("\n", results));
    }
}
