/*
 * Checks how an enemy walks a round of waypoints and how it reacts when the player enters or
 * leaves its trigger volume. Route adds three linked waypoints to an EnemyRig, with only the first
 * one active; an enemy entering a waypoint is sent to the next, which is switched on. The tests
 * step the game so that physics raises the trigger events, then compare the agent's destination,
 * its stopping distance, goAway and the log. The last test calls WatchVideo directly and needs no
 * route.
 */
using System.Numerics;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;

namespace Vexlin.Game.Tests.Enemy;

/// <summary>The route and the trigger rules, with real trigger volumes.</summary>
public class PatrolTests
{
    private static readonly Vector3[] Loop = [new(0, 0, 0), new(8, 0, 0), new(8, 0, 8)];

    /// <summary>
    /// The enemy starts on the first point, so its first entry sends it to the second. The player
    /// stands about 35 units away, out of the enemy's way.
    /// </summary>
    private static (EnemyRig rig, Waypoints[] points) Route()
    {
        var points = new Waypoints[Loop.Length];
        var rig = new EnemyRig(new Vector3(-25, 0, -25), [Loop[0]], extra: (r, scene) =>
        {
            for (int i = 0; i < Loop.Length; i++)
            {
                var wp = scene.CreateObject("Waypoint" + (i + 1));
                wp.Tag = "waypoints";
                // Raised by 1 and 2 high, the box reaches from the floor at y = 0 up to y = 2.
                wp.Transform.Position = Loop[i] + new Vector3(0, 1, 0);
                var box = wp.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(1, 2, 1);
                points[i] = wp.AddComponent<Waypoints>();
                points[i].nextpoint = wp.Transform;
                // Only the first point starts active; the others stay off until the point before
                // them is reached.
                if (i > 0) wp.SetActive(false);
            }
            // A second loop, because a point can link to the next only once all exist. The
            // remainder closes the round: after index 2 comes (2 + 1) % 3 = 0.
            for (int i = 0; i < Loop.Length; i++) points[i].nxtpoint = points[(i + 1) % Loop.Length].GameObject;
        });
        return (rig, points);
    }

