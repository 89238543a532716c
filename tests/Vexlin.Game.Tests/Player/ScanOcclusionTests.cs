using System.Numerics;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Tests.Player;

/// <summary>A solid thing between the eye and a usable one hides its button, whatever layer it is on.</summary>
public class ScanOcclusionTests
{
    private const int Usable = 9;

    [Theory]
    [InlineData("wall", false)]
    [InlineData("trigger volume", true)]
    [InlineData("nothing", true)]
    [InlineData("wall behind the lock", true)]
    public void What_stands_between_the_eye_and_the_lock_decides_whether_its_button_shows(string between, bool shown)
    {
        using var f = new PlayerFixture();
        f.Player.layerToInteract = 1 << Usable;
        f.SetFlag("hasKey1", true);
        var padlock = f.Target("Lock1", "Padlock", z: 3f);
        padlock.Layer = Usable;
        if (between != "nothing")
        {
            var wall = f.Scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0.8f, between == "wall behind the lock" ? 4f : 1.5f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 4, 0.2f);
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
        Assert.True(f.Player.UnlockBtn.ActiveSelf);

        // A door swings shut between the player and the lock.
        var door = f.Scene.CreateObject("ClosedDoor");
        door.Transform.Position = new Vector3(0, 0.8f, 1.5f);
        door.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2.2f, 0.05f);
        f.Game.Step();

        Assert.False(f.Player.UnlockBtn.ActiveSelf);
    }
}
