using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The house, the yard and the small house are dangerous but fair: a player standing still where a stage begins is
/// not caught within 30 s, a revived player has 20 s before anything can reach them again, and a
/// creature is heard before it can notice the player.
/// </summary>
public class FairDangerTests
{
    private static TestGame Level(string name)
    {
        var tg = new TestGame(GameScenes.Create());
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(name);
        tg.Step(2);
        return tg;
    }

    /// <summary>Where the creatures stand, for a failure message.</summary>
    private static string Near(TestGame tg)
    {
        var list = new List<Vexlin.Game.Enemy.EnemyController>();
        tg.Scene.FindObjectsOfType(list);
        return string.Join(", ", list.Select(e => $"{e.Name} at {e.Transform.Position}"));
    }

    private static GameObject Player(TestGame tg) => tg.Scene.FindWithTag("Player")!;

    /// <summary>Caught: the offer comes up over the held game, its video is watched and the player is on their feet.</summary>
    private static void WatchTheVideo(TestGame tg)
    {
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        tg.Scene.Find("WatchBtn")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(tg.RunUntil(() => !Caught(tg), 30));
    }
    private static bool Caught(TestGame tg) => Player(tg).GetComponent<FirstPersonController>()!.isCaught;

    /// <summary>
    /// Where each stage begins. The house: the start, past the checkpoint at the top of the stairs,
    /// at the foot of the cellar stairs. The yard: the porch, the maze's mouth, the back yard past
    /// the maze's exit passage.
    /// </summary>
    public static TheoryData<string, string, float, float, float> Stages => new()
    {
        { HouseScene.Name, "the front hall", HouseScene.PlayerStart.X, HouseScene.PlayerStart.Y, HouseScene.PlayerStart.Z },
        { HouseScene.Name, "the top of the stairs", -2.5f, HouseShell.Upper + 1f, 5.7f },
        { HouseScene.Name, "the foot of the cellar stairs", 2f, HouseShell.Basement + 1f, 6.8f },
        { OutdoorScene.Name, "the porch", OutdoorScene.PlayerStart.X, OutdoorScene.PlayerStart.Y, OutdoorScene.PlayerStart.Z },
        { OutdoorScene.Name, "the maze's mouth", OutdoorScene.EntranceGap.X, 1f, -2.6f },
        { OutdoorScene.Name, "the back yard", OutdoorScene.ExitGap.X, 1f, -20.8f },
        { SliceScene.Name, "the small house's hall", SliceScene.PlayerStart.X, SliceScene.PlayerStart.Y, SliceScene.PlayerStart.Z },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void StandingStillWhereAStageBegins_IsNotCaughtWithin30Seconds(string level, string stage, float x, float y, float z)
    {
        using var tg = Level(level);
        Player(tg).Transform.Position = new Vector3(x, y, z);
        tg.Step();
        double start = tg.Clock.TimeAsDouble;
        bool caught = tg.RunUntil(() => Caught(tg), 60 * 30);
        Assert.False(caught, $"caught at {stage} after {tg.Clock.TimeAsDouble - start:F1} s, by {Near(tg)}");
    }

    [Theory]
    [InlineData(HouseScene.Name, -8.5f, 0f, -1.5f)]
    [InlineData(HouseScene.Name, -7f, 0f, 0.5f)]
    [InlineData(HouseScene.Name, -9f, 0f, 4f)]
    [InlineData(OutdoorScene.Name, -5f, 0f, -10f)]
    [InlineData(OutdoorScene.Name, -10f, 0f, -10f)]
    [InlineData(OutdoorScene.Name, -15f, 0f, -10.5f)]
    [InlineData(SliceScene.Name, -3f, 0f, 6.5f)]
    [InlineData(SliceScene.Name, 2f, 0f, -3f)]
    // By the living-room door: sent to the study, the creature lands inside a link of its round.
    [InlineData(SliceScene.Name, 3f, 0f, 0f)]
    public void AfterARevive_NothingReachesThePlayerFor20Seconds(string level, float x, float y, float z)
    {
        using var tg = Level(level);
        Player(tg).Transform.Position = new Vector3(x, y + 1f, z);
        Assert.True(tg.RunUntil(() => Caught(tg), 60 * 120), "never caught on the creature's round");
        WatchTheVideo(tg);
        double revived = tg.Clock.TimeAsDouble;
        bool again = tg.RunUntil(() => Caught(tg), 60 * 20);
        Assert.False(again, $"caught again {tg.Clock.TimeAsDouble - revived:F1} s after the revive");
    }

    /// <summary>
    /// A new player's first walk, whenever it begins: from the start through the hall into the
    /// living room to the flashlight's table and back out to the hall, at a careful 1.5 m/s. The
    /// first creature's round passes beyond the dining-room door: it never notices the player,
    /// who hears its heart (and sees the red edge) on the way.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(15f)]
    public void TheFirstWalkToTheFlashlight_IsWarnedAndNotNoticed(float setOffAfter)
    {
        using var tg = Level(HouseScene.Name);
        var player = Player(tg);
        var creature = tg.Scene.Find("Vexlin")!.GetComponent<Vexlin.Game.Enemy.EnemyController>()!;
        var heart = tg.Scene.FindObjectOfType<Content.Atmosphere.Heartbeat>()!;
        Vector3[] way = [new(-1.5f, 0.92f, -5f), new(-3f, 0.92f, -2.2f), new(-5f, 0.92f, -2.8f), new(-10.6f, 0.92f, -6.6f),
            new(-5f, 0.92f, -2.8f), new(-3f, 0.92f, -2.2f), new(2f, 0.92f, -4f)];
        int leg = 0;
        var at = player.Transform.Position;
        float nearest = float.MaxValue, heartFelt = 0f;
        for (int i = 0; i < 60 * 45 && leg < way.Length; i++)
        {
            if (i >= setOffAfter * 60)
            {
                var d = way[leg] - at;
                if (d.Length() < 0.06f) leg++;
                else at += d / d.Length() * MathF.Min(d.Length(), 1.5f / 60f);
                player.Transform.Position = at;
            }
            tg.Step();
            Assert.False(Caught(tg), $"caught on the first walk at {at}, by {Near(tg)}");
            nearest = MathF.Min(nearest, Vector3.Distance(creature.Transform.Position, at));
            heartFelt = MathF.Max(heartFelt, heart.Intensity);
        }
        Assert.True(nearest > creature.lookRadius + 1f, $"the creature came within {nearest:F1} m of the walk");
        Assert.True(heartFelt > 0.2f, $"the heart hardly beat on the walk ({heartFelt:F2})");
    }

    /// <summary>
    /// Caught by the second creature on its round in the nursery and revived, a player gets their
    /// 20 s and more: they walk out of the nursery, along the landing's rail to the stair head and
    /// back and forth there for a minute and a half, and are not caught. Sent to the farthest spawn
    /// point in the house, the creature came back up the stairs under the rail, noticed the player
    /// through the floor and caught them on the rail 42 s after the revive.
    /// </summary>
    [Theory]
    [InlineData(-10.5f, 4f)]
    [InlineData(-10.5f, 6f)]
    [InlineData(-9.5f, 2.5f)]
    public void CaughtInTheNursery_ThenWalkingTheRailToTheStairs_IsNotCaughtAgain(float x, float z)
    {
        using var tg = Level(HouseScene.Name);
        var player = Player(tg);
        const float up = HouseShell.Upper + 0.92f;
        player.Transform.Position = new Vector3(-2.5f, up, 5.7f);
        tg.StepSeconds(0.5f);
        player.Transform.Position = new Vector3(2f, up, 3f);
        tg.StepSeconds(6f);
        var second = tg.Scene.FindIncludingInactive("Vexlin2")!;
        Assert.True(second.ActiveInHierarchy, "the second creature was not released");
        player.Transform.Position = new Vector3(x, up, z);
        Assert.True(tg.RunUntil(() => Caught(tg), 60 * 60), $"never caught on the second creature's round, by {Near(tg)}");
        WatchTheVideo(tg);
        double revived = tg.Clock.TimeAsDouble;

        // Out through the doorway, then round the rail between its corner and the stair head.
        Vector3[] way = [new(-5f, up, -0.3f), new(-3.5f, up, -0.3f),
            new(-0.6f, up, -0.3f), new(-0.6f, up, 5.6f), new(-2.5f, up, 5.7f), new(-0.6f, up, 5.6f)];
        var at = player.Transform.Position;
        int leg = 0;
        while (tg.Clock.TimeAsDouble - revived < 90)
        {
            var d = way[leg] - at;
            if (d.Length() < 0.06f) leg = leg + 1 < way.Length ? leg + 1 : 2;
            else at += d / d.Length() * MathF.Min(d.Length(), 1.5f / 60f);
            player.Transform.Position = at;
            tg.Step();
            Assert.False(Caught(tg), $"caught at {at} {tg.Clock.TimeAsDouble - revived:F1} s after the revive, by {Near(tg)}");
        }
    }

    /// <summary>
    /// As the desktop revives: the simulated network's house ad plays its full length over the
    /// held game and is closed at its end. The revived player then stands in the front hall, where
    /// the first creature's way back from the boiler room comes up the cellar stairs: by the
    /// cellar door, by the hall table, at the start.
    /// </summary>
    [Theory]
    [InlineData(2f, -3f)]
    [InlineData(0f, -5f)]
    [InlineData(-3f, -3f)]
    public void RevivedThroughTheHouseAd_ThenInTheFrontHall_NothingReachesThePlayerFor20Seconds(float x, float z)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        Player(tg).Transform.Position = new Vector3(-9f, 1f, 2f);
        Assert.True(tg.RunUntil(() => Caught(tg), 60 * 60), "never caught on the creature's round");
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        tg.Scene.Find("WatchBtn")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        var ad = tg.Game.Ads.Offline.HouseAd;
        Assert.True(tg.RunUntil(() => ad.IsShowing, 60 * 5), "the rewarded video did not show");
        Assert.True(tg.RunUntil(() => ad.CanClose, 60 * 30));
        Assert.True(ad.Close());
        Assert.True(tg.RunUntil(() => !Caught(tg), 60), "not revived");
        Player(tg).Transform.Position = new Vector3(x, 1f, z);
        double revived = tg.Clock.TimeAsDouble;
        bool again = tg.RunUntil(() => Caught(tg), 60 * 20);
        Assert.False(again, $"caught again {tg.Clock.TimeAsDouble - revived:F1} s after the revive, by {Near(tg)}");
    }