    [Fact]
    public void Route_ClosesIntoALoop_EachReachedPointWakingTheNext()
    {
        var (rig, points) = Route();
        using var _ = rig;
        var woken = new List<string>();
        string? last = null;
        for (int frame = 0; frame < 60 * 60 && woken.Count < 5; frame++)
        {
            rig.Tg.Step();
            // A point counts as woken when it is active and the agent is heading for it.
            // Subtracting one unit of y brings its position down to the floor, where destinations
            // lie, and last keeps one walk from being recorded in every frame.
            foreach (var p in points)
                if (p.GameObject.ActiveSelf && p.Name != last && Vector3.Distance(rig.Agent().Destination, p.Transform.Position - Vector3.UnitY) < 0.6f)
                {
                    woken.Add(p.Name);
                    last = p.Name;
                    Assert.Equal(0f, rig.Agent().StoppingDistance);
                    Assert.True(rig.Ec.goAway);
                }
        }

        // Five entries are needed to show that the route passes through the first point and starts
        // again.
        Assert.Equal(["Waypoint2", "Waypoint3", "Waypoint1", "Waypoint2", "Waypoint3"], woken);
        // Walked on from the first point again: it has switched itself off.
        Assert.False(points[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void AnotherCreaturesWaypoint_InTheWay_NeitherRedirectsTheEnemyNorIsSwitchedOffByIt()
    {
        var (rig, points) = Route();
        using var _ = rig;
        var other = rig.Tg.Scene.CreateObject("OtherCreature").AddComponent<EnemyController>();
        // Disabled, so it serves only as the owner named in each waypoint's ec.
        other.Enabled = false;
        // Set before the next step, while the enemy's entry into the first point has not yet been
        // handled; otherwise that entry would already have woken the second point.
        foreach (var p in points) p.ec = other;
        rig.Agent().SetDestination(Loop[1]);
        // The walk is 8 units at speed 1, about 8 s, so 20 s at 60 frames a second leaves plenty
        // of time.
        for (int frame = 0; frame < 60 * 20; frame++) rig.Tg.Step();

        // It walked through the first link and on to where it was sent, leaving the other's round as it was.
        Assert.True(Vector3.Distance(rig.Ec.Transform.Position, Loop[1]) < 0.6f);
        Assert.False(rig.Ec.goAway);
        Assert.True(points[0].GameObject.ActiveSelf);
        Assert.False(points[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void BackToPath_ToTheWaypointItStandsIn_WalksOnToTheNext_AndLeavingItEndsThat()
    {
        var (rig, points) = Route();
        using var _ = rig;
        // Replaces Home, so that BackToPath leads to the point the enemy is standing in.
        rig.Ec.waypoints = points[0];
        rig.Tg.Step(3); // standing in the first point: it has woken the second
        Assert.True(points[1].GameObject.ActiveSelf);

        // A chase sets the stopping distance; sent back, it must not wait in the point for an entry already made.
        rig.Agent().StoppingDistance = 2f;
        rig.Ec.goAway = false;
        rig.Ec.BackToPath();
        Assert.Contains("back to path wapoint Waypoint1", rig.Log);
        Assert.Equal(0f, rig.Agent().StoppingDistance);
        Assert.True(rig.Ec.goAway);
        Assert.True(Vector3.Distance(rig.Agent().Destination, Loop[1]) < 0.6f, $"destination {rig.Agent().Destination}");
        // The destination moves to the third point only when the enemy enters the second, so this
        // shows that the round really continues.
        Assert.True(rig.Tg.RunUntil(() => Vector3.Distance(rig.Agent().Destination, Loop[2]) < 0.6f, 60 * 20), "it never reached the second point");

        // Out of the first point, being sent back there is the plain walk to it.
        Assert.False(points[0].GameObject.ActiveSelf);
        rig.Ec.BackToPath();
        Assert.True(points[0].GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(rig.Agent().Destination, Loop[0]) < 0.6f, $"destination {rig.Agent().Destination}");
    }

    [Fact]
    public void HiddenPlayerInsideTheVolume_AfterAWaypoint_SendsTheEnemyBackEveryPhysicsStep()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 1), [Vector3.Zero], hidden: true);
        rig.Ec.goAway = true;
        // Lines logged while the rig started are subtracted, so only the timed stretch counts.
        int before = rig.CountLog("back to path wapoint Home");

        rig.Tg.StepSeconds(0.2f);

        int sent = rig.CountLog("back to path wapoint Home") - before;
        // 0.2 s / 0.02 s = 10, with one step of leeway either way.
        Assert.InRange(sent, 9, 11); // one a physics step of 0.02 s
        Assert.Equal(1f, rig.Agent().Speed);
    }

    [Fact]
    public void PlayerWalkingIn_SetsStoppingDistanceTwo_AndLeaving_SendsTheEnemyBackFiveSecondsLater()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 12), [Vector3.Zero]);
        // At z = 2.5 the player is inside the trigger radius of 3 but outside this look radius of
        // 2, so only the volume can react.
        rig.Ec.lookRadius = 2f; // notice the volume, not the eyes
        rig.Agent().StoppingDistance = 0f;

        rig.Player.Transform.Position = new Vector3(0, 0, 2.5f);
        rig.Tg.Step(3);
        Assert.Equal(2f, rig.Agent().StoppingDistance);

        rig.Player.Transform.Position = new Vector3(0, 0, 12f);
        rig.Tg.Step(3);
        // On leaving, the player's position is kept in temp, and the return is only scheduled: the
        // log has no line yet.
        Assert.Equal(12f, rig.Ec.temp.Z, 1);
        Assert.False(rig.Ec.goAway);
        Assert.Equal(0, rig.CountLog("back to path wapoint Home"));
        // The exit was handled within the three frames before, so these 5 s carry the clock past
        // the delay.
        rig.Tg.StepSeconds(5f);
        Assert.Equal(1, rig.CountLog("back to path wapoint Home"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WatchVideo_ShowsTheOfferOnlyWithAVideoReady_AndStopsTimeEitherWay(bool ready)
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 12), [Vector3.Zero]);
        var ads = rig.Tg.Game.Ads;
        // Set in both cases. The mode alone does not make a video ready; it also takes Initialize
        // and a few frames, which only the ready case gets.
        ads.Offline.Mode = OfflineAdMode.Ready;
        if (ready)
        {
            ads.RewardedVideo.Initialize(ads.Settings.RewardedVideoGameId);
            rig.Tg.Step(2);
            Assert.True(ads.RewardedVideo.IsReady());
        }

        rig.Ec.WatchVideo();

        // Exactly one of the two panels opens: the offer with a video ready, the death panel
        // without.
        Assert.Equal(ready, rig.Offer.ActiveSelf);
        Assert.Equal(!ready, rig.Death.ActiveSelf);
        Assert.Equal(0f, rig.Clock.TimeScale);
    }
}
