/*
 * Plays the whole workshop in one test, as a list of named steps handed to Run, each a function
 * that returns whether it succeeded. Small local functions find objects, work out where to stand
 * and tell when a door has swung, and the steps combine them with the shared bot helpers. The
 * steps work on one running game, so their order matters: an item collected in one is spent in a
 * later one, and doors and panels stay as earlier steps left them. The test passes only if Run
 * reports success and the set swap has left the right objects active.
 */
using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>
/// The workshop played through by the bot with keys, look drags and the HUD's buttons only:
/// every door, lock and fixture opened in turn with the item it wants.
/// </summary>
public class WorkshopPlaythroughTests
{
    /// <summary>
    /// The usual distance from a thing to where the bot stands. The dresser's steps pass 1.2
    /// instead, to stand closer.
    /// </summary>
    private const float Stand = 1.4f;

    /// <summary>
    /// Steps feed one another. The lower drawer gives the SafeKey, which removes the SafeLock; the
    /// safe then gives the SmallKey, which works the Keyhole, and only after that is the keyhole
    /// door tried. Moving a step means checking what it needs and what later ones take from it.
    /// </summary>
    [Fact]
    public void The_bot_opens_every_door_lock_and_fixture_in_turn()
    {
        // Shared by the game and the bot, so what the bot presses is what the game reads.
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Scenes.LoadScene(WorkshopScene.Name);
        // One frame runs before the bot is made and the doors' headings are read, so both start
        // from a scene that is already going.
        tg.Step();
        var bot = new PlayerBot(tg, input);
        var pc = Pc(bot);
        // Looks the object up anew at each call, and throws with the name if there is none, so a
        // misspelt step does not pass as an unmet condition.
        GameObject Get(string name) => bot.Find(name) ?? throw new InvalidOperationException("no " + name);
        // Gone means switched off. An object that cannot be found at all throws in Get instead of
        // counting as gone.
        bool Gone(string name) => !Get(name).ActiveSelf;
        // A door's heading: its leaf's, which stands upright whichever way the hinge is turned.
        float Yaw(string door) => Get(door + "Leaf").Transform.Forward is var f ? MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg : 0f;
        Vector3 Before(string thing, float distance = Stand)
        {
            // Where to stand: in front of the thing, on the room's side of the wall it is on.
            var p = Get(thing).Transform.Position;
            // Tested first, so a thing in a corner is approached along Z. The bot stands a further
            // 0.1 back here: with the default distance, a thing at z 8 would be faced from z 6.5.
            if (p.Z > WorkshopScene.HalfZ - 0.5f) return new Vector3(p.X, 0, p.Z - distance - 0.1f);
            // The two side walls use a wider margin of 0.9, and the bot steps along X into the
            // room.
            if (p.X < -WorkshopScene.HalfX + 0.9f) return new Vector3(p.X + distance, 0, p.Z);
            if (p.X > WorkshopScene.HalfX - 0.9f) return new Vector3(p.X - distance, 0, p.Z);
            // Anything not near those three walls is faced from its +Z side.
            return new Vector3(p.X, 0, p.Z + distance);
        }
        bool Crouched(bool down)
        {
            // C toggles, so it is pressed only when the state is not the wanted one; a needless
            // press would undo it.
            if (bot.Player.GetComponent<Game.Player.Crouch>()!.isChrouch != down) bot.Tap(Key.C);
            return bot.StepUntil(() => bot.Player.GetComponent<Game.Player.Crouch>()!.isChrouch == down, 1f);
        }
        // Waits for the panel, presses the button named after it, such as gameEndPanelStayBtn, and
        // succeeds only once the panel has closed, so the next step does not start beneath it.
        bool Stay(string panel) => bot.StepUntil(() => Get(panel).ActiveSelf, 4f) && bot.Press(Get(panel + "StayBtn")) && bot.StepUntil(() => !Get(panel).ActiveSelf, 1f);
        // Swung: turned a good way and come to rest (a press mid-swing would turn it from where it is).
        bool Settled(string door) => !Tween.IsTweening(Get(door + "Hinge"));
        // The difference is taken the short way round: from 170 to -100 is 90 degrees, not 270.
        // Over 60 tells an opened door from one that was only nudged.
        bool Swung(string door, float from) => Settled(door) && MathF.Abs(MathUtil.DeltaAngle(from, Yaw(door))) > 60f;

        // Headings are noted while the doors are still shut, since Swung measures from them later.
        float toggleShut = Yaw("ToggleDoor"), toggle7Shut = Yaw("ToggleDoor7"), houseShut = Yaw("HouseDoor");
        float keyholeShut = Yaw("KeyholeDoor"), goldenShut = Yaw("GoldenDoor");

        // UseWith names the item to use, while Screw2, Screw3 and BasementPlank2 name none and
        // rely on following the step that chose the screwdriver or the hammer. The crouch steps
        // bracket low things, and the bot stands again before moving on. Conditions are given time
        // where an animation comes first: the safe's must stop before the small key is reached
        // for, and the shutter gets up to 7 seconds to rise. The game-complete step expects the
        // clock stopped at 0, then back at 1 once the panel is closed.
        bool ok = Run(bot,
            ("bag", () => Use(bot, "Bag", WorkshopScene.BagAt + new Vector3(0, 0, Stand), p => p.BagPickUpBtn, () => pc.inventryBtn.ActiveInHierarchy)),
            // First the slam room, before any errand of the bot's brushes a locker: in by the north
            // door, which slams behind, and out by the west door, which does too.
            ("into the slam room", () => bot.WalkTo(new Vector3(WorkshopScene.SlamDoor2X, 0, -2.2f), 0.3f) && bot.WalkTo(new Vector3(WorkshopScene.SlamDoor2X, 0, -5.3f), 0.3f)
                && bot.StepUntil(() => Get("CellarSlamDoorHinge").CompareTag("Door8"), 2f)),
            ("out through the west door", () => bot.WalkTo(new Vector3(5.9f, 0, WorkshopScene.SlamDoorZ), 0.3f) && bot.WalkTo(new Vector3(2.8f, 0, WorkshopScene.SlamDoorZ), 0.3f)
                && bot.StepUntil(() => Get("SlamDoorHinge").CompareTag("Door8"), 2f)),
            ("open/close door", () => Use(bot, "ToggleDoorHinge", new Vector3(WorkshopScene.ToggleDoorX + 0.2f, 0, 6.6f), p => p.openBtn, () => Swung("ToggleDoor", toggleShut))),
            ("and shut again", () => Use(bot, "ToggleDoorHinge", new Vector3(WorkshopScene.ToggleDoorX - 0.3f, 0, 6.6f), p => p.openBtn, () => Settled("ToggleDoor") && MathF.Abs(MathUtil.DeltaAngle(toggleShut, Yaw("ToggleDoor"))) < 3f)),
            ("the other way", () => Use(bot, "ToggleDoor7Hinge", new Vector3(WorkshopScene.Toggle7DoorX - 0.2f, 0, 6.6f), p => p.openBtn6, () => Swung("ToggleDoor7", toggle7Shut))),
            ("house door", () => Use(bot, "HouseDoorHinge", new Vector3(WorkshopScene.HouseDoorX + 0.2f, 0, 6.6f), p => p.H_DoorBtn, () => Swung("HouseDoor", houseShut))),
            ("gold key", () => Use(bot, "GoldKey", Before("GoldKey"), p => p.pickUpBtn, () => pc.hasKey1)),
            ("gold padlock", () => Use(bot, "Padlock", Before("Padlock"), p => p.UnlockBtn, () => Gone("Padlock"))),
            ("hammer", () => Collect(bot, "Hammer", Before("Hammer"))),
            ("screwdriver", () => Collect(bot, "ScrewDriver", Before("ScrewDriver"))),
            ("axe", () => Use(bot, "Axe", Before("Axe"), p => p.pickUpAxeBtn, () => pc.hasBattery)),
            ("chain", () => Use(bot, "Chain", Before("Chain"), p => p.UnlockChainBtn, () => Gone("Chain"))),
            ("plank", () => UseWith(bot, "Plank", Before("Plank"), "Hammer", p => p.UnlockPlankBtn, () => Gone("Plank"))),
            ("top drawer", () => Use(bot, "Drawer1", Before("Dresser", 1.2f), p => p.openDrawerBtn, () => Get("Drawer1").Transform.LocalPosition.X > -0.1f)),
            ("silver key", () => Collect(bot, "key2 MD", Before("Dresser", 1.2f))),
            ("crouch", () => Crouched(true)),
            ("lower drawer", () => Use(bot, "Drawer2", Before("Dresser", 1.2f), p => p.openDrawerBtn, () => Get("Drawer2").Transform.LocalPosition.X > -0.1f)),
            ("safe key", () => Collect(bot, "SafeKey", Before("Dresser", 1.2f))),
            ("stand", () => Crouched(false)),
            ("silver padlock", () => UseWith(bot, "SilverPadlock", Before("SilverPadlock"), "key2 MD", p => p.UnlockKey2Btn, () => Gone("SilverPadlock"))),
            ("escape door open", () => Stay("gameEndPanel") && Get("EscapeDoor").GetComponent<Animator>()!.GetBool("isUnlocked")),
            ("safe", () => UseWith(bot, "SafeLock", Before("SafeLock"), "SafeKey", p => p.UnlockSafekeyBtn, () => Gone("SafeLock"))),
            ("small key", () => bot.StepUntil(() => !Get("WallSafe").GetComponentInChildren<Animation>()!.IsPlaying, 3f)
                && Use(bot, "SmallKey", Before("WallSafe"), p => p.pickUpkeyholekeyBtn, () => pc.haskeyholekey)),
            ("keyhole", () => Use(bot, "Keyhole", Before("Keyhole"), p => p.UnlockkeyholeBtn, () => Get("KeyholeDoorHinge").CompareTag("HouseDoor"))),
            // The house-door button's count is shared by every house door: its second press sends a door
            // to y 0, shut, so this one, shut already, opens on the third.
            ("keyhole door", () => Use(bot, "KeyholeDoorHinge", new Vector3(WorkshopScene.KeyholeDoorX + 0.2f, 0, 6.6f), p => p.H_DoorBtn)
                && PressUntil(bot, pc.H_DoorBtn, () => Swung("KeyholeDoor", keyholeShut))),
            ("plunger", () => Collect(bot, "Plunger", Before("Plunger"))),
            ("toilet lid", () => Use(bot, "ToiletLid", Before("Toilet"), p => p.toiletLidBtn)),
            ("blockage", () => UseWith(bot, "Blockage", Before("Toilet"), "Plunger", p => p.UnlockBlockageBtn, () => Gone("Blockage"))),
            ("gear", () => Collect(bot, "GearKey", Before("Toilet"))),
            ("gear box", () => UseWith(bot, "MissingGearSlot", Before("MissingGearSlot"), "GearKey", p => p.unlockGearBtn, () => Get("FittedGear").ActiveSelf)),
            ("shutter", () => bot.StepUntil(() => Get("Shutter").Transform.LocalPosition.Y > 1.7f, 7f)),
            ("golden key", () => Use(bot, "GoldenLockKey", Before("GoldenLockKey"), p => p.pickUpGoldenLockkeyBtn, () => pc.hasGoldlockKey)),
            ("golden door", () => Use(bot, "GoldenPadlock", Before("GoldenPadlock"), p => p.UnlockGoldlockBtn, () => Swung("GoldenDoor", goldenShut))),
            ("old door", () => bot.WalkTo(new Vector3(WorkshopScene.ClipDoorX, 0, 6.7f), 0.3f) && bot.Face(new Vector3(WorkshopScene.ClipDoorX, 1.6f, 9f))
                && Tap(bot, Key.Q) && bot.StepUntil(() => Get("OldDoor").GetComponent<Animation>()!.IsPlayingClip("OldDoorOpen"), 1f)),
            ("screw 1", () => UseWith(bot, "Screw1", Before("Screw1"), "ScrewDriver", p => p.UnlockScrew, () => Gone("Screw1"))),
            ("screw 2", () => Use(bot, "Screw2", Before("Screw2"), p => p.UnlockScrew, () => Gone("Screw2"))),
            ("crouch for screw 3", () => Crouched(true)),
            ("screw 3", () => Use(bot, "Screw3", Before("Screw3"), p => p.UnlockScrew, () => Gone("Screw3") && bot.StepUntil(() => Gone("Fan"), 1f))),
            ("stand up", () => Crouched(false)),
            ("code file", () => Collect(bot, "book", Before("FanPanel"))),
            ("wire cutter", () => Collect(bot, "WireCutter", Before("WireCutter"))),
            ("basement wire", () => UseWith(bot, "BasementWire", Before("BasementWire"), "WireCutter", p => p.UnlockWireBtn, () => Get("BasementDoor").GetComponent<Animator>()!.GetBool("IsWireLockOff"))),
            ("first plank", () => UseWith(bot, "BasementPlank1", Before("BasementPlank1"), "Hammer", p => p.Unlockhamer1Btn, () => Gone("BasementPlank1"))),
            ("second plank", () => Use(bot, "BasementPlank2", Before("BasementPlank2"), p => p.Unlockhamer1Btn, () => Gone("BasementPlank2"))),
            ("code panel", () => UseWith(bot, "BasementKeypad", Before("BasementKeypad"), "book", p => p.UnlockFileBtn, () => Get("BasementDoor").GetComponent<Animator>()!.GetBool("hasCode"))),
            ("gate key", () => Use(bot, "GateKey", Before("GateKey"), p => p.pickupMainGatekeyBtn, () => pc.hasGateKey)),
            ("basement padlock", () => Use(bot, "BasementPadlock", Before("BasementPadlock"), p => p.UnlockGateBtn, () => Get("BasementDoor").GetComponent<Animator>()!.GetBool("IsLock2Done"))),
            ("basement door open", () => Stay("gameComplete")),
            ("fuse box", () => Use(bot, "FuseBox", Before("FuseBox"), p => p.UnlockWireBtn, () => Gone("Current"))),
            ("gate", () => Use(bot, "GateLock", Before("GateLock"), p => p.UnlockGateBtn, () => Get("GateLeft").GetComponent<Animation>()!.IsPlaying)),
            ("game complete", () => bot.StepUntil(() => tg.Clock.TimeScale == 0f, 4f) && Stay("GameCompletePanel") && tg.Clock.TimeScale == 1f),
            ("the creature's doors", () => bot.StepUntil(() => tg.LogLines.Contains("vexlin triggers door"), 30f)));

        // The bot's journal is the failure message, as a bare false would not say which of the
        // many steps went wrong.
        Assert.True(ok, string.Join("\n", bot.Journal));
        // The set swap ran as the player walked through its doorway.
        Assert.False(Get("Set3Hammer").ActiveSelf);
        Assert.True(Get("Set4Axe").ActiveSelf);
        Assert.False(Get("SetThreeFigure").ActiveSelf);
        // The doorway itself is switched off as well once the swap is done.
        Assert.False(Get("SetSwapDoorway").ActiveSelf);
    }

    /// <summary>Presses <paramref name="button"/> again if <paramref name="done"/> does not hold a moment after the last press.</summary>
    private static bool PressUntil(PlayerBot bot, GameObject button, Func<bool> done)
    {
        // The last press gets 0.7 seconds to show its effect first, because pressing again on a
        // door that is already opening would turn it back.
        if (bot.StepUntil(done, 0.7f)) return true;
        // At most one more press is made, then up to 2 seconds are allowed for the door to swing
        // and settle.
        return bot.Press(button) && bot.StepUntil(done, 2f);
    }

    private static bool Tap(PlayerBot bot, Key key)
    {
        // Returns true whatever the key does, so that a tap can sit in a chain of conditions; the
        // wait after it decides success.
        bot.Tap(key);
        return true;
    }
}
