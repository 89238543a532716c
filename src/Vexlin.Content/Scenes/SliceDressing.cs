using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The slice house furnished and left to rot: the hall with its chest, rug and a flickering lamp;
/// the bedroom's bed, wardrobe and bedside lamp; the study's desk, books and a failing light; the
/// living room's table, sofa and radiator; moonlit windows, pictures, cobwebs, stains and litter.
/// The pieces stand where the walking routes leave room.
/// </summary>
public static class SliceDressing
{
    private const float Top = SliceHouse.WallHeight;

    /// <summary>Short cords: the shades hang clear of the doorways' height.</summary>
    private const float Drop = 0.45f;

    public static void Furnish(Scene scene)
    {
        // Skirting along the outer walls' inner faces.
        Fittings.Skirting(scene, "SkirtingSouth", new(-6f, 0, -5f), new(6f, 0, -5f), Vector3.UnitZ);
        Fittings.Skirting(scene, "SkirtingWest", new(-6f, 0, -5f), new(-6f, 0, 9f), Vector3.UnitX);
        Fittings.Skirting(scene, "SkirtingEast", new(6f, 0, -5f), new(6f, 0, 9f), -Vector3.UnitX);

        // The hall (south-west), where the player starts.
        Furniture.ChestOfDrawers(scene, "HallChest", new(-1f, 0, -4.74f), 180f);
        Fittings.Rug(scene, "HallRug", new(-3f, 0, -1.6f), 0f, 1.4f, 2.4f);
        Fittings.Picture(scene, "HallPicture", new(-4.7f, 1.65f, 1.9f), 180f, 0.45f, 0.6f, -4f);
        Fittings.Mirror(scene, "HallMirror", new(-1.5f, 1.55f, 1.9f), 180f);
        Fittings.Window(scene, "HallWindow", new(-6f, 1.5f, -3.4f), 270f, moonlight: false);
        Furniture.Radiator(scene, "HallRadiator", new(-5.75f, 0, -3.4f), 270f);
        Clutter.Papers(scene, "HallPapers", new(-2.2f, 0, -2.6f), 20f, seed: 2);
        Clutter.Cobweb(scene, "HallCobweb", new(-6f, Top, -5f), 0f);
        Lamps.Ceiling(scene, "LampHall", new(-3f, Top, -1.5f), LampMood.Flicker, 3.6f, 6.5f, Drop);

        // The bedroom (north-west), with the key on its board.
        Furniture.Bed(scene, "Bed", new(-5f, 0, 7.3f));
        Furniture.SideTable(scene, "BedsideTable", new(-3.85f, 0, 8.5f));
        Lamps.Table(scene, "BedsideLamp", new(-3.85f, 0.6f, 8.5f), LampMood.Steady, 0.9f, 4f);
        Furniture.Wardrobe(scene, "Wardrobe", new(-5.7f, 0, 3.2f), 270f);
        Fittings.Window(scene, "BedroomWindow", new(-1.3f, 1.5f, 9f), 0f);
        Fittings.Curtains(scene, "BedroomCurtains", new(-1.3f, 2.3f, 9f), 0f);
        Fittings.Rug(scene, "BedroomRug", new(-3.4f, 0, 6.6f), 90f, 1.2f, 1.8f);
        Clutter.Stain(scene, "BedroomStain", new(-1.3f, 0, 3.4f), 30f, 0.9f, seed: 3);
        Clutter.Cobweb(scene, "BedroomCobweb", new(-6f, Top, 9f), 90f, 0.6f);
        Clutter.Bottle(scene, "BedroomBottle", new(-4.1f, 0, 5.4f), 70f, fallen: true);
        Lamps.Ceiling(scene, "LampBedroom", new(-3f, Top, 5.5f), LampMood.Steady, 2.8f, 6.5f, Drop);

        // The study (north-east), before the front door.
        Furniture.Table(scene, "Desk", new(1.2f, 0, 8.3f));
        Furniture.Chair(scene, "DeskChair", new(1.3f, 0, 7.5f), 170f);
        Furniture.Bookcase(scene, "StudyBooks", new(5.84f, 0, 4.0f), 90f, seed: 4);
        Fittings.Window(scene, "StudyWindow", new(6f, 1.5f, 7.1f), 90f);
        Fittings.Picture(scene, "StudyPicture", new(0.1f, 1.7f, 5f), 90f, 0.6f, 0.45f, 2f);
        Clutter.Papers(scene, "StudyPapers", new(2.6f, 0, 4.6f), 0f, seed: 5);
        Clutter.Papers(scene, "DeskPapers", new(0.9f, 0.78f, 8.3f), 0f, seed: 6);
        Clutter.Box(scene, "StudyBox", new(5.5f, 0, 2.55f), 15f, 0.45f);
        Clutter.Cobweb(scene, "StudyCobweb", new(6f, Top, 9f), 0f, 0.5f);
        Lamps.Ceiling(scene, "LampStudy", new(3f, Top, 5.5f), LampMood.Failing, 3.4f, 6.5f, Drop);

        // The living room (south-east), where the trap lies.
        Furniture.Table(scene, "LivingTable", new(2.2f, 0, -0.2f));
        Furniture.Chair(scene, "LivingChair", new(2.3f, 0, 0.55f), 185f);
        Furniture.Sofa(scene, "Sofa", new(5.55f, 0, -0.8f), 90f);
        Furniture.SideTable(scene, "SofaTable", new(5.7f, 0, 0.85f));
        Lamps.Table(scene, "SofaLamp", new(5.7f, 0.6f, 0.85f), LampMood.Dead);
        Furniture.Radiator(scene, "LivingRadiator", new(3.4f, 0, -4.75f), 180f);
        Fittings.Window(scene, "LivingWindow", new(3.4f, 1.5f, -5f), 180f, moonlight: false);
        Fittings.Rug(scene, "LivingRug", new(2.2f, 0, -0.2f), 0f, 2.2f, 1.6f);
        Clutter.Stain(scene, "LivingStain", new(1.4f, 0, -2.8f), 0f, 0.7f, seed: 7);
        Clutter.Bottle(scene, "LivingBottle", new(4.7f, 0, 1.4f));
        Clutter.Cobweb(scene, "LivingCobweb", new(6f, Top, -5f), 270f);
        Lamps.Ceiling(scene, "LampLiving", new(3f, Top, -1.5f), LampMood.Steady, 3f, 6.5f, Drop);
    }
}
