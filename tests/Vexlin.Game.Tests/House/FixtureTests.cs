/*
 * Exercises the house's item fixtures (safe, toilet, gear box, screws, outdoor exit) by setting
 * the player's item flags directly and calling the fixture's handler, with no input or scanning
 * involved. Immediate effects are asserted straight after the call; delayed ones after stepping
 * the game's clock. The gear box and the exit need many wired objects, so the nested classes Box
 * and Outdoor assemble them inside DoorRig's callback, before the rig takes its first step.
 * Disposing either one disposes its rig.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.House;

namespace Vexlin.Game.Tests.House;

public class FixtureTests
{
    /// <summary>
    /// The two keys lie one second apart, so the clip runs for one second and ends at 180 degrees
    /// about Z. Without loop it ends by itself, so tests that use it that way must check IsPlaying
    /// soon after the call.
    /// </summary>
    private static Animation Clip(GameObject go, string name, bool loop = false)
    {
        var a = go.AddComponent<Animation>();
        a.AddClip(new AnimationClip(name, loop).EulerKey("", 0f, Vector3.Zero).EulerKey("", 1f, new Vector3(0, 0, 180)));
        return a;
    }

    [Fact]
    public void The_safe_key_takes_the_lock_off_and_swings_the_door_and_the_toilet_plunger_reveals_the_gear()
    {
        using var rig = new DoorRig();
        var safe = rig.Scene.CreateObject("Safe").AddComponent<SafeUnlock>();
        safe.safeLock = rig.Game.Create("SafeLock");
        safe.safeAnim = Clip(rig.Game.Create("SafeDoor"), "SafeOpen");
        var toilet = rig.Scene.CreateObject("Toilet").AddComponent<ToiletPlunger>();
        toilet.blockage = rig.Game.Create("Blockage");
        toilet.gear = rig.Game.Create("Gear");
        toilet.gear.SetActive(false);
        // The safe and toilet were added after the rig's own first step, so they get a frame of
        // their own before their handlers are called.
        rig.Game.Step();
        rig.Player.hassafeKey = rig.Player.hasplunger = true;

        safe.OnSafeUnlock();
        toilet.OnUnlockBlockage();

        Assert.False(safe.safeLock.ActiveSelf);
        Assert.True(safe.safeAnim.IsPlayingClip("SafeOpen"));
        Assert.False(toilet.blockage.ActiveSelf);
        Assert.True(toilet.gear.ActiveSelf);
        // These two handlers leave the item flags set, unlike the wire cutter and gate key further
        // down, which are taken from the player on use.
        Assert.True(rig.Player.hassafeKey && rig.Player.hasplunger);
    }

    private sealed class Box : IDisposable
    {
        public readonly DoorRig Rig;
        /// <summary>
        /// Filled in by the callback that DoorRig runs during its construction, so it is set by the
        /// time the Box constructor returns.
        /// </summary>
        public GearBox Gears = null!;
        public Animation[] All = null!;

        public Box()
        {
            // The callback must use its own rig and scene arguments: the Rig field is assigned
            // only once the DoorRig constructor has returned.
            Rig = new DoorRig((rig, scene) =>
            {
                var go = scene.CreateObject("GearBox");
                Gears = go.AddComponent<GearBox>();
                Gears.gearTobeOn = scene.CreateObject("FittedGear");
                Gears.gearTobeOn.SetActive(false);
                Gears.gearToBeOff = scene.CreateObject("EmptySlot");
                var anims = new List<Animation>();
                foreach (var f in new[] { "gear1", "gear2", "gear3", "gear4", "gear5", "gear6", "gearKeyAnim", "shutterAnim" })
                {
                    // Every clip loops here, so what stops them is the box's own stop.
                    var a = Clip(scene.CreateObject(f), f, loop: true);
                    // The same string names the object, the clip and the public GearBox field. If
                    // a field is renamed, GetField returns null and this line throws, as the
                    // exclamation mark only silences the compiler.
                    typeof(GearBox).GetField(f)!.SetValue(Gears, a);
                    anims.Add(a);
                }
                // The order of the names above fixes the indexes that the test relies on: 0 to 5
                // are the gears, 6 is gearKeyAnim and 7 is shutterAnim.
                All = [.. anims];
                Gears.shutterSound = go.AddComponent<AudioSource>();
                Gears.shutterSound.Clip = Synth.Grind();
                Gears.shutterSound.Loop = true;
            });
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The rows sit just before and just after each change: 0.45 and 0.55 around the gears' start,
    /// 1.45 and 1.55 around the shutter's, 5.45 and 5.6 around the common stop.
    /// </summary>
    [Theory]
    [InlineData(0.45, false, false)]
    [InlineData(0.55, true, false)]
    [InlineData(1.45, true, false)]
    [InlineData(1.55, true, true)]
    [InlineData(5.45, true, true)]
    [InlineData(5.6, false, false)]
    public void The_fitted_gear_turns_the_gears_from_half_a_second_the_shutter_from_1_5_and_all_stops_at_5_5(double t, bool gearsTurn, bool shutterMoves)
    {
        using var b = new Box();
        b.Gears.OnGearUnlock();
        Assert.True(b.Gears.gearTobeOn.ActiveSelf);
        Assert.False(b.Gears.gearToBeOff.ActiveSelf);

        b.Rig.Game.StepSeconds((float)t);

        // The first seven entries include gearKeyAnim, which has to start and stop together with
        // the six gears; the shutter at index 7 is checked apart with its sound.
        for (int i = 0; i < 7; i++) Assert.Equal(gearsTurn, b.All[i].IsPlaying);
        Assert.Equal(shutterMoves, b.All[7].IsPlaying);
        Assert.Equal(shutterMoves, b.Gears.shutterSound.IsPlaying);
    }

    [Fact]
    public void Three_screws_free_the_code_file_once_and_only_screws_count()
    {
        using var rig = new DoorRig((r, scene) =>
        {
            var screws = r.Player.GameObject.AddComponent<UnlockScrew>();
            screws.fan = scene.CreateObject("Fan");
            screws.codeFile = scene.CreateObject("book");
            r.Player.ScrewDriver = scene.CreateObject("ScrewDriverInHand");
        });
        var unlock = rig.Player.GetComponent<UnlockScrew>()!;
        var screw = new GameObject[3];
        for (int i = 0; i < 3; i++) { screw[i] = rig.Game.Create("Screw" + i); screw[i].Tag = "Screw"; }
        var fan = unlock.fan;
        rig.Game.Step();

        var notAScrew = rig.Game.Create("Shelf");
        // An object without the Screw tag goes first. It must stay active and must not add to the
        // count, or the fan would already go at the second real screw below.
        rig.LookAt(notAScrew);
        unlock.OnUnlockScrew();
        Assert.True(notAScrew.ActiveSelf);

        for (int i = 0; i < 2; i++) { rig.LookAt(screw[i]); unlock.OnUnlockScrew(); }
        // Two screws are out here, and the extra frames give a wrong threshold the chance to show
        // before the fan is checked.
        rig.Game.Step(2);
        Assert.False(screw[1].ActiveSelf);
        Assert.True(fan.ActiveSelf);
        Assert.NotEqual("File", unlock.codeFile.Tag);

        rig.LookAt(screw[2]);
        unlock.OnUnlockScrew();
        rig.Game.Step();
        Assert.False(fan.ActiveSelf);
        Assert.Equal("File", unlock.codeFile.Tag);
        Assert.False(rig.Player.ScrewDriver.ActiveSelf);

        // Once: the screwdriver taken out again stays out.
        rig.Player.ScrewDriver.SetActive(true);
        rig.Game.Step(3);
        Assert.True(rig.Player.ScrewDriver.ActiveSelf);
    }

    private sealed class Outdoor : IDisposable
    {
        public readonly DoorRig Rig;
        public OutDoorLevelUnlockObj Exit = null!;

        public Outdoor()
        {
            Rig = new DoorRig((rig, scene) =>
            {
                Exit = scene.CreateObject("Exit").AddComponent<OutDoorLevelUnlockObj>();
                Exit.pC = rig.Player;
                Exit.fuseBox = scene.CreateObject("FuseBox");
                Clip(Exit.fuseBox, "LeverDown");
                Exit.fuseBox.AddComponent<AudioSource>().Clip = Synth.Click();
                Exit.gateleft = scene.CreateObject("GateLeft");
                Clip(Exit.gateleft, "GateLeftOpen");
                Exit.gateleft.AddComponent<AudioSource>().Clip = Synth.Creak();
                Exit.gateRight = scene.CreateObject("GateRight");
                Clip(Exit.gateRight, "GateRightOpen");
                Exit.current = scene.CreateObject("Current");
                Exit.gameComplete = scene.CreateObject("gameComplete");
                // Hidden at the start, so that finding it active later can only come from the gate
                // sequence.
                Exit.gameComplete.SetActive(false);
            });
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Cutting_the_current_plays_the_fuse_box_writes_CurrentOff_and_takes_the_cutter()
    {
        using var o = new Outdoor();
        var p = o.Rig.Player;
        p.hasWireCutter = p.keyInHand = true;

        o.Exit.OnCutCurrent();

        Assert.True(o.Exit.fuseBox.GetComponent<Animation>()!.IsPlaying);
        Assert.True(o.Exit.fuseBox.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1, o.Rig.Game.Game.Prefs.GetInt(PrefKeys.CurrentOff));
        Assert.False(p.hasWireCutter || p.keyInHand);
        Assert.False(o.Exit.current.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gate_opens_with_its_key_and_3_s_later_the_game_is_complete_at_time_scale_0(bool cutFirst)
    {
        using var o = new Outdoor();
        var tg = o.Rig.Game;
        var p = o.Rig.Player;
        // Cutting first sets the CurrentOff pref to 1 and hides the current, which gives the gate
        // a different state to start from.
        if (cutFirst) { p.hasWireCutter = true; o.Exit.OnCutCurrent(); }
        p.hasGateKey = p.keyInHand = true;

        o.Exit.OnGateUnlocked();
        Assert.True(o.Exit.gateleft.GetComponent<Animation>()!.IsPlaying);
        Assert.True(o.Exit.gateleft.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(o.Exit.gateRight.GetComponent<Animation>()!.IsPlaying);
        Assert.False(p.hasGateKey || p.keyInHand);
        // In the cut-first case the pref was 1 a moment ago, so reading 0 shows that opening the
        // gate clears it.
        Assert.Equal(0, tg.Game.Prefs.GetInt(PrefKeys.CurrentOff));

        // The two steps bracket the delay: nothing has happened at 2.95 s, and all is done at 3.05
        // s.
        tg.StepSeconds(2.95f);
        Assert.False(o.Exit.gameComplete.ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);
        tg.StepSeconds(0.1f);
        Assert.True(o.Exit.gameComplete.ActiveSelf);
        Assert.Equal(0f, tg.Clock.TimeScale);
        // Opening the gate does not touch the current; it is off only if it was cut beforehand.
        Assert.Equal(!cutFirst, o.Exit.current.ActiveSelf);
    }
}
