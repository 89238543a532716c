/*
 * Checks the three checkpoint behaviours, which move the enemy to a spawn point some seconds after
 * the player walks in. Course builds an EnemyRig with one checkpoint and wires its references, and
 * the tests call the trigger handlers directly instead of moving bodies through the volume.
 * Entering makes the immediate changes and starts the delay; stepping the rig's clock then brings
 * the delayed placement.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;

namespace Vexlin.Game.Tests.Enemy;

public class CheckPointTests
{
    private static readonly Vector3 Spawn = new(10, 0, 10);
    private static readonly Vector3 Goal = new(10, 0, -10);

    /// <summary>One checkpoint of the given kind by the player, with the enemy far off and every reference it names.</summary>
    private sealed class Course : IDisposable
    {
        public readonly EnemyRig Rig;
        public Behaviour Point = null!;
        public GameObject Book = null!, Key = null!, Bar = null!, Fill = null!, Waypoint = null!, Waypoint1 = null!;
        public Collider PlayerCollider = null!;

        public Course(int kind)
        {
            // The player stands at (−20, 0, −20) and the enemy starts at the origin, so neither
            // the start nor the spawn point at (10, 0, 10) is near enough for a chase to disturb
            // the speed and destination checks.
            Rig = new EnemyRig(new Vector3(-20, 0, -20), [Vector3.Zero], extra: (r, scene) =>
            {
                // Objects that a checkpoint should reveal start inactive, so that the change can
                // be seen. The key image starts active because the first checkpoint hides it.
                GameObject Hidden(string name) { var go = scene.CreateObject(name); go.SetActive(false); return go; }
                var spawn = scene.CreateObject("CheckSpawn").Transform;
                spawn.Position = Spawn;
                var goal = scene.CreateObject("Dest").Transform;
                goal.Position = Goal;
                Book = Hidden("bookimg"); Bar = Hidden("pbarBg"); Fill = Hidden("fillArea");
                Key = scene.CreateObject("keyimg");
                Waypoint = Hidden("waypoint"); Waypoint1 = Hidden("waypoint1");
                var volume = scene.CreateObject("CheckPoint" + kind);
                var ec = r.Enemies[0];
                switch (kind)
                {
                    case 1:
                        var c1 = volume.AddComponent<CheckPoint1>();
                        c1.Enemy = ec; c1.Enemyobj = ec.GameObject; c1.spwanPoint1 = spawn; c1.Destination = goal;
                        c1.bookimg = Book; c1.keyimg = Key; c1.pbarBg = Bar; c1.fillArea = Fill;
                        Point = c1;
                        break;
                    case 2:
                        var c2 = volume.AddComponent<CheckPoint2>();
                        c2.Enemy = ec; c2.Enemyobj = ec.GameObject; c2.spwanPoint2 = spawn; c2.Destination = goal; c2.waypoint = Waypoint;
                        Point = c2;
                        break;
                    // Shares the spawn field's name, spwanPoint2, with the second kind, but has
                    // two waypoints to wake instead of one.
                    default:
                        var c3 = volume.AddComponent<CheckPoint3>();
                        c3.Enemy = ec; c3.Enemyobj = ec.GameObject; c3.spwanPoint2 = spawn; c3.Destination = goal;
                        c3.waypoint1 = Waypoint1; c3.waypoint = Waypoint;
                        Point = c3;
                        break;
                }
                PlayerCollider = r.Player.GetComponent<CapsuleCollider>()!;
            });
        }

        public GameObject Creature => Rig.Ec.GameObject;
        /// <summary>
        /// Without an argument the player's collider is used; another collider can be passed to
        /// play an intruder.
        /// </summary>
        public void Enter(Collider? who = null) => Point.OnTriggerEnter(who ?? PlayerCollider);
        public void Exit(Collider? who = null) => Point.OnTriggerExit(who ?? PlayerCollider);
        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The columns are the checkpoint kind, its delay in seconds, and the log line expected ahead
    /// of the destination line, or null where none is checked.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, null)]
    [InlineData(2, 4f, "second Hollag ")]
    [InlineData(3, 4f, "Third Hollag ")]
    public void WalkingThroughInTwoSeconds_StillPlacesTheEnemyAtTheSpawnAfterTheDelay(int kind, float delay, string? before)
    {
        using var c = new Course(kind);
        c.Enter();

        // The first kind leaves the enemy in view and swaps the key image for the book and bars.
        // The other two hide the enemy at once and wake their waypoints.
        Assert.Equal(kind == 1, c.Creature.ActiveSelf);
        Assert.Equal(kind != 1, c.Key.ActiveSelf);
        Assert.Equal(kind != 1, c.Waypoint.ActiveSelf);
        Assert.Equal(kind == 3, c.Waypoint1.ActiveSelf);

        c.Rig.Tg.StepSeconds(2f);
        c.Exit();
        // Leaving switches the checkpoint's own object off with the delay still running, so the
        // pending call has to survive that.
        Assert.False(c.Point.GameObject.ActiveSelf);
        Assert.Equal(kind == 1, c.Book.ActiveSelf);
        Assert.Equal(kind == 1, c.Bar.ActiveSelf);
        Assert.Equal(kind == 1, c.Fill.ActiveSelf);

        // Stops 0.1 s short of the delay, then goes 0.05 s past it: for the first kind, 2 + 2.9 =
        // 4.9 s and then 5.05 s. Precision 0 compares whole units, which tells the spawn's x of 10
        // from the enemy's earlier position.
        c.Rig.Tg.StepSeconds(delay - 2f - 0.1f);
        Assert.NotEqual(Spawn.X, c.Creature.Transform.Position.X, 0);
        c.Rig.Tg.StepSeconds(0.15f);
        Assert.True(c.Creature.ActiveSelf);
        Assert.Equal(Spawn.X, c.Creature.Transform.Position.X, 0);
        Assert.Equal(Spawn.Z, c.Creature.Transform.Position.Z, 0);
        Assert.Equal(1f, c.Rig.Agent().Speed);
        Assert.Equal(Goal.Z, c.Rig.Agent().Destination.Z, 0);

        // The enemy's own line, plus the checkpoint's around it in the second and third.
        Assert.Equal(kind == 1 ? 1 : 2, c.Rig.CountLog("destination = Dest"));
        if (before != null)
        {
            var log = c.Rig.Log.ToList();
            // IndexOf matches whole entries, so the trailing space in the expected text counts.
            // The order is the checkpoint's line, the enemy's destination line, then the
            // checkpoint's own destination line at the very end.
            int first = log.IndexOf(before);
            Assert.True(first >= 0 && log.IndexOf("destination = Dest") > first);
            Assert.Equal("destination = Dest", log[^1]);
        }

        // At speed 1, three seconds cover about 3 units towards z = −10; asking for 2 leaves room
        // for getting under way.
        c.Rig.Tg.StepSeconds(3f);
        Assert.True(c.Creature.Transform.Position.Z < Spawn.Z - 2f);
    }

    [Fact]
    public void OnlyThePlayer_SetsACheckpointOff_OrSwitchesItOff()
    {
        using var c = new Course(2);
        // The enemy's own collider stands in for anything that is not the player.
        var other = c.Rig.Enemies[0].GetComponent<SphereCollider>()!;

        c.Enter(other);
        c.Exit(other);

        Assert.True(c.Point.GameObject.ActiveSelf);
        Assert.True(c.Creature.ActiveSelf);
        // No delayed call may be pending either, or the enemy would still be moved later.
        Assert.False(c.Point.IsInvoking());
    }

    [Fact]
    public void CheckPoint2_ClearsTheEnemysWatchedFlagWhenItStarts()
    {
        // A course of the first kind is used so that the late checkpoint is the only CheckPoint2
        // that could clear the flag.
        using var c = new Course(1);
        c.Rig.Ec.watched = true;
        var late = c.Rig.Tg.Create("LateCheckPoint").AddComponent<CheckPoint2>();
        // Set after AddComponent, so the clearing has to come from the step below, when the
        // component starts.
        late.Enemy = c.Rig.Ec;

        c.Rig.Tg.Step();

        Assert.False(c.Rig.Ec.watched);
    }
}
