using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Kit;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The things to take in the house, where the chain in docs/LEVELS.md puts them. Each is named as
/// the inventory expects ("key2 MD", "book", "Hammer", ...) and tagged for the scanner's row.
/// </summary>
public sealed class HouseItems
{
    public required GameObject Bag { get; init; }
    public required GameObject Flashlight { get; init; }
    public required GameObject GoldenLockKey { get; init; }
    public required DrawerScript KeyDrawer { get; init; }
    public required GameObject KeyholeKey { get; init; }
    public required GameObject ScrewDriver { get; init; }
    public required GameObject Plunger { get; init; }
    public required GameObject WireCutter { get; init; }
    public required GameObject Hammer { get; init; }
    public required GameObject GoldKey { get; init; }
    public required GameObject SilverKey { get; init; }
    public required GameObject SpareHammer { get; init; }
    public required GameObject Axe { get; init; }

    /// <summary>The kitchen drawer the golden-lock key lies in: the top one, which nothing covers once it is out.</summary>
    public const string KeyDrawerName = "Drawer3";

    public static HouseItems Build(LevelBuilder level, Materials m, LevelLooks looks)
    {
        var scene = level.Scene;
        var pc = level.Rig.Controller;

        // Hall table: the bag. Taking it gives the inventory button; the bag itself goes too.
        var bag = level.Usable("Bag", "Bag", new Vector3(2.8f, Ground + 0.79f, -5.5f), t =>
        {
            // A soft canvas satchel: a squashed body, its flap, and the strap looped over the top.
            level.Piece("Sack", t, new Vector3(0, 0.14f, 0), new Vector3(0.42f, 0.28f, 0.24f), Mesh.Sphere, m.Fabric);
            level.Piece("Flap", t, new Vector3(0, 0.2f, -0.1f), new Vector3(0.34f, 0.14f, 0.03f), Mesh.Box, m.Fabric, new Vector3(-12f, 0, 0));
            level.Piece("Buckle", t, new Vector3(0, 0.15f, -0.125f), new Vector3(0.05f, 0.04f, 0.01f), Mesh.Box, m.Metal);
            level.Piece("Strap", t, new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.03f, 0.04f), Mesh.Box, m.Wood);
            level.Piece("StrapWest", t, new Vector3(-0.17f, 0.24f, 0), new Vector3(0.03f, 0.14f, 0.04f), Mesh.Box, m.Wood);
            level.Piece("StrapEast", t, new Vector3(0.17f, 0.24f, 0), new Vector3(0.03f, 0.14f, 0.04f), Mesh.Box, m.Wood);
        });
        Hud.Hud.Bind(pc.BagPickUpBtn, () => { if (pc.rayCastObj == bag) bag.SetActive(false); });

        // The kit's torch, laid along the side table under the lamp beside it.
        var flash = level.Collectable("FlashLight", "FlashLight", new Vector3(-11.4f, Ground + HouseDressing.SideTableTop, -7.3f), new Color(0.2f, 0.2f, 0.25f), t =>
            Kit.Kit.Dress(KitPiece.Group(scene, "Model", t, Vector3.Zero, new Vector3(0, 60f, 0)), Props.Model(PropKind.Torch), isStatic: false));

        var (drawer, goldenKey) = Dresser(level, m);

        var keyhole = ItemKit.Place(scene, ItemKind.SmallKey, new Vector3(2.6f, Upper + HouseDressing.ChestTop, 7.7f), 20f);
        var screwdriver = ItemKit.Place(scene, ItemKind.ScrewDriver, new Vector3(11.7f, Upper + HouseDressing.ChestTop, -0.05f), 60f);
        var plunger = ItemKit.Place(scene, ItemKind.Plunger, new Vector3(9.3f, Upper, -4.2f));
        var cutter = ItemKit.Place(scene, ItemKind.WireCutter, new Vector3(-1.5f, Upper + 0.79f, -7.2f), 100f);
        var hammer = ItemKit.Place(scene, ItemKind.Hammer, new Vector3(-10f, Upper + 0.6f, -7.4f), 70f);

        // The level-4 set, which the doorway at the foot of the cellar stairs brings out: the keys
        // on the boiler-room bench, the axe on the hall bench by the front door.
        var gold = ItemKit.Place(scene, ItemKind.GoldKey, new Vector3(7.7f, Basement + 0.79f, 7.3f), 30f);
        var silver = ItemKit.Place(scene, ItemKind.SilverKey, new Vector3(8.4f, Basement + 0.79f, 7.3f), -20f);
        // The set swap brings out a level-4 hammer; the nursery's hammer, always in the bag by then
        // (the cellar door's planks take it), still breaks the front door's plank. A second hammer
        // to bag made eleven things with the nail gun, and the bag, full at ten, then refused the
        // silver key to whoever took the hammer first: the swap brings out an empty spot instead.
        var spare = scene.CreateObject("SpareHammerSpot");
        spare.Transform.Position = new Vector3(-1.4f, Basement + 0.79f, 7.3f);
        var axe = ItemKit.Place(scene, ItemKind.Axe, new Vector3(-3.4f, Ground + 0.5f, -6f), 5f);
        foreach (var go in new[] { gold, silver, spare, axe }) go.SetActive(false);
        Hud.Hud.BindDrop(pc.goldkeydropbtn, pc.OnGoldKeyDrop, gold);
        Hud.Hud.BindDrop(pc.axedropbtn, pc.OnAxeDrop, axe);
        Hud.Hud.BindDrop(pc.GoldlockdropBtn, pc.onGoldenLockKeyDrop, goldenKey);
        Hud.Hud.BindDrop(pc.Silverdropbtn, pc.OnKey1Drop, silver);
        Hud.Hud.BindDrop(pc.hamer1dropBtn, pc.OnHammer2Drop, hammer);
        Hud.Hud.BindDrop(pc.WireCutterdropBtn, pc.OnWireCutterDrop, cutter);
        Hud.Hud.BindDrop(pc.keyholedropBtn, pc.OnKeyholeKeyDrop, keyhole);

