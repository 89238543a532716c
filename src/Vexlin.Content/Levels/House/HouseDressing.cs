/*
 * Places the house's furniture, fittings, clutter and lamps as fixed coordinates, with one method
 * for each room or group of rooms. Build calls them in turn; they return nothing and none reads
 * what another placed, so the links between pieces live only in matching numbers. Each method
 * takes its storey's floor height into y and adds it to nearly every position, with Top for the
 * ceiling and the surface heights for what stands on furniture. Wall pieces share one compass: yaw
 * 0 is for a wall at the room's +Z side, 90 for +X, 180 for -Z and 270 for -X.
 */
using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house furnished from the dressing kit, room by room as docs/LEVELS.md names them, so each
/// room reads as what it is. The surfaces the items lie on keep their places and heights; every
/// other piece stands against a wall, clear of the doorways, the doors' swings, the hiding places
/// and the walking lines between them. Each lamp lights its own room's pool (a few flicker or
/// fail: those cannot merge, so the rest burn steady); the stair hall, the cellar landing and the corridors between are left to the moon and
/// the torch. The surfaces that hold items carry a lamp of their own, so the items catch light.
/// </summary>
public static class HouseDressing
{
    /// <summary>Short cords: the shades hang clear of the 2.2 m doorways.</summary>
    private const float Drop = 0.45f;
    /// <summary>
    /// Measured from a storey's own floor, so ceiling lamps and cobwebs go at y + Top.
    /// </summary>
    private const float Top = LevelKit.WallHeight;

    /// <summary>Heights of the surfaces the items lie on (the items are placed on them).</summary>
    public const float TableTop = 0.78f;
    /// <summary>
    /// Lamps on the consoles use this height too: the landing chest, the nursery chest and the
    /// master dresser.
    /// </summary>
    public const float ChestTop = 0.87f; // the top board's face: at 0.85 the small key lay inside the board, unseen
    /// <summary>
    /// Must agree with the top that Furniture.SideTable builds, since lamps are set at y + this
    /// value and would float or sink otherwise.
    /// </summary>
    public const float SideTableTop = 0.6f;

    /// <summary>
    /// Only rooms that make a plain solid block of their own (bench, stove, toy box, cot, boiler)
    /// need the materials; the others get by with the scene.
    /// </summary>
    public static void Build(Scene scene, Materials m)
    {
        FrontHall(scene, m);
        LivingRoom(scene);
        Kitchen(scene, m);
        DiningRoom(scene);
        StairAndCellar(scene);
        Pantry(scene);
        Landing(scene);
        Study(scene);
        Nursery(scene, m);
        MasterBedroom(scene);
        Bathroom(scene);
        Basement(scene, m);
    }

    /// <summary>
    /// The room runs from x -4 to 4 and z -8 to -1. The mirror hangs at the table's z of -5.5, and
    /// the table lamp stands 0.5 along X and 0.2 along Z from the table's centre, which leaves the
    /// middle for the bag. Move the table and all of these have to follow.
    /// </summary>
    private static void FrontHall(Scene scene, Materials m)
    {
        float y = Ground;
        Furniture.Table(scene, "HallTable", new(2.8f, y, -5.5f));
        // The bench by the front door, where the axe turns up.
        SceneKit.Solid(scene, "HallBench", new Vector3(-3.4f, 0.25f, -6f), new Vector3(0.6f, 0.5f, 1.6f), m.Wood);
        // The axe lay dark on it, offered but hardly seen: a lamp at its far end.
        Lamps.Table(scene, "HallBenchLamp", new(-3.45f, y + 0.5f, -6.6f), LampMood.Steady, 1.1f, 3f);
        Fittings.Rug(scene, "HallRug", new(0f, y, -4.4f), 0f, 1.5f, 2.6f);
        // Radiators stand 0.25 in from their wall, here -7.75 against -8; the living and dining
        // rooms keep the same distance.
        Furniture.Radiator(scene, "HallRadiator", new(-2.4f, y, -7.75f), 180f);
        Fittings.Picture(scene, "HallPicture", new(-4f, y + 1.7f, -4.3f), 270f, 0.55f, 0.7f, -3f);
        Fittings.Mirror(scene, "HallMirror", new(4f, y + 1.6f, -5.5f), 90f);
        Fittings.Picture(scene, "HallPortrait", new(-0.9f, y + 1.8f, -1f), 0f, 0.4f, 0.5f, 4f);
        // Two runs along the front wall, broken between x -0.7 and 0.7 to leave the doorway open.
        // The last argument points from the wall into the room.
        Fittings.Skirting(scene, "HallSkirtingSouthWest", new(-4f, y, -8f), new(-0.7f, y, -8f), Vector3.UnitZ);
        Fittings.Skirting(scene, "HallSkirtingSouthEast", new(0.7f, y, -8f), new(4f, y, -8f), Vector3.UnitZ);
        Clutter.Papers(scene, "HallPapers", new(-1.6f, y, -3.2f), 30f, seed: 2);
        // A cobweb's yaw picks its corner: 180 for -X and -Z, 90 for -X and +Z, 0 for +X and +Z,
        // 270 for +X and -Z. With the wrong one it would face out of the room.
        Clutter.Cobweb(scene, "HallCobweb", new(-4f, y + Top, -8f), 180f);
        // No two stains in the house share a seed; give a new one a number of its own.
        Clutter.Stain(scene, "HallStain", new(1.2f, y, -2.2f), 10f, 0.7f, seed: 4);
        Lamps.Ceiling(scene, "LampHall", new(0f, y + Top, -5f), LampMood.Steady, 4.0f, 10.0f, Drop);
        // The bag on the hall table sits in the glow of its own lamp.
        Lamps.Table(scene, "HallTableLamp", new(3.3f, y + TableTop, -5.7f), LampMood.Steady, 2.4f, 5.5f);
    }

