/*
 * Checks what a FirstPersonController does when it is caught and then revived. A test sets
 * isCaught or revived on the body and steps the game: the capture branch runs in each frame while
 * isCaught holds and arms a delayed FadeOut each time, while the revive step clears the flags and
 * returns the controls. The fades and the camera's return to ReadyToDie come about five seconds
 * after they are armed, so the tests step to just before and just after that mark.
 */
using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Game.Tests.Player;

public class CaptureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_capture_hides_the_controls_plays_the_death_and_shows_blood_only_when_asked(bool blood)
    {
        using var f = new BodyFixture();
        f.Body.bloodImgBool = blood;
        f.Body.isCaught = true;
        f.Game.Step();

        Assert.Equal(blood, f.Body.image.Enabled);
        Assert.False(f.Body.joystick.Enabled);
        Assert.False(f.Body.joystickbg.Enabled);
        Assert.False(f.Body.touchScreen.ActiveSelf);
        Assert.True(f.Body.enemyAC.GetBool("IsCameraFacing"));
        Assert.True(f.CameraAnimator.GetBool("HasDied"));
        Assert.False(f.CameraAnimator.GetBool("ReadyToDie"));
        Assert.True(f.Body.IsInvoking("FadeOut"));
    }

    [Fact]
    public void Every_capture_frame_arms_another_fade_so_the_blood_goes_when_the_first_falls_due_and_keeps_going()
    {
        using var f = new BodyFixture();
        f.Body.isCaught = true;
        // isCaught stays set for this second, so about 50 fades are armed, the first due near 5 s
        // and the last near 6 s.
        f.Game.StepSeconds(1f);
        f.Body.revived = true;
        f.Game.Step();
        Assert.False(f.Body.isCaught);
        Assert.True(f.Body.image.Enabled);

        // 1 s of capture, one frame and 3.9 s make about 4.92 s, short of the first fade; the next
        // 0.2 s passes it at about 5.12 s.
        f.Game.StepSeconds(3.9f);
        Assert.True(f.Body.image.Enabled);
        f.Game.StepSeconds(0.2f);
        Assert.False(f.Body.image.Enabled);

        // Fades armed later in the capture are still pending and hide it again.
        f.Body.image.Enabled = true;
        f.Game.StepSeconds(0.5f);
        Assert.False(f.Body.image.Enabled);
    }

    [Fact]
    public void A_capture_held_at_time_scale_zero_keeps_a_handful_of_fades_pending_and_all_of_them_run_when_time_resumes()
    {
        using var f = new BodyFixture();
        f.Body.isCaught = true;
        f.Game.Step();
        f.Game.Clock.TimeScale = 0f;
        f.Game.Step(10_000);
        // One fade from the first step and 10,000 from the frozen frames make 10,001 calls. Calls
        // due at the same moment share an entry, so the entry count stays at one or two while the
        // clock stands still.
        Assert.InRange(f.Game.Scene.PendingCallEntries, 1, 2);
        Assert.Equal(10_001, f.Game.Scene.PendingCalls);

        f.Body.revived = true;
        f.Game.Step();
        f.Game.Clock.TimeScale = 1f;
        f.Body.image.Enabled = true;
        f.Game.StepSeconds(5.1f);
        Assert.False(f.Body.image.Enabled);
        Assert.Equal(0, f.Game.Scene.PendingCalls);
        Assert.Equal(0, f.Game.Scene.PendingCallEntries);
    }

    [Fact]
    public void The_revive_step_logs_its_flag_gives_the_controls_back_and_settles_the_camera_five_seconds_later()
    {
        using var f = new BodyFixture();
        f.Body.isCaught = true;
        f.Game.Step(3);
        // Cleared by hand so that the next frame runs the revive without the capture branch ahead
        // of it.
        f.Body.isCaught = false;
        f.Body.revived = true;
        f.Game.Step();

        Assert.Contains("revived is False", f.Game.LogLines);
        Assert.False(f.Body.revived);
        Assert.True(f.Body.joystick.Enabled);
        Assert.True(f.Body.joystickbg.Enabled);
        Assert.True(f.Body.touchScreen.ActiveSelf);
        Assert.True(f.Body.isHit);
        Assert.False(f.Body.vWatched);
        Assert.False(f.Body.enemyAC.GetBool("IsCameraFacing"));
        Assert.False(f.CameraAnimator.GetBool("HasDied"));
        Assert.True(f.CameraAnimator.GetBool("HasWatchedVideo"));

        f.Game.StepSeconds(4.9f);
        Assert.True(f.CameraAnimator.GetBool("HasWatchedVideo"));
        f.Game.StepSeconds(0.2f);
        Assert.False(f.CameraAnimator.GetBool("HasWatchedVideo"));
        Assert.True(f.CameraAnimator.GetBool("ReadyToDie"));
        Assert.False(f.CameraAnimator.GetBool("HasDied"));
    }

    [Fact]
    public void Caught_and_revived_in_one_frame_runs_the_capture_first_and_the_revive_clears_it()
    {
        using var f = new BodyFixture();
        f.Body.isCaught = true;
        f.Body.revived = true;
        f.Game.Step();
        Assert.False(f.Body.isCaught);
        // The visible blood shows that the capture ran, and the cleared flag and restored controls
        // show that the revive came after it.
        Assert.True(f.Body.image.Enabled);
        Assert.True(f.Body.joystick.Enabled);
        Assert.True(f.Body.touchScreen.ActiveSelf);
    }

    [Fact]
    public void A_caught_body_turns_towards_the_marker_on_the_level()
    {
        using var f = new BodyFixture();
        // The offset points along +X, which is a yaw of 90, and its height of 3 must not tilt the
        // body.
        f.Body.enemy.Transform.Position = f.Body.Transform.Position + new Vector3(5, 3, 0);
        f.Body.isCaught = true;
        f.Game.StepSeconds(2f);
        var euler = f.Body.Transform.EulerAngles;
        Assert.Equal(90f, euler.Y, 1);
        // DeltaAngle is used because a pitch just off level can read as nearly 360 instead of 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.X), 1);
    }

    [Fact]
    public void The_hiding_hooks_switch_the_joystick_images()
    {
        using var f = new BodyFixture();
        f.Body.onHide();
        Assert.False(f.Body.joystick.Enabled);
        Assert.False(f.Body.joystickbg.Enabled);
        f.Body.onUnhide();
        Assert.True(f.Body.joystick.Enabled);
        Assert.True(f.Body.joystickbg.Enabled);
    }
}
