using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Levels.LevelKit;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house's walls, floors, stairs, furniture and lamps: footprint x −12..12, z −8..8, the
/// basement under the north half (floor −3.2), the ground floor (0) and the first floor (3.2).
/// Rooms and what they hold are in docs/LEVELS.md; the doorways here are where the doors go.
/// </summary>
public static class HouseShell
{
    public const float Basement = -3.2f;
    public const float Ground = 0f;
    public const float Upper = 3.2f;

    /// <summary>Doorways by name, as (x, z) of their centre on the floor they belong to.</summary>
    public static readonly Vector2 FrontDoor = new(0f, -8f);
    public static readonly Vector2 StairDoor = new(-2f, -1f);
    public static readonly Vector2 CellarDoor = new(2f, -1f);
    public static readonly Vector2 MasterDoor = new(4f, 3f);
    public static readonly Vector2 StudyDoor = new(2f, -1f);

    /// <summary>The stair wells: up from the stair hall, down from the cellar landing.</summary>
    public static readonly Area UpWell = new(-3.8f, 0.3f, -1.2f, 5.0f);
    public static readonly Area DownWell = new(0.4f, 0.3f, 3.6f, 5.2f);
    public const int Steps = 16;
    public const float Tread = 0.28f;

    public sealed class Materials
    {
        public readonly Material Floor = new("Floorboards", new Color(0.72f, 0.64f, 0.54f), ProceduralTexture.Wood) { Tiling = new Vector2(1.1f, 0.35f) };
        public readonly Material Wall = new("Wallpaper", new Color(0.66f, 0.62f, 0.52f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.45f, 0.45f) };
        public readonly Material UpperWall = new("UpperWallpaper", new Color(0.52f, 0.58f, 0.6f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.5f, 0.5f) };
        public readonly Material Ceiling = new("Ceiling", new Color(0.5f, 0.49f, 0.46f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.3f, 0.3f) };
        public readonly Material Concrete = new("CellarConcrete", new Color(0.45f, 0.45f, 0.43f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.4f, 0.4f) };
        public readonly Material Tiles = new("Tiles", new Color(0.7f, 0.72f, 0.74f), ProceduralTexture.Tiles) { Tiling = new Vector2(1.2f, 1.2f) };
        public readonly Material Wood = new("DarkWood", new Color(0.38f, 0.25f, 0.15f), ProceduralTexture.Wood);
        public readonly Material Door = new("Door", new Color(0.42f, 0.28f, 0.16f), ProceduralTexture.Wood);
        public readonly Material Fabric = new("Canvas", new Color(0.46f, 0.37f, 0.24f), ProceduralTexture.Concrete) { Tiling = new Vector2(3f, 3f) };
        public readonly Material Linen = new("Linen", new Color(0.7f, 0.68f, 0.62f));
        public readonly Material Metal = new("Metal", new Color(0.55f, 0.57f, 0.6f), ProceduralTexture.Metal);
        public readonly Material Rust = new("Rust", new Color(0.6f, 0.42f, 0.3f), ProceduralTexture.Rust) { Tiling = new Vector2(1.5f, 1.5f) };
        public readonly Material Porcelain = new("Porcelain", new Color(0.88f, 0.88f, 0.86f));
        public readonly Material Gold = new("Gold", new Color(0.9f, 0.72f, 0.2f)) { Emission = new Color(0.25f, 0.18f, 0.04f) };
        public readonly Material Silver = new("Silver", new Color(0.8f, 0.82f, 0.86f)) { Emission = new Color(0.12f, 0.12f, 0.14f) };
        public readonly Material Red = new("RedPaint", new Color(0.7f, 0.1f, 0.08f)) { Emission = new Color(0.12f, 0.01f, 0.01f) };
        public readonly Material Yellow = new("YellowPaint", new Color(0.9f, 0.7f, 0.1f)) { Emission = new Color(0.12f, 0.09f, 0.01f) };
        public readonly Material Paper = new("Paper", new Color(0.85f, 0.8f, 0.65f)) { Emission = new Color(0.1f, 0.09f, 0.07f) };
    }

    public static Materials Build(Scene scene)
    {
        var m = new Materials();
        Floors(scene, m);
        GroundWalls(scene, m);
        UpperWalls(scene, m);
        BasementWalls(scene, m);
        StairsAndRails(scene, m);
        HouseDressing.Build(scene, m);
        return m;
    }

    private static void Floors(Scene scene, Materials m)
    {
        var all = new Area(-12.1f, -8.1f, 12.1f, 8.1f);
        // Wooden boards for the footsteps.
        foreach (var piece in Slab(scene, "GroundFloor", all, Ground, m.Floor, DownWell)) piece.Tag = "Tree";
        foreach (var piece in Slab(scene, "UpperFloor", all, Upper, m.Floor, UpWell)) piece.Tag = "Tree";
        Slab(scene, "Roof", all, Upper + WallHeight + SlabThickness, m.Ceiling);
        Slab(scene, "BasementFloor", new Area(-4.1f, -1.1f, 12.1f, 8.1f), Basement, m.Concrete);
        // The bathroom's tiles over the boards.
        Box(scene, "BathTiles", new Vector3(4.1f, Upper, -7.9f), new Vector3(11.9f, Upper + 0.01f, -1.1f), m.Tiles);
    }

