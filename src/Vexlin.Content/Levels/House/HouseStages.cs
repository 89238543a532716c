using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house's doors, locks and stage changes: the golden-lock door to the stairs, the keyhole door
/// of the master bedroom, the cellar door with its four locks, the doorway at the foot of the cellar
/// stairs that swaps the item sets, the checkpoints that release the creatures, and the escape door.
/// </summary>
public static class HouseStages
{
    public static void Build(LevelBuilder level, Materials m, HouseItems items, LevelLooks looks)
    {
        var scene = level.Scene;
        // Until the doors are hung, each doorway is closed by a plain leaf.
        Leaf(scene, "StairDoorLeaf", StairDoor, Ground, alongX: true, m);
        Leaf(scene, "CellarDoorLeaf", CellarDoor, Ground, alongX: true, m);
        Leaf(scene, "MasterDoorLeaf", MasterDoor, Upper, alongX: false, m);
        Leaf(scene, "FrontDoorLeaf", FrontDoor, Ground, alongX: true, m, width: 1.4f, height: 2.4f);
    }

    private static GameObject Leaf(Scene scene, string name, Vector2 at, float floorY, bool alongX, Materials m, float width = LevelKit.DoorWidth, float height = LevelKit.DoorHeight)
    {
        var size = alongX ? new Vector3(width, height, 0.06f) : new Vector3(0.06f, height, width);
        return SceneKit.Solid(scene, name, new Vector3(at.X, floorY + height / 2, at.Y), size, m.Door);
    }
}
