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
        // Upstairs each room has a paper of its own, so a player who comes through a door knows
        // the room: warm cream on the landing, pale blue in the nursery, bottle green in the
        // study, deep red in the big bedroom, and white tiles in the bathroom.
        public readonly Material LandingWall = new("LandingWallpaper", new Color(0.8f, 0.72f, 0.52f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.5f, 0.5f) };
        public readonly Material NurseryWall = new("NurseryWallpaper", new Color(0.5f, 0.66f, 0.9f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.9f, 0.9f) };
        public readonly Material StudyWall = new("StudyWallpaper", new Color(0.36f, 0.52f, 0.38f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.3f, 0.3f) };
        public readonly Material MasterWall = new("MasterWallpaper", new Color(0.62f, 0.3f, 0.26f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.4f, 0.4f) };
        public readonly Material BathWall = new("BathWallTiles", new Color(0.8f, 0.84f, 0.86f), ProceduralTexture.Tiles) { Tiling = new Vector2(1.5f, 1.5f) };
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
        // Over the south end of the second creature's round, where the way to the hammer crosses
        // it: the room's own lamp hangs in its north half, and there the creature was a shadow.
        Kit.Lamps.Ceiling(scene, "LampNurseryWest", new Vector3(-10f, Upper + WallHeight, -0.6f), Kit.LampMood.Steady, 2.6f, 8f, 0.45f);
        TintUpstairsLamps(scene);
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
        // The outer walls in the paper of the room each stretch of them closes.
        WallX(scene, "UWallSouth", -8f, -12.1f, -4f, y, m.NurseryWall);
        WallX(scene, "UWallSouthStudy", -8f, -4f, 4f, y, m.StudyWall);
        WallX(scene, "UWallSouthBath", -8f, 4f, 12.1f, y, m.BathWall);
        WallX(scene, "UWallNorth", 8f, -12.1f, -4f, y, m.NurseryWall);
        WallX(scene, "UWallNorthLanding", 8f, -4f, 4f, y, m.LandingWall);
        WallX(scene, "UWallNorthMaster", 8f, 4f, 12.1f, y, m.MasterWall);
        WallZ(scene, "UWallWest", -12f, -8f, 8f, y, m.NurseryWall);
        WallZ(scene, "UWallEast", 12f, -8f, -1f, y, m.BathWall);
        WallZ(scene, "UWallEastMaster", 12f, -1f, 8f, y, m.MasterWall);
        // Landing to study (south), master bedroom to bathroom; the inner walls carry one room's
        // paper and a lining of the other's on their far face.
        WallX(scene, "UWallMiddle", -1f, -4f, 4f, y, m.LandingWall, new Gap(StudyDoor.X));
        WallX(scene, "UWallMiddleEast", -1f, 4f, 12f, y, m.MasterWall, new Gap(8f));
        Lining(scene, "StudyLiningNorth", alongX: true, -1f - Face, -4f, 4f, m.StudyWall, new Gap(StudyDoor.X));
        Lining(scene, "BathLiningNorth", alongX: true, -1f - Face, 4f, 12f, m.BathWall, new Gap(8f));
        // Nursery: the whole west side, one door onto the landing.
        WallZ(scene, "UWallNursery", -4f, -8f, 8f, y, m.NurseryWall, new Gap(-0.3f));
        Lining(scene, "StudyLiningWest", alongX: false, -4f + Face, -8f, -1f, m.StudyWall);
        Lining(scene, "LandingLiningWest", alongX: false, -4f + Face, -1f, 8f, m.LandingWall, new Gap(-0.3f));
        WallZ(scene, "UWallMaster", 4f, -1f, 8f, y, m.LandingWall, new Gap(MasterDoor.Y));
        Lining(scene, "MasterLiningWest", alongX: false, 4f + Face, -1f, 8f, m.MasterWall, new Gap(MasterDoor.Y));
        WallZ(scene, "UWallStudyEast", 4f, -8f, -1f, y, m.StudyWall);
        Lining(scene, "BathLiningWest", alongX: false, 4f + Face, -8f, -1f, m.BathWall);
    }

    /// <summary>Where a lining's centre stands off an inner wall's centre line: just proud of its face.</summary>
    private const float Face = WallThickness / 2 + 0.007f;

    /// <summary>
    /// A room's paper over the face of a wall another room's paper covers, drawn only (the wall
    /// blocks): pieces round the doorways and over their heads, as the wall itself is built.
    /// </summary>
    private static void Lining(Scene scene, string name, bool alongX, float at, float from, float to, Material material, params Gap[] gaps)
    {
        float y0 = Upper, y1 = Upper + WallHeight;
        int n = 0;
        void Piece(float a, float b, float bottom)
        {
            if (b - a < 0.01f) return;
            var go = scene.CreateObject(name + n++);
            go.Transform.Position = alongX ? new Vector3((a + b) / 2, (bottom + y1) / 2, at) : new Vector3(at, (bottom + y1) / 2, (a + b) / 2);
            go.Transform.LocalScale = alongX ? new Vector3(b - a, y1 - bottom, 0.006f) : new Vector3(0.006f, y1 - bottom, b - a);
            go.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
        }
        float start = from;
        foreach (var gap in gaps.OrderBy(g => g.At))
        {
            float a = gap.At - gap.Width / 2, b = gap.At + gap.Width / 2;
            Piece(start, a, y0);
            Piece(a, b, y0 + gap.Height);
            start = b;
        }
        Piece(start, to, y0);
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

    /// <summary>
    /// The way down, marked from anywhere on the landing: a bright lamp hung over the top of the
    /// flight, two newel posts with pale caps either side of the rail's gap, and a red runner from
    /// the gap onto the landing. Dark, the well's rail was the only mark, and a new player walked
    /// round it along the treads below looking for the way on for ten minutes.
    /// </summary>
    private static void StairHead(Scene scene, Materials m)
    {
        Kit.Lamps.Ceiling(scene, "LampStairHead", new Vector3((UpWell.X0 + UpWell.X1) / 2, Upper + WallHeight, UpWell.Z1 - 0.5f), Kit.LampMood.Steady, 4.2f, 10f, 0.7f);
        foreach (var (name, x) in new[] { ("NewelEast", UpWell.X1 + 0.05f), ("NewelWest", UpWell.X0 - 0.07f) })
        {
            Box(scene, name, new Vector3(x - 0.08f, Upper, UpWell.Z1 - 0.08f), new Vector3(x + 0.08f, Upper + 1.15f, UpWell.Z1 + 0.08f), m.Wood);
            var cap = scene.CreateObject(name + "Cap");
            cap.Transform.Position = new Vector3(x, Upper + 1.22f, UpWell.Z1);
            cap.Transform.LocalScale = new Vector3(0.16f);
            cap.AddComponent<MeshRenderer>().Set(Mesh.Sphere, m.Paper);
        }
        var runner = scene.CreateObject("StairHeadRunner");
        runner.Transform.Position = new Vector3((UpWell.X0 + UpWell.X1) / 2, Upper + 0.006f, UpWell.Z1 + 0.9f);
        runner.Transform.LocalScale = new Vector3(1.4f, 0.01f, 1.8f);
        runner.AddComponent<MeshRenderer>().Set(Mesh.Box, m.Red);
    }

    /// <summary>
    /// Upstairs each room's lamps burn a light of their own, so the rooms differ even where the
    /// paper is in shadow: rose in the nursery, green in the study, cold in the bathroom, amber in
    /// the big bedroom. The lamps are the dressing's; only their light is coloured here.
    /// </summary>
    public static void TintUpstairsLamps(Scene scene)
    {
        (string lamp, Color colour)[] tints =
        [
            ("LampNursery", new Color(0.66f, 0.8f, 1f)), ("LampNurseryWest", new Color(0.66f, 0.8f, 1f)), ("NurseryLamp", new Color(0.74f, 0.84f, 1f)),
            ("LampStudy", new Color(0.74f, 1f, 0.68f)), ("StudyDeskLamp", new Color(0.86f, 1f, 0.7f)),
            ("LampBath", new Color(0.9f, 0.95f, 1f)),
            ("LampMaster", new Color(1f, 0.66f, 0.4f)), ("MasterBedsideLamp", new Color(1f, 0.64f, 0.38f)), ("MasterDresserLamp", new Color(1f, 0.68f, 0.42f)),
        ];
        foreach (var (lamp, colour) in tints)
            if (scene.Find(lamp)?.GetComponentInChildren<Light>() is { } light) light.Color = colour;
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
        StairHead(scene, m);
        // Under the up stairs, a wall, so no one walks beneath the steps.
        Box(scene, "UnderStairs", new Vector3(UpWell.X1, Ground, 1.2f), new Vector3(UpWell.X1 + 0.1f, Ground + 2.2f, UpWell.Z1), m.Wall);
        Box(scene, "UnderStairsEnd", new Vector3(UpWell.X0, Ground, UpWell.Z1), new Vector3(UpWell.X1 + 0.1f, Ground + WallHeight, UpWell.Z1 + 0.1f), m.Wall);
    }
}
