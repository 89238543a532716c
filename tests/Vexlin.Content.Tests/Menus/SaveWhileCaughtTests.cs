using System.Numerics;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>
/// A slot is never left holding a spot the player cannot play on from: a save over the capture's
/// panels is refused, the slot keeps the earlier save, and continuing a slot does not hand the
/// player to the creature.
/// </summary>
public class SaveWhileCaughtTests
{
    [Theory]
    [InlineData(OfflineAdMode.Ready, "WatchBtn")]
    [InlineData(OfflineAdMode.NeverReady, "MainMenuBtn")]
    public void ASaveOverTheCapturePanels_IsRefused_AndContinuingTheSlotIsNotCaughtAgain(OfflineAdMode ads, string panelButton)
    {
        var (tg, bot) = SmallHouse(ads);
        using var _ = tg;
        var player = tg.Scene.FindWithTag("Player")!;

        Assert.True(SaveToSlot(bot, tg, 1));
        var p = tg.Game.Prefs;
        Vector3 Slot1() => new(p.GetFloat(PrefKeys.LoadX(1)), p.GetFloat(PrefKeys.LoadY(1)), p.GetFloat(PrefKeys.LoadZ(1)));
        var start = Slot1();
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.05f);
        string label = tg.Scene.FindIncludingInactive("SlotLabel1")!.GetComponent<Text>()!.Value;
        Assert.StartsWith("Saved: ", label);
        Assert.True(bot.Press(tg.Scene.Find("SaveLoadBack")));
        bot.Tap(Key.Escape);
        bot.Step(3);

        // Into the creature's corner of the living room, where it stands at the start.
        player.Transform.Position = new Vector3(4.5f, 1f, -2f);
        Assert.True(tg.RunUntil(() => player.GetComponent<FirstPersonController>()!.isCaught, 60 * 10), "never caught");
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f && tg.Scene.Find(panelButton) != null, 60 * 8), "no capture panel");

        Assert.True(SaveToSlot(bot, tg, 1));
        Assert.Equal(start, Slot1());
        Assert.Equal(label, tg.Scene.Find("SlotLabel1")!.GetComponent<Text>()!.Value);
        Assert.NotNull(tg.Scene.Find("SaveRefused"));

        Assert.True(bot.Press(tg.Scene.Find("SaveLoadBack")) && bot.Press(tg.Scene.Find("MainMenuEntry")) && bot.Press(tg.Scene.Find("MainMenuEntry")));
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == StartMenuScene.BuildIndex));
        bot.Step(3);
        Assert.True(bot.Press(tg.Scene.Find("ContinueEntry")) && bot.Press(tg.Scene.Find("LoadSlot1")));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == SliceScene.Name) && bot.AwaitPlayer(10f));
        var body = tg.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;
        Assert.True(Vector3.Distance(start, body.Transform.Position) < 0.05f, $"continued at {body.Transform.Position}");
        Assert.False(tg.RunUntil(() => body.isCaught, 60 * 20), "caught again after the continue");
    }

    [Fact]
    public void OnceRevived_ThePlayerCanSaveAgain_AndTheRefusalGoes()
    {
        var (tg, bot) = SmallHouse(OfflineAdMode.Ready);
        using var _ = tg;
        var player = tg.Scene.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(4.5f, 1f, -2f);
        var body = player.GetComponent<FirstPersonController>()!;
        Assert.True(tg.RunUntil(() => body.isCaught, 60 * 10));
        Assert.True(tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 8));
        Assert.True(SaveToSlot(bot, tg, 2));
        Assert.NotNull(tg.Scene.Find("SaveRefused"));
        Assert.Equal(0, tg.Game.Prefs.GetInt(PrefKeys.Saved(2)));
        Assert.True(bot.Press(tg.Scene.Find("SaveLoadBack")));
        bot.Tap(Key.Escape);
        bot.Step(3);

        Assert.True(bot.Press(tg.Scene.Find("WatchBtn")));
        Assert.True(tg.RunUntil(() => !body.isCaught, 60));
        Assert.True(SaveToSlot(bot, tg, 2));
        Assert.Null(tg.Scene.Find("SaveRefused"));
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.Saved(2)));
        Assert.StartsWith("Saved: ", tg.Scene.Find("SlotLabel2")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Saved where the creature's round passes while it is away, and continued: it does not start
    /// again in its lair beside the player, but far away, standing a while as after a revive.
    /// The living room is its corner; the study by the front door is on its round.
    /// </summary>
    [Theory]
    [InlineData(2f, -3f)]
    [InlineData(3f, 5f)]
    public void Continued_where_the_round_passes_nothing_reaches_the_player_for_20_seconds(float x, float z)
    {
        var (tg, bot) = SmallHouse(OfflineAdMode.Ready);
        using var _ = tg;
        var spot = new Vector3(x, 1f, z);
        var creature = tg.Scene.Find("Vexlin")!;
        Assert.True(tg.RunUntil(() => Vector3.Distance(creature.Transform.Position, spot) > 8f, 60 * 60), "the creature never went away");
        tg.Scene.FindWithTag("Player")!.Transform.Position = spot;
        tg.StepSeconds(0.2f);

        Assert.True(Levels.BotSteps.SaveQuitAndContinue(bot, tg, 1), string.Join("\n", bot.Journal));
        var body = tg.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;
        Assert.True(Vector3.Distance(spot, body.Transform.Position) < 0.3f, $"continued at {body.Transform.Position}");
        double back = tg.Clock.TimeAsDouble;
        Assert.False(tg.RunUntil(() => body.isCaught, 60 * 20), $"caught {tg.Clock.TimeAsDouble - back:F1} s after the continue");
    }

    /// <summary>The small house with its creature about, the player awake at the start.</summary>
    private static (TestGame, PlayerBot) SmallHouse(OfflineAdMode ads)
    {
        var input = new ScriptedInputDevice();
        var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = ads;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input);
        Assert.True(bot.AwaitPlayer(10f));
        return (tg, bot);
    }

    /// <summary>Escape, Save or load, the slot's Save: left on the save page.</summary>
    private static bool SaveToSlot(PlayerBot bot, TestGame tg, int slot)
    {
        bot.Tap(Key.Escape);
        bot.Step(3);
        return bot.Press(tg.Scene.Find("SaveLoadEntry")) && bot.Press(tg.Scene.Find("SaveSlot" + slot));
    }
}
