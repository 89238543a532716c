/*
 * Drives the outdoor level through a simulated game, with a fresh TestGame and scene load for each
 * test. The full run hands a PlayerBot to OutdoorRoute.Play, which walks the level's chain of
 * steps to its end. The two torch tests use the bot only from the opening until the torch is in
 * hand. The gate key test has no bot: it places and turns the player itself, then checks which
 * button is offered.
 */
using System.Numerics;
using Vexlin.Content.Levels;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Engine.Ads;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

public class OutdoorPlaythroughTests
{
    [Fact]
    public void PracticeMode_TheBotGetsThroughTheMazeAndTheGate_ToTheGameCompletePanel()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        // Set before the scene loads, so the level starts in practice mode.
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step();
        // Hazards is a function, so the traps are looked up again whenever it is called; a trap
        // that Find does not return is left out.
        var bot = new PlayerBot(tg, input) { Hazards = () => OutdoorRoute.Traps.Select(n => tg.Scene.Find(n)).Where(t => t != null).Select(t => t!.Transform.Position) };
        Assert.True(OutdoorRoute.Play(bot), string.Join("\n", bot.Journal));
        // A stopped clock shows that the level ended, beyond the route's own report that it
        // reached the panel.
        Assert.Equal(0f, tg.Clock.TimeScale);
    }

    [Fact]
    public void TheNightStartsWithATorchAtHand_TheFirstLookBagsIt_AndItComesToHand()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step();
        var bot = new PlayerBot(tg, input);
        Assert.True(bot.AwaitPlayer());
        // The pattern needs an object that exists and is switched off, so a missing torch fails
        // here instead of passing as bagged.
        Assert.True(bot.StepUntil(() => bot.Find("FlashLight") is { ActiveSelf: false }, 3f), "the torch on the path was not bagged by the first look");
        Assert.True(BotSteps.TakeInHand(bot, "FlashLight"), string.Join("\n", bot.Journal));
        Assert.True(BotSteps.Pc(bot).hasFlash && BotSteps.Pc(bot).flashLight.ActiveSelf, "the torch is not in hand");
    }

    /// <summary>The line saying which key takes the torch in hand goes once that key has done it, not seconds later over the torch in hand.</summary>
    [Fact]
    public void TheBagLine_GoesAsSoonAsItsKeyTakesTheTorchInHand()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step();
        var bot = new PlayerBot(tg, input);
        Assert.True(bot.AwaitPlayer());
        var notice = bot.Find("BagNotice")!;
        Assert.True(bot.StepUntil(() => notice.ActiveInHierarchy, 3f), "bagging the torch said nothing");
        Assert.Equal("Flashlight in the bag: 1 takes it in hand", notice.GetComponent<Engine.UI.Text>()!.Value);
        // Tapped directly rather than through BotSteps.TakeInHand, so the four frames below bound
        // how long the line may outlive its key.
        input.TapKey(Engine.Input.Key.Alpha1);
        tg.Step(4);
        Assert.True(BotSteps.Pc(bot).hasFlash, "1 did not take the torch in hand");
        Assert.False(notice.ActiveInHierarchy, "the line stayed up over the torch in hand");
    }

    /// <summary>With the current dead, the gate key on its post answers a look a little to either side of it, not only one dead on.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(10f)]
    public void TheGateKey_AnswersALookNearIt(float offDegrees)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.StepSeconds(1f);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<Vexlin.Game.Player.PlayerController>()!;
        // Runs the fuse box button's handler directly, which cuts the current without walking the
        // route or fetching the wire cutter.
        ProgressSteps.Click(pc.UnlockWireBtn);
        tg.Step(2);
        // The player stands 1.3 m from the key along +X, so the key lies due west. At 10 degrees
        // off, the line of sight passes about 0.23 m to its side (1.3 × tan 10°).
        player.Transform.Position = OutdoorScene.GateKeyAt + new Vector3(1.3f, 1f, 0);
        // West is a heading of 270.
        player.Transform.EulerAngles = new Vector3(0, 270f + offDegrees, 0);
        tg.Step(3);
        Assert.True(pc.pickupMainGatekeyBtn.ActiveInHierarchy, $"looking {offDegrees} degrees off the key from 1.3 m, it offered nothing");
    }
}
