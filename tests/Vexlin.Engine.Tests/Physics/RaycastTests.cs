/*
 * Checks PhysicsWorld.Raycast against small scenes in which the expected collider and distance can
 * be worked out by hand. Each test builds boxes with the PhysicsScene helpers, or its own objects,
 * inside TestGame.WithScene, then casts rays along an axis and compares the name, distance, point
 * or normal of the hit. Several tests change the scene between rays, which shows when a change
 * reaches the queries: switching a collider or object off or on counts at once, while a turned
 * transform counts only after physics has stepped.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Physics.PhysicsScene;

namespace Vexlin.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Box i is centred at z = 3i with a half depth of 0.5, so the first face met from the origin
    /// is at 3 - 0.5 = 2.5, and its normal points back towards the ray.
    /// </summary>
    [Fact]
    public void Raycast_LineOfBoxes_ReportsTheNearestWithPointNormalAndDistance()
    {
        using var tg = TestGame.WithScene(s =>
        {
            // Created far to near, so the answer cannot come from creation order.
            for (int i = 5; i >= 1; i--) Box(s, "box" + i, new Vector3(0f, 0f, i * 3f), Vector3.One);
        });
        var physics = tg.Scene.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("box1", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // From between boxes 2 and 3, looking forward: box 3. Looking back: box 2.
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 7.5f), Vector3.UnitZ, out hit));
        Assert.Equal("box3", hit.Collider!.Name);
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 7.5f), -Vector3.UnitZ, out hit));
        Assert.Equal("box2", hit.Collider!.Name);
        // Looking back, the ray meets box 2 on its far face at z = 6.5, so the normal is now +Z.
        Assert.Equal(1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The near face is 2.5 m away, and the two reaches fall just short of it and just past it.
    /// </summary>
    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.6f, true)]
    public void Raycast_MaxDistance_BoundsTheReach(float maxDistance, bool hits)
    {
        using var tg = TestGame.WithScene(s => Box(s, "box", new Vector3(0f, 0f, 3f), Vector3.One));
        Assert.Equal(hits, tg.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    /// <summary>
    /// The direction is 20 long. Were it used as given, the face at 2.5 m would come out as 2.5 /
    /// 20 = 0.125; the hit must report metres instead. A zero vector has no direction to normalise
    /// and counts as a miss, not an error.
    /// </summary>
    [Fact]
    public void Raycast_UnnormalisedDirection_IsNormalised_AndZeroDirectionMisses()
    {
        using var tg = TestGame.WithScene(s => Box(s, "box", new Vector3(0f, 0f, 3f), Vector3.One));
        Assert.True(tg.Scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 20f), out var hit, 10f));
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.False(tg.Scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 10f));
    }

    /// <summary>
    /// The mask holds one bit per layer. The unwanted box stands in front, so a filter applied only
    /// after finding the nearest hit would lose the box behind it.
    /// </summary>
    [Fact]
    public void Raycast_LayerMask_SkipsCollidersOnOtherLayers()
    {
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "ignored", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.NavIgnored);
            Box(s, "wanted", new Vector3(0f, 0f, 5f), Vector3.One, layer: Layers.Default);
        });
        var physics = tg.Scene.Physics;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << Layers.Default));
        Assert.Equal("wanted", hit.Collider!.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.AllMask));
        Assert.Equal("ignored", hit.Collider!.Name);
        // Neither box is on layer 5, so the ray passes both.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 5));
    }

    /// <summary>
    /// UseGlobal obeys QueriesHitTriggers, while Ignore and Collide override it in the last two
    /// rows. The trigger stands in front of the wall, so the name that comes back tells whether
    /// triggers counted.
    /// </summary>
    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, "trigger")]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, "wall")]
    [InlineData(true, QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(false, QueryTriggerInteraction.Collide, "trigger")]
    public void Raycast_TriggerRule_FollowsTheGlobalSettingUnlessTheQueryChooses(bool global, QueryTriggerInteraction rule, string expected)
    {
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
            Box(s, "wall", new Vector3(0f, 0f, 5f), Vector3.One);
        });
        var physics = tg.Scene.Physics;
        physics.QueriesHitTriggers = global;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.AllMask, rule));
        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_DoesNotReportIt()
    {
        // The interaction ray starts at the camera, inside the player's own capsule.
        using var tg = TestGame.WithScene(s =>
        {
            Controller(s, Vector3.Zero);
            Box(s, "door", new Vector3(0f, 1.5f, 3f), Vector3.One);
        });
        // The origin lies on the axis of a capsule of radius 0.4 that reaches from y = 0 to 2. If
        // leaving a shape counted as a hit, the player would be reported at 0.4 m, ahead of the
        // door's face at 2.5 m.
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("door", hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_DisabledDeactivatedOrDestroyedColliders_AreNotHit()
    {
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "disabled", new Vector3(0f, 0f, 2f), Vector3.One);
            Box(s, "inactive", new Vector3(0f, 0f, 4f), Vector3.One);
            Box(s, "destroyed", new Vector3(0f, 0f, 6f), Vector3.One);
            Box(s, "back", new Vector3(0f, 0f, 8f), Vector3.One);
        });
        var scene = tg.Scene;
        // Casts a fresh ray on each call, so each answer reflects the scene as it stands then. The
        // boxes are removed from front to back, each removal exposing the next.
        string Nearest() => scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f) ? h.Collider!.Name : "none";

        scene.Find("disabled")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("inactive", Nearest());
        scene.Find("inactive")!.SetActive(false);
        Assert.Equal("destroyed", Nearest());
        scene.Find("destroyed")!.Destroy();
        // The destroyed box is looked for only after a step; the disabled and deactivated ones
        // were already gone without one.
        tg.Step();
        Assert.Equal("back", Nearest());

        // Switched back on, the box is found again with no step, and it is nearest because the one
        // before it is still disabled.
        scene.FindIncludingInactive("inactive")!.SetActive(true);
        Assert.Equal("inactive", Nearest());
    }

    /// <summary>A row long enough to be put in the ray tree, thinned to a few (the tree rebuilt around a lone leaf or none).</summary>
    [Theory]
    [InlineData(new[] { 17 })]
    [InlineData(new[] { 3, 11 })]
    [InlineData(new[] { 0, 5, 19 })]
    [InlineData(new int[0])]
    public void Raycast_RowThinnedToAFew_FindsTheNearestStillOn(int[] kept)
    {
        using var tg = TestGame.WithScene(s =>
        {
            // Box i spans z = 1.5 + 2i to 2.5 + 2i. A ray from 3 + 2k therefore starts half a
            // metre behind box k and half a metre before the next one.
            for (int i = 0; i < 20; i++) Box(s, "box" + i, new Vector3(0f, 0f, 2f + i * 2f), Vector3.One);
        });
        var physics = tg.Scene.Physics;
        // Querying the full row first means the thinning below changes a world that has already
        // answered a ray.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Equal("box0", first.Collider!.Name);
        for (int i = 0; i < 20; i++)
            if (Array.IndexOf(kept, i) < 0) tg.Scene.Find("box" + i)!.SetActive(false);
        bool hit = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f);
        Assert.Equal(kept.Length > 0, hit);
        // Distance grows with the index, so the smallest kept index is the nearest box.
        if (hit) Assert.Equal("box" + kept.Min(), h.Collider!.Name);
        // From behind the last kept box, only what lies further on.
        if (kept.Length > 0) Assert.False(physics.Raycast(new Vector3(0f, 0f, 3f + kept.Max() * 2f), Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void Raycast_TurnedDoor_BlocksWhereItNowStandsAfterTheNextPhysicsStep()
    {
        // A door hinged at the origin: a 1.2 m leaf along +X, then turned 90° to lie along +Z.
        using var tg = TestGame.WithScene(s =>
        {
            var hinge = s.CreateObject("hinge");
            var leaf = s.CreateObject("leaf", hinge.Transform, new Vector3(0.6f, 1f, 0f));
            leaf.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 0.05f);
        });
        var physics = tg.Scene.Physics;
        var across = new Vector3(-1f, 1f, 0.6f);   // a ray along +X through where the turned leaf will be
        var along = new Vector3(0.6f, 1f, -1f);    // a ray along +Z through the closed leaf
        Assert.True(physics.Raycast(along, Vector3.UnitZ, out _, 5f));
        Assert.False(physics.Raycast(across, Vector3.UnitX, out _, 5f));

        // Turning -90 degrees about y carries the leaf from +X to +Z. Only the parent is turned,
        // so the leaf's collider has to follow through the hierarchy.
        tg.Scene.Find("hinge")!.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        // No step has run yet, so the ray still misses: the collider keeps its old pose until
        // physics steps.
        Assert.False(physics.Raycast(across, Vector3.UnitX, out _, 5f));
        tg.StepSeconds(0.05f);

        Assert.True(physics.Raycast(across, Vector3.UnitX, out var hit, 5f));
        Assert.Equal("leaf", hit.Collider!.Name);
        // The leaf is 0.05 thick and now centred on x = 0, so the ray coming from -X meets its
        // face at -0.025.
        Assert.InRange(hit.Point.X, -0.03f, -0.02f);
        Assert.False(physics.Raycast(along, Vector3.UnitZ, out _, 5f));
    }

    [Fact]
    public void Raycast_ScaledAndRotatedBox_UsesItsWorldShape()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var box = Box(s, "box", new Vector3(0f, 0f, 10f), Vector3.One);
            box.Center = new Vector3(0f, 0f, -1f);
            box.Transform.LocalScale = new Vector3(1f, 1f, 2f);
            box.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        });
        // Centre at local z −1, scaled by 2 and turned half round: world centre z = 12, depth 2.
        Assert.True(tg.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // The near face is one half depth before the centre: 12 - 1 = 11. With the half turn left
        // out, the centre would be at z = 8 and the hit at 7.
        Assert.Equal(11f, hit.Distance, 3);
        // The collider's world bounds must agree with the shape the ray met.
        var b = hit.Collider!.Bounds;
        Assert.Equal(12f, b.Center.Z, 3);
        Assert.Equal(2f, b.Size.Z, 3);
    }
}