    private static void GroundWalls(Scene scene, Materials m)
    {
        float y = Ground;
        WallX(scene, "GWallSouth", -8f, -12.1f, 12.1f, y, m.Wall, new Gap(FrontDoor.X));
        WallX(scene, "GWallNorth", 8f, -12.1f, 12.1f, y, m.Wall);
        WallZ(scene, "GWallWest", -12f, -8f, 8f, y, m.Wall);
        WallZ(scene, "GWallEast", 12f, -8f, 8f, y, m.Wall);
        WallX(scene, "GWallMiddle", -1f, -12f, 12f, y, m.Wall, new Gap(-8f), new Gap(StairDoor.X), new Gap(CellarDoor.X), new Gap(8f), new Gap(10.9f));
        WallZ(scene, "GWallHallWest", -4f, -8f, -1f, y, m.Wall, new Gap(-2f));
        WallZ(scene, "GWallHallEast", 4f, -8f, -1f, y, m.Wall, new Gap(-2f));
        WallZ(scene, "GWallStairWest", -4f, -1f, 8f, y, m.Wall);
        WallZ(scene, "GWallStairEast", 0f, -1f, 8f, y, m.Wall);
        WallZ(scene, "GWallCellarEast", 4f, -1f, 8f, y, m.Wall);
    }

    private static void UpperWalls(Scene scene, Materials m)
    {
        float y = Upper;
        WallX(scene, "UWallSouth", -8f, -12.1f, 12.1f, y, m.UpperWall);
        WallX(scene, "UWallNorth", 8f, -12.1f, 12.1f, y, m.UpperWall);
        WallZ(scene, "UWallWest", -12f, -8f, 8f, y, m.UpperWall);
        WallZ(scene, "UWallEast", 12f, -8f, 8f, y, m.UpperWall);
        // Landing to study (south), master bedroom to bathroom.
        WallX(scene, "UWallMiddle", -1f, -4f, 12f, y, m.UpperWall, new Gap(StudyDoor.X), new Gap(8f));
        // Nursery: the whole west side, one door onto the landing.
        WallZ(scene, "UWallNursery", -4f, -8f, 8f, y, m.UpperWall, new Gap(-0.3f));
        WallZ(scene, "UWallMaster", 4f, -1f, 8f, y, m.UpperWall, new Gap(MasterDoor.Y));
        WallZ(scene, "UWallStudyEast", 4f, -8f, -1f, y, m.UpperWall);
    }

    private static void BasementWalls(Scene scene, Materials m)
    {
        float y = Basement;
        WallX(scene, "BWallSouth", -1f, -4.1f, 12.1f, y, m.Concrete);
        WallX(scene, "BWallNorth", 8f, -4.1f, 12.1f, y, m.Concrete);
        WallZ(scene, "BWallWest", -4f, -1f, 8f, y, m.Concrete);
        WallZ(scene, "BWallEast", 12f, -1f, 8f, y, m.Concrete);
        WallZ(scene, "BWallStore", 0f, -1f, 8f, y, m.Concrete, new Gap(2f), new Gap(6.6f));
        WallZ(scene, "BWallBoiler", 4f, -1f, 8f, y, m.Concrete, new Gap(6.6f));
    }

    private static void StairsAndRails(Scene scene, Materials m)
    {
        // Up: from the stair hall's floor at the south end of the well, northwards.
        Stairs(scene, "StairUp", UpWell.X0, UpWell.X1, 0.5f, Ground, Upper, Steps, Tread, north: true, m.Wood);
        // Down: climbing southwards from the basement floor, so the top step meets the well's edge.
        Stairs(scene, "StairDown", DownWell.X0, DownWell.X1, DownWell.Z0 + Steps * Tread, Basement, Ground, Steps, Tread, north: false, m.Wood);

        // Railings round the wells, so nobody walks off an edge.
        Box(scene, "UpRailEast", new Vector3(UpWell.X1, Upper, UpWell.Z0), new Vector3(UpWell.X1 + 0.1f, Upper + 1f, UpWell.Z1), m.Wood);
        Box(scene, "UpRailSouth", new Vector3(-4f, Upper, UpWell.Z0 - 0.1f), new Vector3(UpWell.X1 + 0.1f, Upper + 1f, UpWell.Z0), m.Wood);
        Box(scene, "DownRailWest", new Vector3(DownWell.X0 - 0.1f, Ground, DownWell.Z0), new Vector3(DownWell.X0, Ground + 1f, DownWell.Z1), m.Wood);
        Box(scene, "DownRailEast", new Vector3(DownWell.X1, Ground, DownWell.Z0), new Vector3(DownWell.X1 + 0.1f, Ground + 1f, DownWell.Z1), m.Wood);
        Box(scene, "DownRailNorth", new Vector3(DownWell.X0 - 0.1f, Ground, DownWell.Z1), new Vector3(DownWell.X1 + 0.1f, Ground + 1f, DownWell.Z1 + 0.1f), m.Wood);
        // Under the up stairs, a wall, so no one walks beneath the steps.
        Box(scene, "UnderStairs", new Vector3(UpWell.X1, Ground, 1.2f), new Vector3(UpWell.X1 + 0.1f, Ground + 2.2f, UpWell.Z1), m.Wall);
        Box(scene, "UnderStairsEnd", new Vector3(UpWell.X0, Ground, UpWell.Z1), new Vector3(UpWell.X1 + 0.1f, Ground + WallHeight, UpWell.Z1 + 0.1f), m.Wall);
    }
}
