using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Menus;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The outdoor level saved part-way from the Escape menu, the game left for the start menu,
/// continued from the slot and finished from there: inside the maze its mouth is still shut and
/// its exit open; in the back yard the maze is shut both ends, the current stays dead and the
/// wire cutter stays in the bag.
/// </summary>
public class OutdoorSaveContinueTests
{
    [Theory]
    [InlineData("into the maze", "through the maze")]
    [InlineData("fuse box", "gate key")]
    public void PracticeMode_SavedMidChain_ContinuedFromTheStartMenu_FinishesTheLevel(string savedAfter, string goOnFrom)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var bot = new PlayerBot(tg, input) { Hazards = () => OutdoorRoute.Traps.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position) };
        string Journal() => string.Join("\n", bot.Journal);

        Assert.True(bot.Press(tg.Scene.Find("ChaptersEntry")));
        Assert.True(bot.Press(tg.Scene.Find("PracticeLevel" + GameScenes.OutdoorBuildIndex)));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == OutdoorScene.Name));
        Assert.True(OutdoorRoute.Play(bot, until: savedAfter), Journal());
        // Out of the entrance volume, so the maze has sealed behind the bot before it saves.
        Assert.True(bot.StepUntil(() => !tg.Scene.FindIncludingInactive("MazeEntrance")!.ActiveSelf, 3f), "the maze did not seal");
        var saved = bot.Position;

        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 3), Journal());
        bot.Step(5);
        Assert.True(System.Numerics.Vector3.Distance(saved, bot.Position) < 0.3f, $"saved at {saved}, continued at {bot.Position}");
        GameObject Get(string name) => tg.Scene.FindIncludingInactive(name)!;
        Assert.True(Get("EntryBlock").ActiveSelf, "the maze's mouth is open again");
        Assert.False(Get("FlashLight").ActiveSelf, "the torch is back on the path");
        bool inYard = savedAfter == "fuse box";
        Assert.Equal(inYard, Get("ExitBlock").ActiveSelf);
        Assert.Equal(!inYard, Get("MazeExit").ActiveSelf);
        if (inYard)
        {
            Assert.False(Get("Current").ActiveSelf, "the current is live again");
            Assert.False(Get("WireCutter").ActiveSelf, "the wire cutter is back on the bench");
        }

        Assert.True(OutdoorRoute.Play(bot, from: goOnFrom), Journal());
        Assert.Equal(0f, tg.Clock.TimeScale);
    }

    /// <summary>
    /// Saved in the middle corridor beside the creature's den, a continue does not hand the player
    /// to it: the creature comes back far away, as after a revive.
    /// </summary>
    [Fact]
    public void SavedInTheMazeBesideTheDen_TheContinueStartsTheCreatureFarAway()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(Vexlin.Game.Flow.PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input);
        // Through the maze's entrance volume, then in the middle corridor a few metres from the den, the creature still in it.
        bot.Player.Transform.Position = new System.Numerics.Vector3(-13.5f, 1f, -6f);
        tg.StepSeconds(0.3f);
        bot.Player.Transform.Position = new System.Numerics.Vector3(-11f, 1f, -6f);
        tg.StepSeconds(0.3f);
        Assert.False(tg.Scene.FindIncludingInactive("MazeEntrance")!.ActiveSelf, "the maze did not seal");
        bot.Player.Transform.Position = new System.Numerics.Vector3(-12.5f, 1f, -10f);
        tg.StepSeconds(0.2f);

        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 4), string.Join("\n", bot.Journal));
        tg.StepSeconds(0.5f);
        var creature = tg.Scene.FindIncludingInactive("Vexlin")!;
        Assert.True(creature.ActiveInHierarchy);
        float d = System.Numerics.Vector3.Distance(creature.Transform.Position, bot.Position);
        Assert.True(d > 12f, $"the creature is {d:F1} m from the continued player, at {creature.Transform.Position}");
    }
}