    private static void LivingRoom(Scene scene)
    {
        float y = Ground;
        Furniture.Sofa(scene, "Couch", new(-8f, y, -7.56f), 180f);
        Furniture.SideTable(scene, "SideTable", new(-11.4f, y, -7.3f));
        // The torch lies on the side table; the lamp beside it is the one warm spot in the room.
        Furniture.SideTable(scene, "LampTable", new(-10.75f, y, -7.55f));
        // Has the lamp table's own x and z, raised by the side table's height, so the two must be
        // moved together.
        Lamps.Table(scene, "LivingLamp", new(-10.75f, y + SideTableTop, -7.55f), LampMood.Steady, 2.6f, 5.5f);
        Lamps.Ceiling(scene, "LampLiving", new(-8f, y + Top, -4.5f), LampMood.Failing, 2.4f, 8f, Drop);
        Furniture.Chair(scene, "Armchair", new(-11f, y, -3f), 250f);
        // Bookcases sit 0.16 in from the wall line: -11.84 against -12 here, and -3.84 against -4
        // in the study.
        Furniture.Bookcase(scene, "LivingBooks", new(-11.84f, y, -6.2f), 270f, seed: 3);
        // Window, curtains and radiator share z -4.4, with the curtains hung 0.8 above the
        // window's centre. Shift one along the wall and the others must go with it.
        Fittings.Window(scene, "LivingWindow", new(-12f, y + 1.5f, -4.4f), 270f, intensity: 2.4f);
        Fittings.Curtains(scene, "LivingCurtains", new(-12f, y + 2.3f, -4.4f), 270f);
        Furniture.Radiator(scene, "LivingRadiator", new(-11.75f, y, -4.4f), 270f);
        Fittings.Rug(scene, "LivingRug", new(-8f, y, -5f), 0f, 2.2f, 1.6f);
        Fittings.Picture(scene, "LivingPicture", new(-10.5f, y + 1.7f, -1f), 0f, 0.7f, 0.5f, 2f);
        Clutter.Bottle(scene, "LivingBottle", new(-7f, y, -6.3f), 40f, fallen: true);
        Clutter.Stain(scene, "LivingStain", new(-6.2f, y, -3.4f), 0f, 1f, seed: 5);
        Clutter.Cobweb(scene, "LivingCobweb", new(-12f, y + Top, -8f), 180f, 0.7f);
        Clutter.Cobweb(scene, "LivingCobwebNorth", new(-12f, y + Top, -1f), 90f);
    }

