using System.Numerics;
using Vexlin.Content.Hud;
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

    public static HouseItems Build(LevelBuilder level, Materials m, LevelLooks looks)
    {
        var scene = level.Scene;
        var pc = level.Rig.Controller;

        // Hall table: the bag. Taking it gives the inventory button; the bag itself goes too.
        var bag = level.Usable("Bag", "Bag", new Vector3(2.8f, Ground + 0.79f, -5.5f), t =>
        {
            level.Piece("Sack", t, new Vector3(0, 0.16f, 0), new Vector3(0.4f, 0.32f, 0.25f), Mesh.Box, m.Fabric);
            level.Piece("Strap", t, new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.06f, 0.05f), Mesh.Box, m.Wood);
        });
        Hud.Hud.Bind(pc.BagPickUpBtn, () => { if (pc.rayCastObj == bag) bag.SetActive(false); });

        var flash = level.Collectable("FlashLight", "FlashLight", new Vector3(-11.4f, Ground + 0.6f, -7.3f), new Color(0.2f, 0.2f, 0.25f), t =>
            level.Piece("Torch", t, new Vector3(0, 0.05f, 0), new Vector3(0.06f, 0.06f, 0.24f), Mesh.Box, m.Metal));

        var (drawer, goldenKey) = Dresser(level, m);

        var keyhole = level.Usable("KeyholeKey", "keyholekey", new Vector3(2.5f, Upper + 1.0f, 7.5f), t =>
            KeyModel(level, t, m.Silver, 0.7f));
        var screwdriver = level.Collectable("ScrewDriver", "ScrewDriver", new Vector3(11.6f, Upper + 1.0f, -0.2f), new Color(0.9f, 0.6f, 0.1f), t =>
        {
            level.Piece("Handle", t, new Vector3(0, 0.03f, -0.05f), new Vector3(0.04f, 0.1f, 0.04f), Mesh.Cylinder, m.Yellow, new Vector3(90, 0, 0));
            level.Piece("Shaft", t, new Vector3(0, 0.03f, 0.08f), new Vector3(0.01f, 0.08f, 0.01f), Mesh.Cylinder, m.Metal, new Vector3(90, 0, 0));
        });
        var plunger = level.Collectable("Plunger", "Plunger", new Vector3(9.3f, Upper, -4.2f), new Color(0.6f, 0.1f, 0.1f), t =>
        {
            level.Piece("Cup", t, new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.06f, 0.16f), Mesh.Cylinder, m.Red);
            level.Piece("Stick", t, new Vector3(0, 0.4f, 0), new Vector3(0.03f, 0.35f, 0.03f), Mesh.Cylinder, m.Wood);
        });
        var cutter = level.Collectable("WireCutter", "WireCutter", new Vector3(-1.5f, Upper + 0.79f, -7.2f), new Color(0.7f, 0.1f, 0.1f), t =>
        {
            level.Piece("JawA", t, new Vector3(-0.02f, 0.02f, 0), new Vector3(0.025f, 0.025f, 0.22f), Mesh.Box, m.Red, new Vector3(0, 8, 0));
            level.Piece("JawB", t, new Vector3(0.02f, 0.02f, 0), new Vector3(0.025f, 0.025f, 0.22f), Mesh.Box, m.Red, new Vector3(0, -8, 0));
        });
        var hammer = level.Collectable("Hammer", "hammer2", new Vector3(-10f, Upper + 0.6f, -7.4f), new Color(0.45f, 0.45f, 0.5f), t => HammerModel(level, t, m));

        // The basement's finds, the level-4 set, which the doorway at the foot of the stairs shows.
        var gold = level.Usable("GoldKey", "interacrablekey1", new Vector3(7.7f, Basement + 0.79f, 7.3f), t => KeyModel(level, t, m.Gold, 1f));
        var silver = level.Collectable("key2 MD", "key2", new Vector3(8.4f, Basement + 0.79f, 7.3f), new Color(0.8f, 0.82f, 0.86f), t => KeyModel(level, t, m.Silver, 1f));
        var spare = level.Collectable("Hammer", "hammer2", new Vector3(-1.1f, Basement + 0.79f, 7.3f), new Color(0.45f, 0.45f, 0.5f), t => HammerModel(level, t, m));
        var axe = level.Usable("Axe", "Untagged", new Vector3(-1.9f, Basement + 0.79f, 7.3f), t =>
        {
            level.Piece("Haft", t, new Vector3(0, 0.03f, 0), new Vector3(0.04f, 0.04f, 0.7f), Mesh.Box, m.Wood);
            level.Piece("Head", t, new Vector3(0.06f, 0.03f, 0.3f), new Vector3(0.16f, 0.03f, 0.12f), Mesh.Box, m.Metal);
        });
        foreach (var go in new[] { gold, silver, spare, axe }) go.SetActive(false);

        // The axe has no row of its own: the level's look offers it, and the chain counts it as the battery flag.
        var take = level.ActionButton("PickUpAxeBtn", "Take the axe");
        take.GameObject.SetActive(false);
        var axeModel = level.Piece("AxeInHand", level.Rig.Camera.Transform, new Vector3(0.3f, -0.25f, 0.5f), new Vector3(0.05f, 0.05f, 0.35f), Mesh.Box, m.Wood);
        axeModel.GameObject.SetActive(false);
        take.OnClick.AddListener(() =>
        {
            axe.SetActive(false);
            axeModel.GameObject.SetActive(true);
            pc.hasBattery = true;
        });
        looks.Add(axe, take.GameObject, p => !p.hasBattery);

        return new HouseItems
        {
            Bag = bag, Flashlight = flash, GoldenLockKey = goldenKey, KeyDrawer = drawer, KeyholeKey = keyhole,
            ScrewDriver = screwdriver, Plunger = plunger, WireCutter = cutter, Hammer = hammer,
            GoldKey = gold, SilverKey = silver, SpareHammer = spare, Axe = axe,
        };
    }

    /// <summary>
    /// The kitchen dresser against the east wall, three drawers high; the top one, at eye height,
    /// holds the golden-lock key. The drawers slide along the dresser's own x, out into the room.
    /// </summary>
    private static (DrawerScript drawer, GameObject key) Dresser(LevelBuilder level, Materials m)
    {
        var scene = level.Scene;
        var dresser = scene.CreateObject("KitchenDresser");
        dresser.Transform.Position = new Vector3(11.15f, Ground, -4.5f);
        dresser.Transform.EulerAngles = new Vector3(0, 180f, 0);
        // Body: local x −0.75..−0.25 (against the wall), with an open front the drawers fill.
        void Body(string name, Vector3 local, Vector3 size)
        {
            var go = scene.CreateObject(name, dresser.Transform, local);
            go.Transform.LocalScale = size;
            go.AddComponent<MeshRenderer>().Set(Mesh.Box, m.Wood);
            go.AddComponent<BoxCollider>();
        }
        Body("DresserBack", new Vector3(-0.73f, 0.95f, 0), new Vector3(0.04f, 1.9f, 0.9f));
        Body("DresserSideA", new Vector3(-0.5f, 0.95f, -0.47f), new Vector3(0.5f, 1.9f, 0.04f));
        Body("DresserSideB", new Vector3(-0.5f, 0.95f, 0.47f), new Vector3(0.5f, 1.9f, 0.04f));
        Body("DresserTop", new Vector3(-0.5f, 1.92f, 0), new Vector3(0.5f, 0.04f, 0.98f));
        Body("DresserBase", new Vector3(-0.5f, 0.15f, 0), new Vector3(0.5f, 0.3f, 0.9f));

        DrawerScript? keyDrawer = null;
        GameObject? key = null;
        float[] heights = [0.55f, 1.05f, 1.55f];
        for (int i = 0; i < heights.Length; i++)
        {
            var d = scene.CreateObject("Drawer" + (i + 1), dresser.Transform, new Vector3(-0.4788747f, heights[i], 0));
            d.Tag = "Drawer";
            Vexlin.Content.Player.PlayerRigBuilder.Interactable(d);
            var box = d.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.46f, 0.42f, 0.86f);
            box.ExcludeFromNavMesh = true;
            LevelBuilder.Piece(scene, "Front", d.Transform, new Vector3(0.22f, 0, 0), new Vector3(0.03f, 0.4f, 0.86f), Mesh.Box, m.Wood);
            LevelBuilder.Piece(scene, "Bottom", d.Transform, new Vector3(0, -0.18f, 0), new Vector3(0.44f, 0.02f, 0.82f), Mesh.Box, m.Wood);
            LevelBuilder.Piece(scene, "Knob", d.Transform, new Vector3(0.25f, 0, 0), new Vector3(0.04f, 0.04f, 0.04f), Mesh.Sphere, m.Metal);
            var script = d.AddComponent<DrawerScript>();
            script.player = level.Rig.Controller;
            if (i == 2)
            {
                keyDrawer = script;
                // The key lies in the drawer; open, the drawer's collider is off and the ray meets the key.
                key = scene.CreateObject("GoldenLockKey", d.Transform, new Vector3(0.02f, -0.12f, 0));
                key.Tag = "goldenkeylock";
                Vexlin.Content.Player.PlayerRigBuilder.Interactable(key);
                var kc = key.AddComponent<BoxCollider>();
                kc.Size = new Vector3(0.3f, 0.5f, 0.4f);
                kc.Center = new Vector3(0, 0.12f, 0);
                kc.IsTrigger = true;
                KeyModel(level, key.Transform, m.Gold, 1f);
            }
        }
        var pc = level.Rig.Controller;
        Hud.Hud.Bind(pc.openDrawerBtn, keyDrawer!.OnOpenDrawer);
        Hud.Hud.Bind(pc.closeDrawerBtn, keyDrawer.OnCloseDrawer);
        return (keyDrawer, key!);
    }

    public static void KeyModel(LevelBuilder level, Transform t, Material metal, float size)
    {
        level.Piece("Bow", t, new Vector3(0, 0.02f, -0.05f * size), new Vector3(0.06f * size, 0.01f, 0.06f * size), Mesh.Cylinder, metal);
        level.Piece("Blade", t, new Vector3(0, 0.02f, 0.04f * size), new Vector3(0.015f * size, 0.012f, 0.12f * size), Mesh.Box, metal);
        level.Piece("Bit", t, new Vector3(0.015f * size, 0.02f, 0.085f * size), new Vector3(0.03f * size, 0.012f, 0.025f * size), Mesh.Box, metal);
    }

    private static void HammerModel(LevelBuilder level, Transform t, Materials m)
    {
        level.Piece("Handle", t, new Vector3(0, 0.02f, 0), new Vector3(0.035f, 0.035f, 0.32f), Mesh.Box, m.Wood);
        level.Piece("Head", t, new Vector3(0, 0.03f, 0.15f), new Vector3(0.14f, 0.05f, 0.05f), Mesh.Box, m.Metal);
    }
}
