/*
 * Checks the mouse look helper: when it locks and hides the cursor, and how mouse movement turns a
 * body and its camera. Init receives both transforms before anything else is called. The tests
 * step the game to bring in scripted input, call the helper by hand as a controller would, then
 * read cursor state or local angles.
 */
using Vexlin.Engine.Input;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Input;

public class MouseLookTests
{
    [Fact]
    public void CursorLockRefresh_ClickLocks_EscapeFrees_AndOffLeavesTheCursorAlone()
    {
        var input = new ScriptedInputDevice();
        using var tg = TestGame.WithScene(_ => { }, input: input);
        var body = tg.Create("body");
        var cam = tg.Create("cam", body.Transform);
        var look = new MouseLook();
        look.Init(body.Transform, cam.Transform);
        var s = tg.Game.Input;

        tg.Step();
        look.UpdateCursorLock();
        // With LockCursor left off, UpdateCursorLock changes nothing and the cursor stays visible
        // and free.
        Assert.Equal((true, false), (s.CursorVisible, s.CursorLocked));

        look.LockCursor = true;
        look.UpdateCursorLock();
        Assert.Equal((false, true), (s.CursorVisible, s.CursorLocked));

        input.TapKey(Key.Escape);
        // Two steps, because a tap is down in the first frame and reads as released in the second,
        // which is the frame the helper sees.
        tg.Step(2);
        look.UpdateCursorLock();
        Assert.Equal((true, false), (s.CursorVisible, s.CursorLocked));

        input.MouseLeft = true;
        tg.Step();
        input.MouseLeft = false;
        // Likewise the click is seen by the helper in the frame of its release.
        tg.Step();
        look.UpdateCursorLock();
        Assert.Equal((false, true), (s.CursorVisible, s.CursorLocked));

        look.SetCursorLock(false);
        // Takes effect directly, without a step or UpdateCursorLock.
        Assert.Equal((true, false), (s.CursorVisible, s.CursorLocked));
    }

    [Fact]
    public void LookRotation_TurnsTheBodyByMouseXAndTheCameraByMouseY_WithinThePitchLimits()
    {
        var input = new ScriptedInputDevice();
        using var tg = TestGame.WithScene(_ => { }, input: input);
        var body = tg.Create("body");
        var cam = tg.Create("cam", body.Transform);
        var look = new MouseLook { MaximumX = 30f, MinimumX = -30f };
        look.Init(body.Transform, cam.Transform);
        // Gives the mouse a starting position, so the next step yields a movement relative to it.
        tg.Step();

        // 100 pixels right and 500 down: 0.1 axis units per pixel, 2 degrees per unit.
        input.MousePosition = new(100, -500);
        tg.Step();
        look.LookRotation(body.Transform, cam.Transform);
        // 100 × 0.1 × 2 = 20 degrees of yaw.
        Assert.Equal(20f, body.Transform.LocalEulerAngles.Y, 3);
        // 500 × 0.1 × 2 = 100 degrees of pitch, cut to MaximumX = 30.
        Assert.Equal(30f, cam.Transform.LocalEulerAngles.X, 3);
    }
}
