/*
 * Checks what PlayerController does with nails: picking them up, firing at the recorded target,
 * and the timed hiding and return of the creature after a hit. Each test builds a Range, which
 * wires gun, hint, nails and door into an EnemyRig scene, then sets the target by hand and calls
 * the button handler directly. Timed effects only show once the test steps game time through
 * Rig.Tg, so the tests on hiding and return fire first and step afterwards.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;
using Vexlin.Game.Tests.Enemy;

namespace Vexlin.Game.Tests.Player;

public class NailGunTests
{
    /// <summary>The creature far from the player (no chase) and the player's gun, hint and nails wired as a scene would.</summary>
    private sealed class Range : IDisposable
    {
        public readonly EnemyRig Rig;
        public GameObject Gun = null!, Hint = null!, Nails = null!, Door = null!;

        public Range()
        {
            // The callback works on its argument r because the Rig field is not assigned until
            // this constructor call returns.
            Rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero], spawns: [new Vector3(20, 0, 20)], extra: (r, scene) =>
            {
                Gun = scene.CreateObject("NailGun");
                Gun.AddComponent<Animation>().AddClip(new AnimationClip("Fire").PositionKey("", 0f, Vector3.Zero).PositionKey("", 0.2f, Vector3.One));
                // The clip is named so that Started("Shot") can count how often the gun sounded.
                Gun.AddComponent<AudioSource>().Clip = EnemyRig.Named("Shot", Synth.Shot());
                Hint = scene.CreateObject("nailGunTxt");
                // Starts hidden, so an active hint after a press can only have been shown by the
                // handler.
                Hint.SetActive(false);
                Nails = scene.CreateObject("Nails");
                Nails.Tag = "Nails";
                Door = scene.CreateObject("Door");
                Door.Tag = "Door";
                var p = r.Pc;
                p.NailGun = Gun;
                p.nailGunTxt = Hint;
                p.hollag = r.Enemies[0];
                p.enemy = r.Enemies[0].GameObject;
            });
        }

        public PlayerController Pc => Rig.Pc;
        public GameObject Creature => Rig.Ec.GameObject;
        public bool Dead => Rig.Anim().GetBool("Dead");

        /// <summary>
        /// Does by hand what a scan hit would do, so a press can be tested without stepping a frame
        /// in between.
        /// </summary>
        public void Arm(GameObject target, bool hasNail = true)
        {
            Pc.hasNail = hasNail;
            Pc.rayCastObj = target;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void OnNailPickUp_HidesTheNails_AndKeepsTheGunsCount()
    {
        using var r = new Range();
        r.Pc.rayCastObj = r.Nails;

        r.Pc.OnNailPickUp();

        Assert.False(r.Nails.ActiveSelf);
        Assert.True(r.Pc.hasNail);
        Assert.Equal(15, r.Pc.nailsCounter);
    }

    /// <summary>
    /// A missing nail flag brings up the hint whatever the target is, and so does a count of 0.
    /// With nails in hand, the door costs nothing and shows nothing, while the creature takes the
    /// count from 15 to 14.
    /// </summary>
    [Theory]
    [InlineData(true, 15, "Door", false, 15, false)]
    [InlineData(false, 15, "Enemy", true, 15, false)]
    [InlineData(false, 15, "Door", true, 15, false)]
    [InlineData(true, 0, "Enemy", true, 0, false)]
    [InlineData(true, 15, "Enemy", false, 14, true)]
    public void OnFireBtn_SpendsANailOnlyOnTheCreature(bool hasNail, int nails, string target, bool hint, int left, bool hit)
    {
        using var r = new Range();
        r.Pc.nailsCounter = nails;
        r.Arm(target == "Enemy" ? r.Creature : r.Door, hasNail);

        r.Pc.OnFireBtn();

        Assert.Equal(hint, r.Hint.ActiveSelf);
        Assert.Equal(left, r.Pc.nailsCounter);
        // One hit must bring all of these together: death flag, agent off, gun animation, one shot
        // sound and the pending hide. A refused press must bring none of them.
        Assert.Equal(hit, r.Dead);
        Assert.Equal(hit, !r.Rig.Agent().Enabled);
        Assert.Equal(hit, r.Gun.GetComponent<Animation>()!.IsPlaying);
        Assert.Equal(hit ? 1 : 0, r.Rig.Started("Shot"));
        Assert.Equal(hit, r.Pc.IsInvoking(nameof(PlayerController.Turnoffvexlin)));
    }

    [Fact]
    public void TheFifteenthHit_LeavesNone_AndTheNextPressShowsTheHint()
    {
        using var r = new Range();
        r.Arm(r.Creature);
        // No game time passes between the presses, so all fifteen land before the first hide is
        // due at 3.1 s.
        for (int i = 0; i < 15; i++) r.Pc.OnFireBtn();
        Assert.Equal(0, r.Pc.nailsCounter);
        Assert.False(r.Hint.ActiveSelf);

        r.Pc.OnFireBtn();

        Assert.True(r.Hint.ActiveSelf);
        Assert.Equal(0, r.Pc.nailsCounter);
    }

    [Fact]
    public void AHit_HidesTheCreatureAt3Point1s_AndBringsItBackAtASpawnPoint30sLater()
    {
        using var r = new Range();
        r.Arm(r.Creature);
        r.Pc.OnFireBtn();

        // The steps bracket both delays: 3.05 s is just short of 3.1 and 3.15 s just past it, then
        // 33.05 s and 33.15 s lie on either side of 33.1.
        r.Rig.Tg.StepSeconds(3.05f);
        Assert.True(r.Creature.ActiveSelf);
        r.Rig.Tg.StepSeconds(0.1f);
        Assert.False(r.Creature.ActiveSelf);

        r.Rig.Tg.StepSeconds(29.9f);
        Assert.False(r.Creature.ActiveSelf);
        r.Rig.Tg.StepSeconds(0.1f);
        Assert.True(r.Creature.ActiveSelf);
        Assert.True(r.Rig.Agent().Enabled);
        // The rig has a single spawn point at (20, 0, 20), so the place is known; precision 0
        // compares to the whole unit.
        Assert.Equal(20f, r.Creature.Transform.Position.X, 0);
        Assert.Equal(20f, r.Creature.Transform.Position.Z, 0);
        Assert.Equal(1, r.Rig.CountLog("here Vexlin1"));
    }

    [Fact]
    public void TwoHitsWithin3Point1s_ArmTwoPairs_AndRelocateTwice()
    {
        using var r = new Range();
        r.Arm(r.Creature);
        r.Pc.OnFireBtn();
        r.Rig.Tg.StepSeconds(1f);
        r.Pc.OnFireBtn();
        Assert.Equal(13, r.Pc.nailsCounter);

        // Hits at 0 s and 1 s hide the creature at 3.1 s and 4.1 s, so by 4.2 s both hides have
        // run. The returns fall at 33.1 s and 34.1 s, both before the 34.2 s reached below.
        r.Rig.Tg.StepSeconds(3.2f);
        Assert.False(r.Creature.ActiveSelf);
        Assert.True(r.Pc.IsInvoking(nameof(PlayerController.TurnOnVexlin)));

        r.Rig.Tg.StepSeconds(30f);
        Assert.True(r.Creature.ActiveSelf);
        Assert.Equal(2, r.Rig.CountLog("here Vexlin1"));
        Assert.False(r.Pc.IsInvoking());
    }

    [Fact]
    public void WithTheTimeScaleAt0_TheHiddenCreatureWaitsForTimeToRunAgain()
    {
        using var r = new Range();
        r.Arm(r.Creature);
        r.Pc.OnFireBtn();
        r.Rig.Tg.StepSeconds(3.2f);
        Assert.False(r.Creature.ActiveSelf);

        r.Rig.Tg.Game.Clock.TimeScale = 0f;
        // Scaled time stands still here, so these 60 s take nothing off the wait. The 30 s stepped
        // after the scale is back at 1 carry the clock from 3.2 s to 33.2 s, past the return at
        // 33.1 s.
        r.Rig.Tg.StepSeconds(60f);
        Assert.False(r.Creature.ActiveSelf);

        r.Rig.Tg.Game.Clock.TimeScale = 1f;
        r.Rig.Tg.StepSeconds(30f);
        Assert.True(r.Creature.ActiveSelf);
    }
}
