using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The slice's small house: four rooms on a 12 × 14 m plan (x −6..6, z −5..9) split by a wall at
/// x = 0 and one at z = 2, with a doorway through each wall on each side and open door leaves,
/// furnished by <see cref="SliceDressing"/>. The hall (south-west) is where the player starts, the bedroom (north-west)
/// holds the key, the study (north-east) the locked front door, the living room (south-east) the trap.
/// </summary>
public static class SliceHouse
{
    public const float WallHeight = 2.8f;
    /// <summary>Doorways clear the creature's head (2.3 m) with room to spare.</summary>
    public const float DoorHeight = Kit.DoorKit.DoorwayHeight;
    public const float DoorWidth = 1.2f;

    /// <summary>Doorways in the wall x = 0, by their centre z.</summary>
    public static readonly float[] EastWestDoors = [-1.5f, 6f];

    /// <summary>Doorways in the wall z = 2, by their centre x.</summary>
    public static readonly float[] NorthSouthDoors = [-3f, 3f];

    /// <summary>The front door's doorway in the north wall, by its centre x.</summary>
    public const float FrontDoorX = 3f;

    public sealed class Materials
    {
        public readonly Material Floor = new("Floorboards", new Color(0.75f, 0.68f, 0.58f), ProceduralTexture.Wood);
        public readonly Material Wall = new("Wallpaper", new Color(0.62f, 0.6f, 0.52f), ProceduralTexture.Wallpaper);
        public readonly Material Ceiling = new("Ceiling", new Color(0.45f, 0.44f, 0.42f), ProceduralTexture.Concrete);
        public readonly Material Wood = new("DarkWood", new Color(0.38f, 0.25f, 0.15f), ProceduralTexture.Wood);
        public readonly Material Door = new("Door", new Color(0.42f, 0.28f, 0.16f), ProceduralTexture.Wood);
        public readonly Material Fabric = new("Fabric", new Color(0.35f, 0.18f, 0.16f));
        public readonly Material Metal = new("Metal", new Color(0.55f, 0.57f, 0.6f), ProceduralTexture.Metal);
        public readonly Material Rust = new("Rust", new Color(0.6f, 0.42f, 0.3f), ProceduralTexture.Rust);
    }

    public static Materials Build(Scene scene)
    {
        var m = new Materials();
        var floor = SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 2), new Vector3(12.4f, 0.2f, 14.4f), m.Floor);
        floor.Tag = "Tree"; // wooden floorboards for the footsteps
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, WallHeight + 0.1f, 2), new Vector3(12.4f, 0.2f, 14.4f), m.Ceiling);

        SceneKit.Solid(scene, "WallSouth", new Vector3(0, WallHeight / 2, -5.1f), new Vector3(12.4f, WallHeight, 0.2f), m.Wall);
        WallWithDoors(scene, "WallNorth", alongZ: false, at: 9.1f, from: -6.2f, to: 6.2f, [FrontDoorX], m);
        SceneKit.Solid(scene, "WallWest", new Vector3(-6.1f, WallHeight / 2, 2), new Vector3(0.2f, WallHeight, 14.4f), m.Wall);
        SceneKit.Solid(scene, "WallEast", new Vector3(6.1f, WallHeight / 2, 2), new Vector3(0.2f, WallHeight, 14.4f), m.Wall);

        WallWithDoors(scene, "WallMiddle", alongZ: true, at: 0f, from: -5f, to: 9f, EastWestDoors, m);
        WallWithDoors(scene, "WallCross", alongZ: false, at: 2f, from: -6f, to: 6f, NorthSouthDoors, m);

        // Open door leaves, swung flat against the wall beside each doorway.
        const float beside = DoorWidth / 2 + (DoorWidth - 0.1f) / 2;
        foreach (float z in EastWestDoors) Leaf(scene, "DoorLeaf", new Vector3(0.13f, DoorHeight / 2, z + beside), 90f, m.Door);
        foreach (float x in NorthSouthDoors) Leaf(scene, "DoorLeaf", new Vector3(x + beside, DoorHeight / 2, 2.13f), 0f, m.Door);

        SliceDressing.Furnish(scene);
        return m;
    }

    /// <summary>A wall along one axis broken by doorways of the house's width and height.</summary>
    private static void WallWithDoors(Scene scene, string name, bool alongZ, float at, float from, float to, float[] doors, Materials m) =>
        SceneKit.WallWithGaps(scene, name, alongZ, at, from, to, WallHeight, m.Wall, [.. doors.Select(d => (d, DoorWidth, DoorHeight))]);

    private static void Leaf(Scene scene, string name, Vector3 centre, float yaw, Material material)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(DoorWidth - 0.1f, DoorHeight - 0.05f, 0.05f);
        go.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
    }
}
