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
/// level places one: <c>ItemKit.Place(scene, kit, ItemKind.SafeKey, new Vector3(1, 0.8f, 2))</c>.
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
    public static GameObject Place(Scene scene, KitMaterials kit, ItemKind kind, Vector3 at, float yaw = 0f, bool column = true)
    {
        var info = Of(kind);
        var root = KitPiece.Group(scene, info.Name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        Vector3 box;
        switch (kind)
        {
            case ItemKind.GoldKey: box = Key(scene, t, kit.Gold, 1f); break;
            case ItemKind.SilverKey: box = Key(scene, t, kit.Silver, 0.9f); break;
            case ItemKind.SafeKey: box = Key(scene, t, kit.Silver, 1.1f); break;
            case ItemKind.GateKey: box = Key(scene, t, kit.Rust, 1.6f); break;
            case ItemKind.SmallKey: box = Key(scene, t, kit.Brass, 0.6f); break;
            case ItemKind.GoldenLockKey: box = Key(scene, t, kit.Gold, 1.25f); break;
            case ItemKind.Hammer:
                KitPiece.Add(scene, "Handle", t, new Vector3(0, 0.02f, 0), new Vector3(0.035f, 0.035f, 0.3f), Mesh.Box, kit.Handle);
                KitPiece.Add(scene, "Head", t, new Vector3(0, 0.03f, 0.16f), new Vector3(0.13f, 0.05f, 0.05f), Mesh.Box, kit.Steel);
                box = new Vector3(0.16f, 0.07f, 0.4f);
                break;
            case ItemKind.Axe:
                KitPiece.Add(scene, "Handle", t, new Vector3(0, 0.02f, 0), new Vector3(0.04f, 0.04f, 0.7f), Mesh.Box, kit.Handle);
                KitPiece.Add(scene, "Head", t, new Vector3(0.07f, 0.02f, 0.31f), new Vector3(0.16f, 0.025f, 0.12f), Mesh.Box, kit.Steel);
                KitPiece.Add(scene, "Edge", t, new Vector3(0.16f, 0.02f, 0.31f), new Vector3(0.03f, 0.028f, 0.17f), Mesh.Box, kit.Silver);
                box = new Vector3(0.36f, 0.08f, 0.76f);
                break;
            case ItemKind.Plunger:
                KitPiece.Add(scene, "Cup", t, new Vector3(0, 0.04f, 0), new Vector3(0.13f, 0.08f, 0.13f), Mesh.Sphere, kit.Rubber);
                KitPiece.Add(scene, "Stick", t, new Vector3(0, 0.27f, 0), new Vector3(0.028f, 0.45f, 0.028f), Mesh.Cylinder, kit.Handle);
                box = new Vector3(0.18f, 0.55f, 0.18f);
                break;
            case ItemKind.Gear:
                KitPiece.Add(scene, "Gear", t, new Vector3(0, 0.015f, 0), new Vector3(0.18f, 0.18f, 0.15f), KitMeshes.Gear, kit.Steel, new Vector3(90, 0, 0));
                box = new Vector3(0.22f, 0.06f, 0.22f);
                break;
            case ItemKind.ScrewDriver:
                KitPiece.Add(scene, "Grip", t, new Vector3(0, 0.02f, -0.06f), new Vector3(0.035f, 0.06f, 0.035f), Mesh.Cylinder, kit.Warning, new Vector3(90, 0, 0));
                KitPiece.Add(scene, "Shaft", t, new Vector3(0, 0.02f, 0.05f), new Vector3(0.008f, 0.08f, 0.008f), Mesh.Cylinder, kit.Steel, new Vector3(90, 0, 0));
                box = new Vector3(0.1f, 0.06f, 0.3f);
                break;
            case ItemKind.WireCutter:
                for (int s = -1; s <= 1; s += 2)
                {
                    KitPiece.Add(scene, "Grip", t, new Vector3(s * 0.02f, 0.015f, -0.06f), new Vector3(0.025f, 0.02f, 0.14f), Mesh.Box, kit.Rubber, new Vector3(0, s * 8, 0));
                    KitPiece.Add(scene, "Jaw", t, new Vector3(s * 0.008f, 0.015f, 0.05f), new Vector3(0.018f, 0.02f, 0.07f), Mesh.Box, kit.Steel);
                }
                box = new Vector3(0.12f, 0.06f, 0.3f);
                break;
            case ItemKind.CodeFile:
                KitPiece.Add(scene, "Cover", t, new Vector3(0, 0.01f, 0), new Vector3(0.22f, 0.02f, 0.3f), Mesh.Box, kit.Paper);
                KitPiece.Add(scene, "Label", t, new Vector3(0, 0.021f, 0.05f), new Vector3(0.12f, 0.002f, 0.06f), Mesh.Box, kit.RedLamp);
                box = new Vector3(0.26f, 0.06f, 0.34f);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        var collider = KitPiece.Usable(root, info.Tag, new Vector3(0, box.Y / 2, 0), box);
        if (column) KitPiece.Column(collider);
        if (info.Slot != null)
            root.AddComponent<Item>()._image = new Sprite(info.Name, info.SlotColor, SpriteShape.RoundedRectangle, info.Slot);
        return root;
    }

    /// <summary>The silver key, the hammer and the axe the escape door wants beyond the gold key.</summary>
    public static EscapeItems EscapeItems(Scene scene, KitMaterials kit, Vector3 silverKey, Vector3 hammer, Vector3 axe)
    {
        return new EscapeItems(Place(scene, kit, ItemKind.SilverKey, silverKey, 30f), Place(scene, kit, ItemKind.Hammer, hammer, -20f), Place(scene, kit, ItemKind.Axe, axe, 75f));
    }

    /// <summary>A key lying flat: a ring bow, a shaft and a toothed bit. Returns the size its collider should have.</summary>
    private static Vector3 Key(Scene scene, Transform t, Material material, float scale)
    {
        float s = scale;
        KitPiece.Add(scene, "Bow", t, new Vector3(0, 0.006f * s, -0.05f * s), new Vector3(0.05f, 0.05f, 0.05f) * s, KitMeshes.Ring, material, new Vector3(90, 0, 0));
        KitPiece.Add(scene, "Shaft", t, new Vector3(0, 0.006f * s, 0.01f * s), new Vector3(0.01f, 0.01f, 0.08f) * s, Mesh.Box, material);
        KitPiece.Add(scene, "Bit", t, new Vector3(0.012f * s, 0.006f * s, 0.04f * s), new Vector3(0.018f, 0.009f, 0.02f) * s, Mesh.Box, material);
        // Taken from a board or a table, a key wants a target a little larger than itself.
        return new Vector3(0.16f, 0.08f, 0.2f) * MathF.Max(1f, s);
    }
}
