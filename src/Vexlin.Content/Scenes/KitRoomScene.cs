/*
 * Lays out one closed room with a yard to its south and fills both with furniture, fittings,
 * lamps, clutter and one of every PropKind. Build does it in a single pass: light and fog, the
 * shell, the dressing zone by zone, then the camera with its walker and viewpoints, and last the
 * hint and the level menu. The room is centred on the origin with its floor at y = 0. Only what is
 * written with HalfX, HalfZ or Height follows a change of the room's size; the rest are plain
 * numbers and must be moved by hand.
 */
using System.Numerics;
using Vexlin.Content.Demo;
using Vexlin.Content.Kit;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// Every piece of the dressing kit and every prop in one dim room and its yard, to judge them in
/// the window: keys 1–8 jump between views (bedroom wall, bathroom, kitchen, the keys, the
/// stairs, the yard, the keys close up, the tools), W A S D and Q E walk and turn from there.
/// </summary>
public static class KitRoomScene
{
    public const string Name = "KitRoom";

    /// <summary>
    /// Distances from the centre to the inner faces of the walls, so the room is 14 by 10 inside
    /// and 2.8 high.
    /// </summary>
    private const float HalfX = 7f, HalfZ = 5f, Height = 2.8f;

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.05f, 0.05f, 0.06f);
        settings.FogColor = new Color(0.012f, 0.012f, 0.018f);
        settings.FogDensity = 0.05f;

        var floor = new Material("Floorboards", new Color(0.8f, 0.74f, 0.66f), ProceduralTexture.Wood) { Tiling = new Vector2(1.1f, 0.35f) };
        var wallpaper = new Material("Wallpaper", new Color(0.78f, 0.74f, 0.64f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.45f, 0.45f) };
        var plaster = new Material("Plaster", new Color(0.62f, 0.6f, 0.56f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.3f, 0.3f) };
        var earth = new Material("Earth", new Color(0.3f, 0.32f, 0.24f), ProceduralTexture.Grass) { Tiling = new Vector2(0.4f, 0.4f) };

        // Solids take a centre and a size, so each slab is pushed out by half its 0.2 thickness:
        // the floor's centre at -0.1 puts its top at exactly 0, and the walls' inner faces land on
        // HalfX and HalfZ.
        SceneKit.Solid(scene, "Floor", new(0, -0.1f, 0), new(2 * HalfX, 0.2f, 2 * HalfZ), floor);
        SceneKit.Solid(scene, "Ceiling", new(0, Height + 0.1f, 0), new(2 * HalfX, 0.2f, 2 * HalfZ), plaster);
        SceneKit.Solid(scene, "WallNorth", new(0, Height / 2, HalfZ + 0.1f), new(2 * HalfX, Height, 0.2f), wallpaper);
        SceneKit.Solid(scene, "WallEast", new(HalfX + 0.1f, Height / 2, 0), new(0.2f, Height, 2 * HalfZ), wallpaper);
        SceneKit.Solid(scene, "WallWest", new(-HalfX - 0.1f, Height / 2, 0), new(0.2f, Height, 2 * HalfZ), wallpaper);
        // Two pieces, 6 wide and centred on -4 and 4, cover x from -7 to -1 and from 1 to 7, which
        // leaves the gap of 2 to the yard. These numbers fit a HalfX of 7 only.
        SceneKit.Solid(scene, "WallSouthA", new(-4f, Height / 2, -HalfZ - 0.1f), new(6f, Height, 0.2f), wallpaper);
        SceneKit.Solid(scene, "WallSouthB", new(4f, Height / 2, -HalfZ - 0.1f), new(6f, Height, 0.2f), wallpaper);
        // Its top lies at -0.02, just under the floorboards, and it runs from z = -21 up to the
        // floor's edge at -5.
        SceneKit.Solid(scene, "Yard", new(0, -0.12f, -13f), new(24f, 0.2f, 16f), earth);
        // The last argument points from the wall into the room, hence the opposite signs for west
        // and east.
        Fittings.Skirting(scene, "SkirtingNorth", new(-HalfX, 0, HalfZ), new(HalfX, 0, HalfZ), -Vector3.UnitZ);
        Fittings.Skirting(scene, "SkirtingWest", new(-HalfX, 0, -HalfZ), new(-HalfX, 0, HalfZ), Vector3.UnitX);
        Fittings.Skirting(scene, "SkirtingEast", new(HalfX, 0, -HalfZ), new(HalfX, 0, HalfZ), -Vector3.UnitX);

        // The bedroom wall (north).
        Furniture.Bed(scene, "Bed", new(-4.6f, 0, 3.9f));
        Furniture.SideTable(scene, "BedsideTable", new(-3.4f, 0, 4.6f));
        // Shares its x and z with the bedside table and is raised to 0.6 to stand on it, so the
        // two must move together.
        Lamps.Table(scene, "BedsideLamp", new(-3.4f, 0.6f, 4.6f), LampMood.Flicker);
        Furniture.Wardrobe(scene, "Wardrobe", new(-6.5f, 0, 2.2f), 270f);
        Furniture.ChestOfDrawers(scene, "Chest", new(-1.8f, 0, 4.7f));
        Fittings.Picture(scene, "Picture", new(-4.6f, 1.75f, HalfZ));
        Fittings.Window(scene, "Window", new(0f, 1.55f, HalfZ));
        Fittings.Curtains(scene, "Curtains", new(0f, 2.35f, HalfZ));
        Furniture.Radiator(scene, "Radiator", new(0f, 0, HalfZ - 0.25f));
        Furniture.Bookcase(scene, "Bookcase", new(1.6f, 0, 4.8f));
        Furniture.WallShelf(scene, "WallShelf", new(-1.8f, 1.6f, HalfZ));
        Fittings.Rug(scene, "Rug", new(-3.2f, 0, 1.8f), 90f);
        Clutter.Cobweb(scene, "Cobweb", new(-HalfX, Height, HalfZ), 90f);
        Clutter.Papers(scene, "Papers", new(-2.4f, 0, 0.8f));
        Clutter.Stain(scene, "Stain", new(-1.2f, 0, 2.5f));

        // The bathroom (east).
        Furniture.Bathtub(scene, "Bathtub", new(6.1f, 0, 3.9f), 0f);
        Furniture.Sink(scene, "Sink", new(6.6f, 0, 1.6f), 90f);
        Fittings.Mirror(scene, "Mirror", new(HalfX, 1.55f, 1.6f), 90f);
        Clutter.Cobweb(scene, "CobwebEast", new(HalfX, Height, HalfZ), 0f);

        // The kitchen (west wall, south half).
        Furniture.KitchenUnits(scene, "Kitchen", new(-6.7f, 0, -2.6f), 270f, units: 3);
        Clutter.Bottle(scene, "Bottle", new(-6.6f, 0.925f, -2f));
        Clutter.Bottle(scene, "FallenBottle", new(-5.4f, 0, -3.6f), 30f, fallen: true);
        Clutter.Box(scene, "Boxes", new(-6.3f, 0, -4.4f), 10f);
        Clutter.Box(scene, "SmallBox", new(-5.6f, 0, -4.5f), -20f, 0.35f);

        // The props table in the middle, with its chairs.
        Furniture.Table(scene, "PropsTable", new(0, 0, 0.2f));
        Furniture.Table(scene, "ToolsTable", new(2.2f, 0, -1.6f), 90f);
        Furniture.Chair(scene, "Chair", new(0, 0, 1.0f));
        Furniture.Chair(scene, "ChairB", new(-1.0f, 0, -0.6f), 200f);
        // The enum's own values drive the loop, so a new kind gets a place without any change
        // here, and the order of the values decides which table it lands on.
        var kinds = Enum.GetValues<PropKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // The first five stand in a row on the middle table, x from -0.5 to 0.5. The rest go
            // in pairs on the tools table: integer division gives 5 and 6 the same row at z =
            // -2.1, at x = 2.4 and 2.0, and 7 and 8 the next at -1.84.
            Vector3 at = i < 5 ? new(-0.5f + i * 0.25f, 0.78f, 0.2f) : new(2.2f + (i % 2 == 0 ? -0.2f : 0.2f), 0.78f, -2.1f + (i - 5) / 2 * 0.26f);
            Props.Place(scene, kinds[i].ToString(), kinds[i], at, i < 5 ? 0f : 90f);
        }
        Furniture.Sofa(scene, "Sofa", new(4.2f, 0, -4.4f), 180f);

        // The stairs climbing the east wall towards the ceiling.
        Fittings.Stairs(scene, "Stairs", new(6.3f, 0, -4.4f), 0f, steps: 10, rise: 2.2f, width: 1.0f);

        Lamps.Ceiling(scene, "LampBedroom", new(-3.5f, Height, 2.5f), LampMood.Steady, 1.1f, 6f);
        Lamps.Ceiling(scene, "LampMiddle", new(0.5f, Height, -0.4f), LampMood.Failing, 1.2f, 6f);
        Lamps.Ceiling(scene, "LampBath", new(5.2f, Height, 2.6f), LampMood.Flicker, 0.9f, 5f);
        Lamps.Ceiling(scene, "LampKitchen", new(-5.2f, Height, -2.8f), LampMood.Dead);

        // The yard through the gap in the south wall.
        Outdoors.Fence(scene, "Fence", new(-10f, 0, -14f), 0f, 12f);
        Outdoors.Hedge(scene, "Hedge", new(3f, 0, -15f), 0f, 6f);
        Outdoors.Tree(scene, "Tree", new(-4f, 0, -10f), 0f, 6.5f, seed: 3);
        Outdoors.Tree(scene, "TreeB", new(5f, 0, -11f), 40f, 5f, seed: 8);
        Outdoors.Grass(scene, "Grass", new(0, 0, -11f), 10f, 6f);
        Outdoors.Moon(scene, "Moon", yaw: 200f, elevation: 22f);

        var (cam, _) = SceneKit.TorchCamera(scene, 62f, 80f, 4f, 12f, 44f);
        var walker = cam.AddComponent<DemoWalker>();
        // One box spans room and yard: 0.5 short of the side walls, 0.4 short of the north wall
        // and 1 short of the yard's far edge. Every position in KitRoomViews lies inside it, and a
        // new one should too.
        walker.BoundsMin = new(-6.5f, 0.5f, -20f);
        walker.BoundsMax = new(6.5f, 2.4f, 4.6f);
        var views = cam.AddComponent<KitRoomViews>();
        // Can be set after AddComponent because Awake reads only First; the walker is first needed
        // on a key press.
        views.Walker = walker;

        var hint = scene.CreateObject("Hint").AddComponent<Text>();
        // Fixed text: the 1-8 has to be kept in step with the number of entries in KitRoomViews.
        hint.Value = "Kit room: keys 1-8 change the view, W A S D Q E walk.";
        hint.FontSize = 20;
        hint.Color = new Color(0.8f, 0.76f, 0.7f);
        hint.Alignment = TextAnchor.UpperCenter;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1100, 40));

        Menus.LevelMenu.Add(scene);
    }
}