    private static void Kitchen(Scene scene, Materials m)
    {
        float y = Ground;
        Furniture.KitchenUnits(scene, "Counter", new(7.7f, y, -7.7f), 180f, units: 6);
        // Solid takes the middle of the block, so the height is half of 0.9. It is written without
        // y, as for the hall bench, so it does not follow a change to Ground.
        SceneKit.Solid(scene, "Stove", new Vector3(5.2f, 0.45f, -7.6f), new Vector3(0.8f, 0.9f, 0.6f), m.Metal);
        Furniture.Table(scene, "KitchenTable", new(9.3f, y, -5.9f), 90f);
        Furniture.Chair(scene, "KitchenChair", new(8.4f, y, -6.1f), 260f);
        // The 0.925 is the counter's working height, which has no constant here. The fallen bottle
        // below lies on the kitchen table instead and uses TableTop.
        Clutter.Bottle(scene, "KitchenBottle", new(6.3f, y + 0.925f, -7.6f));
        Clutter.Bottle(scene, "KitchenBottleB", new(6.55f, y + 0.925f, -7.55f), 30f);
        Clutter.Bottle(scene, "KitchenBottleFallen", new(9.1f, y + TableTop, -6.2f), 80f, fallen: true);
        // Only the living room, landing and nursery windows keep their moonlight, each with an
        // intensity given; the other windows switch it off, as here.
        Fittings.Window(scene, "KitchenWindow", new(12f, y + 1.5f, -2.6f), 90f, moonlight: false);
        Clutter.Stain(scene, "KitchenBlood", new(7.2f, y, -6.1f), 30f, 0.9f, seed: 6);
        Clutter.Box(scene, "KitchenBox", new(4.45f, y, -6.6f), 15f, 0.45f);
        Clutter.Cobweb(scene, "KitchenCobweb", new(12f, y + Top, -8f), 270f);
        Lamps.Ceiling(scene, "LampKitchen", new(8f, y + Top, -4.5f), LampMood.Flicker, 3.9f, 10.0f, Drop);
    }

    private static void DiningRoom(Scene scene)
    {
        float y = Ground;
        // The rug and the ceiling lamp share this centre of (-8, 3.5), and the chairs are set out
        // from it: 0.75 to the south, 1.05 to the west, and the north one 0.8 back, 0.3 aside and
        // turned 15 degrees, as if left askew.
        Furniture.Table(scene, "DiningTable", new(-8f, y, 3.5f));
        Furniture.Chair(scene, "DiningChairSouth", new(-8f, y, 2.75f), 180f);
        Furniture.Chair(scene, "DiningChairNorth", new(-7.7f, y, 4.3f), 15f);
        Furniture.Chair(scene, "DiningChairWest", new(-9.05f, y, 3.5f), 270f);
        // Consoles stand 0.24 in from the wall, 7.76 against 8; the landing, nursery and master
        // bedroom ones do the same.
        Furniture.Console(scene, "Sideboard", new(-9.5f, y, 7.76f), 0f);
        Fittings.Window(scene, "DiningWindow", new(-6f, y + 1.5f, 8f), 0f, moonlight: false);
        Fittings.Curtains(scene, "DiningCurtains", new(-6f, y + 2.3f, 8f), 0f);
        Furniture.Radiator(scene, "DiningRadiator", new(-6f, y, 7.75f), 0f);
        Fittings.Picture(scene, "DiningPicture", new(-4f, y + 1.7f, 3.5f), 90f, 0.8f, 0.55f, -2f);
        Fittings.Rug(scene, "DiningRug", new(-8f, y, 3.5f), 0f, 2.6f, 2.2f);
        Clutter.Cobweb(scene, "DiningCobweb", new(-12f, y + Top, 8f), 90f, 0.7f);
        Lamps.Ceiling(scene, "LampDining", new(-8f, y + Top, 3.5f), LampMood.Steady, 3.0f, 9.0f, Drop);
    }

    /// <summary>
    /// Two spaces with the wall at x 0 between them: the first two pieces belong to the stair side,
    /// whose +X wall that is, and the rest to the cellar landing beyond. No lamp is placed in
    /// either.
    /// </summary>
    private static void StairAndCellar(Scene scene)
    {
        float y = Ground;
        Fittings.Picture(scene, "StairPicture", new(0f, y + 1.8f, 2.5f), 90f, 0.45f, 0.6f, 5f);
        Clutter.Cobweb(scene, "StairCobweb", new(0f, y + Top, 8f), 0f, 0.8f);
        Fittings.Picture(scene, "CellarPicture", new(2f, y + 1.7f, 8f), 0f, 0.6f, 0.45f, -6f);
        Clutter.Box(scene, "CellarBox", new(3.5f, y, 7.55f), 20f, 0.4f);
        Clutter.Cobweb(scene, "CellarCobweb", new(4f, y + Top, 8f), 0f);
    }

