/*
 * Checks EnemyController through an EnemyRig, which supplies the player, enemies, spawn points,
 * panels, clock and log. Some tests place the enemy at a set distance and step frames to watch the
 * chase, the attack and the timeline that follows it. Others call the public handlers for revive,
 * close, pause and relocation directly. The gameOver flag ties them together: an attack sets it,
 * it blocks the next attack, and a revive clears it.
 */
using System.Numerics;
using Vexlin.Game.Enemy;

namespace Vexlin.Game.Tests.Enemy;

public class EnemyControllerTests
{
    private static readonly string[] RangeBools = ["IsAttackComplete", "IsNotInRange", "IsPlayerInRange", "PlayerDetected"];

    /// <summary>
    /// The look radius is 5 and inclusive: 5.0 starts a chase and 5.01 does not.
    /// </summary>
    [Theory]
    [InlineData(5.0f, true)]
    [InlineData(5.01f, false)]
    public void Chase_StartsAtExactlyLookRadius_AndBeyondResetsTheRangeBools(float distance, bool chased)
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero]);
        var anim = rig.Anim();
        // Gives each flag the opposite of its reset value: IsNotInRange false, the others true. A
        // reset then shows in all four, and a missing one shows as well.
        foreach (var b in RangeBools) anim.SetBool(b, b != "IsNotInRange");
        rig.PlaceAway(distance);
        // Kept to show that an enemy out of range goes on towards the destination it had.
        var before = rig.Agent().Destination;

        rig.Tg.Step();

        Assert.Equal(distance, rig.Ec.distance, 3);
        if (chased)
        {
            // Speed 2 marks a chase and 1 the ordinary walk; other tests here rely on the same
            // pair.
            Assert.Equal(2f, rig.Agent().Speed);
            Assert.Equal(rig.Player.Transform.Position.Z, rig.Agent().Destination.Z, 1);
            // Not reset: the values set above survive.
            Assert.True(anim.GetBool("IsPlayerInRange"));
            Assert.False(anim.GetBool("IsNotInRange"));
        }
        else
        {
            Assert.Equal(1f, rig.Agent().Speed);
            Assert.Equal(before, rig.Agent().Destination);
            Assert.False(anim.GetBool("IsAttackComplete"));
            Assert.True(anim.GetBool("IsNotInRange"));
            Assert.False(anim.GetBool("IsPlayerInRange"));
            Assert.False(anim.GetBool("PlayerDetected"));
        }
    }

    /// <summary>
    /// At distance 1 the enemy is inside both the look radius and the attack reach of 2 + 0.3, so
    /// being hidden is the one thing that holds it back.
    /// </summary>
    [Fact]
    public void HiddenPlayer_IsNeitherChasedNorFacedNorAttacked()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero]);
        rig.Pc.isHidden = true;
        rig.Agent().StoppingDistance = 2f;
        rig.PlaceAway(1f);
        var rotation = rig.Ec.Transform.Rotation;

        rig.Tg.Step(30);

        Assert.True(rig.Ec.hidden);
        Assert.False(rig.Ec.gameOver);
        Assert.False(rig.Body.isCaught);
        Assert.Equal(1f, rig.Agent().Speed);
        Assert.False(rig.Anim().GetBool("PlayerDetected"));
        // An unchanged rotation after 30 frames shows that the enemy did not turn to the player
        // either.
        Assert.Equal(rotation, rig.Ec.Transform.Rotation);
    }

    /// <summary>
    /// With a stopping distance of 2 the reach is 2.3, so 2.2 attacks and 2.4 does not.
    /// </summary>
    [Theory]
    [InlineData(2.2f, true)]
    [InlineData(2.4f, false)]
    public void Attack_NeedsStoppingDistancePlusPointThree(float distance, bool attacks)
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero]);
        rig.Agent().StoppingDistance = 2f;
        rig.PlaceAway(distance);

        rig.Tg.Step();

        Assert.Equal(attacks, rig.Ec.gameOver);
        Assert.Equal(attacks, rig.Body.isCaught);
        Assert.Equal(attacks, rig.Ec.isDead);
        Assert.Equal(attacks, rig.Anim().GetBool("IsPlayerInRange"));
        Assert.Equal(attacks, rig.Anim().GetBool("PlayerDetected"));
        Assert.Equal(attacks ? 1 : 0, rig.Started("Attack"));
        // Both distances are inside the look radius, so the enemy is at chase speed whether or not
        // it attacks.
        Assert.Equal(2f, rig.Agent().Speed);
    }

    [Fact]
    public void SecondAttack_WaitsForARevive()
    {
        // The spawn point is there for the revive below, which needs somewhere to send the enemy.
        using var rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero], [new Vector3(0, 0, 1)]);
        rig.Agent().StoppingDistance = 2f;
        rig.PlaceAway(2f);
        rig.Tg.Step();
        Assert.True(rig.Body.isCaught);

        // Clearing the player's flag by hand is not enough: gameOver is still set, so twenty
        // frames in reach bring no second attack.
        rig.Body.isCaught = false;
        rig.Tg.Step(20);
        Assert.False(rig.Body.isCaught);
        Assert.Equal(1, rig.Started("Attack"));

        rig.Ec.OnWatchVideo();
        Assert.False(rig.Ec.gameOver);
        // The revive moved the enemy to the spawn point, so the attack setup has to be made again.
        rig.Agent().StoppingDistance = 2f;
        rig.PlaceAway(2f);
        rig.Tg.Step();
        Assert.True(rig.Body.isCaught);
        Assert.Equal(2, rig.Started("Attack"));
    }

    [Fact]
    public void CatchTimeline_RunsOnGameTime_AndStopsUnderThePanel()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 10), [Vector3.Zero]);
        rig.Agent().StoppingDistance = 2f;
        rig.PlaceAway(2f);
        rig.Tg.Step();
        Assert.True(rig.Body.isCaught);
        // The moment of the attack; the beats below are measured from it on the game clock.
        double attack = rig.Clock.TimeAsDouble;
        bool FallingStarted() => rig.Started("Falling") > 0;

        // (seconds after the attack, attack complete, falling sound started, a panel shown)
        (double at, bool complete, bool falling, bool panel)[] beats =
        [
            (0.9, false, false, false),
            (1.05, true, false, false),
            (1.55, true, false, false),
            (1.65, true, true, false),
            (4.95, true, true, false),
        ];
        foreach (var beat in beats)
        {
            // RunUntil gives up after 600 frames and returns false, so a stalled clock fails the
            // test instead of hanging it.
            Assert.True(rig.Tg.RunUntil(() => rig.Clock.TimeAsDouble - attack >= beat.at, 600));
            Assert.Equal(beat.complete, rig.Anim().GetBool("IsAttackComplete"));
            Assert.Equal(beat.falling, FallingStarted());
            Assert.Equal(beat.panel, rig.Death.ActiveSelf || rig.Offer.ActiveSelf);
        }
        // Time stopping marks the panel's arrival. The range allows for the frame that carries the
        // clock past 5 s.
        Assert.True(rig.Tg.RunUntil(() => rig.Clock.TimeScale == 0f, 60));
        Assert.InRange(rig.Clock.TimeAsDouble - attack, 5.0, 5.02);
        // Either panel will do, as this test does not settle which of the two is offered.
        Assert.True(rig.Death.ActiveSelf || rig.Offer.ActiveSelf);
        double frozen = rig.Clock.TimeAsDouble;
        rig.Tg.Step(60);
        Assert.Equal(frozen, rig.Clock.TimeAsDouble);
    }

    [Fact]
    public void SpawnChoice_CountsWholeUnits_FirstOfEqualsWins_AndFollowsThePlayerOnLaterCalls()
    {
        // From the player at the origin: 7.9 and 7.2 both count as 7.
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(-10, 0, 0)],
            [new Vector3(7.9f, 0, 0), new Vector3(0, 0, 7.2f), new Vector3(-3, 0, 0)]);
        rig.Player.Transform.Position = Vector3.Zero;
        // The log line checked below starts with this vector, so a recognisable value is put in
        // first.
        rig.Ec.temp = new Vector3(1, 2, 3);

        var first = rig.Ec.GetSpawnPoint();

        Assert.Same(rig.SpawnPoints[0], first);
        // Distances are cut to whole numbers, giving 7, 7 and 3. A later point must be strictly
        // farther to win, so the first 7 stays.
        Assert.Equal(7, rig.Ec.max);
        Assert.Contains("(1.00, 2.00, 3.00) 7", rig.Log);
        Assert.Contains("position: (7.90, 0.00, 0.00)", rig.Log);

        // The player walks up to the first point: the second is now the farthest (7.2 → about 10).
        rig.Player.Transform.Position = new Vector3(7, 0, 0);
        // From (7, 0, 0) the distances are 0.9, 10.04 and 10, which count as 0, 10 and 10; the tie
        // again goes to the earlier point.
        var second = rig.Ec.GetSpawnPoint();
        Assert.Same(rig.SpawnPoints[1], second);

        // And standing by the second, the third (−3, 0, 0) is the farthest, although nearer than before.
        rig.Player.Transform.Position = new Vector3(0, 0, 7);
        // From (0, 0, 7) they count as 10, 0 and 7, so the first point wins. From (6, 0, 1) they
        // count as 2, 8 and 9 and the third wins. The final maximum of 9 is below the earlier 10,
        // so it is worked out afresh at each call.
        Assert.Same(rig.SpawnPoints[0], rig.Ec.GetSpawnPoint());
        rig.Player.Transform.Position = new Vector3(6, 0, 1);
        Assert.Same(rig.SpawnPoints[2], rig.Ec.GetSpawnPoint());
        Assert.Equal(9, rig.Ec.max);
    }

    [Fact]
    public void Revive_MovesEveryActiveEnemyToOneSpawnPoint_AndResumesTime()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 2), new Vector3(2, 0, 0), new Vector3(-8, 0, 0)],
            [new Vector3(3, 0, 3), new Vector3(-15, 0, -15)]);
        // An inactive enemy must stay where it is, at x = −8, and leave no "here" line in the log.
        rig.Enemies[2].GameObject.SetActive(false);
        // Sets up by hand the state after a catch: the player caught, a panel up and time stopped.
        rig.Body.isCaught = true;
        rig.Ec.gameOver = true;
        rig.Offer.SetActive(true);
        rig.Death.SetActive(true);
        rig.Clock.TimeScale = 0f;

        rig.Ec.OnWatchVideo();

        // The farther of the two spawn points: about 21 units from the player at the origin,
        // against about 4 for (3, 0, 3).
        var far = new Vector3(-15, 0, -15);
        Assert.Equal(far.X, rig.Enemies[0].Transform.Position.X, 2);
        Assert.Equal(far.Z, rig.Enemies[0].Transform.Position.Z, 2);
        Assert.Equal(far.X, rig.Enemies[1].Transform.Position.X, 2);
        Assert.Equal(far.Z, rig.Enemies[1].Transform.Position.Z, 2);
        Assert.Equal(-8f, rig.Enemies[2].Transform.Position.X, 2);
        Assert.Equal(["here Vexlin1", "here Vexlin2"], rig.Log.Where(l => l.StartsWith("here ")));
        Assert.False(rig.Offer.ActiveSelf);
        Assert.True(rig.Death.ActiveSelf); // a revive only hides the offer
        Assert.False(rig.Body.isCaught);
        Assert.True(rig.Body.revived);
        Assert.False(rig.Ec.gameOver);
        Assert.True(rig.Ec.watched);
        Assert.True(rig.Agent().Enabled);
        Assert.Equal(1f, rig.Agent().Speed);
        Assert.Equal(1f, rig.Clock.TimeScale);

        // The moved enemies stand where they were put for the revive's hold, then set off back
        // to their round from there.
        foreach (var moved in rig.Enemies.Take(2))
            Assert.False(moved.GetComponent<Vexlin.Engine.Navigation.NavMeshAgent>()!.HasPath, $"{moved.Name} set off at once");
        rig.Tg.Step();
        Assert.Equal(far.X, rig.Enemies[1].Transform.Position.X, 1);

        // videoWatched outlasts the revive itself and is down again after 2.1 s of game time,
        // while the enemy still stands at the spawn point.
        Assert.True(rig.Ec.videoWatched);
        rig.Tg.StepSeconds(2.1f);
        Assert.False(rig.Ec.videoWatched);
        Assert.Equal(far.X, rig.Enemies[0].Transform.Position.X, 1);

        // Adds up to 2.1 + reviveHold − 2, just 0.1 s past the hold, by when the return point is
        // awake and the enemies have a path.
        rig.Tg.StepSeconds(rig.Ec.reviveHold - 2f);
        Assert.True(rig.Home.GameObject.ActiveSelf);
        foreach (var moved in rig.Enemies.Take(2))
            Assert.True(moved.GetComponent<Vexlin.Engine.Navigation.NavMeshAgent>()!.HasPath, $"{moved.Name} was left standing at the spawn point");
    }

    /// <summary>
    /// With the enemy inactive the call changes nothing, neither the panels nor the revived flag.
    /// The same call with the enemy active swaps the panels, clears the flag and drops the speed
    /// from 2 to 1.
    /// </summary>
    [Fact]
    public void OnClose_SwapsOfferForDeath_OnlyWithAnActiveEnemy()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 8)]);
        rig.Offer.SetActive(true);
        rig.Body.revived = true;
        rig.Ec.GameObject.SetActive(false);

        rig.Ec.OnClose();
        Assert.True(rig.Offer.ActiveSelf);
        Assert.False(rig.Death.ActiveSelf);
        Assert.True(rig.Body.revived);

        rig.Ec.GameObject.SetActive(true);
        rig.Agent().Speed = 2f;
        rig.Ec.OnClose();
        Assert.False(rig.Offer.ActiveSelf);
        Assert.True(rig.Death.ActiveSelf);
        Assert.False(rig.Body.revived);
        Assert.Equal(1f, rig.Agent().Speed);
    }

    /// <summary>
    /// Any of the tested non-zero values puts the enemy in play, 2 as well as 1. Zero keeps it out,
    /// and so does null, which stands for a key that was never stored.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(null, false)]
    public void VexlinOn_DecidesAtStartWhetherTheEnemyIsInPlay(int? stored, bool active)
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 8)], vexlinOn: stored);
        Assert.Equal(active, rig.Ec.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pausing works through the time scale: 0 while the panel is up, 1 again once it is closed.
    /// </summary>
    [Fact]
    public void PauseAndResume_HoldTime()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 8)]);
        rig.Ec.OnPause();
        Assert.True(rig.Pause.ActiveSelf);
        Assert.Equal(0f, rig.Clock.TimeScale);
        rig.Ec.OnCancelPause();
        Assert.False(rig.Pause.ActiveSelf);
        Assert.Equal(1f, rig.Clock.TimeScale);
    }

    [Fact]
    public void BackToPath_WakesTheReturnPoint_AndWalksThereAtSpeedOne()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 8)]);
        // Starts at chase speed so that the drop to 1 can be seen.
        rig.Agent().Speed = 2f;
        rig.Ec.BackToPath();
        Assert.True(rig.Home.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.Agent().Speed);
        Assert.Equal(-20f, rig.Agent().Destination.X, 1);
        Assert.Contains("back to path wapoint Home", rig.Log);
    }

    [Fact]
    public void RelocateVexlin_PutsTheShotEnemyAtTheFarthestPoint_AndSendsItBack()
    {
        using var rig = new EnemyRig(new Vector3(0, 0, 0), [new Vector3(0, 0, 3)], [new Vector3(5, 0, 0), new Vector3(-12, 0, 0)]);
        // A shot switches the agent off, so the enemy stays at z = 3 through the next step
        // although the player is within the look radius.
        rig.Ec.Shot();
        Assert.False(rig.Agent().Enabled);
        rig.Tg.Step();
        Assert.Equal(3f, rig.Ec.Transform.Position.Z, 2);

        rig.Ec.RelocateVexlin();

        // Relocation has to switch the agent back on, or the enemy could not walk home. The point
        // at 12 units beats the one at 5.
        Assert.True(rig.Agent().Enabled);
        Assert.Equal(-12f, rig.Ec.Transform.Position.X, 2);
        Assert.Contains("here Vexlin1", rig.Log);
        Assert.Contains("back to path wapoint Home", rig.Log);
    }
}
