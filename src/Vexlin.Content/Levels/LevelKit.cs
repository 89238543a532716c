using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Levels;

/// <summary>
/// The shell of a level, laid out by corners rather than centres: boxes, walls broken by doorways,
/// floor slabs with stair wells cut out of them, and flights of stairs. Lengths in metres, world space.
/// </summary>
public static class LevelKit
{
    public const float WallHeight = 3.0f;
    public const float SlabThickness = 0.2f;
    /// <summary>A doorway fits a kit door: its leaf, its jambs and its head (room for the 2.3 m creature).</summary>
    public const float DoorHeight = Kit.DoorKit.DoorwayHeight + Kit.DoorKit.HeadHeight;
    public const float DoorWidth = Kit.DoorKit.DefaultWidth + 2 * Kit.DoorKit.JambWidth;
    public const float WallThickness = 0.2f;

    /// <summary>A solid box between two opposite corners.</summary>
    public static GameObject Box(Scene scene, string name, Vector3 min, Vector3 max, Material material) =>
        SceneKit.Solid(scene, name, (min + max) / 2, Vector3.Abs(max - min), material);

    /// <summary>A doorway in a wall: its centre along the wall and its width.</summary>
    public readonly record struct Gap(float At, float Width = DoorWidth, float Height = DoorHeight);

    /// <summary>A wall along x at <paramref name="z"/>, from <paramref name="x0"/> to <paramref name="x1"/>, standing on <paramref name="floorY"/>, with lintels over its doorways.</summary>
    public static void WallX(Scene scene, string name, float z, float x0, float x1, float floorY, Material material, params Gap[] gaps) =>
        Wall(scene, name, alongX: true, z, x0, x1, floorY, WallHeight, material, gaps);

    /// <summary>A wall along z at <paramref name="x"/>.</summary>
    public static void WallZ(Scene scene, string name, float x, float z0, float z1, float floorY, Material material, params Gap[] gaps) =>
        Wall(scene, name, alongX: false, x, z0, z1, floorY, WallHeight, material, gaps);

    public static void Wall(Scene scene, string name, bool alongX, float at, float from, float to, float floorY, float height, Material material, Gap[] gaps)
    {
        float start = from;
        int n = 0;
        foreach (var gap in gaps.OrderBy(g => g.At))
        {
            float a = gap.At - gap.Width / 2, b = gap.At + gap.Width / 2;
            Piece(scene, name + n++, alongX, at, start, a, floorY, floorY + height, material);
            if (gap.Height < height) Piece(scene, name + "Lintel" + n, alongX, at, a, b, floorY + gap.Height, floorY + height, material);
            start = b;
        }
        Piece(scene, name + n, alongX, at, start, to, floorY, floorY + height, material);
    }

    private static void Piece(Scene scene, string name, bool alongX, float at, float a, float b, float y0, float y1, Material material)
    {
        if (b - a < 0.01f) return;
        const float h = WallThickness / 2;
        if (alongX) Box(scene, name, new Vector3(a, y0, at - h), new Vector3(b, y1, at + h), material);
        else Box(scene, name, new Vector3(at - h, y0, a), new Vector3(at + h, y1, b), material);
    }

    /// <summary>A rectangle x0..x1 by z0..z1 on the xz plane.</summary>
    public readonly record struct Area(float X0, float Z0, float X1, float Z1)
    {
        public bool Overlaps(Area o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;
        public Vector3 Centre(float y) => new((X0 + X1) / 2, y, (Z0 + Z1) / 2);
    }

    /// <summary>
    /// A floor slab whose top is at <paramref name="topY"/> over <paramref name="area"/>, with the
    /// <paramref name="holes"/> (stair wells) left open: the slab is cut into the strips around them.
    /// </summary>
    public static List<GameObject> Slab(Scene scene, string name, Area area, float topY, Material material, params Area[] holes)
    {
        var pieces = new List<Area> { area };
        foreach (var hole in holes)
        {
            var next = new List<Area>();
            foreach (var p in pieces)
            {
                if (!p.Overlaps(hole)) { next.Add(p); continue; }
                float hx0 = MathF.Max(p.X0, hole.X0), hx1 = MathF.Min(p.X1, hole.X1);
                float hz0 = MathF.Max(p.Z0, hole.Z0), hz1 = MathF.Min(p.Z1, hole.Z1);
                if (hz0 > p.Z0) next.Add(new Area(p.X0, p.Z0, p.X1, hz0));
                if (hz1 < p.Z1) next.Add(new Area(p.X0, hz1, p.X1, p.Z1));
                if (hx0 > p.X0) next.Add(new Area(p.X0, hz0, hx0, hz1));
                if (hx1 < p.X1) next.Add(new Area(hx1, hz0, p.X1, hz1));
            }
            pieces = next;
        }
        var made = new List<GameObject>(pieces.Count);
        int i = 0;
        foreach (var p in pieces)
            made.Add(Box(scene, name + i++, new Vector3(p.X0, topY - SlabThickness, p.Z0), new Vector3(p.X1, topY, p.Z1), material));
        return made;
    }

    /// <summary>
    /// A flight of solid steps across x0..x1, climbing from <paramref name="fromY"/> at
    /// <paramref name="z0"/> to <paramref name="toY"/>, each step <paramref name="tread"/> deep,
    /// going towards +z (<paramref name="north"/>) or −z. Each step is a block down to the lower floor.
    /// </summary>
    public static void Stairs(Scene scene, string name, float x0, float x1, float z0, float fromY, float toY, int steps, float tread, bool north, Material material)
    {
        float rise = (toY - fromY) / steps;
        for (int i = 0; i < steps; i++)
        {
            float za = north ? z0 + i * tread : z0 - (i + 1) * tread;
            float zb = za + tread;
            float top = fromY + (i + 1) * rise;
            Box(scene, name + i, new Vector3(x0, fromY - 0.01f, za), new Vector3(x1, top, zb), material);
        }
    }
}