    /// <summary>
    /// The front door's four locks take a while, with the third creature awake in the kitchen
    /// beside the hall: its round keeps out of reach of a player working them, and a player caught
    /// there and revived is not caught there again by it walking back to the kitchen through the hall.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -6.8f)]
    [InlineData(-0.4f, -6.9f)]
    [InlineData(-2.4f, -6.1f)]
    public void AtTheFrontDoor_WithTheThirdCreatureAwake_APlayerWorkingThereIsNotCaught_NorAfterARevive(float x, float z)
    {
        using var tg = Level(HouseScene.Name);
        var player = Player(tg);
        // Through the checkpoint at the foot of the cellar stairs, which wakes the third creature.
        player.Transform.Position = new Vector3(2f, HouseShell.Basement + 1f, 6.8f);
        tg.StepSeconds(1f);
        var third = tg.Scene.FindIncludingInactive("Vexlin3")!;
        tg.RunUntil(() => third.ActiveInHierarchy, 60 * 10);
        Assert.True(third.ActiveInHierarchy, "the third creature did not wake");
        var at = new Vector3(x, 0.92f, z);
        player.Transform.Position = at;
        double start = tg.Clock.TimeAsDouble;
        Assert.False(tg.RunUntil(() => Caught(tg), 60 * 90), $"caught at the front door after {tg.Clock.TimeAsDouble - start:F1} s, by {Near(tg)}");

        // Caught there after all (it is brought to the player), and revived.
        third.Transform.Position = at + new Vector3(1f, 0f, 0.5f);
        Assert.True(tg.RunUntil(() => Caught(tg), 60 * 10), "not caught beside the creature");
        WatchTheVideo(tg);
        player.Transform.Position = at;
        double revived = tg.Clock.TimeAsDouble;
        Assert.False(tg.RunUntil(() => Caught(tg), 60 * 60), $"caught again at the front door {tg.Clock.TimeAsDouble - revived:F1} s after the revive, by {Near(tg)}");
    }

