/*
 * Plays the outdoor chain in practice mode one step at a time and compares the five task lines
 * with the expected ticks after each. Halfway, with the current cut, it saves, quits and
 * continues, then checks that the ticks survived and the notice did not return. The same bot then
 * plays the last steps, so each stage depends on the state left by the one before.
 */
using Vexlin.Content.Levels;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The outdoor task list follows the bot's route line by line, the cut says what it did, and a
/// continue from a slot saved in the back yard brings back the ticks without the cut's notice.
/// </summary>
public class OutdoorTasksTests
{
    [Fact]
    public void TheLinesTickStepByStep_AndAContinueKeepsThem()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step(2);
        var bot = new PlayerBot(tg, input) { Hazards = () => OutdoorRoute.Traps.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position) };
        string Journal() => string.Join("\n", bot.Journal);
        // Joins the first character of Task1 to Task5 into one string, so two finished tasks read
        // "✓✓•••".
        string Ticks()
        {
            var root = tg.Scene.Find("OutdoorTasks")!.Transform;
            return string.Concat(Enumerable.Range(1, 5).Select(i => root.Find("Task" + i)!.GameObject.GetComponent<Text>()!.Value[0]));
        }
        // Rests on Find returning null while the notice is hidden.
        bool NoticeShown() => tg.Scene.Find("CurrentDeadNotice") != null;

        (string step, string ticks)[] route =
        [
            ("into the maze", "•••••"),
            ("through the maze", "✓••••"),
            ("wire cutter", "✓✓•••"),
            ("fuse box", "✓✓✓••"),
        ];
        Assert.True(OutdoorRoute.Play(bot, until: "the opening"), Journal());
        bot.Step(2);
        Assert.Equal("•••••", Ticks());
        Assert.False(NoticeShown(), "the cut's notice shows before the cut");
        // Reaching the maze ticks nothing; the first tick comes from getting through it.
        foreach (var (step, ticks) in route)
        {
            // The same name for from and until plays that single step, so a wrong tick is pinned
            // to the step that caused it.
            Assert.True(OutdoorRoute.Play(bot, from: step, until: step), Journal());
            // Gives the task list two frames to catch up before it is read.
            bot.Step(2);
            Assert.True(ticks == Ticks(), $"after {step}: {Ticks()}, wanted {ticks}");
        }
        Assert.True(NoticeShown(), "nothing said the current is dead");

        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 2), Journal());
        bot.Step(5);
        Assert.Equal("✓✓✓••", Ticks());
        // The current is still dead after the continue, so the notice must answer to the act of
        // cutting, not to the restored state.
        Assert.False(NoticeShown(), "the continue replayed the cut's notice");

        Assert.True(OutdoorRoute.Play(bot, from: "gate key", until: "gate key"), Journal());
        bot.Step(2);
        Assert.Equal("✓✓✓✓•", Ticks());
        Assert.True(OutdoorRoute.Play(bot, from: "gate", until: "gate"), Journal());
        bot.Step(2);
        Assert.Equal("✓✓✓✓✓", Ticks());
        // With five of five ticked, the progress bar must have reached its full width.
        Assert.Equal(TaskList.BarWidth, tg.Scene.Find("fillArea")!.GetComponent<RectTransform>()!.SizeDelta.X);
    }
}
