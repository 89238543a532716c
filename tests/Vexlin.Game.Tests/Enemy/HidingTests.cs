/*
 * Checks how hiding in a locker moves the player, steers the enemies and leads to the crawl
 * attack. Build adds a locker to an EnemyRig and returns both; the tests then call the script's
 * trigger and button methods by hand, since the hide spot has no collider. A call to
 * OnTriggerEnter has to come before OnHide1, and a step of the game lets the script measure the
 * first enemy's distance. Results are read from the script's flags, the animator bools, pending
 * invokes and log lines.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;

namespace Vexlin.Game.Tests.Enemy;

public class HidingTests
{
    /// <summary>A locker at (10, 0, 0): hide point inside it, exit point in front, the script on a third child.</summary>
    private sealed class Locker
    {
        public HidingScript Hs = null!;
        public GameObject HideBtn = null!, UnhideBtn = null!;
        public Transform HidePoint = null!, ExitPoint = null!;
        public Collider PlayerCollider = null!;
    }

    /// <summary>
    /// Needs at least one enemy, since the first is wired without a check; a missing second or
    /// third becomes null. The callback runs inside the rig's constructor, so the locker is
    /// complete when this returns.
    /// </summary>
    private static (EnemyRig rig, Locker locker) Build(Vector3 player, bool hidden, params Vector3[] enemies)
    {
        var locker = new Locker();
        var rig = new EnemyRig(player, enemies, hidden: hidden, extra: (r, scene) =>
        {
            var place = scene.CreateObject("Locker");
            place.Transform.Position = new Vector3(10, 0, 0);
            // The script is given no reference to the hide and exit points, so it has to find them
            // through the scene. Keep their names, parent and order when changing this setup.
            locker.HidePoint = scene.CreateObject("HidePoint", place.Transform, new Vector3(0, 0, 0.3f)).Transform;
            locker.ExitPoint = scene.CreateObject("ExitPoint", place.Transform, new Vector3(0, 0, -1.2f)).Transform;
            var spot = scene.CreateObject("HideSpot", place.Transform);
            locker.HideBtn = scene.CreateObject("HideBtn");
            locker.HideBtn.SetActive(false);
            locker.UnhideBtn = scene.CreateObject("UnhideBtn");
            locker.UnhideBtn.SetActive(false);
            var hs = spot.AddComponent<HidingScript>();
            hs.hideBtn1 = locker.HideBtn;
            hs.unhideBtn = locker.UnhideBtn;
            hs.enemyAnim1 = r.Enemies[0].GameObject;
            hs.enemyAnim2 = r.Enemies.Count > 1 ? r.Enemies[1].GameObject : null;
            hs.enemyAnim3 = r.Enemies.Count > 2 ? r.Enemies[2].GameObject : null;
            var scream = spot.AddComponent<AudioSource>();
            // Named apart from the enemies' own "Attack" clip, so the crawl screams can be counted
            // alone.
            scream.Clip = EnemyRig.Named("CrawlScream", Synth.Scream(7));
            hs.scream = scream;
            locker.Hs = hs;
            locker.PlayerCollider = r.Player.GetComponent<CapsuleCollider>()!;
        });
        return (rig, locker);
    }

    /// <summary>
    /// The comparison with the radius is strict: 4.9 is found, while 5.0 is already outside.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.0f, false)]
    public void Hide_WithinTheRadiusIsFound_AtTheRadiusSendsTheEnemyBack(float distance, bool found)
    {
        var (rig, l) = Build(new Vector3(10, 0, 0), false, new Vector3(10, 0, 20));
        using var _ = rig;
        l.Hs.OnTriggerEnter(l.PlayerCollider);
        Assert.True(l.HideBtn.ActiveSelf);
        // Set by hand with no step before OnHide1, because a step would measure again and replace
        // it with the enemy's real distance of about 20.
        l.Hs.distance = distance;

        l.Hs.OnHide1();

        Assert.Equal(l.HidePoint.Position, rig.Player.Transform.Position);
        Assert.True(l.Hs.hidden);
        Assert.Contains("in the onhide ", rig.Log);
        Assert.Equal(found, l.Hs.hiddenFound);
        Assert.Equal(found, rig.Anim().GetBool("Wait"));
        // An enemy that does not find the player is sent back once to its waypoint, Home; one that
        // does find the player stays and waits.
        Assert.Equal(found ? 0 : 1, rig.CountLog("back to path wapoint Home"));
    }

    [Fact]
    public void FoundHiding_CrawlAttacksAtThreeSeconds_AndEndsTheGameAtFive()
    {
        // Hidden from the start (as the locker's own volume would mark it), so nobody chases.
        var (rig, l) = Build(new Vector3(10, 0, 0), true, new Vector3(10, 0, 4), new Vector3(-25, 0, -25));
        using var _ = rig;
        l.Hs.OnTriggerEnter(l.PlayerCollider);
        rig.Tg.Step();
        // The enemy stands at z = 4 and the locker at z = 0, which gives 4 and is inside the
        // radius of 5.
        Assert.Equal(4f, l.Hs.distance, 2);

        l.Hs.OnHide1();
        double t0 = rig.Clock.TimeAsDouble;

        // The far second enemy is judged by the first one's distance and radius: it is found too.
        Assert.True(rig.Anim(0).GetBool("Wait"));
        Assert.True(rig.Anim(1).GetBool("Wait"));
        // The checks at 2.95 s and 3.05 s bracket the attack at 3 s. The 400 limits the number of
        // steps, so a condition that is never met fails the test instead of hanging it.
        Assert.True(rig.Tg.RunUntil(() => rig.Clock.TimeAsDouble - t0 >= 2.95, 400));
        Assert.False(rig.Anim(0).GetBool("HiddenFound"));
        Assert.True(rig.Tg.RunUntil(() => rig.Clock.TimeAsDouble - t0 >= 3.05, 400));
        Assert.True(rig.Anim(0).GetBool("HiddenFound"));
        Assert.True(rig.Anim(1).GetBool("HiddenFound"));
        // One scream for each of the two enemies.
        Assert.Equal(2, rig.Started("CrawlScream"));
        Assert.True(l.Hs.IsInvoking(nameof(HidingScript.WatchVideo)));

        // Time scale 0 marks the end of the game. It comes about 2 s after the attack at 3 s,
        // hence the range from 5.0 to 5.1.
        Assert.True(rig.Tg.RunUntil(() => rig.Clock.TimeScale == 0f, 400));
        Assert.InRange(rig.Clock.TimeAsDouble - t0, 5.0, 5.1);
        // Which panel opens depends on whether a video is ready, and this test does not arrange
        // that, so either is accepted.
        Assert.True(rig.Offer.ActiveSelf || rig.Death.ActiveSelf);
        Assert.False(rig.Anim(0).GetBool("HiddenFound"));
        Assert.False(rig.Anim(1).GetBool("HiddenFound"));
        Assert.False(l.Hs.hiddenFound);
        Assert.False(rig.Body.isCaught); // no capture presentation on this path
        Assert.False(l.Hs.IsInvoking(nameof(HidingScript.WatchVideo)));
    }

    [Fact]
    public void Hide_WithTheFirstEnemyInactive_UsesTheLastMeasure()
    {
        var (rig, l) = Build(new Vector3(10, 0, 0), false, new Vector3(10, 0, 25), new Vector3(-25, 0, 25));
        using var _ = rig;
        rig.Enemies[0].GameObject.SetActive(false);
        l.Hs.OnTriggerEnter(l.PlayerCollider);
        rig.Tg.Step();
        // The step ran, but with the first enemy inactive the distance keeps its starting value of
        // 0.
        Assert.Equal(0f, l.Hs.distance); // never measured

        l.Hs.OnHide1();

        // The stored 0 lies inside the radius, so the second enemy waits and its attack is
        // scheduled, although it stands about 43 units away (35 on x, 25 on z). hiddenFound still
        // stays false.
        Assert.False(l.Hs.hiddenFound);
        Assert.True(rig.Anim(1).GetBool("Wait"));
        Assert.True(l.Hs.IsInvoking(nameof(HidingScript.CrawlAttack2)));
        Assert.False(l.Hs.IsInvoking(nameof(HidingScript.CrawlAttack1)));
    }

    [Fact]
    public void Leaving_ClearsIsFound_UntilThePlayerEntersTheSpotAgain()
    {
        // The enemy is about 43 units from the locker, so this hide is not found and no attack
        // interferes.
        var (rig, l) = Build(new Vector3(10, 0, 0), false, new Vector3(-25, 0, -25));
        using var _ = rig;
        l.Hs.OnTriggerEnter(l.PlayerCollider);
        rig.Tg.Step();
        l.Hs.OnHide1();
        l.Hs.OnUnHide1(null);

        Assert.Equal(l.ExitPoint.Position, rig.Player.Transform.Position);
        Assert.False(l.Hs.isFound);
        Assert.False(l.Hs.hidden);
        Assert.True(l.HideBtn.ActiveSelf);
        Assert.False(l.UnhideBtn.ActiveSelf);
        Assert.True(rig.Anim().GetBool("isPlayerInRange"));
        // The prefixes let through both lines that OnUnHide1 writes and leave out "in the onhide
        // ". Despite its wording, "in the ontrigger enter" comes from OnUnHide1: the earlier
        // OnTriggerEnter call left no such line.
        Assert.Equal(["in the unhide", "in the ontrigger enter"], rig.Log.Where(x => x.StartsWith("in the u") || x.StartsWith("in the ont")));

        // Neither button works now; unhide only logs.
        l.Hs.OnHide1();
        l.Hs.OnUnHide1(null);
        Assert.Equal(l.ExitPoint.Position, rig.Player.Transform.Position);
        Assert.Equal(1, rig.CountLog("in the onhide "));
        Assert.Equal(1, rig.CountLog("in the unhide"));
        // The refused second call still writes this line, so the count is 2, while "in the unhide"
        // stays at 1.
        Assert.Equal(2, rig.CountLog("in the ontrigger enter"));

        // Leaving takes the button away, and entering again makes hiding possible once more.
        l.Hs.OnTriggerExit(l.PlayerCollider);
        Assert.False(l.HideBtn.ActiveSelf);
        l.Hs.OnTriggerEnter(l.PlayerCollider);
        l.Hs.OnHide1();
        Assert.Equal(l.HidePoint.Position, rig.Player.Transform.Position);
    }

    [Fact]
    public void LockerVolume_MarksThePlayerHiddenWhileInside_WhateverTheButtons()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(-25, 0, -25)]);
        var volume = rig.Tg.Create("LockerVolume").AddComponent<LockerHidingTrigger>();
        volume.player = rig.Player;
        var playerCollider = rig.Player.GetComponent<CapsuleCollider>()!;

        // Called directly, without physics. The trigger sets the player's isHidden flag together
        // with its own, and the exit clears both, with no button pressed.
        volume.OnTriggerStay(playerCollider);
        Assert.True(rig.Pc.isHidden);
        Assert.True(volume.hidden);

        volume.OnTriggerExit(playerCollider);
        Assert.False(rig.Pc.isHidden);
        Assert.False(volume.hidden);
    }
}
