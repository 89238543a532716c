/*
 * Assembles a playable sandbox level in code, reached from the title menu through its Name. Build
 * runs once from top to bottom: shell, locked door, tables with their items, crate and lamps, then
 * Dress for the scenery, and last the player rig with its HUD. The rig comes late, but the drop
 * button and the intro label need it, and the drop button also needs the key made earlier. Prop,
 * KitProp and Table turn resting points into centred boxes, so the position constants and those
 * helpers have to agree on heights. No state is kept between calls; everything lives in the scene
 * passed in.
 */
using System.Numerics;
using Vexlin.Content.Atmosphere;
using Vexlin.Content.Hud;
using Vexlin.Content.Kit;
using Vexlin.Content.Player;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Scenes;

/// <summary>
/// A room to try the player in: a wooden and a metal half of the floor (the footsteps change),
/// the gold key on a table, a bag, a flashlight and a battery to collect, a locked door, a loose
/// crate to push, and lamps.
/// </summary>
public static class TestRoomScene
{
    public const string Name = "TestRoom";

    /// <summary>
    /// Half sizes are measured from the origin to the inner wall faces, so the room is 12 by 12 m
    /// inside, with the floor's top at y = 0 and the ceiling's underside at WallHeight. Much of the
    /// furniture and the lamps use literal coordinates, so changing these moves the walls but
    /// leaves those pieces where they are.
    /// </summary>
    public const float HalfWidth = 6f;
    public const float HalfDepth = 6f;
    public const float WallHeight = 3f;

    public static readonly Vector3 PlayerStart = new(0f, 1.0f, -4f);
    /// <summary>
    /// The height 0.86 is the top of a Table: its slab is centred at 0.82 and is 0.08 thick, so
    /// 0.82 + 0.04 = 0.86. The flashlight and the battery use the same height, and all three must
    /// change if the table does.
    /// </summary>
    public static readonly Vector3 KeyPosition = new(-2.5f, 0.86f, 2f);
    public static readonly Vector3 FlashlightPosition = new(2.5f, 0.86f, 2f);
    /// <summary>
    /// A point on the floor, not the bag's centre: Prop lifts the box by half its height.
    /// </summary>
    public static readonly Vector3 BagPosition = new(0f, 0f, 1.5f);
    public static readonly Vector3 BatteryPosition = new(-4.5f, 0.86f, -1f);
    /// <summary>
    /// The crate's centre, unlike the bag's position: with an edge of 0.8 it stands on the floor
    /// only while y is 0.4.
    /// </summary>
    public static readonly Vector3 CratePosition = new(2.5f, 0.4f, -2f);

