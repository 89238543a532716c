using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// A shut door in the house that only the scares move says it is locked when looked at, and
/// nothing once it stands open; the landing's linen cupboard, which Q opens, never says so. A
/// first-time player tried the master bedroom's shut door with a knob and was given nothing.
/// </summary>
public class ShutDoorTests
{
    [Theory]
    [InlineData("OpeningDoor", false, true)]
    [InlineData("OpeningDoor", true, false)]
    [InlineData("LinenCupboard", false, false)]
    public void AShutDoorTheHouseMoves_SaysItIsLocked(string doorName, bool swungOpen, bool saysLocked)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.StepSeconds(2f);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<PlayerController>()!;
        var pivot = tg.Scene.Find(doorName)!.Transform;
        var leaf = pivot.Find("Leaf")!;
        if (swungOpen) pivot.EulerAngles += new Vector3(0, 80f, 0);
        tg.Step(2);

        // Stand 1.3 m off the leaf's face on the room's side, eyes level with its middle.
        var face = leaf.Position;
        var normal = pivot.TransformDirection(Vector3.UnitZ);
        float Free(Vector3 dir) => tg.Scene.Physics.Raycast(face + dir * 0.1f, dir, out var hit, 3f) ? hit.Distance : 3f;
        var outward = Free(normal) >= Free(-normal) ? normal : -normal;
        var eyeAbovePlayer = pc.fpsCam.Transform.Position.Y - player.Transform.Position.Y;
        var stand = face + outward * 1.3f;
        player.Transform.Position = stand with { Y = face.Y - eyeAbovePlayer };
        player.Transform.Rotation = MathUtil.LookRotation(-outward, Vector3.UnitY);
        tg.Step(3);

        Assert.Equal(saysLocked, pc.isLockedTxt.ActiveInHierarchy);
    }

    /// <summary>
    /// The pantry door the house slams and locks behind the player says so afterwards, and not
    /// before: it was tagged locked, but off the look's layer, so the look never met the tag.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheDoorThatLocksBehindThePlayer_SaysSoOnceLocked(bool leftThroughIt, bool saysLocked)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.StepSeconds(2f);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<PlayerController>()!;
        var pivot = tg.Scene.Find("PantryDoorHinge")!;
        if (leftThroughIt)
        {
            player.Transform.Position = tg.Scene.Find("PantryDoorLocker")!.Transform.Position;
            tg.Step(3);
            player.Transform.Position = new Vector3(8f, 1f, -3.5f);
            tg.StepSeconds(3.5f);
        }
        var leaf = pivot.GetComponents<BoxCollider>().First(c => !c.IsTrigger).Bounds.Center;
        var toward = Vector3.Normalize(leaf - new Vector3(8f, leaf.Y, -3.5f));
        var eyeAbovePlayer = pc.fpsCam.Transform.Position.Y - player.Transform.Position.Y;
        player.Transform.Position = (leaf - toward * 1.3f) with { Y = leaf.Y - eyeAbovePlayer };
        player.Transform.Rotation = MathUtil.LookRotation(toward with { Y = 0 }, Vector3.UnitY);
        tg.Step(3);

        Assert.Equal(leftThroughIt, pivot.CompareTag("Door8"));
        Assert.Equal(saysLocked, pc.isLockedTxt.ActiveInHierarchy);
    }
}
