/*
 * Checks three camera effects: the walking head bob, the dip after a jump and the field-of-view
 * kick. Rig builds a player with a child camera and runs one frame of 0.02 s, which is the unit
 * for all step counts here. The head bob is called directly and returns a position, while the
 * other two are routines that Body runs as frames are stepped. Expected values come from dividing
 * each effect's duration by the frame time.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Animation;

public class CameraMotionTests
{
    /// <summary>
    /// Adds nothing of its own; it gives the tests a component on which to start coroutines.
    /// </summary>
    private sealed class Body : Behaviour { }

    private static (TestGame, Camera, Body) Rig()
    {
        Camera cam = null!;
        Body body = null!;
        var tg = TestGame.WithScene(s =>
        {
            var player = s.CreateObject("Player");
            body = player.AddComponent<Body>();
            var c = s.CreateObject("Camera", player.Transform);
            c.Tag = Camera.MainCameraTag;
            c.Transform.LocalPosition = new Vector3(0, 0.8f, 0.1f);
            cam = c.AddComponent<Camera>();
        });
        tg.FrameTime = 0.02f;
        tg.Step();
        return (tg, cam, body);
    }

    [Fact]
    public void The_head_bob_follows_its_curve_over_the_step_cycle_and_keeps_the_rest_depth()
    {
        var (tg, cam, _) = Rig();
        using var __ = tg;
        var bob = new CurveControlledBob { HorizontalBobRange = 0.1f, VerticalBobRange = 0.2f, VerticaltoHorizontalRatio = 2f };
        bob.Setup(cam, 1f);
        // Speed 25 units/s over a 1-unit interval and 0.02 s frames: each call moves 0.5 along the curve (x) and 1.0 (y).
        var p0 = bob.DoHeadBob(25f);
        var p1 = bob.DoHeadBob(25f);
        var p2 = bob.DoHeadBob(25f);
        Assert.Equal(new Vector3(0f, 0.8f, 0.1f), p0);
        Assert.Equal(0.1f, p1.X, 4);
        Assert.Equal(0.8f, p1.Y, 4);
        Assert.Equal(0f, p2.X, 4);
        Assert.Equal(0.8f, p2.Y, 4);
        var moving = new List<float>();
        for (int i = 0; i < 200; i++) moving.Add(bob.DoHeadBob(3.3f).Y);
        // The full swing is 0.8 ± 0.2. Each call moves y by 3.3 × 0.02 × 2 = 0.132 along the
        // curve, so samples can miss the exact peak, and the bounds leave 0.02 for that.
        Assert.InRange(moving.Min(), 0.6f - 1e-4f, 0.62f);
        Assert.InRange(moving.Max(), 0.98f, 1f + 1e-4f);
        Assert.Equal(0.8f, bob.DoHeadBob(0f).Y, 0);
    }

    [Fact]
    public void The_jump_bob_dips_and_comes_back_to_zero_as_a_routine_on_game_time()
    {
        var (tg, _, body) = Rig();
        using var __ = tg;
        var bob = new LerpControlledBob { BobDuration = 0.2f, BobAmount = 0.1f };
        body.StartCoroutine(bob.DoBobCycle(tg.Clock));
        float deepest = 0f;
        // The dip takes 0.2 s, or 10 frames, and so does the return. After 13 frames the offset
        // has passed its deepest point and is on the way back, which is why held must lie between
        // 0 and deepest.
        for (int i = 0; i < 13; i++) { tg.Step(); deepest = MathF.Max(deepest, bob.Offset()); }
        Assert.InRange(deepest, 0.085f, 0.1f);
        tg.Clock.TimeScale = 0f;
        tg.Step();
        float held = bob.Offset();
        tg.Step(10);
        Assert.Equal(held, bob.Offset());
        Assert.True(held > 0f && held < deepest);
        tg.Clock.TimeScale = 1f;
        // 15 frames are 0.3 s, more than the rest of the return needs, so the offset must end at
        // exactly 0.
        tg.Step(15);
        Assert.Equal(0f, bob.Offset());
    }

    [Fact]
    public void The_fov_kick_widens_the_view_and_narrows_it_back()
    {
        var (tg, cam, body) = Rig();
        using var __ = tg;
        cam.FieldOfView = 60f;
        var kick = new FovKick { FOVIncrease = 3f, TimeToIncrease = 0.2f, TimeToDecrease = 0.4f };
        kick.Setup(cam);
        body.StartCoroutine(kick.FOVKickUp());
        // Five frames are half of the 0.2 s rise, so the view must be part of the way to 63; ten
        // more take it past the end. The way back lasts 0.4 s, or 20 frames, so it is checked
        // after 10 and again after 30.
        tg.Step(5);
        Assert.InRange(cam.FieldOfView, 60.5f, 63f);
        tg.Step(10);
        Assert.Equal(63f, cam.FieldOfView, 3);
        body.StartCoroutine(kick.FOVKickDown());
        tg.Step(10);
        Assert.InRange(cam.FieldOfView, 60f, 62.9f);
        tg.Step(20);
        Assert.Equal(60f, cam.FieldOfView, 3);
    }
}