    public static void Build(Scene scene)
    {
        var wood = new Material("WoodFloor", Color.White, ProceduralTexture.Wood);
        var metal = new Material("MetalFloor", new Color(0.8f, 0.82f, 0.85f), ProceduralTexture.Metal);
        var wall = new Material("Wallpaper", new Color(0.75f, 0.7f, 0.62f), ProceduralTexture.Wallpaper);
        var ceiling = new Material("Ceiling", new Color(0.5f, 0.5f, 0.5f), ProceduralTexture.Concrete);
        var furniture = new Material("Furniture", new Color(0.45f, 0.3f, 0.18f), ProceduralTexture.Wood);

        // The floor's two halves carry the surface tags the footsteps choose by.
        SceneKit.Solid(scene, "FloorWood", new Vector3(-HalfWidth / 2, -0.1f, 0), new Vector3(HalfWidth, 0.2f, 2 * HalfDepth), wood).Tag = "Tree";
        // The wood half spans x from -6 to 0 and this one from 0 to 6, so they meet at the middle
        // without overlapping, and a step across x = 0 changes the surface tag.
        SceneKit.Solid(scene, "FloorMetal", new Vector3(HalfWidth / 2, -0.1f, 0), new Vector3(HalfWidth, 0.2f, 2 * HalfDepth), metal).Tag = "Metal";
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, WallHeight + 0.1f, 0), new Vector3(2 * HalfWidth, 0.2f, 2 * HalfDepth), ceiling);
        // Each wall is 0.2 thick and its centre is pushed out by half of that, here to z = 6.1, so
        // the inner face lands exactly on 6.0 and the half sizes stay the usable space.
        SceneKit.Solid(scene, "WallNorth", new Vector3(0, WallHeight / 2, HalfDepth + 0.1f), new Vector3(2 * HalfWidth, WallHeight, 0.2f), wall);
        SceneKit.Solid(scene, "WallSouth", new Vector3(0, WallHeight / 2, -HalfDepth - 0.1f), new Vector3(2 * HalfWidth, WallHeight, 0.2f), wall);
        SceneKit.Solid(scene, "WallEast", new Vector3(HalfWidth + 0.1f, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, 2 * HalfDepth), wall);
        SceneKit.Solid(scene, "WallWest", new Vector3(-HalfWidth - 0.1f, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, 2 * HalfDepth), wall);

        // A door that never opens: the scanner shows its notice.
        var door = SceneKit.Solid(scene, "LockedDoor", new Vector3(0, 1.05f, HalfDepth - 0.02f), new Vector3(1.1f, 2.1f, 0.08f),
            new Material("Door", new Color(0.35f, 0.22f, 0.12f), ProceduralTexture.Wood));
        // The slab is 0.08 thick around z = 5.98, so it reaches from 5.94 to 6.02: it stands 4 cm
        // out of the wall and its back is buried, which keeps the two surfaces from coinciding.
        door.Tag = "Door8";
        PlayerRigBuilder.Interactable(door);

        // Tables take x and z from the item they carry, so moving an item across the floor moves
        // its table too. Only the height has to be matched by hand.
        Table(scene, "KeyTable", new Vector3(KeyPosition.X, 0, KeyPosition.Z), furniture);
        Table(scene, "FlashlightTable", new Vector3(FlashlightPosition.X, 0, FlashlightPosition.Z), furniture);
        Table(scene, "BatteryTable", new Vector3(BatteryPosition.X, 0, BatteryPosition.Z), furniture);

        // The vector is the collider's size, not the model's, and the 90 degrees turn the model
        // alone.
        var key = KitProp(scene, "GoldKey", PropKind.GoldKey, KeyPosition, new Vector3(0.1f, 0.05f, 0.3f), 90f);
        key.Tag = "interacrablekey1";
        PlayerRigBuilder.Interactable(key);

        var torch = KitProp(scene, "FlashLight", PropKind.Torch, FlashlightPosition, new Vector3(0.12f, 0.12f, 0.4f), 90f);
        torch.Tag = "FlashLight";
        PlayerRigBuilder.Interactable(torch);
        torch.AddComponent<Item>()._image = new Sprite("FlashLight", new Color(0.55f, 0.42f, 0.12f), SpriteShape.RoundedRectangle, "Torch");

        var bag = Prop(scene, "Bag", BagPosition, new Vector3(0.6f, 0.5f, 0.4f), new Material("Bag", new Color(0.3f, 0.25f, 0.15f)));
        bag.Tag = "Bag";
        PlayerRigBuilder.Interactable(bag);

        var battery = KitProp(scene, "Battery", PropKind.Battery, BatteryPosition, new Vector3(0.1f, 0.22f, 0.1f), 30f);
        battery.Tag = "Battery";
        PlayerRigBuilder.Interactable(battery);

        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = CratePosition;
        crate.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var crateRenderer = crate.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("Crate", new Color(0.55f, 0.4f, 0.22f), ProceduralTexture.Wood));
        // The rigid body moves the crate after the scene is built, so its renderer must not be
        // treated as static.
        crateRenderer.IsStatic = false;
        crate.AddComponent<BoxCollider>();
        // Light enough that the body's push (a tenth of its velocity as an impulse) visibly moves it.
        crate.AddComponent<Rigidbody>().Mass = 0.3f;

        Lamps.Ceiling(scene, "LampWest", new Vector3(-3f, WallHeight, 0f), LampMood.Steady, 2.2f, 10f, 0.5f);
        Lamps.Ceiling(scene, "LampEast", new Vector3(3f, WallHeight, 0f), LampMood.Flicker, 2.2f, 10f, 0.5f);
        Lamps.Ceiling(scene, "LampSouth", new Vector3(0f, WallHeight, -4f), LampMood.Steady, 2f, 9f, 0.5f);
        Dress(scene);

        // Built before the three steps below that use it: the atmosphere takes the whole rig, the
        // drop button its controller, and the intro label hangs under its HUD root.
        var rig = PlayerRigBuilder.Build(scene, PlayerStart);
        LevelAtmosphere.Add(scene, rig, LevelMood.TestRoom);
        // Ties the HUD's drop button and the controller's handler to this very key object, which
        // is why the key is kept in a variable from its creation to here.
        Hud.Hud.BindDrop(rig.Controller.goldkeydropbtn, rig.Controller.OnGoldKeyDrop, key);

        var intro = HudStyle.Label(scene, "Intro", rig.Hud.Root.Transform,
            "Walk with W A S D, look with the mouse, use what you look at with E. Esc pauses.", 20, HudStyle.LabelColor);
        // Anchored to the middle of the screen's top edge, so the negative y moves the line down
        // from it.
        intro.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1100, 30));

        Menus.LevelMenu.Add(scene);
    }

    /// <summary>A small object that the player can take or move: drawn as dynamic, with a collider.</summary>
    private static GameObject Prop(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        // Callers give the point the object rests on, while the box is placed by its centre. The
        // bag, 0.5 high at y = 0, is therefore centred at 0.25.
        var go = SceneKit.Solid(scene, name, position + new Vector3(0, size.Y / 2, 0), size, material);
        go.GetComponent<MeshRenderer>()!.IsStatic = false;
        return go;
    }

    private static void Table(Scene scene, string name, Vector3 floorPoint, Material material)
    {
        // The slab covers y from 0.78 to 0.86, and the legs below are 0.78 high around 0.39, so
        // they run from the floor to its underside. Legs get a renderer but no collider.
        SceneKit.Solid(scene, name, floorPoint + new Vector3(0, 0.82f, 0), new Vector3(1.0f, 0.08f, 0.7f), material);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-x, -z), 1 is (+x, -z), 2 is (-x, +z)
            // and 3 is (+x, +z).
            float x = (i & 1) == 0 ? -0.43f : 0.43f, z = (i & 2) == 0 ? -0.28f : 0.28f;
            var leg = scene.CreateObject(name + "Leg" + i);
            leg.Transform.Position = floorPoint + new Vector3(x, 0.39f, z);
            leg.Transform.LocalScale = new Vector3(0.06f, 0.78f, 0.06f);
            leg.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
        }
    }

    /// <summary>A prop from the kit lying at <paramref name="position"/>, with a collider of <paramref name="target"/> that the scanner finds.</summary>
    private static GameObject KitProp(Scene scene, string name, PropKind kind, Vector3 position, Vector3 target, float yaw)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        // The model sits on a child so that its yaw turns only what is drawn; the collider on the
        // parent stays aligned with the room. The lookup on the next line depends on the child's
        // name.
        Kit.Kit.Dress(scene.CreateObject("Model", go.Transform, Vector3.Zero), Props.Model(kind), isStatic: false);
        go.Transform.Find("Model")!.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        // Raises the box so its bottom is at the object's origin. The battery, 0.22 high at 0.86,
        // gets a collider from 0.86 to 1.08, standing on the tabletop.
        box.Center = new Vector3(0, target.Y / 2, 0);
        box.Size = target;
        return go;
    }

    /// <summary>The room's furniture and clutter, kept off the middle where the controls are tried.</summary>
    private static void Dress(Scene scene)
    {
        // The last argument points from the wall into the room, so it changes sign between the
        // west and east runs.
        Fittings.Skirting(scene, "SkirtingWest", new(-HalfWidth, 0, -HalfDepth), new(-HalfWidth, 0, HalfDepth), Vector3.UnitX);
        Fittings.Skirting(scene, "SkirtingEast", new(HalfWidth, 0, -HalfDepth), new(HalfWidth, 0, HalfDepth), -Vector3.UnitX);
        Fittings.Skirting(scene, "SkirtingNorth", new(-HalfWidth, 0, HalfDepth), new(HalfWidth, 0, HalfDepth), -Vector3.UnitZ);
        Furniture.Bookcase(scene, "Bookcase", new(-5.84f, 0, 4.2f), 270f, seed: 9);
        Furniture.Wardrobe(scene, "Wardrobe", new(5.7f, 0, 4.4f), 90f);
        Furniture.Sofa(scene, "Sofa", new(-5.5f, 0, -3.2f), 270f);
        // Radiator, north window and curtains share x = 3 to line up on the wall; move them
        // together.
        Furniture.Radiator(scene, "Radiator", new(3f, 0, HalfDepth - 0.25f));
        Fittings.Window(scene, "WindowWest", new(-HalfWidth, 1.6f, 0.8f), 270f, intensity: 1f);
        Fittings.Window(scene, "WindowNorth", new(3f, 1.6f, HalfDepth), 0f, intensity: 1f);
        Fittings.Curtains(scene, "Curtains", new(3f, 2.4f, HalfDepth), 0f);
        Fittings.Picture(scene, "Picture", new(-3f, 1.7f, HalfDepth), 0f, 0.6f, 0.8f);
        Fittings.Mirror(scene, "Mirror", new(HalfWidth, 1.6f, 1.5f), 90f);
        Fittings.Rug(scene, "Rug", new(0f, 0, -1.2f), 0f, 2f, 2.8f);
        Clutter.Papers(scene, "Papers", new(-1.6f, 0, 3.4f), 0f, seed: 8);
        Clutter.Box(scene, "Boxes", new(5.3f, 0, -5.3f), 20f);
        Clutter.Cobweb(scene, "Cobweb", new(-HalfWidth, WallHeight, HalfDepth), 90f);
        Clutter.Stain(scene, "Stain", new(1.5f, 0, 4.6f), 0f, 0.7f, seed: 4);
    }
}
