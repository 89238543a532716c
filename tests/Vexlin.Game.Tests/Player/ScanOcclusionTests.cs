/*
 * Checks how obstacles and distance limit what the player's scan offers and records. Both classes
 * place a target on the camera's ray in a PlayerFixture, step one frame, and compare the unlock
 * button and rayCastObj with what is expected. The first class puts things between the eye and a
 * padlock, and the second varies the distance with and without the nail gun.
 */
using System.Numerics;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Tests.Player;

/// <summary>A solid thing between the eye and a usable one hides its button, whatever layer it is on.</summary>
public class ScanOcclusionTests
{
    /// <summary>
    /// A layer index: objects take it as it is, while the player's mask needs it shifted, 1
    /// &lt;&lt; 9 = 512.
    /// </summary>
    private const int Usable = 9;

    [Theory]
    [InlineData("wall", false)]
    [InlineData("trigger volume", true)]
    [InlineData("nothing", true)]
    [InlineData("wall behind the lock", true)]
    public void What_stands_between_the_eye_and_the_lock_decides_whether_its_button_shows(string between, bool shown)
    {
        using var f = new PlayerFixture();
        // The mask admits only the padlock's layer. The wall is never put on that layer, so a scan
        // that tested the mask alone would look straight through it.
        f.Player.layerToInteract = 1 << Usable;
        // Without the key the lock would offer its hint instead of the button.
        f.SetFlag("hasKey1", true);
        var padlock = f.Target("Lock1", "Padlock", z: 3f);
        padlock.Layer = Usable;
        if (between != "nothing")
        {
            var wall = f.Scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0.8f, between == "wall behind the lock" ? 4f : 1.5f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 4, 0.2f);
            // A trigger is a volume and not a solid, so the ray must pass through it to the lock.
            box.IsTrigger = between == "trigger volume";
        }

        f.Game.Step();

        Assert.Equal(shown, f.Player.UnlockBtn.ActiveSelf);
        Assert.Equal(shown ? padlock : null, f.Player.rayCastObj);
    }

    [Fact]
    public void Looking_from_the_lock_onto_a_wall_in_front_of_it_clears_the_button()
    {
        using var f = new PlayerFixture();
        f.Player.layerToInteract = 1 << Usable;
        f.SetFlag("hasKey1", true);
        f.Target("Lock1", "Padlock").Layer = Usable;
        f.Game.Step();
        // The button has to be up first, or its absence at the end would prove nothing.
        Assert.True(f.Player.UnlockBtn.ActiveSelf);

        // A door swings shut between the player and the lock.
        var door = f.Scene.CreateObject("ClosedDoor");
        door.Transform.Position = new Vector3(0, 0.8f, 1.5f);
        door.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2.2f, 0.05f);
        f.Game.Step();

        Assert.False(f.Player.UnlockBtn.ActiveSelf);
    }
}

/// <summary>The scanner's reach: an arm's length for what is used, a gun's range for the creature while the gun is in hand.</summary>
public class ScanReachTests
{
    /// <summary>
    /// Taking 0.1 off for half the box's depth, the gun's reach must lie between 11.4, recorded,
    /// and 12.9, not recorded. The lock at 6 stays out of reach even with the gun in hand.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 6f, true, true)]
    [InlineData("Enemy", 11.5f, true, true)]
    [InlineData("Enemy", 13f, true, false)]
    [InlineData("Enemy", 6f, false, false)]
    [InlineData("Enemy", 1.5f, false, true)]
    [InlineData("Lock1", 6f, true, false)]
    [InlineData("Lock1", 1.5f, true, true)]
    public void With_the_gun_in_hand_only_a_creature_is_recorded_beyond_arms_reach(string tag, float z, bool gunInHand, bool recorded)
    {
        using var f = new PlayerFixture();
        // Arm's reach is 2, so a target at 1.5 is inside it and one at 6 needs the gun's range.
        f.Player.rayLength = 2;
        f.Player.hasNailGun = gunInHand;
        f.SetFlag("hasKey1", true);
        var target = f.Target(tag, z: z);

        f.Game.Step();

        Assert.Equal(recorded ? target : null, f.Player.rayCastObj);
        // The creature has no button of its own, so only the lock rows check one.
        if (tag == "Lock1") Assert.Equal(recorded, f.Player.UnlockBtn.ActiveSelf);
    }
}
