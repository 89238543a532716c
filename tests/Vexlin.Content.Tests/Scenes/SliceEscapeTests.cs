/*
 * Sends a bot through the slice to collect the bag, keys, hammer and axe, undo the front door's
 * four locks and reach the end panel. Run takes a list of named steps, each pairing a place to
 * stand and a button with a condition that proves it worked. The order matters, since a tool must
 * be in hand before the lock it opens. Afterwards the door's own flags and its hinge are checked.
 */
using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Game.Flow;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>The slice's front door opened as a person would, with nothing hunting: its four locks, then the end panel.</summary>
public class SliceEscapeTests
{
    [Fact]
    public void In_practice_the_bot_takes_the_four_things_undoes_the_front_door_s_four_locks_and_gets_out()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        // Written before LoadScene so that the scene starts with the setting already in place.
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step();
        // The trap's position is given to the bot as a hazard.
        var bot = new PlayerBot(tg, input) { Hazards = () => [SliceScene.TrapPosition] };
        var pc = Pc(bot);
        // True only for an object that is found and inactive. A null result gives false, so a
        // misspelt name cannot pass as an opened lock.
        bool Gone(string name) => bot.Find(name) is { ActiveSelf: false };
        const float doorZ = 7.6f;
        // The door's edge on the low-X side: its centre less half its width. The plank and silver
        // padlock spots are measured from here, 0.42 and 0.13 further along X.
        float hinge = SliceHouse.FrontDoorX - SliceScene.FrontDoorWidth / 2;

        bool ok = Run(bot,
            ("bag", () => Use(bot, "Bag", SliceScene.BagPosition + new Vector3(1.3f, 0, 0), p => p.BagPickUpBtn, () => pc.inventryBtn.ActiveInHierarchy)),
            ("silver key", () => Collect(bot, "key2 MD", SliceScene.SilverKeyPosition with { Y = 0, Z = SliceScene.SilverKeyPosition.Z + 1.3f })),
            ("hammer", () => Collect(bot, "Hammer", SliceScene.HammerPosition with { Y = 0, Z = SliceScene.HammerPosition.Z - 1.3f })),
            ("gold key", () => Use(bot, "GoldKey", new Vector3(SliceScene.KeyPosition.X, 0, 7.5f), p => p.pickUpBtn, () => pc.hasKey1)),
            ("gold padlock", () => Use(bot, "Padlock", new Vector3(SliceScene.PadlockPosition.X, 0, doorZ), p => p.UnlockBtn, () => Gone("Padlock"))),
            ("nothing left to drop", () => !pc.goldkeydropbtn.ActiveSelf),
            ("axe", () => Use(bot, "Axe", SliceScene.AxePosition with { Y = 0, Z = SliceScene.AxePosition.Z - 1.2f }, p => p.pickUpAxeBtn, () => pc.hasBattery)),
            ("chain", () => Use(bot, "Chain", new Vector3(SliceHouse.FrontDoorX + 0.64f, 0, doorZ), p => p.UnlockChainBtn, () => Gone("Chain"))),
            ("plank", () => UseWith(bot, "Plank", new Vector3(hinge + 0.42f, 0, doorZ), "Hammer", p => p.UnlockPlankBtn, () => Gone("Plank"))),
            ("silver padlock", () => UseWith(bot, "SilverPadlock", new Vector3(hinge + 0.13f, 0, doorZ), "key2 MD", p => p.UnlockKey2Btn, () => Gone("SilverPadlock"))),
            ("the end panel", () => bot.StepUntil(() => bot.Find("gameEndPanel")!.ActiveSelf, 2f)));

        // On failure the message is the bot's journal, one entry to a line.
        Assert.True(ok, string.Join("\n", bot.Journal));
        var door = bot.Find("FrontDoor")!.GetComponent<Game.House.MainDoor>()!;
        // The steps above saw the lock objects vanish; this confirms that the door itself counted
        // all four.
        Assert.True(door.isLock1Unlocked && door.isLock2Unlocked && door.isPlankUnlocked && door.isChainUnlocked);
        // The door swings open: its hinge turns out towards the porch.
        Assert.True(bot.StepUntil(() => MathF.Abs(bot.Find("FrontDoorHinge")!.Transform.LocalEulerAngles.Y - 360f) > 60f
                                        && bot.Find("FrontDoorHinge")!.Transform.LocalEulerAngles.Y > 180f, 3f), "the front door did not swing open");
    }
}
