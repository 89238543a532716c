/*
 * Covers the doors that need something undone before they open: the four-lock escape door, the
 * basement door, the keyhole that frees a house door, and the golden-lock door. The nested Escape
 * and Basement classes wire their door, animator and player models inside DoorRig's callback.
 * Tests then call the unlock methods directly and step a few frames, because the doors act on
 * their collected state in a later frame. The keyhole test uses PlayerFixture instead, as it
 * depends on the player's scan running.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Game.Tests.House;

public class LockedDoorTests
{
    /// <summary>The escape door with its animator, the player's in-hand models, four lock objects, an end panel and an ad controller that only says when it is asked.</summary>
    private sealed class Escape : IDisposable
    {
        public readonly DoorRig Rig;
        public MainDoor Door = null!;
        public Animator Animator = null!;
        public readonly Dictionary<string, GameObject> Locks = new();
        public GameObject Panel = null!;

        public Escape(bool gameEndPannel = false)
        {
            Rig = new DoorRig((rig, scene) =>
            {
                var p = rig.Player;
                foreach (var name in new[] { "key", "silverKey", "hammer2", "axe" })
                {
                    var model = scene.CreateObject(name);
                    // The object's name doubles as the PlayerController field name, so a renamed
                    // field makes GetField return null and the setup throw.
                    typeof(PlayerController).GetField(name)!.SetValue(p, model);
                }
                var go = scene.CreateObject("MainDoor");
                Animator = go.AddComponent<Animator>();
                Animator.Controller = new AnimatorController().AddBool("isUnlocked");
                Door = go.AddComponent<MainDoor>();
                Door.player = p;
                // Door and player share the same model objects, so a model the door hides can be
                // checked through the player's fields.
                Door.key = p.key;
                Door.silverKey = p.silverKey;
                Door.hammerKey = p.hammer2;
                Door.axeKey = p.axe;
                // When true, the door opens without showing the panel or asking for an ad; the
                // tests pass true for a scene that wants neither.
                Door.gameEndPannel = gameEndPannel;
                var ads = scene.CreateObject("AdNetwork").AddComponent<AdNetworkScript>();
                // The component is disabled, yet the door can still call it, and the line it logs
                // is what the tests count.
                ads.Enabled = false;
                Door.ads = ads;
                Panel = scene.CreateObject("gameEndPanel");
                Panel.SetActive(false);
                Door.gameEndPanel = Panel;
                foreach (var name in new[] { "Lock1", "Lock2", "Plank", "Chain" }) Locks[name] = scene.CreateObject(name);
            });
        }

        /// <summary>
        /// Counts ad requests by their log line. Only the end of the line is compared, so a prefix
        /// in front of the message does not matter.
        /// </summary>
        public int Interstitials => Rig.Game.LogLines.Count(l => l.EndsWith("Click load to request an ad.", StringComparison.Ordinal));

        /// <summary>
        /// Puts the player in the state of holding the right item, flag and visible model included,
        /// then calls the matching unlock method. It may be called again for a lock that is already
        /// undone, which the double-press test uses.
        /// </summary>
        public void Undo(string lockName)
        {
            var p = Rig.Player;
            var obj = Locks[lockName];
            switch (lockName)
            {
                case "Lock1": p.hasKey1 = p.keyInHand = true; p.key.SetActive(true); Door.UnlockLock1(obj); break;
                case "Lock2": p.hasKey2 = true; p.silverKey.SetActive(true); Door.UnlockLock2(obj); break;
                case "Plank": p.hashammer1 = p.hasHammer = true; p.hammer2.SetActive(true); Door.UnlockPlank(obj); break;
                // Handles the chain. An unknown name does not get this far, because the Locks
                // lookup above throws first.
                default: p.hasBattery = p.keyInHand = true; p.axe.SetActive(true); Door.UnlockChain(obj); break;
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The four strings of a row are gathered into the order array. The rows put a different lock
    /// last each time, so no particular lock can be the one that opens the door.
    /// </summary>
    [Theory]
    [InlineData("Lock1", "Lock2", "Plank", "Chain")]
    [InlineData("Chain", "Plank", "Lock2", "Lock1")]
    [InlineData("Plank", "Lock1", "Chain", "Lock2")]
    public void The_escape_door_opens_after_its_fourth_lock_in_any_order_with_the_end_panel_and_one_ad(params string[] order)
    {
        using var e = new Escape();
        // After each of the first three locks the door gets three frames in which it could open
        // too early.
        for (int i = 0; i < 3; i++)
        {
            e.Undo(order[i]);
            e.Rig.Game.Step(3);
            Assert.False(e.Locks[order[i]].ActiveSelf);
            Assert.False(e.Animator.GetBool("isUnlocked"));
            Assert.False(e.Panel.ActiveSelf);
        }

        e.Undo(order[3]);
        e.Rig.Game.Step(3);

        Assert.True(e.Animator.GetBool("isUnlocked"));
        Assert.True(e.Panel.ActiveSelf);
        Assert.Equal(1, e.Interstitials);
        // Thirty more frames with the door open must not bring another ad, so the request is tied
        // to the panel appearing and is not repeated per frame.
        e.Rig.Game.Step(30);
        Assert.Equal(1, e.Interstitials);

        var p = e.Rig.Player;
        Assert.False(p.keyInHand);
        Assert.False(p.hasKey1 || p.hasKey2 || p.hasHammer || p.hasBattery);
        // The models were made visible by Undo, so finding them hidden shows that the unlock
        // methods put them away.
        Assert.False(p.key.ActiveSelf || p.silverKey.ActiveSelf || p.hammer2.ActiveSelf || p.axe.ActiveSelf);
    }

    [Fact]
    public void The_end_panel_comes_back_with_another_ad_when_something_hides_it_while_the_door_is_open()
    {
        using var e = new Escape();
        // Undo only reads the dictionary, so going through its keys meanwhile is allowed, and the
        // order they come in does not matter to the door.
        foreach (var l in e.Locks.Keys) e.Undo(l);
        e.Rig.Game.Step(2);
        Assert.Equal(1, e.Interstitials);

        // Hiding the panel while all four locks are undone makes the door show it again, and each
        // showing asks for one ad: the count goes from 1 to 2.
        e.Panel.SetActive(false);
        e.Rig.Game.Step(2);

        Assert.True(e.Panel.ActiveSelf);
        Assert.Equal(2, e.Interstitials);
    }

    [Fact]
    public void Already_shown_panel_or_a_scene_that_wants_none_get_no_ad()
    {
        using (var e = new Escape(gameEndPannel: true))
        {
            foreach (var l in e.Locks.Keys) e.Undo(l);
            e.Rig.Game.Step(3);
            Assert.True(e.Animator.GetBool("isUnlocked"));
            Assert.False(e.Panel.ActiveSelf);
            Assert.Equal(0, e.Interstitials);
        }
        using (var e = new Escape())
        {
            // The panel is already up before the door opens, so there is nothing to show and
            // therefore no ad to ask for.
            e.Panel.SetActive(true);
            foreach (var l in e.Locks.Keys) e.Undo(l);
            e.Rig.Game.Step(3);
            Assert.Equal(0, e.Interstitials);
        }
    }

    [Theory]
    [InlineData("Lock2")]
    [InlineData("Plank")]
    public void Pressing_an_unlock_button_twice_never_locks_the_door_again(string lockName)
    {
        // The button stays on screen until the view moves off; a second press must not undo the undoing,
        // as the lock object is gone and its button could never be offered again.
        using var e = new Escape();
        foreach (var l in e.Locks.Keys) e.Undo(l);
        // Repeats the unlock on a lock that is already open. If the method flipped its flag
        // instead of setting it, the flag would go back to false here and the door would stop
        // counting as unlocked.
        e.Undo(lockName);
        e.Rig.Game.Step(3);

        Assert.True(e.Door.isLock2Unlocked && e.Door.isPlankUnlocked);
        Assert.True(e.Animator.GetBool("isUnlocked"));
    }

    [Fact]
    public void The_set_operations_count_a_lock_undone_without_touching_the_player()
    {
        using var e = new Escape();
        // Set only to show that setLock1 leaves it alone, whereas UnlockLock1 takes the key from
        // the player.
        e.Rig.Player.hasKey1 = true;
        e.Door.setLock1();
        e.Door.setLock2();
        e.Door.setPlank();
        e.Rig.Game.Step(2);
        // Three of the four locks are recorded, which is not enough; setChain supplies the last.
        Assert.False(e.Animator.GetBool("isUnlocked"));
        e.Door.setChain();
        e.Rig.Game.Step(2);
        Assert.True(e.Animator.GetBool("isUnlocked"));
        Assert.True(e.Rig.Player.hasKey1);
        // The set operations record the lock as undone but do not hide its object.
        Assert.True(e.Locks["Lock1"].ActiveSelf);
    }

    private sealed class Basement : IDisposable
    {
        public readonly DoorRig Rig;
        public BasementDoor Door = null!;
        public Animator Animator = null!;
        public GameObject Complete = null!, File = null!, Hammer = null!, GateKey = null!, Cutter = null!;
        public Animation Wire = null!;

        public Basement()
        {
            Rig = new DoorRig((rig, scene) =>
            {
                var go = scene.CreateObject("BasementDoor");
                Animator = go.AddComponent<Animator>();
                // The controller holds just the four bools that completion depends on, all false
                // at the start.
                Animator.Controller = new AnimatorController().AddBool("Plank1removed").AddBool("IsLock2Done").AddBool("IsWireLockOff").AddBool("hasCode");
                Door = go.AddComponent<BasementDoor>();
                Door.player = rig.Player;
                // The chained assignments give the test and the door the same objects, so hiding
                // one through the door shows in the test's field.
                Door.fileKey = File = scene.CreateObject("File");
                Door.hammer1 = Hammer = scene.CreateObject("Hammer");
                Door.mainGateKey = GateKey = scene.CreateObject("GateKey");
                Door.wireCutter = Cutter = scene.CreateObject("WireCutter");
                var wire = scene.CreateObject("Wire");
                Wire = wire.AddComponent<Animation>();
                Wire.AddClip(new AnimationClip("Cut").PositionKey("", 0f, Vector3.Zero).PositionKey("", 1f, Vector3.UnitY));
                Door.wireAnimation = Wire;
                Door.cut = go.AddComponent<AudioSource>();
                Door.cut.Clip = Synth.Click();
                Door.gameComplete = Complete = scene.CreateObject("gameComplete");
                Complete.SetActive(false);
            });
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_basement_door_counts_its_planks_and_completes_only_with_all_four_bools()
    {
        using var b = new Basement();
        var tg = b.Rig.Game;
        var plank1 = tg.Create("Plank1");
        var plank2 = tg.Create("Plank2");

        // UnLockPlanks takes no argument and works on whatever the player is looking at, so the
        // target has to be recorded first.
        b.Rig.LookAt(plank1);
        b.Door.UnLockPlanks();
        Assert.False(plank1.ActiveSelf);
        // The hammer stays after the first plank because another is still to come; it goes with
        // the second, checked below.
        Assert.True(b.Hammer.ActiveSelf);
        Assert.False(b.Animator.GetBool("Plank1removed"));
        Assert.Contains("plank counter = 1", tg.LogLines);

        // UnlockPannel and Unlockpannel are two methods that differ only in case. This one takes
        // an object, hides the file and leaves hasCode false; the other, called further down,
        // takes no argument.
        b.Door.UnlockPannel(plank2);
        Assert.False(b.File.ActiveSelf);
        Assert.False(b.Animator.GetBool("hasCode"));
        b.Door.UnlockElecticLock();
        Assert.True(b.Wire.IsPlaying);
        Assert.True(b.Door.cut.IsPlaying);
        Assert.False(b.Cutter.ActiveSelf);
        b.Door.UnlockLock2();
        Assert.False(b.GateKey.ActiveSelf);
        b.Door.Unlockpannel();
        tg.Step(2);
        // The wire, the second lock and the panel have been dealt with, but one plank is left, and
        // that alone holds completion back.
        Assert.False(b.Complete.ActiveSelf);

        b.Rig.LookAt(plank2);
        b.Door.UnLockPlanks();
        Assert.False(plank2.ActiveSelf);
        Assert.False(b.Hammer.ActiveSelf);
        Assert.Contains("plank counter = 2", tg.LogLines);
        // Completion shows only after a frame has passed following the last plank.
        tg.Step();
        Assert.True(b.Complete.ActiveSelf);

        // Shown once: hidden again, it stays hidden.
        b.Complete.SetActive(false);
        tg.Step(3);
        Assert.False(b.Complete.ActiveSelf);
        Assert.False(b.Rig.Player.keyInHand);
    }

    [Fact]
    public void The_keyhole_retags_its_door_so_the_scanner_offers_the_house_door_button()
    {
        using var f = new Player.PlayerFixture();
        // The door is made as the scan's target with the locked tag, so the first step shows the
        // locked text and no button.
        var door = f.Target("Door8", "LockedDoor");
        var keyhole = f.Scene.CreateObject("Keyhole");
        keyhole.AddComponent<AudioSource>().Clip = Synth.Click();
        var md = keyhole.AddComponent<FirstFloorMD>();
        md.player = f.Player;
        md.lockedDoor = door;
        f.SetFlag("haskeyholekey", true);
        f.SetFlag("keyInHand", true);
        f.Game.Step();
        Assert.True(f.Player.isLockedTxt.ActiveSelf);
        Assert.False(f.Player.H_DoorBtn.ActiveSelf);

        md.OnUnlockKeyhole();
        // The handler only changes the tag. The text and button follow at the next scan, so a
        // frame is needed before checking them.
        f.Game.Step();

        Assert.Equal("HouseDoor", door.Tag);
        Assert.False(f.Player.isLockedTxt.ActiveSelf);
        Assert.True(f.Player.H_DoorBtn.ActiveSelf);
        Assert.False(f.Player.haskeyholekey || f.Player.keyInHand);
        Assert.True(keyhole.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_golden_lock_door_swings_to_z_90_each_time_and_frees_the_hand_but_not_the_key_flag()
    {
        using var rig = new DoorRig();
        var door = rig.Door("Door8", new Vector3(0, 0, 0));
        var first = door.AddComponent<FIrstDoor>();
        first.player = rig.Player;
        rig.Game.Step();
        rig.Player.hasGoldlockKey = rig.Player.keyInHand = true;

        first.OnOpen();
        // The swing has landed after 0.6 s. DoorRig.Angle gives the signed difference from zero,
        // so the comparison does not depend on how the engine wraps angles.
        rig.Settle(0.6f);
        Assert.Equal(90f, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
        Assert.False(rig.Player.keyInHand);
        Assert.True(rig.Player.hasGoldlockKey);
        Assert.True(door.GetComponent<AudioSource>()!.IsPlaying);

        // A second opening shows that the target is absolute: adding 90 degrees each time would
        // end at 180.
        first.OnOpen();
        rig.Settle(0.6f);
        Assert.Equal(90f, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
    }
}
