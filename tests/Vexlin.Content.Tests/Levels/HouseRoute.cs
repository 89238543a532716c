/*
 * Lays out the house's puzzle chain as one ordered list of named steps, each a function that acts
 * through the bot and returns whether it worked. Play hands that list to Run together with the
 * optional from and until names. Steps that handle an object go through Use, Collect or UseWith,
 * which take its name, a place to stand and, where needed, the tool, the button and a finishing
 * check. The order carries the logic, since later steps spend what earlier ones won: the plunger
 * is collected before the blockage, and the hammer before the planks.
 */
using System.Numerics;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The house's chain as a player who knows it would play it, goal by goal (docs/LEVELS.md): where
/// to stand, what to look at, which button to press. Floors: basement −3.2, ground 0, upper 3.2.
/// </summary>
public static class HouseRoute
{
    /// <summary>
    /// Each standing point takes its height from one of these. They are plain numbers, so if the
    /// level's floors move, these have to move with them.
    /// </summary>
    private const float G = 0f, U = 3.2f, B = -3.2f;

    /// <summary>Plays the chain from the start, to its end or up to the step named <paramref name="until"/>.</summary>
    public static bool Play(PlayerBot bot, string? until = null, string? from = null)
    {
        // Fetched once, before the first step runs; the finishing checks below read their flags
        // from this same component through the whole chain.
        var pc = Pc(bot);
        // True only for an object that is found and has its own switch off. A name that finds
        // nothing gives null, which does not match the pattern, so a misspelt name makes the step
        // fail instead of passing unnoticed.
        bool Gone(string name) => bot.Find(name) is { ActiveSelf: false };
        // Step names are also keys: HouseHandplayTests stops at "flashlight", "study keyhole" and
        // "blockage", so renaming one means changing its callers. A finishing check, where given,
        // reads the game's state, such as a key flag on pc or a lock switched off; the axe step,
        // for example, is judged by hasBattery. The fixed waits of 360, 90 and 150 steps give the
        // step before them time to take effect, the 150 coming between the cellar padlock and the
        // walk down.
        return Run(bot, from, until,
            ("the opening", () => bot.AwaitPlayer()),
            ("bag", () => Use(bot, "Bag", new Vector3(2.8f, G, -6.4f), p => p.BagPickUpBtn, () => pc.inventryBtn.ActiveInHierarchy)),
            ("flashlight", () => Collect(bot, "FlashLight", new Vector3(-10.6f, G, -6.4f))),
            ("open the drawer", () => Use(bot, Vexlin.Content.Levels.House.HouseItems.KeyDrawerName, new Vector3(10.3f, G, -4.5f), p => p.openDrawerBtn)),
            ("golden-lock key", () => Use(bot, "GoldenLockKey", new Vector3(10.3f, G, -4.5f), p => p.pickUpGoldenLockkeyBtn, () => pc.hasGoldlockKey)),
            ("stair door", () => Use(bot, "GoldenPadlock", new Vector3(-2f, G, -2.2f), p => p.UnlockGoldlockBtn, () => Gone("GoldenPadlock"))),
            ("up the stairs", () => bot.WalkTo(new Vector3(-2.5f, U, 6.2f), 0.5f)),
            ("small key", () => Use(bot, "SmallKey", new Vector3(2.5f, U, 6.6f), p => p.pickUpkeyholekeyBtn, () => pc.haskeyholekey)),
            ("study keyhole", () => Use(bot, "StudyKeyhole", new Vector3(2f, U, 0.1f), p => p.UnlockkeyholeBtn, () => !pc.haskeyholekey)),
            ("open the study", () => Use(bot, "StudyDoorHinge", new Vector3(2f, U, 0.1f), p => p.H_DoorBtn)),
            ("screwdriver", () => Collect(bot, "ScrewDriver", new Vector3(10.6f, U, 0.3f))),
            ("plunger", () => Collect(bot, "Plunger", new Vector3(9.3f, U, -3.5f))),
            ("toilet lid", () => Use(bot, "ToiletLid", new Vector3(5.2f, U, -5.8f), p => p.toiletLidBtn)),
            ("blockage", () => UseWith(bot, "Blockage", new Vector3(5.2f, U, -5.8f), "Plunger", p => p.UnlockBlockageBtn, () => Gone("Blockage"))),
            ("gear", () => Collect(bot, "GearKey", new Vector3(5.2f, U, -5.8f))),
            ("gear box", () => UseWith(bot, "GearSlot", new Vector3(2.6f, U, -5.2f), "GearKey", p => p.unlockGearBtn, () => Gone("GearSlot"))),
            ("safe key", () => { bot.Step(360); return Collect(bot, "SafeKey", new Vector3(2.6f, U, -5.2f)); }),
            ("first screw", () => UseWith(bot, "Screw1", new Vector3(-1.5f, U, -6.4f), "ScrewDriver", p => p.UnlockScrew, () => Gone("Screw1"))),
            ("second screw", () => UseWith(bot, "Screw2", new Vector3(-1.5f, U, -6.4f), "ScrewDriver", p => p.UnlockScrew, () => Gone("Screw2"))),
            ("third screw", () => UseWith(bot, "Screw3", new Vector3(-1.5f, U, -6.4f), "ScrewDriver", p => p.UnlockScrew, () => Gone("Screw3"))),
            ("code book", () => Collect(bot, "book", new Vector3(-1.5f, U, -6.4f))),
            ("wire cutter", () => Collect(bot, "WireCutter", new Vector3(-1.5f, U, -6.4f))),
            ("hammer", () => Collect(bot, "Hammer", new Vector3(-10f, U, -6.4f))),
            ("safe", () => UseWith(bot, "SafeLock", new Vector3(10.6f, U, 5f), "SafeKey", p => p.UnlockSafekeyBtn, () => Gone("SafeLock"))),
            ("gate key", () => { bot.Step(90); return Use(bot, "GateKey", new Vector3(10.6f, U, 5f), p => p.pickupMainGatekeyBtn, () => pc.hasGateKey); }),
            ("down the stairs", () => bot.WalkTo(new Vector3(-2f, G, -2.2f), 0.5f)),
            ("first plank", () => UseWith(bot, "CellarPlankA", new Vector3(2f, G, -2.2f), "Hammer", p => p.Unlockhamer1Btn, () => Gone("CellarPlankA"))),
            ("second plank", () => UseWith(bot, "CellarPlankB", new Vector3(2f, G, -2.2f), "Hammer", p => p.Unlockhamer1Btn, () => Gone("CellarPlankB"))),
            ("code panel", () => UseWith(bot, "CellarKeypad", new Vector3(2f, G, -2.2f), "book", p => p.UnlockFileBtn)),
            ("wire", () => UseWith(bot, "CellarWireLock", new Vector3(2f, G, -2.2f), "WireCutter", p => p.UnlockWireBtn)),
            ("cellar padlock", () => Use(bot, "CellarPadlock", new Vector3(2f, G, -2.2f), p => bot.Find("UnlockCellarPadlockBtn")!, () => Gone("CellarPadlock"))),
            ("down to the cellar", () => { bot.Step(150); return bot.WalkTo(new Vector3(2f, B, 7f), 0.5f); }),
            ("gold key", () => Use(bot, "GoldKey", new Vector3(7.7f, B, 6.4f), p => p.pickUpBtn, () => pc.hasKey1)),
            ("silver key", () => Collect(bot, "key2 MD", new Vector3(8.4f, B, 6.4f))),
            ("gold padlock", () => Use(bot, "Padlock", new Vector3(0f, G, -6.9f), p => p.UnlockBtn, () => Gone("Padlock"))),
            ("silver padlock", () => UseWith(bot, "SilverPadlock", new Vector3(0f, G, -6.9f), "key2 MD", p => p.UnlockKey2Btn, () => Gone("SilverPadlock"))),
            ("plank", () => UseWith(bot, "Plank", new Vector3(0f, G, -6.9f), "Hammer", p => p.UnlockPlankBtn, () => Gone("Plank"))),
            ("axe", () => Use(bot, "Axe", new Vector3(-2.5f, G, -6f), p => p.pickUpAxeBtn, () => pc.hasBattery)),
            ("chain", () => Use(bot, "Chain", new Vector3(0f, G, -6.9f), p => p.UnlockChainBtn, () => Gone("Chain"))),
            ("the end panel", () => bot.StepUntil(() => bot.Shown("gameEndPanel"), 3f)));
    }
}
