/*
 * Covers the doors that swing by timed rotation: the player's toggles, the creature triggers and
 * the lockers that slam a door shut. DoorRig supplies the scene, doors, colliders and a
 * controller, and LookAt picks the door a toggle will act on. Trigger events are called directly
 * instead of through physics. A swing takes time, so the tests step partway to see it still
 * running, then settle before reading the final angle.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Game.House;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.House;

public class DoorAnimationTests
{
    /// <summary>
    /// Each row holds the method's name, the z angle after an odd press, the angle after an even
    /// press, and the start of its log line. OnOpen6 and OnOpen7 swing the opposite way to the
    /// rest.
    /// </summary>
    public static TheoryData<string, float, float, string> Toggles => new()
    {
        { nameof(AnimationController.OnOpen), -90f, 90f, "print0 " },
        { nameof(AnimationController.OnOpen1), -90f, 90f, "print1 " },
        { nameof(AnimationController.OnOpen2), -90f, 90f, "print2 " },
        { nameof(AnimationController.OnOpen3), -90f, 90f, "print3 " },
        { nameof(AnimationController.OnOpen4), -90f, 90f, "print4 " },
        { nameof(AnimationController.OnOpen5), -90f, 90f, "print5 " },
        { nameof(AnimationController.OnOpen6), 90f, -90f, "print6 " },
        { nameof(AnimationController.OnOpen7), 90f, -90f, "print7 " },
    };

    /// <summary>
    /// Looks the method up by name among the public ones. The rows use nameof, so a rename is
    /// caught when the tests are built and not here.
    /// </summary>
    private static void Press(AnimationController c, string op) => typeof(AnimationController).GetMethod(op)!.Invoke(c, null);

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_toggle_alternates_its_door_between_two_z_angles_by_its_own_counter(string op, float odd, float even, string prefix)
    {
        using var rig = new DoorRig();
        // X and Y start away from zero, so the later checks can show that the toggle turns z and
        // keeps the other two.
        var door = rig.Door("Door", new Vector3(10, 20, 0));
        rig.LookAt(door);

        Press(rig.Controller, op);
        Assert.True(Tween.IsTweening(door));
        rig.Game.StepSeconds(0.25f);
        Assert.True(Tween.IsTweening(door), "the swing takes half a second");
        // 0.25 + 0.3 = 0.55 s, just past the half second a swing takes.
        rig.Game.StepSeconds(0.3f);
        Assert.False(Tween.IsTweening(door));
        Assert.Equal(odd, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
        Assert.Equal(10f, door.Transform.EulerAngles.X, 2);
        Assert.Equal(20f, door.Transform.EulerAngles.Y, 2);
        // The number after the prefix is the press count of that toggle, here its first.
        Assert.Contains(prefix + "1", rig.Game.LogLines);
        Assert.True(rig.Controller.opendoorSound.IsPlaying);

        Press(rig.Controller, op);
        rig.Settle(0.6f);
        Assert.Equal(even, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
        Assert.Contains(prefix + "2", rig.Game.LogLines);

        // Another toggle's counter is its own: its first press is odd whatever this one did.
        string other = op == nameof(AnimationController.OnOpen) ? nameof(AnimationController.OnOpen1) : nameof(AnimationController.OnOpen);
        Press(rig.Controller, other);
        rig.Settle(0.6f);
        // The same -90 fits each row because the other toggle is either OnOpen or OnOpen1, and
        // both go to -90 on an odd press.
        Assert.Equal(-90f, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
    }

    /// <summary>
    /// The count belongs to the toggle and not to the door. The first door gets press 1 and goes to
    /// -90, and the second gets press 2 and goes to 90, though it was never touched before.
    /// </summary>
    [Fact]
    public void Doors_that_share_a_tag_share_its_counter()
    {
        using var rig = new DoorRig();
        var first = rig.Door("Door2", name: "First");
        var second = rig.Door("Door2", name: "Second");

        rig.LookAt(first);
        rig.Controller.OnOpen1();
        rig.LookAt(second);
        rig.Controller.OnOpen1();
        rig.Settle(0.6f);

        Assert.Equal(-90f, DoorRig.Angle(first.Transform.EulerAngles.Z), 2);
        Assert.Equal(90f, DoorRig.Angle(second.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void A_door_stood_on_its_back_turns_a_quarter_each_press_so_the_toggles_open_and_shut_it()
    {
        // At x = 270 the z angle folds into y: each press turns the door from where it stands.
        using var rig = new DoorRig();
        var door = rig.Door("Door", new Vector3(270, 0, 0));
        rig.LookAt(door);
        // Takes the heading of the door's up vector in the ground plane, because Euler angles are
        // ambiguous at x = 270. With the door on its back that vector lies flat, so it has a
        // usable heading.
        float Facing() => MathF.Atan2(door.Transform.Up.X, door.Transform.Up.Z) * MathUtil.Rad2Deg;
        float shut = Facing();

        float[] expected = [-90f, 0f, -90f, 0f];
        foreach (float turn in expected)
        {
            rig.Controller.OnOpen();
            rig.Settle(0.6f);
            // Compares through DeltaAngle, since shut + turn can pass the point where the measured
            // angle wraps round.
            Assert.Equal(0f, MathUtil.DeltaAngle(shut + turn, Facing()), 1);
        }
    }

    [Fact]
    public void The_house_door_toggle_opens_to_minus_90_and_a_creature_then_swings_it_back_once()
    {
        using var rig = new DoorRig();
        var door = rig.Door("HouseDoor");
        var own = door.AddComponent<AnimationController>();
        own.pc = rig.Player;
        rig.Game.Step();
        rig.LookAt(door);

        own.OnH_Door();
        rig.Settle(0.6f);
        Assert.Equal(-90f, DoorRig.Angle(door.Transform.EulerAngles.Y), 2);
        Assert.False(own.unlocked);
        // This toggle, unlike the numbered ones, writes no press count to the log.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("print", StringComparison.Ordinal));

        own.OnTriggerEnter(rig.EnemyCollider);
        rig.Settle(0.6f);
        Assert.Equal(0f, DoorRig.Angle(door.Transform.EulerAngles.Y), 2);
        Assert.True(own.unlocked);
        Assert.Contains("vexlin triggers door", rig.Game.LogLines);

        // Puts the door at -45 at once, with a swing of no length. A second creature entry would
        // now have something to swing back, so a door that stays still shows that the reaction is
        // spent.
        Tween.RotateTo(door, new Vector3(0, -45, 0), 0f);
        own.OnTriggerEnter(rig.EnemyCollider);
        Assert.False(Tween.IsTweening(door));

        // The second press is the closing one and takes the door from -45 to 0. The creature's
        // visit in between set unlocked to true but did not change whose turn it was.
        own.OnH_Door();
        rig.Settle(0.6f);
        Assert.Equal(0f, DoorRig.Angle(door.Transform.EulerAngles.Y), 2);
        Assert.True(own.unlocked);
    }

    [Fact]
    public void A_creature_swings_a_door_to_z_90_once_and_never_again_even_after_the_player_toggles_it()
    {
        using var rig = new DoorRig();
        var door = rig.Door("Door");
        var own = door.AddComponent<AnimationController>();
        own.pc = rig.Player;
        rig.Game.Step();

        // The player's own collider must not set the door off, nor use up the single reaction kept
        // for a creature.
        own.OnTriggerEnter(rig.PlayerCollider);
        Assert.False(Tween.IsTweening(door));
        own.OnTriggerEnter(rig.EnemyCollider);
        rig.Settle(0.6f);
        Assert.Equal(90f, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
        Assert.Single(rig.Game.LogLines, "vexlin triggers door");

        // The player's toggle moves the door to -90 between the two creature entries, to show that
        // using the door does not arm the trigger again.
        rig.LookAt(door);
        own.OnOpen();
        rig.Settle(0.6f);
        own.OnTriggerEnter(rig.EnemyCollider);
        Assert.False(Tween.IsTweening(door));
        Assert.Single(rig.Game.LogLines, "vexlin triggers door");
        Assert.Equal(-90f, DoorRig.Angle(door.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void The_house_door_opens_40_for_a_creature_only_from_exactly_shut_and_swings_back_while_it_stays()
    {
        using var rig = new DoorRig();
        // Half a degree off zero is enough to count as not shut, so the first creature entry does
        // nothing.
        var door = rig.Door("HouseDoor", new Vector3(0, 0.5f, 0));
        var house = door.AddComponent<HouseDoor>();
        rig.Game.Step();

        house.OnTriggerEnter(rig.EnemyCollider);
        Assert.False(Tween.IsTweening(door));

        // The door is pushed to its rest, y 0: now it swings 40 over three seconds.
        door.Transform.EulerAngles = Vector3.Zero;
        house.OnTriggerEnter(rig.EnemyCollider);
        rig.Game.StepSeconds(1.5f);
        Assert.True(Tween.IsTweening(door));
        // 1.5 + 1.6 = 3.1 s, just past the three seconds of the swing.
        rig.Settle(1.6f);
        Assert.Equal(40f, DoorRig.Angle(door.Transform.EulerAngles.Y), 2);

        house.OnTriggerStay(rig.OtherCollider);
        Assert.False(Tween.IsTweening(door));
        house.OnTriggerStay(rig.EnemyCollider);
        rig.Settle();
        // The door returns to 0.5, the angle it had when the component started, and not to the 0
        // it was opened from.
        Assert.Equal(0.5f, DoorRig.Angle(door.Transform.EulerAngles.Y), 2);
    }

    [Theory]
    [InlineData(nameof(SecondLvlDoor), 1f)]
    [InlineData(nameof(BasementDoorTrigger), 0.5f)]
    [InlineData(nameof(BrownDoorEnemy), 0.5f)]
    public void The_single_purpose_doors_swing_for_every_creature_entry(string kind, float seconds)
    {
        using var rig = new DoorRig();
        // None of the three angles is zero, so a swing that disturbed an axis it should leave
        // alone would miss the target.
        var start = new Vector3(5, 30, 20);
        var door = rig.Door("Untagged", start);
        Behaviour b = kind switch
        {
            nameof(SecondLvlDoor) => door.AddComponent<SecondLvlDoor>(),
            nameof(BasementDoorTrigger) => door.AddComponent<BasementDoorTrigger>(),
            _ => door.AddComponent<BrownDoorEnemy>(),
        };
        rig.Game.Step();
        Vector3 target = kind switch
        {
            nameof(SecondLvlDoor) => new Vector3(5, 110, 20),
            nameof(BasementDoorTrigger) => new Vector3(5, 30, 0),
            _ => new Vector3(5, 0, 20),
        };

        b.OnTriggerEnter(rig.PlayerCollider);
        Assert.False(Tween.IsTweening(door));
        // Two rounds from the same start, because these doors keep no "already used" state and
        // must swing again on the second entry.
        for (int entry = 0; entry < 2; entry++)
        {
            b.OnTriggerEnter(rig.EnemyCollider);
            // Checks at 0.8 of the duration that the door still moves, then settles to 1.1 of it.
            // For the one-second door that means 0.8 s and 1.1 s.
            rig.Game.StepSeconds(seconds * 0.8f);
            Assert.True(Tween.IsTweening(door));
            rig.Settle(seconds * 0.3f);
            // A quaternion and its negative describe the same rotation, so a dot product near -1
            // is as good a match as one near 1.
            Assert.True(Quaternion.Dot(MathUtil.Euler(target), door.Transform.Rotation) is > 0.9999f or < -0.9999f, $"entry {entry}: {door.Transform.EulerAngles}");
            door.Transform.EulerAngles = start;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_locker_left_by_the_player_slams_its_door_over_3_s_locks_it_and_goes(bool basement)
    {
        using var rig = new DoorRig();
        var door = rig.Door("HouseDoor", basement ? new Vector3(0, 90, 30) : new Vector3(0, 40, 0));
        var volume = rig.Scene.CreateObject("Locker");
        Behaviour locker;
        if (basement) { var l = volume.AddComponent<BasementDoorLocker>(); l.door = door; locker = l; }
        else { var l = volume.AddComponent<DoorLocker>(); l.door = door; locker = l; }
        rig.Game.Step();

        locker.OnTriggerExit(rig.PlayerCollider);
        // The new tag and the switched-off volume are there at once, before the slam ends. The
        // swing belongs to the door, so it goes on although the volume is inactive.
        Assert.Equal("Door8", door.Tag);
        Assert.False(volume.ActiveSelf);
        rig.Game.StepSeconds(2.5f);
        Assert.True(Tween.IsTweening(door), "the slam takes three seconds");
        rig.Settle(0.6f);
        // The basement door turns about z and keeps its y of 90, while the other door turns about
        // y.
        var expected = basement ? new Vector3(0, 90, -90) : new Vector3(0, -90, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(expected), door.Transform.Rotation)) > 0.9999f, door.Transform.EulerAngles.ToString());
    }

    /// <summary>
    /// The first exit uses the locker up, whoever makes it. When that is not the player, the door
    /// keeps its tag and its angle.
    /// </summary>
    [Fact]
    public void A_door_locker_left_first_by_something_else_disarms_without_touching_the_door()
    {
        using var rig = new DoorRig();
        var door = rig.Door("HouseDoor", new Vector3(0, 40, 0));
        var volume = rig.Scene.CreateObject("Locker");
        var locker = volume.AddComponent<DoorLocker>();
        locker.door = door;
        rig.Game.Step();

        locker.OnTriggerExit(rig.EnemyCollider);

        Assert.False(volume.ActiveSelf);
        Assert.Equal("HouseDoor", door.Tag);
        Assert.False(Tween.IsTweening(door));
        // Gone: the player walking out of it later finds nothing there to slam the door.
        Assert.False(locker.IsActiveAndEnabled);
    }

    [Fact]
    public void A_locked_door_shows_the_locked_notice_to_the_scanner()
    {
        using var f = new Player.PlayerFixture();
        var door = f.Target("HouseDoor", "Door");
        var volume = f.Scene.CreateObject("Locker");
        var locker = volume.AddComponent<DoorLocker>();
        locker.door = door;
        f.Game.Step();
        // Before the slam the scanner offers the house-door button, so the locked notice seen
        // afterwards comes from the locker's change to the door.
        Assert.True(f.Player.H_DoorBtn.ActiveSelf);
        Assert.False(f.Player.isLockedTxt.ActiveSelf);

        // The exit handler needs a collider that belongs to the player, so one is added on the
        // spot. The step after it lets the scanner look at the door again.
        locker.OnTriggerExit(f.Scene.Find("Player")!.AddComponent<CapsuleCollider>());
        f.Game.Step();

        Assert.True(f.Player.isLockedTxt.ActiveSelf);
    }
}
