using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The house is dangerous but fair: a player standing still where a stage begins is not caught
/// within 30 s, and a revived player has 20 s before anything can reach them again.
/// </summary>
public class FairDangerTests
{
    private static TestGame House()
    {
        var tg = new TestGame(GameScenes.Create());
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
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
    private static bool Caught(TestGame tg) => Player(tg).GetComponent<FirstPersonController>()!.isCaught;

    /// <summary>Where each stage begins: the start, past the checkpoint at the top of the stairs, at the foot of the cellar stairs.</summary>
    public static TheoryData<string, float, float, float> Stages => new()
    {
        { "the front hall", HouseScene.PlayerStart.X, HouseScene.PlayerStart.Y, HouseScene.PlayerStart.Z },
        { "the top of the stairs", -2.5f, HouseShell.Upper + 1f, 5.7f },
        { "the foot of the cellar stairs", 2f, HouseShell.Basement + 1f, 6.8f },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void StandingStillWhereAStageBegins_IsNotCaughtWithin30Seconds(string stage, float x, float y, float z)
    {
        using var tg = House();
        Player(tg).Transform.Position = new Vector3(x, y, z);
        tg.Step();
        double start = tg.Clock.TimeAsDouble;
        bool caught = tg.RunUntil(() => Caught(tg), 60 * 30);
        Assert.False(caught, $"caught at {stage} after {tg.Clock.TimeAsDouble - start:F1} s, by {Near(tg)}");
    }

    [Theory]
    [InlineData(-8.5f, 0f, -3.5f)]
    [InlineData(-10.6f, 0f, -6.4f)]
    [InlineData(-9f, 0f, 4f)]
    public void AfterARevive_NothingReachesThePlayerFor20Seconds(float x, float y, float z)
    {
        using var tg = House();
        Player(tg).Transform.Position = new Vector3(x, y + 1f, z);
        Assert.True(tg.RunUntil(() => Caught(tg), 60 * 120), "never caught on the creature's round");
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 6));
        tg.Scene.Find("WatchBtn")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(tg.RunUntil(() => !Caught(tg), 30));
        double revived = tg.Clock.TimeAsDouble;
        bool again = tg.RunUntil(() => Caught(tg), 60 * 20);
        Assert.False(again, $"caught again {tg.Clock.TimeAsDouble - revived:F1} s after the revive");
    }
}
