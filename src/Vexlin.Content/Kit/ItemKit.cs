using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

/// <summary>The escape door's three further items as placed in a level.</summary>
public sealed record EscapeItems(GameObject SilverKey, GameObject Hammer, GameObject Axe);

/// <summary>
/// The items that open the doors, locks and fixtures, as world objects: a model lying where it is
/// put (its lowest point on <c>at</c>), tagged and named for the scanner row and the bag slot that
/// take it. Bag items carry an <see cref="Item"/> with their slot picture; hand items do not. How a
/// level places one: <c>ItemKit.Place(scene, ItemKind.SafeKey, new Vector3(1, 0.8f, 2))</c>.
/// Laid low, an item stands in a column up to over the eye (<see cref="KitPiece.Column"/>), so the
/// level interaction ray finds it; inside a drawer or a safe, the container sizes it instead.
/// </summary>
public static class ItemKit
{
    private readonly record struct Info(string Name, string Tag, string? Slot, Color SlotColor);

    private static Info Of(ItemKind kind) => kind switch
    {
        ItemKind.GoldKey => new("GoldKey", "interacrablekey1", null, default),
        ItemKind.SilverKey => new("key2 MD", "key2", "Key", new Color(0.7f, 0.72f, 0.78f)),
        ItemKind.Hammer => new("Hammer", "hammer2", "Hammer", new Color(0.45f, 0.35f, 0.25f)),
        ItemKind.Axe => new("Axe", "Axe", null, default),
        ItemKind.SafeKey => new("SafeKey", "SafeKey", "Safe", new Color(0.35f, 0.5f, 0.4f)),
        ItemKind.Plunger => new("Plunger", "Plunger", "Plunger", new Color(0.6f, 0.15f, 0.12f)),
        ItemKind.Gear => new("GearKey", "Gear", "Gear", new Color(0.45f, 0.47f, 0.5f)),
        ItemKind.ScrewDriver => new("ScrewDriver", "ScrewDriver", "Screw", new Color(0.85f, 0.6f, 0.1f)),
        ItemKind.WireCutter => new("WireCutter", "WireCutter", "Cutter", new Color(0.7f, 0.15f, 0.12f)),
        ItemKind.GateKey => new("GateKey", "GateKey", null, default),
        ItemKind.SmallKey => new("SmallKey", "keyholekey", null, default),
        ItemKind.GoldenLockKey => new("GoldenLockKey", "goldenkeylock", null, default),
        ItemKind.CodeFile => new("book", "File", "Code", new Color(0.8f, 0.75f, 0.55f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Places the item; <paramref name="yaw"/> turns it about +Y (degrees).</summary>
    public static GameObject Place(Scene scene, ItemKind kind, Vector3 at, float yaw = 0f, bool column = true)
    {
        var info = Of(kind);
        var root = KitPiece.Group(scene, info.Name, null, at, new Vector3(0, yaw, 0));
        // The prop models lie along X with the bow or handle at −X; a quarter turn lays them along Z, bow first.
        var model = Props.Model(PropOf(kind));
        var pivot = KitPiece.Group(scene, "Model", root.Transform, Vector3.Zero, new Vector3(0, -90, 0));
        Kit.Dress(pivot, model, isStatic: false);
        Vector3 size = model.Size;
        // Taken from a board or a table, a small thing wants a target a little larger than itself.
        Vector3 box = Vector3.Max(new Vector3(size.Z, size.Y, size.X) + new Vector3(0.04f), MinTarget(kind));
        var collider = KitPiece.Usable(root, info.Tag, new Vector3(0, box.Y / 2, 0), box);
        if (column) KitPiece.Column(collider);
        if (info.Slot != null)
            root.AddComponent<Item>()._image = new Sprite(info.Name, info.SlotColor, SpriteShape.RoundedRectangle, info.Slot);
        return root;
    }

    /// <summary>
    /// A canvas bag ("Bag") lying where it is put, in a column the level ray meets: its button
    /// brings the inventory button, and the bag goes.
    /// </summary>
    public static GameObject Bag(Scene scene, KitMaterials kit, Vector3 at, PlayerController player)
    {
        var canvas = new Material("BagCanvas", new Color(0.35f, 0.28f, 0.18f));
        var bag = KitPiece.Group(scene, "Bag", null, at);
        KitPiece.Add(scene, "Sack", bag.Transform, new Vector3(0, 0.14f, 0), new Vector3(0.38f, 0.28f, 0.22f), Mesh.Box, canvas);
        KitPiece.Add(scene, "Flap", bag.Transform, new Vector3(0, 0.26f, -0.06f), new Vector3(0.39f, 0.06f, 0.14f), Mesh.Box, canvas, new Vector3(20, 0, 0));
        KitPiece.Add(scene, "Strap", bag.Transform, new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.04f, 0.04f), Mesh.Box, kit.Handle);
        KitPiece.Column(KitPiece.Usable(bag, "Bag", new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.4f, 0.3f)));
        Hud.Hud.Bind(player.BagPickUpBtn, () => { if (player.rayCastObj == bag) bag.SetActive(false); });
        return bag;
    }

    /// <summary>The silver key, the hammer and the axe the escape door wants beyond the gold key.</summary>
    public static EscapeItems EscapeItems(Scene scene, Vector3 silverKey, Vector3 hammer, Vector3 axe)
    {
        return new EscapeItems(Place(scene, ItemKind.SilverKey, silverKey, 30f), Place(scene, ItemKind.Hammer, hammer, -20f), Place(scene, ItemKind.Axe, axe, 75f));
    }

    private static PropKind PropOf(ItemKind kind) => kind switch
    {
        ItemKind.GoldKey => PropKind.GoldKey,
        ItemKind.SilverKey => PropKind.SilverKey,
        ItemKind.Hammer => PropKind.Hammer,
        ItemKind.Axe => PropKind.Axe,
        ItemKind.SafeKey => PropKind.SafeKey,
        ItemKind.Plunger => PropKind.Plunger,
        ItemKind.Gear => PropKind.Gear,
        ItemKind.ScrewDriver => PropKind.Screwdriver,
        ItemKind.WireCutter => PropKind.WireCutter,
        ItemKind.GateKey => PropKind.GateKey,
        ItemKind.SmallKey => PropKind.KeyholeKey,
        ItemKind.GoldenLockKey => PropKind.GoldenLockKey,
        ItemKind.CodeFile => PropKind.CodeFile,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static Vector3 MinTarget(ItemKind kind) => kind switch
    {
        ItemKind.GoldKey or ItemKind.SilverKey or ItemKind.SafeKey or ItemKind.SmallKey => new Vector3(0.16f, 0.08f, 0.2f),
        ItemKind.GateKey => new Vector3(0.26f, 0.08f, 0.32f),
        ItemKind.GoldenLockKey => new Vector3(0.2f, 0.08f, 0.25f),
        _ => new Vector3(0.1f, 0.06f, 0.2f),
    };
}
