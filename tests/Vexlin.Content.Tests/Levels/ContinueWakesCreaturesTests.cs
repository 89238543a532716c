using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Navigation;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The checkpoint at the top of the stairs releases the second creature upstairs, and a player who
/// saved past it continues with that creature in play and walking back to its round; in practice mode it
/// stays away.
/// </summary>
public class ContinueWakesCreaturesTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void SavedPastTheFirstCheckpoint_TheSecondCreatureIsInPlayAfterTheContinue(int vexlinOn, bool inPlay)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input);
        string Journal() => string.Join("\n", bot.Journal);

        // Through the checkpoint at the top of the stairs and out onto the landing.
        var up = HouseShell.Upper + 1f;
        bot.Player.Transform.Position = new Vector3((HouseShell.UpWell.X0 + HouseShell.UpWell.X1) / 2, up, 5.7f);
        tg.StepSeconds(0.5f);
        bot.Player.Transform.Position = new Vector3(2f, up, 3f);
        tg.StepSeconds(0.5f);
        Assert.False(tg.Scene.FindIncludingInactive("CheckPoint1")!.ActiveSelf, "the checkpoint was not passed");
        // Released, it is upstairs, behind the player.
        var second = tg.Scene.FindIncludingInactive("Vexlin2")!;
        tg.StepSeconds(6f);
        Assert.Equal(inPlay, second.ActiveInHierarchy);
        if (inPlay) Assert.True(MathF.Abs(second.Transform.Position.Y - up) < 1.5f, $"released at {second.Transform.Position}, not upstairs");

        // Saved in the study (its door is nothing to the slot), the far side of the house from the living room.
        bot.Player.Transform.Position = new Vector3(-1f, up, -6.2f);
        tg.Step();
        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 1), Journal());

        second = tg.Scene.FindIncludingInactive("Vexlin2")!;
        tg.StepSeconds(1f);
        Assert.Equal(inPlay, second.ActiveInHierarchy);
        // The task list is the upstairs one, as walking out of the checkpoint left it.
        Assert.False(tg.Scene.FindIncludingInactive("keyimg")!.ActiveInHierarchy, "the way up's list is back");
        Assert.True(tg.Scene.FindIncludingInactive("threeLineBar")!.ActiveInHierarchy, "the upstairs list is not shown");
        Assert.False(tg.Scene.FindIncludingInactive("Intro")!.ActiveInHierarchy, "the opening line about the front door behind the player is up again");
        if (!inPlay) return;
        // It stands out a revive's hold where the continue put it, then walks.
        var from = second.Transform.Position;
        tg.StepSeconds(second.GetComponent<EnemyController>()!.reviveHold + 4f);
        Assert.True(Vector3.Distance(from, second.Transform.Position) > 2f,
            $"the second creature stands at {second.Transform.Position}, heading for {second.GetComponent<NavMeshAgent>()!.Destination}");
        // A continue sends it far from the player, as a revive does; from there it heads back up to its round.
        var heading = second.GetComponent<NavMeshAgent>()!.Destination;
        Assert.True(MathF.Abs(heading.Y - HouseShell.Upper) < 1.5f, $"it is not heading for its round upstairs but for {heading}, from {from}");

        // The first creature, sent off as well, walks its round again: down the dining room to
        // its turn short of the living-room door.
        var first = tg.Scene.Find("Vexlin")!;
        var turn = new Vector3(-8.5f, first.Transform.Position.Y, 0.5f);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 40; i++) { tg.Step(); nearest = MathF.Min(nearest, Vector3.Distance(first.Transform.Position, turn)); }
        Assert.True(nearest < 3f, $"the first creature stands at {first.Transform.Position} and never came back round (nearest {nearest:F1} m)");
    }
}
