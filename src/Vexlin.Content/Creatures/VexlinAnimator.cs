/*
 * Builds the animator controllers for the creature and the clips they play. Build declares the
 * bools, makes one state per clip and joins them with any-state transitions alone, so the bools
 * decide the state whichever one is playing. The clips are keyed in code: Rest supplies the
 * neutral pose that most of them start from, and Walk makes the three strides of the full
 * controller and the one in Walker. Rotations are degrees local to each joint, so a child's turn
 * adds to its parent's. No clip keys the elbows or knees.
 */
using System.Numerics;
using Vexlin.Engine.Animation;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The creature's state machine and its procedural clips. States follow the bools the game sets
/// on the enemy: dead over everything, then the crawl attack at a hiding place, waiting at one,
/// the attack, the run of a chase, walking away from a hidden player, and the patrol walk or a
/// standing idle. Clips key the joints of <see cref="VexlinModel"/> by path.
/// </summary>
public static class VexlinAnimator
{
    /// <summary>Set by the creature's own footsteps: whether its agent is moving.</summary>
    public const string Moving = Vexlin.Game.Enemy.EnemyFootsteps.MovingBool;

    /// <summary>
    /// The parameters Build declares; a bool that a transition tests has to be listed here. Moving
    /// takes its text from EnemyFootsteps, so the footsteps and the animator share one name.
    /// </summary>
    public static readonly string[] Bools =
    [
        "IsPlayerInRange", "IsNotInRange", "PlayerDetected", "IsAttackComplete",
        "Dead", "NotFound", "WalkAway", "Wait", "HiddenFound", "isPlayerInRange", "IsCameraFacing", Moving,
    ];

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Vexlin");
        // Declared before the transitions that test them by name.
        foreach (var b in Bools) c.AddBool(b);

        var idle = c.AddState("Idle", Idle());
        var walk = c.AddState("Walk", Walk("Walk", 1.3f, 22f, 18f, 4f));
        var run = c.AddState("Run", Walk("Run", 0.7f, 38f, 45f, 16f));
        var attack = c.AddState("Attack", Attack());
        var wait = c.AddState("Wait", Wait());
        var crawl = c.AddState("CrawlAttack", CrawlAttack());
        var dead = c.AddState("Dead", Dead());
        var walkAway = c.AddState("WalkAway", WalkAway());
        // Where the controller starts, before any bool has been set.
        c.DefaultState = idle;

