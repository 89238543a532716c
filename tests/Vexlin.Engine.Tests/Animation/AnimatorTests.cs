/*
 * Checks the animator's state machine: conditions on bools, blends, clip ends, any-state
 * transitions and the handling of unknown names. Setup puts one animator on an object and runs a
 * first 0.1 s frame, so the start state is already entered when a test begins. Tests then set
 * bools, step frames and read the state name and the transform. Expected positions follow from
 * counting frames, where the frame that enters a state leaves its clip at time 0.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A door: "Shut" pose, "Open" clip (z 0 → 10 over 1 s) entered on "isUnlocked", back to "Shut" when it clears.</summary>
    private static AnimatorController DoorController(float blend)
    {
        var c = new AnimatorController("Door");
        var shut = c.AddState("Shut", AnimationClip.Pose("shut").PositionKey("", 0f, Vector3.Zero));
        var open = c.AddState("Open", new AnimationClip("open").PositionKey("", 0f, Vector3.Zero).PositionKey("", 1f, new Vector3(0, 0, 10)));
        shut.AddTransition(open, blend).When("isUnlocked");
        open.AddTransition(shut, blend).When("isUnlocked", false);
        return c;
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. Tests do so with a separate using
    /// line, because a deconstructed tuple can't be declared with using.
    /// </summary>
    private static (TestGame, Animator) Setup(AnimatorController c)
    {
        Animator an = null!;
        var tg = TestGame.WithScene(s =>
        {
            an = s.CreateObject("door").AddComponent<Animator>();
            an.Controller = c;
        });
        tg.FrameTime = 0.1f;
        tg.Step();
        return (tg, an);
    }

    [Fact]
    public void A_bool_moves_the_machine_to_its_state_in_the_same_frame_and_back_when_cleared()
    {
        var (tg, an) = Setup(DoorController(0f));
        using var _ = tg;
        Assert.Equal("Shut", an.CurrentStateName);
        tg.Step(3);
        Assert.Equal("Shut", an.CurrentStateName);
        an.SetBool("isUnlocked", true);
        Assert.True(an.GetBool("isUnlocked"));
        tg.Step();
        Assert.Equal("Open", an.CurrentStateName);
        // The clip was entered at time 0 in the frame before, so five frames put it at 0.5 s: half
        // of the way from 0 to 10, which is 5. Ten more frames run past its 1 s length, and the
        // value stays at the last key.
        tg.Step(5);
        Assert.Equal(5f, an.Transform.LocalPosition.Z, 3);
        tg.Step(10);
        Assert.Equal(10f, an.Transform.LocalPosition.Z, 3);
        // A finished clip does not pin its transforms: code may move them.
        an.Transform.LocalPosition = new Vector3(0, 0, 3);
        tg.Step(2);
        Assert.Equal(3f, an.Transform.LocalPosition.Z, 3);
        an.SetBool("isUnlocked", false);
        tg.Step();
        Assert.Equal("Shut", an.CurrentStateName);
        // With a blend of 0 the new pose applies in the frame of the switch, which overwrites the
        // 3 set by hand.
        Assert.Equal(0f, an.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_blend_time_eases_from_the_old_pose_into_the_new_state()
    {
        var (tg, an) = Setup(DoorController(0.5f));
        using var _ = tg;
        an.SetBool("isUnlocked", true);
        // One frame to enter and 15 to play make 1.5 s, enough for both the 0.5 s blend and the 1
        // s clip to finish before the way back is tested.
        tg.Step(16);
        Assert.Equal("Open", an.CurrentStateName);
        Assert.False(an.IsInTransition);
        an.SetBool("isUnlocked", false);
        tg.Step();
        Assert.True(an.IsInTransition);
        // The blend starts with the old pose at full weight, so the first frame still shows 10.
        // Two frames later 0.2 of 0.5 s has passed, and a linear mix gives 10 × (1 − 0.4) = 6.
        // Four more frames take it to 0.6 s, past the end.
        Assert.Equal(10f, an.Transform.LocalPosition.Z, 3);
        tg.Step(2);
        Assert.InRange(an.Transform.LocalPosition.Z, 5.5f, 6.5f);
        tg.Step(4);
        Assert.False(an.IsInTransition);
        Assert.Equal(0f, an.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void An_unknown_parameter_is_logged_once_and_never_thrown()
    {
        var (tg, an) = Setup(DoorController(0f));
        using var _ = tg;
        // The name differs from the controller's "isUnlocked" only in its first letter, so
        // parameter names are case-sensitive. Two writes and a read share a single log line, and
        // the bad name leaves the real bool untouched.
        an.SetBool("IsUnlocked", true);
        an.SetBool("IsUnlocked", false);
        Assert.False(an.GetBool("IsUnlocked"));
        Assert.Single(tg.LogLines, l => l.Contains("\"IsUnlocked\""));
        tg.Step();
        Assert.Equal("Shut", an.CurrentStateName);
    }

    /// <summary>
    /// The log is limited per name, so a script that sets a bool each frame on an unconfigured
    /// animator doesn't flood it.
    /// </summary>
    [Fact]
    public void An_animator_without_a_controller_takes_bools_quietly_except_for_one_log_line_each()
    {
        Animator an = null!;
        using var tg = TestGame.WithScene(s => an = s.CreateObject("cam").AddComponent<Animator>());
        an.SetBool("HasDied", true);
        an.SetBool("HasDied", true);
        tg.Step(2);
        Assert.Equal("", an.CurrentStateName);
        Assert.Single(tg.LogLines, l => l.Contains("HasDied"));
    }

    [Fact]
    public void A_transition_without_conditions_follows_its_clip_to_the_end_and_any_state_transitions_come_first()
    {
        var c = new AnimatorController("Camera");
        var idle = c.AddState("Idle");
        var die = c.AddState("Die", new AnimationClip("die").EulerKey("", 0f, Vector3.Zero).EulerKey("", 0.5f, new Vector3(0, 0, 80)));
        var dead = c.AddState("Dead", AnimationClip.Pose("dead").EulerKey("", 0f, new Vector3(0, 0, 80)));
        var recover = c.AddState("Recover");
        idle.AddTransition(die).When("HasDied");
        // With no condition this transition waits for the end of the 0.5 s clip. After entry,
        // three frames reach 0.3 s and the state holds; three more reach 0.6 s and it has moved
        // on.
        die.AddTransition(dead);
        dead.AddTransition(recover).When("HasWatchedVideo");
        c.AddAnyStateTransition(idle).When("Reset");
        var (tg, an) = Setup(c);
        using var _ = tg;
        an.SetBool("HasDied", true);
        tg.Step();
        Assert.Equal("Die", an.CurrentStateName);
        tg.Step(3);
        Assert.Equal("Die", an.CurrentStateName);
        tg.Step(3);
        Assert.Equal("Dead", an.CurrentStateName);
        Assert.Equal(80f, an.Transform.EulerAngles.Z, 2);
        an.SetBool("HasWatchedVideo", true);
        // Both bools are set, so Dead could go to Recover or, by the any-state transition, to
        // Idle. Ending in Idle shows the precedence. HasDied is still true too, yet the frame
        // doesn't run on from Idle into Die.
        an.SetBool("Reset", true);
        tg.Step();
        Assert.Equal("Idle", an.CurrentStateName);
        // An any-state transition does not restart the state it leads to while its bool holds.
        an.SetBool("HasDied", false);
        tg.Step(3);
        Assert.Equal("Idle", an.CurrentStateName);
        // Reset has stayed true for these three frames. A state time of 0.3 s means Idle was left
        // running; restarting it on each frame would hold the time near 0.
        Assert.Equal(0.3f, an.CurrentStateTime, 3);
    }

    /// <summary>
    /// The controller holds only the shared definition. Bools and the current state belong to the
    /// animator, so changing one leaves the other in Shut.
    /// </summary>
    [Fact]
    public void One_controller_drives_several_animators_each_with_its_own_bools()
    {
        var c = DoorController(0f);
        Animator a = null!, b = null!;
        using var tg = TestGame.WithScene(s =>
        {
            a = s.CreateObject("a").AddComponent<Animator>();
            b = s.CreateObject("b").AddComponent<Animator>();
            a.Controller = c;
            b.Controller = c;
        });
        tg.Step();
        a.SetBool("isUnlocked", true);
        tg.Step();
        Assert.Equal("Open", a.CurrentStateName);
        Assert.Equal("Shut", b.CurrentStateName);
        Assert.False(b.GetBool("isUnlocked"));
    }
}
