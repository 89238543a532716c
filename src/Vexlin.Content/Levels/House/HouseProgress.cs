using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels.House;

/// <summary>The house's chain, step by step, for the save slots (<see cref="LevelProgress"/>), in the order docs/LEVELS.md tells it.</summary>
public static class HouseProgress
{
    public static void Build(LevelBuilder level)
    {
        var pc = level.Rig.Controller;
        var steps = new ProgressSteps(level, "HouseProgress");
        GameObject Get(string name) => steps.Get(name);
        void Click(GameObject button) => ProgressSteps.Click(button);
        void Step(string name, Func<bool> reached, Action replay) => steps.Step(name, reached, replay);
        void Collected(string name) => steps.Collected(name);
        void Taken(string name, Func<bool> held, Action pickUp) => steps.Taken(name, held, pickUp);
        void Undone(string name, Action again) => steps.Undone(name, again);

        // A checkpoint passed: its creature is in play again, standing where the checkpoint sent it
        // (a waypoint the checkpoint woke, whose volume sends it on round), unless in practice.
        void Released(string name, EnemyController enemy, Transform sentTo, Action? also, params GameObject[] waypoints)
        {
            var checkpoint = Get(name);
            Step(name, () => !checkpoint.ActiveSelf, () =>
            {
                also?.Invoke();
                foreach (var w in waypoints) w.SetActive(true);
                sentTo.GameObject.SetActive(true);
                enemy.GameObject.SetActive(true);
                enemy.Transform.Position = LevelBuilder.BodyAt(sentTo.Position);
            });
        }
        var cp1 = Get("CheckPoint1").GetComponent<CheckPoint1>()!;
        var cp2 = Get("CheckPoint2").GetComponent<CheckPoint2>()!;
        var cp3 = Get("CheckPoint3").GetComponent<CheckPoint3>()!;

        var bag = Get("Bag");
        Step("Bag", () => !bag.ActiveSelf, () => { pc.OnBagPickUp(); bag.SetActive(false); });
        Collected("FlashLight");
        var drawer = Get(HouseItems.KeyDrawerName).GetComponent<DrawerScript>()!;
        Step(HouseItems.KeyDrawerName, () => !drawer.drawerClosed, () => { pc.rayCastObj = drawer.GameObject; drawer.rayObj = drawer.GameObject; drawer.OnOpenDrawer(); });
        var golden = Get("GoldenPadlock");
        Taken("GoldenLockKey", () => pc.hasGoldlockKey || !golden.ActiveSelf, pc.OnPickUpGoldenLockKey);
        Undone("GoldenPadlock", () => Click(pc.UnlockGoldlockBtn));
        // Walking out of it turned the task list to the upstairs one; continued past it, the player
        // stood upstairs under the way up's list, all ticked, with nothing to go by.
        Released("CheckPoint1", cp1.Enemy, cp1.Destination, () =>
        {
            cp1.keyimg.SetActive(false);
            cp1.bookimg.SetActive(true);
            cp1.pbarBg.SetActive(true);
            cp1.fillArea.SetActive(true);
        });
        var keyhole = Get("StudyKeyhole");
        var study = Get("StudyDoorHinge");
        Taken("SmallKey", () => pc.haskeyholekey || study.CompareTag("HouseDoor"), pc.OnPickUpKeyholekey);
        Step("StudyKeyhole", () => study.CompareTag("HouseDoor"), () => Click(pc.UnlockkeyholeBtn));
        Step("StudyDoor", () => MathF.Abs(Engine.Core.MathUtil.DeltaAngle(study.Transform.EulerAngles.Y, -90f)) < 5f, () => { pc.rayCastObj = study; Click(pc.H_DoorBtn); });
        Released("CheckPoint2", cp2.Enemy, cp2.Destination, null, cp2.waypoint);
        Collected("ScrewDriver");
        Collected("Plunger");
        var lid = Get("ToiletLid");
        Step("ToiletLid", () => !lid.GetComponent<BoxCollider>()!.Enabled, pc.OnLidOpenBtn);
        Undone("Blockage", () => Click(pc.UnlockBlockageBtn));
        Collected("GearKey");
        Undone("GearSlot", () => Click(pc.unlockGearBtn));
        Collected("SafeKey");
        for (int i = 1; i <= 3; i++) Undone("Screw" + i, () => Click(pc.UnlockScrew));
        Collected("book");
        Collected("WireCutter");
        Collected("Hammer");
        Undone("SafeLock", () => Click(pc.UnlockSafekeyBtn));
        var cellarPadlock = Get("CellarPadlock");
        Taken("GateKey", () => pc.hasGateKey || !cellarPadlock.ActiveSelf, pc.OnPickUpGateKey);
        Undone("CellarPlankA", () => Click(pc.Unlockhamer1Btn));
        Undone("CellarPlankB", () => Click(pc.Unlockhamer1Btn));
        var cellar = Get("CellarDoor").GetComponent<Animator>()!;
        Step("CellarKeypad", () => cellar.GetBool("hasCode"), () => Click(pc.UnlockFileBtn));
        Step("CellarWire", () => cellar.GetBool("IsWireLockOff"), () => Click(pc.UnlockWireBtn));
        Undone("CellarPadlock", () => Click(Get("UnlockCellarPadlockBtn")));
        var swap = Get("LockDoor").GetComponent<LockDoor>()!;
        Step("LockDoor", () => !swap.GameObject.ActiveSelf, () =>
        {
            // The doorway's exit, as the player walking out of it would have had it.
            swap.toTurnOff.SetActive(false);
            swap.toTurnOn.SetActive(true);
            foreach (var go in new[] { swap.threeLineBar, swap.lvl3silverkey, swap.lvl3goldenkey, swap.lvl3hammer, swap.hollag2 }) go.SetActive(false);
            foreach (var go in new[] { swap.lvl4silverkey, swap.lvl4goldenkey, swap.lvl4hammer, swap.lvl4axe, swap.fourLineBar, swap.fillarea }) go.SetActive(true);
            swap.GameObject.SetActive(false);
        });
        Released("CheckPoint3", cp3.Enemy, cp3.Destination, null, cp3.waypoint1, cp3.waypoint);
        var lock1 = Get("Padlock");
        Taken("GoldKey", () => pc.hasKey1 || !lock1.ActiveSelf, pc.OnPickUp);
        Collected("key2 MD");
        Undone("Padlock", () => Click(pc.UnlockBtn));
        Undone("SilverPadlock", () => Click(pc.UnlockKey2Btn));
        Undone("Plank", () => Click(pc.UnlockPlankBtn));
        var chain = Get("Chain");
        Taken("Axe", () => pc.hasBattery || !chain.ActiveSelf, pc.OnPickUpAxe);
        Undone("Chain", () => Click(pc.UnlockChainBtn));

        // Every awake creature would start again in its lair or where its checkpoint sent it,
        // whatever it was doing at the save: a player saved by the first creature's round was
        // caught as the game came back. Each goes where a revive sends it, the spawn point
        // farthest from where the player stands.
        steps.Continued = () =>
        {
            // The door's locks, done again, open it again: its line was said when the player opened
            // it, and said over the cellar it named a door long behind them.
            var cellarDoor = Get("CellarDoor").GetComponent<BasementDoor>()!;
            cellarDoor.gameComplete.SetActive(false);
            cellarDoor.gameComplete = level.Scene.CreateObject("CellarOpenSaid");
            cellarDoor.gameComplete.SetActive(false);
            foreach (var creature in level.Enemies)
            {
                if (!creature.GameObject.ActiveInHierarchy) continue;
                creature.RelocateVexlin();
                // Moved out of its lair, where the load put it, the lair's volume switches itself off
                // as it is left, after the relocation had sent the creature to it: it walked to a
                // sleeping lair and stood there. Sent again once that has passed, it finds it awake.
                // It stands out a revive's hold first: a wing's spawn points lie near its round, and
                // walking straight back it met a player saved beside the round 6 s after the continue.
                creature.HoldThenBackToPath();
            }
        };
    }
}