        // First match wins, so the order is the priority.
        c.AddAnyStateTransition(dead, 0.2f).When("Dead");
        // Attack, run and walk-away below do not test HiddenFound; they give way to the crawl only
        // because this comes first. With HiddenFound and IsPlayerInRange both set, the crawl wins.
        c.AddAnyStateTransition(crawl, 0.25f).When("HiddenFound").When("Dead", false);
        c.AddAnyStateTransition(wait, 0.3f).When("Wait").When("HiddenFound", false).When("Dead", false);
        c.AddAnyStateTransition(attack, 0.1f).When("IsPlayerInRange").When("Wait", false).When("Dead", false);
        c.AddAnyStateTransition(run, 0.25f).When("PlayerDetected").When("IsPlayerInRange", false).When("Wait", false).When("Dead", false);
        c.AddAnyStateTransition(walkAway, 0.4f).When("WalkAway").When("PlayerDetected", false).When("IsPlayerInRange", false)
            .When("Wait", false).When("Dead", false);
        // Walk and idle need all the other tested bools false and differ only in Moving. Between
        // them they cover what the transitions above leave over, so every combination of bools
        // matches some state.
        c.AddAnyStateTransition(walk, 0.3f).When(Moving).When("WalkAway", false).When("PlayerDetected", false)
            .When("IsPlayerInRange", false).When("Wait", false).When("HiddenFound", false).When("Dead", false);
        c.AddAnyStateTransition(idle, 0.4f).When(Moving, false).When("WalkAway", false).When("PlayerDetected", false)
            .When("IsPlayerInRange", false).When("Wait", false).When("HiddenFound", false).When("Dead", false);
        return c;
    }

    /// <summary>For a figure that only ever walks (a creature glimpsed passing by): the patrol stride, nothing else.</summary>
    public static AnimatorController Walker()
    {
        // No bools and no transitions, so it stays in its default state.
        var c = new AnimatorController("VexlinWalker");
        c.DefaultState = c.AddState("Walk", Walk("Walk", 1.1f, 24f, 18f, 8f));
        return c;
    }

    /// <summary>
    /// Keys all seven animated joints at time t and returns the same clip, so a call can wrap a new
    /// clip. The pose is not all zeros: the torso stoops 6 degrees and the head a further 10.
    /// </summary>
    private static AnimationClip Rest(AnimationClip clip, float t)
    {
        clip.PositionKey(VexlinModel.Body, t, VexlinModel.HipsRest);
        clip.EulerKey(VexlinModel.Body, t, Vector3.Zero);
        clip.EulerKey(VexlinModel.Torso, t, new Vector3(6, 0, 0));
        clip.EulerKey(VexlinModel.Head, t, new Vector3(10, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, t, new Vector3(0, 0, 4));
        clip.EulerKey(VexlinModel.ArmR, t, new Vector3(0, 0, -4));
        clip.EulerKey(VexlinModel.LegL, t, Vector3.Zero);
        clip.EulerKey(VexlinModel.LegR, t, Vector3.Zero);
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", loop: true);
        Rest(clip, 0f);
        clip.EulerKey(VexlinModel.Torso, 1.5f, new Vector3(9, 0, 2));
        clip.EulerKey(VexlinModel.Head, 1.5f, new Vector3(14, 12, -6));
        clip.EulerKey(VexlinModel.ArmL, 1.5f, new Vector3(4, 0, 6));
        clip.EulerKey(VexlinModel.ArmR, 1.5f, new Vector3(-3, 0, -2));
        // The same pose as at time 0, so the loop closes without a jump.
        Rest(clip, 3f);
        return clip;
    }

    /// <summary>A stride: legs and arms swing in opposition, the body bobs and leans into the pace.</summary>
    private static AnimationClip Walk(string name, float period, float legSwing, float armSwing, float lean, float headYaw = 0f)
    {
        var clip = new AnimationClip(name, loop: true);
        // Half a period is one step, a quarter is the moment the legs pass.
        float h = period / 2f, q = period / 4f;
        // Three poses at 0, h and 2h, with s going 1, -1, 1; the last repeats the first to close
        // the loop. For a period of 1.3 s they fall at 0, 0.65 and 1.3 s.
        for (int i = 0; i <= 2; i++)
        {
            float t = i * h;
            float s = i % 2 == 0 ? 1f : -1f;
            clip.EulerKey(VexlinModel.LegL, t, new Vector3(legSwing * s, 0, 0));
            clip.EulerKey(VexlinModel.LegR, t, new Vector3(-legSwing * s, 0, 0));
            clip.EulerKey(VexlinModel.ArmL, t, new Vector3(-armSwing * s, 0, 5));
            clip.EulerKey(VexlinModel.ArmR, t, new Vector3(armSwing * s, 0, -5));
            // Hips are lowest with the legs spread widest and highest as they pass: 1.00 m and
            // 1.09 m above the feet.
            clip.PositionKey(VexlinModel.Body, t, VexlinModel.HipsRest - new Vector3(0, 0.05f, 0));
            // Skipped on the last pass, where t + q would put a key beyond the end of the period.
            if (i < 2) clip.PositionKey(VexlinModel.Body, t + q, VexlinModel.HipsRest + new Vector3(0, 0.04f, 0));
            clip.EulerKey(VexlinModel.Torso, t, new Vector3(lean, 4f * s, 0));
            // The head turns 3 degrees against the torso's 4, so the face stays nearly steady
            // while the chest twists.
            clip.EulerKey(VexlinModel.Head, t, new Vector3(8, headYaw - 3f * s, 2f * s));
        }
        return clip;
    }

    /// <summary>Rears up, arms high and wide, then lunges down onto the player.</summary>
    private static AnimationClip Attack()
    {
        // Body and legs get no key after this one; the attack is all torso, head and arms.
        var clip = Rest(new AnimationClip("Attack"), 0f);
        clip.EulerKey(VexlinModel.Torso, 0.35f, new Vector3(-18, 0, 0));
        clip.EulerKey(VexlinModel.Head, 0.35f, new Vector3(-25, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, 0.35f, new Vector3(-160, 0, 25));
        clip.EulerKey(VexlinModel.ArmR, 0.35f, new Vector3(-160, 0, -25));
        // The strike: the torso swings 53 degrees in 0.25 s, after taking 0.35 s to rear back 24.
        clip.EulerKey(VexlinModel.Torso, 0.6f, new Vector3(35, 0, 0));
        clip.EulerKey(VexlinModel.Head, 0.6f, new Vector3(20, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, 0.6f, new Vector3(-70, 0, 10));
        clip.EulerKey(VexlinModel.ArmR, 0.6f, new Vector3(-70, 0, -10));
        clip.EulerKey(VexlinModel.Torso, 1f, new Vector3(28, 0, 0));
        clip.EulerKey(VexlinModel.Head, 1f, new Vector3(5, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, 1f, new Vector3(-85, 0, 6));
        clip.EulerKey(VexlinModel.ArmR, 1f, new Vector3(-85, 0, -6));
        return clip;
    }

    /// <summary>Stock-still in front of the hiding place, head cocked, listening.</summary>
    private static AnimationClip Wait()
    {
        var clip = new AnimationClip("Wait", loop: true);
        Rest(clip, 0f);
        clip.EulerKey(VexlinModel.Head, 0.8f, new Vector3(15, 0, 28));
        clip.EulerKey(VexlinModel.Torso, 0.8f, new Vector3(14, 0, 4));
        clip.EulerKey(VexlinModel.ArmL, 0.8f, new Vector3(-20, 0, 8));
        clip.EulerKey(VexlinModel.ArmR, 0.8f, new Vector3(-20, 0, -8));
        // Only the head is keyed here and at 2.4 s; torso and arms ease back from 0.8 s straight
        // to the rest pose at 3.2 s.
        clip.EulerKey(VexlinModel.Head, 1.6f, new Vector3(15, 0, 24));
        clip.EulerKey(VexlinModel.Head, 2.4f, new Vector3(10, 0, 4));
        Rest(clip, 3.2f);
        return clip;
    }

    /// <summary>Drops onto all fours and claws forward into the hiding place.</summary>
    private static AnimationClip CrawlAttack()
    {
        var clip = Rest(new AnimationClip("CrawlAttack"), 0f);
        // Hips 0.5 m above the feet, down from 1.05 m.
        var low = VexlinModel.HipsRest - new Vector3(0, 0.55f, 0);
        clip.PositionKey(VexlinModel.Body, 0.4f, low);
        clip.EulerKey(VexlinModel.Body, 0.4f, new Vector3(55, 0, 0));
        // The legs hang from Body and inherit its 55 degree pitch, so -70 here leaves them 15
        // degrees past vertical the other way.
        clip.EulerKey(VexlinModel.LegL, 0.4f, new Vector3(-70, 0, 0));
        clip.EulerKey(VexlinModel.LegR, 0.4f, new Vector3(-70, 0, 0));
        // Lifts the face: Body's 55 and the torso's resting 6, less 40, leave the head pitched 21
        // degrees.
        clip.EulerKey(VexlinModel.Head, 0.4f, new Vector3(-40, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, 0.4f, new Vector3(-60, 0, 15));
        clip.EulerKey(VexlinModel.ArmR, 0.4f, new Vector3(-60, 0, -15));
        // Moves the body within the creature, not the creature itself; its root is not keyed.
        clip.PositionKey(VexlinModel.Body, 0.9f, low + new Vector3(0, 0, 0.4f));
        clip.EulerKey(VexlinModel.ArmL, 0.9f, new Vector3(-110, 0, 5));
        // The right arm's keys fall at 0.6 and 1.1 s, the left's at 0.9 and 1.4 s, so the hands
        // claw in turn.
        clip.EulerKey(VexlinModel.ArmR, 0.6f, new Vector3(-30, 0, -20));
        clip.EulerKey(VexlinModel.ArmR, 1.1f, new Vector3(-115, 0, -5));
        clip.EulerKey(VexlinModel.ArmL, 1.4f, new Vector3(-50, 0, 20));
        clip.PositionKey(VexlinModel.Body, 1.5f, low + new Vector3(0, 0, 0.5f));
        return clip;
    }

    /// <summary>Buckles and falls flat on its back.</summary>
    private static AnimationClip Dead()
    {
        var clip = Rest(new AnimationClip("Dead"), 0f);
        // The nail's jolt: head and chest snap back before the legs give.
        clip.EulerKey(VexlinModel.Torso, 0.06f, new Vector3(-24, 0, 6));
        clip.EulerKey(VexlinModel.Head, 0.06f, new Vector3(-35, 0, -10));
        clip.EulerKey(VexlinModel.ArmL, 0.06f, new Vector3(-40, 0, 30));
        clip.EulerKey(VexlinModel.ArmR, 0.06f, new Vector3(-45, 0, -30));
        clip.EulerKey(VexlinModel.Torso, 0.3f, new Vector3(12, 0, 0));
        clip.PositionKey(VexlinModel.Body, 0.3f, VexlinModel.HipsRest - new Vector3(0, 0.4f, 0));
        clip.EulerKey(VexlinModel.Body, 0.3f, new Vector3(-15, 0, 0));
        clip.EulerKey(VexlinModel.LegL, 0.3f, new Vector3(-40, 0, 0));
        clip.EulerKey(VexlinModel.LegR, 0.3f, new Vector3(-30, 0, 0));
        // Taking off RootHeight turns a height above the feet into one local to the creature: the
        // hips end 0.2 m above the floor and 0.6 m behind the origin.
        clip.PositionKey(VexlinModel.Body, 0.9f, new Vector3(0, 0.2f - VexlinModel.RootHeight, -0.6f));
        // The torso's last key is 12 degrees at 0.3 s, so with this pitch the chest ends at about
        // -76.
        clip.EulerKey(VexlinModel.Body, 0.9f, new Vector3(-88, 0, 0));
        clip.EulerKey(VexlinModel.LegL, 0.9f, new Vector3(-5, 0, 0));
        clip.EulerKey(VexlinModel.LegR, 0.9f, new Vector3(8, 0, 0));
        clip.EulerKey(VexlinModel.ArmL, 0.9f, new Vector3(-10, 0, 70));
        clip.EulerKey(VexlinModel.ArmR, 0.9f, new Vector3(-10, 0, -75));
        clip.EulerKey(VexlinModel.Head, 0.9f, new Vector3(-10, 30, 0));
        return clip;
    }

    /// <summary>A slow, hunched walk, looking back over its shoulder at the hiding place.</summary>
    private static AnimationClip WalkAway()
    {
        // The look back comes from headYaw: the head's yaw moves between 67 and 73 degrees over
        // the stride.
        return Walk("WalkAway", 1.6f, 16f, 8f, 22f, headYaw: 70f);
    }
}
