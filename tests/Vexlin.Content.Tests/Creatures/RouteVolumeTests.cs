using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Levels;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scenes;
using Vexlin.Game.Enemy;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Creatures;

/// <summary>
/// A waypoint switches itself off when anything leaves its volume, so a creature's wide noticing
/// volume must not reach the routes of others: walking the storey above a waypoint (the nursery
/// over the dining room) it used to switch the lower creature's next point off, and that creature
/// then stood on a finished path for ever.
/// </summary>
public class RouteVolumeTests
{
    [Fact]
    public void ACreatureWalkingTheFloorAbove_LeavesTheWaypointBelowItActive()
    {
        const float upper = 3.2f;
        Waypoints? below = null;
        NavMeshAgent? walker = null;
        var registry = new SceneRegistry().Add(0, "Storeys", scene =>
        {
            scene.GetSystem<NavigationSystem>().ExtraGeometry.AddBox(new Vector3(-8, upper - 0.3f, -3), new Vector3(8, upper, 3));
            below = LevelBuilder.Waypoint(scene, "LowerWaypoint", Vector3.Zero);
            below.nxtpoint = below.GameObject;
            var upstairs = VexlinCreature.Build(scene, "Upstairs", new Vector3(-6, upper, 0));
            upstairs.Enabled = false; // its legs only: sent straight across
            walker = upstairs.GetComponent<NavMeshAgent>();
        });
        using var tg = new TestGame(registry);
        tg.Game.Scenes.LoadScene(0);
        tg.Step();
        var notice = walker!.Transform.Find("Notice")!.GetComponent<SphereCollider>()!;
        Assert.True(Vector3.Distance(notice.Bounds.Center, below!.Transform.Position + new Vector3(0, LevelBuilder.WaypointRise, 0)) > notice.Radius,
            "the walk should begin out of reach");

        Assert.True(walker.SetDestination(new Vector3(6, upper, 0)));
        Assert.True(tg.RunUntil(() => walker.Transform.Position.X > 5f, 60 * 20), "the creature upstairs did not cross");
        Assert.True(below.GameObject.ActiveSelf, "the waypoint below was switched off by the creature passing over it");
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACreatureWalkingThroughAWaypoint_WakesAndSwitchesItOnlyOnItsOwnRound(bool ownRound)
    {
        Waypoints? point = null;
        GameObject? next = null;
        NavMeshAgent? walker = null;
        var registry = new SceneRegistry().Add(0, "SharedFloor", scene =>
        {
            scene.GetSystem<NavigationSystem>().ExtraGeometry.AddBox(new Vector3(-8, -0.3f, -3), new Vector3(8, 0, 3));
            next = scene.CreateObject("NextWaypoint");
            point = LevelBuilder.Waypoint(scene, "Waypoint", Vector3.Zero);
            point.nextpoint = next.Transform;
            point.nxtpoint = next;
            var passer = VexlinCreature.Build(scene, "Passer", new Vector3(-6, 0, 0));
            passer.Enabled = false; // its legs only: sent straight across
            walker = passer.GetComponent<NavMeshAgent>();
            var owner = VexlinCreature.Build(scene, "Owner", new Vector3(-6, 0, 40));
            owner.Enabled = false;
            point.ec = ownRound ? passer : owner;
            next.SetActive(false);
        });
        using var tg = new TestGame(registry);
        tg.Game.Scenes.LoadScene(0);
        tg.Step();

        Assert.True(walker!.SetDestination(new Vector3(6, 0, 0)));
        Assert.True(tg.RunUntil(() => walker.Transform.Position.X > 5f, 60 * 20), "the creature did not cross");
        // On its own round the link it walked through wakes the next and goes out; another's stays as it was.
        Assert.Equal(!ownRound, point!.GameObject.ActiveSelf);
        Assert.Equal(ownRound, next!.ActiveSelf);
    }
}