    private static void Pantry(Scene scene)
    {
        float y = Ground;
        // The low and high shelves share x and z and are 0.55 apart in height, one straight above
        // the other; the two smaller z values below put boxes on the floor to either side of them.
        Furniture.WallShelf(scene, "PantryShelfLow", new(12f, y + 1.1f, 3f), 90f);
        Furniture.WallShelf(scene, "PantryShelfHigh", new(12f, y + 1.65f, 3f), 90f);
        Furniture.WallShelf(scene, "PantryShelfNorth", new(5.5f, y + 1.4f, 8f), 0f);
        // Set in from the wall at 12 by more than half its size, because a turned box reaches
        // further at its corners: a 0.5 box can reach 0.35 from its middle, to 11.9 here.
        Clutter.Box(scene, "PantryBox", new(11.55f, y, 2.2f), 10f, 0.5f);
        Clutter.Box(scene, "PantryBoxSmall", new(11.6f, y, 3.7f), -25f, 0.35f);
        Clutter.Box(scene, "PantryBoxNorth", new(5f, y, 7.55f), 5f, 0.5f);
        Clutter.Bottle(scene, "PantryBottle", new(10.2f, y, 6.3f), 0f, fallen: true);
        Clutter.Cobweb(scene, "PantryCobweb", new(12f, y + Top, 8f), 0f, 0.7f);
        // Over the nail gun's table.
        Lamps.Ceiling(scene, "LampPantry", new(9f, y + Top, 6.4f), LampMood.Steady, 2.7f, 9.0f, Drop);
    }

    /// <summary>
    /// The first room on the upper storey, so y is Upper from here until the basement. The mirror
    /// is centred over the chest at x 2.5, while the lamp stands 0.45 to one side and leaves the
    /// middle of the top free.
    /// </summary>
    private static void Landing(Scene scene)
    {
        float y = Upper;
        Furniture.Console(scene, "LandingChest", new(2.5f, y, 7.76f), 0f);
        Lamps.Table(scene, "LandingChestLamp", new(2.05f, y + ChestTop, 7.8f), LampMood.Steady, 2.4f, 5.5f);
        Fittings.Mirror(scene, "LandingMirror", new(2.5f, y + 1.65f, 8f), 0f);
        Fittings.Window(scene, "LandingWindow", new(0.2f, y + 1.5f, 8f), 0f, intensity: 2.2f);
        Fittings.Rug(scene, "LandingRug", new(1.6f, y, 3.2f), 90f, 1.2f, 3.2f);
        Fittings.Picture(scene, "LandingPicture", new(4f, y + 1.7f, 6f), 90f, 0.5f, 0.65f, 3f);
        Clutter.Cobweb(scene, "LandingCobweb", new(4f, y + Top, 8f), 0f);
        Lamps.Ceiling(scene, "LampLanding", new(1f, y + Top, 5.5f), LampMood.Steady, 3.3f, 9.5f, Drop);
    }

    private static void Study(Scene scene)
    {
        float y = Upper;
        Furniture.Table(scene, "StudyDesk", new(-1.5f, y, -7.2f));
        // Offset from the desk's centre by 0.5 and 0.2, like the lamp on the hall table but at the
        // other end, so the desk's middle stays open.
        Lamps.Table(scene, "StudyDeskLamp", new(-2.0f, y + TableTop, -7.4f), LampMood.Steady, 2.6f, 5.5f);
        Furniture.Chair(scene, "StudyChair", new(-3.0f, y, -6.3f), 200f);
        // Two bookcases side by side, a metre apart along the wall. Their seeds differ so that
        // they are not given the same filling.
        Furniture.Bookcase(scene, "StudyShelf", new(-3.84f, y, -4.0f), 270f, seed: 2);
        Furniture.Bookcase(scene, "StudyShelfB", new(-3.84f, y, -5.0f), 270f, seed: 5);
        Fittings.Window(scene, "StudyWindow", new(1.6f, y + 1.5f, -8f), 180f, moonlight: false);
        Fittings.Curtains(scene, "StudyCurtains", new(1.6f, y + 2.3f, -8f), 180f);
        Fittings.Picture(scene, "StudyPicture", new(-2f, y + 1.7f, -1f), 0f, 0.6f, 0.45f, 2f);
        Clutter.Papers(scene, "StudyPapers", new(0.4f, y, -3.6f), 0f, seed: 5);
        Clutter.Box(scene, "StudyBox", new(-3.6f, y, -2.0f), 15f, 0.45f);
        Clutter.Cobweb(scene, "StudyCobweb", new(-4f, y + Top, -8f), 180f);
        Lamps.Ceiling(scene, "LampStudy", new(0f, y + Top, -4.5f), LampMood.Failing, 3.3f, 9.0f, Drop);
    }

