/*
 * Drives a first-person body with scripted input and checks how it walks, jumps, counts steps,
 * places its camera and meets other objects. Each test builds its own BodyFixture, may add walls,
 * crates or an enemy through the extra callback, sets keys or the stick on f.Input, then steps the
 * game and reads the body's fields. Input has no effect until frames are stepped. Tests that start
 * from standing call Settle first, so the fall to the ground does not mix with what they measure.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Tests.Player;

public class FirstPersonControllerTests
{
    /// <summary>
    /// (1, 1) has length 1.414, so each axis is divided by it and gives 0.7071. (0.5, 0.5) has
    /// length 0.707 and (-1, 0) exactly 1, so both come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void Input_longer_than_one_is_normalised_and_shorter_input_is_kept(float x, float y, float ex, float ey)
    {
        using var f = new BodyFixture();
        f.Input.GamepadConnected = true;
        f.Input.LeftStick = new Vector2(x, y);
        f.Game.Step(2);
        Assert.Equal(ex, f.Body.m_Input.X, 4);
        Assert.Equal(ey, f.Body.m_Input.Y, 4);
    }

    [Fact]
    public void Walking_moves_the_body_along_its_heading_at_walking_speed()
    {
        using var f = new BodyFixture();
        f.Settle();
        // A yaw of 90 degrees turns forward from +Z to +X, so holding W must show up in X and
        // leave Z nearly untouched.
        f.Body.Transform.EulerAngles = new Vector3(0, 90, 0);
        var start = f.Body.Transform.Position;
        f.Input.HoldKey(Key.W);
        f.Game.StepSeconds(1f);
        var moved = f.Body.Transform.Position - start;
        Assert.InRange(moved.X, 2.4f, 3.1f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        Assert.True(f.Body.m_StepCycle > 0f);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_waits_for_the_ground_and_landing_sets_the_next_step()
    {
        // Starting 3 units up keeps the body falling through the first steps, so the jump key is
        // pressed in the air.
        using var f = new BodyFixture(start: new Vector3(0, 3f, 0));
        f.Game.Step(3);
        Assert.False(f.Capsule.IsGrounded);
        f.Input.TapKey(Key.Space);
        f.Game.Step(2);
        // m_Jump is the waiting request and m_Jumping the jump under way. In the air only the
        // first may be set; take-off clears it and sets the second.
        Assert.True(f.Body.m_Jump);
        Assert.False(f.Body.m_Jumping);

        Assert.True(f.Game.RunUntil(() => f.Body.m_Jumping, 300));
        Assert.False(f.Body.m_Jump);
        float takeOff = f.Body.Transform.Position.Y;
        f.Game.Step(5);
        Assert.True(f.Body.Transform.Position.Y > takeOff);

        Assert.True(f.Game.RunUntil(() => !f.Body.m_Jumping, 300));
        // Landing puts the next step half a unit past the current cycle, so a cycle of 2.0 would
        // give 2.5.
        Assert.Equal(f.Body.m_StepCycle + 0.5f, f.Body.m_NextStep, 4);
        Assert.Same(f.Body.m_LandSound, f.Body.m_AudioSource.Clip);
        Assert.True(f.Body.m_AudioSource.IsPlaying);
    }

    [Fact]
    public void Pushing_the_stick_against_a_wall_does_not_advance_the_step_cycle()
    {
        using var f = new BodyFixture(extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1, 1.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);
        });
        f.Settle();
        f.Input.HoldKey(Key.W);
        f.Game.Step(30);
        // The first 30 frames include the walk up to the wall, so the cycle has already moved. The
        // next 30 are spent against the wall and must add nothing.
        Assert.True(f.Body.m_StepCycle > 0f);
        float cycle = f.Body.m_StepCycle;
        f.Game.Step(30);
        Assert.InRange(f.Capsule.Velocity.Length(), 0f, 1e-4f);
        Assert.Equal(cycle, f.Body.m_StepCycle);
        // W still reads as full input, so the cycle stopped with the velocity and not because the
        // key was let go.
        Assert.Equal(1f, f.Body.m_Input.Y);
    }

    [Fact]
    public void While_caught_and_grounded_the_camera_sits_at_its_start_height_without_bob()
    {
        using var f = new BodyFixture();
        f.Settle();
        f.Input.HoldKey(Key.W);
        f.Game.Step(20);
        // Shows that the bob has really moved the camera; otherwise the height check below could
        // pass without any effect of being caught.
        Assert.NotEqual(BodyFixture.EyeHeight, f.Camera.LocalPosition.Y);

        f.Body.isCaught = true;
        f.Game.Step(3);
        // The body still has speed here, so the missing bob comes from isCaught and not from
        // standing still.
        Assert.True(f.Capsule.Velocity.Length() > 0f);
        Assert.Equal(BodyFixture.EyeHeight - f.Body.m_JumpBob.Offset(), f.Camera.LocalPosition.Y, 5);
    }

    [Fact]
    public void Walking_into_a_loose_crate_pushes_it_and_a_kinematic_one_stays()
    {
        Rigidbody loose = null!, fixedBody = null!;
        using var f = new BodyFixture(extra: scene =>
        {
            loose = Crate(scene, new Vector3(0, 0.4f, 1.4f));
            fixedBody = Crate(scene, new Vector3(3, 0.4f, 1.4f));
            fixedBody.IsKinematic = true;
        });
        f.Settle();
        f.Input.HoldKey(Key.W);
        f.Game.StepSeconds(0.8f);
        // The crate starts at Z 1.4, so it must have been pushed more than 0.4 units.
        Assert.True(loose.Transform.Position.Z > 1.8f, $"crate at {loose.Transform.Position}");
        Assert.Equal(new Vector3(3, 0.4f, 1.4f), fixedBody.Transform.Position);
    }

    [Fact]
    public void Walking_on_top_of_a_loose_crate_touches_it_only_from_above_and_never_pushes_it()
    {
        Rigidbody crate = null!;
        using var f = new BodyFixture(start: new Vector3(0, 2.2f, 0), extra: scene =>
        {
            crate = Crate(scene, new Vector3(0, 0.4f, 0));
            // Replaces the helper's cube scale with a broad slab, wide enough that half a second
            // of walking from its middle does not reach the edge.
            crate.Transform.LocalScale = new Vector3(6, 0.8f, 6);
            crate.Mass = 20f;
        });
        f.Settle();
        var before = crate.Transform.Position;
        f.Input.HoldKey(Key.W);
        f.Game.StepSeconds(0.5f);
        Assert.Equal(CollisionFlags.Below, f.Body.m_CollisionFlags);
        Assert.InRange(Vector3.Distance(before, crate.Transform.Position), 0f, 0.01f);
    }

    private static Rigidbody Crate(Scene scene, Vector3 at)
    {
        var go = scene.CreateObject("Crate");
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        return body;
    }

    [Fact]
    public void An_enemy_touching_the_body_moves_the_marker_onto_it()
    {
        GameObject enemy = null!;
        using var f = new BodyFixture(extra: scene =>
        {
            enemy = scene.CreateObject("Vexlin");
            enemy.Tag = "Enemy";
            enemy.Transform.Position = new Vector3(0, 1, 1.2f);
            enemy.AddComponent<BoxCollider>().IsTrigger = true;
        });
        f.Settle();
        f.Input.HoldKey(Key.W);
        // The body's enemy field is the marker, a different object from the one touched. The
        // positions must match exactly within 120 frames.
        Assert.True(f.Game.RunUntil(() => f.Body.enemy.Transform.Position == enemy.Transform.Position, 120));
    }
}
