/*
 * Checks the physics world's shape queries, sphere casts and the sphere, box and capsule overlaps,
 * against scenes small enough to work out by hand. Casts return the nearest hit through an out
 * parameter, while overlaps fill an array owned by the caller and return a count. Layer masks and
 * trigger handling are varied on the same geometry, so a changed result comes from the filter
 * alone. No test steps the game, so the queries must work on a scene that has only just been
 * built.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Physics.PhysicsScene;

namespace Vexlin.Engine.Tests.Physics;

public class SweepAndOverlapTests
{
    [Fact]
    public void SphereCast_Down_FindsTheFloorBelowWithAnUpwardNormal()
    {
        using var tg = TestGame.WithScene(s => Floor(s));
        // Distance is how far the sphere's centre travels, not how far away the contact is: from y
        // 2 to y 0.5 is 1.5 m. That is why the last cast, limited to 1.4 m, misses.
        Assert.True(tg.Scene.Physics.SphereCast(new Vector3(1f, 2f, 1f), 0.5f, -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(1.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.False(tg.Scene.Physics.SphereCast(new Vector3(1f, 2f, 1f), 0.5f, -Vector3.UnitY, out _, 1.4f));
    }

    [Fact]
    public void SphereCast_FromInsideTheBody_IgnoresTheBodyAndTriggersWhenAsked()
    {
        // The ground probe: from the body's position, with the controller's radius, ignoring triggers.
        using var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            Controller(s, Vector3.Zero);
            Box(s, "volume", new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), trigger: true);
        });
        var physics = tg.Scene.Physics;
        var from = new Vector3(0f, 1f, 0f);
        // The sphere's lowest point starts at y 0.6. The trigger's top at 0.5 is met after 0.1 m
        // and the floor after 0.6 m, so the trigger wins unless it is ignored. The controller
        // around the start point must not be reported in either case.
        Assert.True(physics.SphereCast(from, 0.4f, -Vector3.UnitY, out var hit, 1f, Layers.AllMask, QueryTriggerInteraction.Ignore));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.True(physics.SphereCast(from, 0.4f, -Vector3.UnitY, out hit, 1f, Layers.AllMask, QueryTriggerInteraction.Collide));
        Assert.Equal("volume", hit.Collider!.Name);
    }

    [Fact]
    public void Overlaps_ReportTheCollidersTheShapeTouches()
    {
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "a", new Vector3(0f, 0f, 0f), Vector3.One);
            Box(s, "b", new Vector3(3f, 0f, 0f), Vector3.One);
            Box(s, "t", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
            Box(s, "far", new Vector3(20f, 0f, 0f), Vector3.One, layer: Layers.NavIgnored);
        });
        var physics = tg.Scene.Physics;
        var results = new Collider[8];

        // The sphere spans x 0.4 to 2, which reaches "a" (ending at 0.5) but not "b" (starting at
        // 2.5). In the corner case that follows, the nearest corner is 0.4 * √3 = 0.69 m away,
        // beyond the radius of 0.6.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(1.2f, 0f, 0f), 0.8f, results));
        Assert.Equal("a", results[0].Name);

        // Corner to corner the boxes' bounds overlap, their shapes do not.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0.9f, 0.9f, 0.9f), 0.6f, results));

        // The second argument holds half extents: 1.2 makes the box span x 0.3 to 2.7 and touch
        // both neighbours. Read as a full size it would span 0.9 to 2.1 and touch neither.
        int n = physics.OverlapBox(new Vector3(1.5f, 0f, 0f), new Vector3(1.2f, 0.2f, 0.2f), Quaternion.Identity, results);
        Assert.Equal(2, n);

        // Turned 90°, the same box spans z instead of x and only touches "a" and the trigger.
        n = physics.OverlapBox(new Vector3(0f, 0f, 1.5f), new Vector3(1.2f, 0.2f, 0.2f), MathUtil.Euler(0f, 90f, 0f), results);
        Assert.Equal(2, n);
        n = physics.OverlapBox(new Vector3(0f, 0f, 1.5f), new Vector3(1.2f, 0.2f, 0.2f), MathUtil.Euler(0f, 90f, 0f), results,
                               Layers.AllMask, QueryTriggerInteraction.Ignore);
        Assert.Equal(1, n);
        Assert.Equal("a", results[0].Name);

        Assert.Equal(2, physics.OverlapCapsule(new Vector3(-1f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.2f, results));
        // The mask admits the NavIgnored layer alone. The one box on it is 20 m out, so the two
        // boxes the capsule touches are filtered away.
        Assert.Equal(0, physics.OverlapCapsule(new Vector3(-1f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.2f, results, 1 << Layers.NavIgnored));

        // The array bounds the count.
        var one = new Collider[1];
        // The same capsule touched two colliders above, so the return value is the number written,
        // not the number found. A full array may therefore mean that more colliders matched.
        Assert.Equal(1, physics.OverlapCapsule(new Vector3(-1f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.2f, one));
    }
}