    /// <summary>
    /// One long room, from z -8 to 8. The chest lamp serves the southern end and the ceiling lamp,
    /// at z 4, the northern one, so taking either away leaves its half without a lamp.
    /// </summary>
    private static void Nursery(Scene scene, Materials m)
    {
        float y = Upper;
        // The toy box the hammer lies on, lit by the lamp on the chest beside it.
        SceneKit.Solid(scene, "ToyBox", new Vector3(-10f, y + 0.3f, -7.4f), new Vector3(1f, 0.6f, 0.6f), m.Red);
        Furniture.Console(scene, "NurseryChest", new(-8.5f, y, -7.76f), 180f);
        Lamps.Table(scene, "NurseryLamp", new(-8.2f, y + ChestTop, -7.8f), LampMood.Steady, 2.6f, 6.0f);
        Lamps.Ceiling(scene, "LampNursery", new(-8f, y + Top, 4f), LampMood.Steady, 2.4f, 8f, Drop);
        Furniture.Bed(scene, "NurseryBed", new(-10.9f, y, -4.6f), 270f);
        // Middle height again: half of 0.9, this time added to y because the floor is the upper
        // one.
        SceneKit.Solid(scene, "Cot", new Vector3(-6f, y + 0.45f, 6.8f), new Vector3(1.4f, 0.9f, 0.8f), m.Linen);
        Fittings.Window(scene, "NurseryWindow", new(-12f, y + 1.5f, -1.2f), 270f, intensity: 2.4f);
        Fittings.Curtains(scene, "NurseryCurtains", new(-12f, y + 2.3f, -1.2f), 270f);
        Fittings.Rug(scene, "NurseryRug", new(-8f, y, 0.5f), 0f, 1.8f, 2.4f);
        Fittings.Picture(scene, "NurseryPicture", new(-4f, y + 1.6f, -5f), 90f, 0.4f, 0.5f, -8f);
        Clutter.Box(scene, "NurseryToys", new(-5f, y, -7.5f), 25f, 0.45f);
        Clutter.Box(scene, "NurseryToysB", new(-11.55f, y, 6.2f), -10f, 0.4f);
        Clutter.Stain(scene, "NurseryStain", new(-7.2f, y, 3.2f), 40f, 0.8f, seed: 8);
        Clutter.Cobweb(scene, "NurseryCobweb", new(-12f, y + Top, 8f), 90f, 0.8f);
        Clutter.Cobweb(scene, "NurseryCobwebSouth", new(-12f, y + Top, -8f), 180f);
    }

    private static void MasterBedroom(Scene scene)
    {
        float y = Upper;
        // The bedside tables stand 1.1 to each side of the bed's x of 8.5, at 7.4 and 9.6, and
        // only the east one carries a lamp. The rug and the picture opposite keep to the same x.
        Furniture.Bed(scene, "MasterBed", new(8.5f, y, 6.92f), 0f);
        Furniture.SideTable(scene, "MasterBedsideWest", new(7.4f, y, 7.7f));
        Furniture.SideTable(scene, "MasterBedsideEast", new(9.6f, y, 7.7f));
        Lamps.Table(scene, "MasterBedsideLamp", new(9.6f, y + SideTableTop, 7.7f), LampMood.Steady, 2.6f, 6.0f);
        // The dresser the screwdriver lies on, with a lamp on it.
        Furniture.Console(scene, "MasterDresser", new(11.76f, y, -0.2f), 90f);
        // Set 0.35 along Z from the dresser's middle, clear of where an item would lie.
        Lamps.Table(scene, "MasterDresserLamp", new(11.8f, y + ChestTop, -0.55f), LampMood.Steady, 2.4f, 5.5f);
        Fittings.Window(scene, "MasterWindow", new(10.9f, y + 1.5f, 8f), 0f, moonlight: false);
        Fittings.Curtains(scene, "MasterCurtains", new(10.9f, y + 2.3f, 8f), 0f);
        Fittings.Rug(scene, "MasterRug", new(8.5f, y, 4.6f), 0f, 2.2f, 1.4f);
        Fittings.Picture(scene, "MasterPicture", new(8.5f, y + 1.9f, -1f), 0f, 0.7f, 0.5f, -2f);
        Clutter.Bottle(scene, "MasterBottle", new(6.6f, y, 6.2f), 110f, fallen: true);
        Clutter.Cobweb(scene, "MasterCobweb", new(12f, y + Top, 8f), 0f);
        Lamps.Ceiling(scene, "LampMaster", new(8f, y + Top, 3.5f), LampMood.Steady, 2.7f, 9.0f, Drop);
    }

