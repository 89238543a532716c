/*
 * Checks how a dynamic body behaves in the engine's physics world: falling, sleeping and waking,
 * answering forces, teleporting and carrying child colliders. Most tests get their game and body
 * from Crate, change the body between steps and then read its transform, its velocity or a ray
 * query. Frame time equals the fixed physics step of 0.02 s, so step counts convert straight to
 * seconds. Crate hands over a live game, which the calling test must dispose.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Physics.PhysicsScene;

namespace Vexlin.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The setup callback runs while the scene is being built, so flags such as UseGravity or Mass
    /// are in place before the first step. The floor's top is at y 0 and the crate is 1 m high, so
    /// a start at y 0.5 means already resting.
    /// </summary>
    private static (TestGame, Rigidbody) Crate(Vector3 position, Action<Rigidbody>? setup = null)
    {
        Rigidbody? rb = null;
        var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            var box = Box(s, "crate", position, Vector3.One);
            rb = box.GameObject.AddComponent<Rigidbody>();
            setup?.Invoke(rb);
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        return (tg, rb!);
    }

    [Fact]
    public void LooseBody_FallsUnderWorldGravity_AndComesToRestOnTheFloor()
    {
        var (tg, rb) = Crate(new Vector3(0f, 5.5f, 0f));
        using var _ = tg;
        Assert.Equal(new Vector3(0f, -9.81f, 0f), tg.Scene.Physics.Gravity);
        tg.Step(25);   // 0.5 s: about 1.2 m down
        // Free fall gives 0.5 * 9.81 * 0.5² = 1.23 m and 4.9 m/s. Summing speed step by step gives
        // about 1.28 m, so the range leaves room for the integrator's error.
        Assert.InRange(rb.Transform.Position.Y, 5.5f - 1.35f, 5.5f - 1.1f);
        Assert.InRange(rb.Velocity.Y, -5.2f, -4.6f);
        // Another 4 s is ample, since the whole 5 m drop takes about 1 s. The resting centre is
        // half the crate's height above the floor.
        tg.Step(200);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.52f);
        // The floor holds it: a ray from above stops on its top.
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("crate", hit.Collider!.Name);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Theory]
    [InlineData("impulse")]
    [InlineData("impulse at a point")]
    [InlineData("velocity")]
    [InlineData("force")]
    public void ACrateThatFellAsleep_WakesWhenPushed(string push)
    {
        var (tg, rb) = Crate(new Vector3(0f, 0.5f, 0f));
        using var _ = tg;
        Assert.True(tg.RunUntil(() => rb.IsSleeping, 2000), "the crate never came to rest");
        tg.Step(20);   // the whole world asleep for a while
        var before = rb.Transform.Position;
        switch (push)
        {
            case "impulse": rb.AddForce(new Vector3(6f, 0f, 0f), ForceMode.Impulse); break;
            // The point lies on the line of the push through the crate's centre, so the impulse
            // has no lever arm and the crate slides without being spun.
            case "impulse at a point": rb.AddForceAtPosition(new Vector3(6f, 0f, 0f), before + new Vector3(-0.5f, 0f, 0f), ForceMode.Impulse); break;
            case "velocity": rb.Velocity = new Vector3(6f, 0f, 0f); break;
            // A force acts over a step rather than at once: 600 N for 0.02 s is 12 N·s.
            default: rb.AddForce(new Vector3(600f, 0f, 0f)); break;
        }
        tg.Step(10);
        Assert.True(rb.Transform.Position.X - before.X > 0.1f, $"the crate did not move ({rb.Transform.Position})");
    }

    [Fact]
    public void WithoutGravityOrKinematic_TheBodyStaysPut()
    {
        var (tg, rb) = Crate(new Vector3(0f, 3f, 0f), r => r.UseGravity = false);
        using var _ = tg;
        tg.Step(50);
        Assert.Equal(3f, rb.Transform.Position.Y, 3);

        // Gravity is turned back on so that the kinematic flag alone has to hold the body against
        // both its weight and the impulse. The final comparison is exact, so even a slight drift
        // fails.
        rb.UseGravity = true;
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        tg.Step(50);
        Assert.Equal(new Vector3(0f, 3f, 0f), rb.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]         // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]  // whatever the mass
    [InlineData(ForceMode.Force, 200f, 2f)]         // 200 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 100f, 2f)]  // 100 m/s² for one step
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float amount, float expectedSpeed)
    {
        var (tg, rb) = Crate(new Vector3(0f, 3f, 0f), r => { r.UseGravity = false; r.Mass = 2f; });
        using var _ = tg;
        tg.Step();
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // The second step shows that a force is spent after one: 200 N on 2 kg adds 2 m/s in 0.02
        // s, and would reach 4 m/s if it stayed on.
        tg.Step(2);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_AlsoTurnsTheBody()
    {
        var (tg, rb) = Crate(new Vector3(0f, 3f, 0f), r => r.UseGravity = false);
        using var _ = tg;
        tg.Step();
        // The point is 0.5 m along x from the centre and the push is along z, so the torque is
        // about y. No step follows: an impulse must show in both velocities at once.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 3f, 0f), ForceMode.Impulse);
        Assert.True(rb.Velocity.Z > 0.5f);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void CodeMovingTheTransform_TeleportsTheBody()
    {
        var (tg, rb) = Crate(new Vector3(0f, 0.5f, 0f));
        using var _ = tg;
        tg.Step(10);
        rb.Transform.Position = new Vector3(5f, 0.5f, 5f);
        tg.Step(10);
        Assert.Equal(5f, rb.Transform.Position.X, 2);
        // The ray proves that the collider moved along with the transform, not just the
        // transform's own numbers.
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("crate", hit.Collider!.Name);
    }

    [Fact]
    public void ChildColliders_MoveWithTheirRigidbody_AndReportIt()
    {
        Rigidbody? rb = null;
        using var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            var prop = s.CreateObject("prop", null, new Vector3(0f, 4f, 0f));
            // Legs at x 1 and x -1 balance the prop, so it lands level, with every centre one
            // radius (0.25 m) above the floor.
            var leg = s.CreateObject("leg", prop.Transform, new Vector3(1f, 0f, 0f));
            leg.AddComponent<SphereCollider>().Radius = 0.25f;
            var other = s.CreateObject("leg2", prop.Transform, new Vector3(-1f, 0f, 0f));
            other.AddComponent<SphereCollider>().Radius = 0.25f;
            rb = prop.AddComponent<Rigidbody>();
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        var leg = tg.Scene.Find("prop/leg")!.GetComponent<SphereCollider>()!;
        Assert.Same(rb, leg.AttachedRigidbody);
        tg.Step(200);
        Assert.InRange(rb!.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(leg.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(1f, 2f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(leg, hit.Collider);

        // Without its Rigidbody the prop is static scenery again.
        rb.Enabled = false;
        // The attachment must be gone as soon as the component is disabled, before any step has
        // run.
        Assert.Null(leg.AttachedRigidbody);
        float y = leg.Transform.Position.Y;
        tg.Step(20);
        Assert.Equal(y, leg.Transform.Position.Y);
        // The leg must still be found by queries: losing the body stops the motion but leaves the
        // collider in the world.
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(1f, 2f, 0f), -Vector3.UnitY, out hit, 5f));
        Assert.Same(leg, hit.Collider);
    }

    [Fact]
    public void Mass_MustBePositive()
    {
        var (tg, rb) = Crate(Vector3.One);
        using var _ = tg;
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        // NaN compares false with everything, so a guard written as "value <= 0" would let it
        // through. The setter has to reject it as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
    }
}