    /// <summary>
    /// Saved beside a creature's round and continued, the player is not handed to it: each awake
    /// creature comes back far away, as after a revive, not in its lair or where its checkpoint
    /// put it. By the first creature's look into the living room; upstairs, just past the first
    /// checkpoint, in the nursery on the second creature's round.
    /// </summary>
    [Theory]
    [InlineData(false, -6.5f, 0f, -3f)]
    [InlineData(true, -7f, HouseShell.Upper, -1.5f)]
    public void ContinuedBesideACreaturesRound_NothingReachesThePlayerFor20Seconds(bool pastTheStairs, float x, float y, float z)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input);
        if (pastTheStairs)
        {
            Player(tg).Transform.Position = new Vector3(-2.5f, HouseShell.Upper + 1f, 5.7f);
            tg.StepSeconds(0.5f);
            Player(tg).Transform.Position = new Vector3(2f, HouseShell.Upper + 1f, 3f);
            tg.StepSeconds(0.5f);
            Assert.False(tg.Scene.FindIncludingInactive("CheckPoint1")!.ActiveSelf, "the checkpoint was not passed");
        }
        Player(tg).Transform.Position = new Vector3(x, y + 1f, z);
        tg.StepSeconds(0.3f);
        Assert.False(Caught(tg));

        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 3), string.Join("\n", bot.Journal));
        double back = tg.Clock.TimeAsDouble;
        bool caught = tg.RunUntil(() => Caught(tg), 60 * 20);
        Assert.False(caught, $"caught {tg.Clock.TimeAsDouble - back:F1} s after the continue at {Player(tg).Transform.Position}, by {Near(tg)}");
    }

    /// <summary>
    /// Continued from a save at the foot of the stairs, a player who stands there looking round is
    /// not fetched by the first creature walking back to its round. Sent to the living room, its
    /// way back through the dining-room door passed 4.7 m from the stair hall's west corner: it
    /// noticed the player through the wall and came round through the hall, 28 s after the continue.
    /// </summary>
    [Theory]
    [InlineData(-3.6f, 0.8f)]
    [InlineData(-2.5f, 0.1f)]
    [InlineData(-3.5f, -0.6f)]
    public void ContinuedAtTheFootOfTheStairs_StandingThere_IsNotFetchedByTheFirstCreature(float x, float z)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input);
        Player(tg).Transform.Position = new Vector3(-2.5f, 0.92f, -0.5f);
        tg.StepSeconds(0.3f);
        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 2), string.Join("\n", bot.Journal));
        Player(tg).Transform.Position = new Vector3(x, 0.92f, z);
        double back = tg.Clock.TimeAsDouble;
        bool caught = tg.RunUntil(() => Caught(tg), 60 * 60);
        Assert.False(caught, $"caught {tg.Clock.TimeAsDouble - back:F1} s after the continue at {Player(tg).Transform.Position}, by {Near(tg)}");
    }

    /// <summary>
    /// The heart (and its red edge) tells of a creature near and coming: one in plain sight on
    /// the player's floor beats hardest, one behind a wall less, one as near through the floor
    /// least but still before it can reach (its look radius counts the floor), and one on the
    /// floor below 8 m off not at all. Counted straight, the first creature under the landing kept
    /// the edge pulsing over the whole upstairs. The first creature is held at each place in turn.
    /// </summary>
    [Fact]
    public void TheHeartBeatsHardestForACreatureInSight_AndLeastThroughAFloor()
    {
        using var tg = Level(HouseScene.Name);
        var player = Player(tg);
        var heart = tg.Scene.FindObjectOfType<Content.Atmosphere.Heartbeat>()!;
        var creature = tg.Scene.Find("Vexlin")!;
        creature.GetComponent<Vexlin.Game.Enemy.EnemyController>()!.Enabled = false;
        creature.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        const float U = HouseShell.Upper, G = HouseShell.Ground;
        float Felt(Vector3 playerFeet, Vector3 creatureFeet)
        {
            for (int i = 0; i < 10; i++)
            {
                player.Transform.Position = playerFeet + new Vector3(0, 1f, 0);
                creature.Transform.Position = Content.Levels.LevelBuilder.BodyAt(creatureFeet);
                tg.Step();
            }
            Assert.False(Caught(tg));
            return heart.Intensity;
        }
        // 4.8 m each: down the landing, through the bedroom wall, from the cellar landing below.
        float inSight = Felt(new(2.5f, U, 2.4f), new(2.5f, U, 7.2f));
        float throughWall = Felt(new(2.5f, U, 1f), new(7.3f, U, 1f));
        float throughFloor = Felt(new(2.5f, U, 1f), new(2.5f, G, 4.6f));
        float farBelow = Felt(new(-2.5f, U, 5.7f), new(-8f, G, 1.5f));
        Assert.True(inSight > throughWall + 0.1f, $"in sight {inSight:F2}, through a wall {throughWall:F2}");
        Assert.True(throughWall > throughFloor + 0.1f, $"through a wall {throughWall:F2}, through the floor {throughFloor:F2}");
        Assert.True(throughFloor > 0.05f, $"a creature within reach through the floor is not felt ({throughFloor:F2})");
        Assert.True(farBelow < 0.02f, $"a creature 8 m off on the floor below is felt ({farBelow:F2})");
    }

    /// <summary>
    /// Every creature's steps carry well past the radius it notices the player in, and the
    /// heartbeat (with its red pulse, for those without sound) starts before that radius too.
    /// </summary>
    [Theory]
    [InlineData(HouseScene.Name)]
    [InlineData(OutdoorScene.Name)]
    public void ACreatureIsHeardAndFeltBeforeItCanNoticeThePlayer(string level)
    {
        using var tg = Level(level);
        var creatures = new List<Vexlin.Game.Enemy.EnemyController>();
        tg.Scene.FindObjectsOfType(creatures, includeInactive: true);
        Assert.NotEmpty(creatures);
        foreach (var c in creatures)
        {
            var steps = c.Transform.Find("Footsteps")!.GameObject.GetComponent<Engine.Audio.AudioSource>()!;
            Assert.True(steps.MaxDistance >= c.lookRadius + 6f, $"{c.Name}'s steps reach {steps.MaxDistance} m, it notices at {c.lookRadius} m");
        }
        var hearts = new List<Content.Atmosphere.Heartbeat>();
        tg.Scene.FindObjectsOfType(hearts);
        var heart = Assert.Single(hearts);
        Assert.True(heart.FarDistance >= creatures.Max(c => c.lookRadius) + 4f, $"the heart starts at {heart.FarDistance} m");
    }
}