    private static void Bathroom(Scene scene)
    {
        float y = Upper;
        Furniture.Bathtub(scene, "Bath", new(10.95f, y, -7.6f), 180f);
        // Basin and mirror share x 8, with the mirror on the wall line at -8 and the basin 0.28 in
        // front of it.
        Furniture.Sink(scene, "Basin", new(8f, y, -7.72f), 180f);
        Fittings.Mirror(scene, "BathMirror", new(8f, y + 1.6f, -8f), 180f, 0.45f, 0.6f);
        Fittings.Window(scene, "BathWindow", new(12f, y + 1.6f, -5.6f), 90f, moonlight: false);
        Clutter.Stain(scene, "BathStain", new(6.8f, y, -5.8f), 0f, 0.9f, seed: 9);
        Clutter.Cobweb(scene, "BathCobweb", new(4f, y + Top, -8f), 180f);
        Lamps.Ceiling(scene, "LampBath", new(8f, y + Top, -4.5f), LampMood.Flicker, 3.3f, 9.0f, Drop);
    }

    private static void Basement(Scene scene, Materials m)
    {
        // The class name is needed here: plain Basement would mean this method, which hides the
        // floor height imported from HouseShell.
        float y = HouseShell.Basement;
        // Stair foot: the lamp the doorway turns off, and the cobwebs over the steps.
        Lamps.Ceiling(scene, "LampCellarFoot", new(2f, y + Top, 6.5f), LampMood.Flicker, 2.0f, 9.0f, Drop);
        Clutter.Cobweb(scene, "StairFootCobweb", new(4f, y + Top, 8f), 0f, 0.8f);
        Clutter.Stain(scene, "StairFootStain", new(1.4f, y, 7.2f), 0f, 1.1f, seed: 11);

        // Boiler room: the boiler, the bench with the two keys, shelves, boxes.
        SceneKit.Solid(scene, "Boiler", new Vector3(10.8f, y + 1.1f, 1f), new Vector3(1.6f, 2.2f, 1.6f), m.Rust);
        // Bench and shelf share x 8, the bench 0.7 in from the wall and the shelf on it at 1.5.
        // The store's workbench and shelf repeat the pattern at x -1.5.
        Furniture.Table(scene, "BoilerBench", new(8f, y, 7.3f));
        Furniture.WallShelf(scene, "BoilerShelf", new(8f, y + 1.5f, 8f), 0f);
        Clutter.Box(scene, "BoilerBoxA", new(6.5f, y, -0.45f), 12f, 0.55f);
        Clutter.Box(scene, "BoilerBoxB", new(7.2f, y, -0.55f), -20f, 0.4f);
        Clutter.Bottle(scene, "BoilerBottle", new(9.3f, y, 6.2f), 20f, fallen: true);
        Clutter.Cobweb(scene, "BoilerCobweb", new(12f, y + Top, 8f), 0f, 0.8f);
        Clutter.Cobweb(scene, "BoilerCobwebSouth", new(12f, y + Top, -1f), 270f, 0.7f);
        Lamps.Ceiling(scene, "LampBoiler", new(8f, y + Top, 5.5f), LampMood.Steady, 2.7f, 9.0f, Drop);

        // Store: the workbench, crates, a failing lamp.
        Furniture.Table(scene, "Workbench", new(-1.5f, y, 7.3f));
        Furniture.WallShelf(scene, "StoreShelf", new(-1.5f, y + 1.5f, 8f), 0f);
        Clutter.Box(scene, "CrateA", new(-3f, y, 0.2f), 10f, 0.8f);
        Clutter.Box(scene, "CrateB", new(-3.2f, y, 1.4f), -15f, 0.7f);
        // Stacked on CrateA: its base is at y + 0.8, which is that crate's size, and its x and z
        // lie within 0.1 of it. Resize or move CrateA and this one must follow.
        Clutter.Box(scene, "CrateC", new(-3.1f, y + 0.8f, 0.25f), 35f, 0.45f);
        Clutter.Cobweb(scene, "StoreCobweb", new(-4f, y + Top, 8f), 90f, 0.8f);
        Lamps.Ceiling(scene, "LampStore", new(-1.6f, y + Top, 6.2f), LampMood.Failing, 2.2f, 8.0f, Drop);
    }
}