        return new HouseItems
        {
            Bag = bag, Flashlight = flash, GoldenLockKey = goldenKey, KeyDrawer = drawer, KeyholeKey = keyhole,
            ScrewDriver = screwdriver, Plunger = plunger, WireCutter = cutter, Hammer = hammer,
            GoldKey = gold, SilverKey = silver, SpareHammer = spare, Axe = axe,
        };
    }

    /// <summary>
    /// The kitchen's chest of drawers against the east wall, waist high, three drawers; the top one
    /// holds the golden-lock key. In a tall dresser the key lay in the middle drawer, and an open
    /// drawer above it (the first one a player tries) covered it: the key was offered but never
    /// seen. The top drawer of a low chest is looked down into, whatever else stands open. The
    /// drawers slide along the chest's own x, out into the room.
    /// </summary>
    private static (DrawerScript drawer, GameObject key) Dresser(LevelBuilder level, Materials m)
    {
        var scene = level.Scene;
        var dresser = scene.CreateObject("KitchenDresser");
        dresser.Transform.Position = new Vector3(11.15f, Ground, -4.5f);
        dresser.Transform.EulerAngles = new Vector3(0, 180f, 0);
        // Body: local x −0.75..−0.25 (against the wall), with an open front the drawers fill.
        const float Height = 0.95f, DrawerHeight = 0.24f;
        void Body(string name, Vector3 local, Vector3 size)
        {
            var go = scene.CreateObject(name, dresser.Transform, local);
            go.Transform.LocalScale = size;
            go.AddComponent<MeshRenderer>().Set(Mesh.Box, m.Wood);
            go.AddComponent<BoxCollider>();
        }
        Body("DresserBack", new Vector3(-0.73f, Height / 2, 0), new Vector3(0.04f, Height, 0.9f));
        Body("DresserSideA", new Vector3(-0.5f, Height / 2, -0.47f), new Vector3(0.5f, Height, 0.04f));
        Body("DresserSideB", new Vector3(-0.5f, Height / 2, 0.47f), new Vector3(0.5f, Height, 0.04f));
        Body("DresserTop", new Vector3(-0.5f, Height + 0.02f, 0), new Vector3(0.5f, 0.04f, 0.98f));
        Body("DresserBase", new Vector3(-0.5f, 0.08f, 0), new Vector3(0.5f, 0.16f, 0.9f));

        DrawerScript? keyDrawer = null;
        GameObject? key = null;
        float[] heights = [0.28f, 0.54f, 0.8f];
        for (int i = 0; i < heights.Length; i++)
        {
            var d = scene.CreateObject("Drawer" + (i + 1), dresser.Transform, new Vector3(-0.4788747f, heights[i], 0));
            d.Tag = "Drawer";
            Vexlin.Content.Player.PlayerRigBuilder.Interactable(d);
            var box = d.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.46f, DrawerHeight + 0.02f, 0.86f);
            box.ExcludeFromNavMesh = true;
            LevelBuilder.Piece(scene, "Front", d.Transform, new Vector3(0.22f, 0, 0), new Vector3(0.03f, DrawerHeight, 0.86f), Mesh.Box, m.Wood);
            LevelBuilder.Piece(scene, "Bottom", d.Transform, new Vector3(0, -DrawerHeight / 2 + 0.02f, 0), new Vector3(0.44f, 0.02f, 0.82f), Mesh.Box, m.Wood);
            LevelBuilder.Piece(scene, "Knob", d.Transform, new Vector3(0.25f, 0, 0), new Vector3(0.04f, 0.04f, 0.04f), Mesh.Sphere, m.Metal);
            var script = d.AddComponent<DrawerScript>();
            script.player = level.Rig.Controller;
            if ("Drawer" + (i + 1) == KeyDrawerName)
            {
                keyDrawer = script;
                // The key lies in the drawer; open, the drawer's collider is off and the ray meets the key.
                // No column: one stood up through the shut drawers and out over the dresser, and
                // the key was offered before any drawer was opened. Its box fills the drawer's
                // height instead, for a look into the open drawer to meet.
                key = ItemKit.Place(scene, ItemKind.GoldenLockKey, Vector3.Zero, 90f, column: false);
                var keyBox = key.GetComponent<BoxCollider>()!;
                keyBox.Center = new Vector3(keyBox.Center.X, DrawerHeight / 2 - 0.03f, keyBox.Center.Z);
                keyBox.Size = new Vector3(keyBox.Size.X, DrawerHeight - 0.06f, keyBox.Size.Z);
                key.Transform.SetParent(d.Transform, worldPositionStays: false);
                // In the half that comes out, a hand's breadth behind the front: nearer the front, the
                // front's top edge hid it from a standing eye; further forward its box stood out of the
                // drawer's and was offered through the shut front.
                key.Transform.LocalPosition = new Vector3(0.01f, -DrawerHeight / 2 + 0.03f, 0);
                key.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
            }
        }
        var pc = level.Rig.Controller;
        // Each drawer's own script: bound to the key drawer alone, opening another drawer turned the
        // key drawer's flag and its closed front then offered "Close drawer".
        DrawerKit.Bind(pc);
        return (keyDrawer!, key!);
    }

}
