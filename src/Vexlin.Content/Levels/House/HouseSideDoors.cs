using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Kit;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.House;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The doors off the way: the creatures swing them as they pass, and two slam and lock behind the
/// player. Each stands in a doorway of a room with a second way out, so a door slammed or swung
/// shut never shuts the player in or out of anything the chain needs.
/// </summary>
public static class HouseSideDoors
{
    public static void Build(LevelBuilder level)
    {
        var scene = level.Scene;
        var kit = level.Kit;

        // Dining room: the first creature's lair; it throws the door wide each time it comes through.
        var dining = DoorKit.Hinged(scene, kit, "DiningDoor", new DoorSpec { Centre = new Vector3(-8f, Ground, -1f), OpensTowards = 1, StartAngle = 110f, Seed = 21 });
        dining.Pivot.AddComponent<SecondLvlDoor>();
        Trigger(dining.Pivot, 1.2f);

        // Pantry: the creature pushes it to; leaving its doorway, the player hears it slam and lock.
        // The arch beside it stays open.
        var pantry = DoorKit.Hinged(scene, kit, "PantryDoor", new DoorSpec { Centre = new Vector3(8f, Ground, -1f), OpensTowards = 1, StartAngle = -90f, Seed = 23 });
        pantry.Pivot.AddComponent<BrownDoorEnemy>();
        Trigger(pantry.Pivot, 1.2f);
        level.Volume("PantryDoorLocker", new Vector3(8f, Ground + 1f, 0.2f), new Vector3(1.4f, 2f, 1f)).AddComponent<DoorLocker>().door = pantry.Pivot;

        // Bathroom: stands open; a creature inside it keeps it so.
        var bath = DoorKit.Hinged(scene, kit, "BathroomDoor", new DoorSpec { Centre = new Vector3(8f, Upper, -1f), OpensTowards = -1, StartAngle = -90f, Seed = 25 });
        bath.Pivot.AddComponent<HouseDoor>();
        Trigger(bath.Pivot, 1.2f);

        // The basement store: a creature swings its door to; the player leaving slams it. The
        // store's second doorway, by the stairs, stays open.
        var store = DoorKit.Hinged(scene, kit, "StoreDoor", new DoorSpec { Centre = new Vector3(0f, Basement, 6.6f), Yaw = 90f, Axis = DoorAxis.Roll, OpensTowards = 1, StartAngle = 80f, Seed = 27 });
        store.Pivot.AddComponent<BasementDoorTrigger>();
        Trigger(store.Pivot, 1.2f);
        level.Volume("StoreDoorLocker", new Vector3(-0.9f, Basement + 1f, 6.6f), new Vector3(1f, 2f, 1.4f)).AddComponent<BasementDoorLocker>().door = store.Pivot;

        // The linen cupboard on the landing: Q opens and shuts it when the player stands before it.
        // Hung off the floor like a cupboard door, so that the door's own probe meets a player standing before it.
        var cupboard = ScareDoor.Build(scene, "LinenCupboard", new Vector3(-3.7f, Upper + 0.5f, 7.85f), 180f, 80f, startOpen: false);
        var door = cupboard.GameObject.AddComponent<Door>();
        door._Animation = cupboard;
        door._AudioSource = cupboard.GameObject.AddComponent<AudioSource>();
        door.audioClipLock = Synth.Creak(29);
        door.animationOpenClip = cupboard.GetClip(ScareDoor.OpenClip)!;
        door.animationCloseClip = cupboard.GetClip(ScareDoor.SlamClip)!;
        door.RayDistance = 2f;
        door.NameTagLock = "Player";
    }

    /// <summary>The volume a creature walks into to swing the door; off the interactable layer, so the ray passes it.</summary>
    private static void Trigger(GameObject pivot, float radius)
    {
        var t = pivot.AddComponent<SphereCollider>();
        t.IsTrigger = true;
        t.Radius = radius;
    }
}
