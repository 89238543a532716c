using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

/// <summary>A chest of drawers as built; put things in a drawer with <see cref="DrawerKit.PutIn"/>.</summary>
public sealed record DrawerParts(GameObject Root, GameObject[] Drawers);

/// <summary>
/// A chest of drawers whose drawers ("Drawer", each with its <see cref="DrawerScript"/>) slide
/// between the script's two rest points. How a level places one and binds the two buttons once:
/// <code>
/// var chest = DrawerKit.Chest(scene, kit, "Dresser", new Vector3(4, 0, 2), yaw: 90, rig.Controller);
/// DrawerKit.Bind(rig.Controller);
/// DrawerKit.PutIn(chest.Drawers[1], ItemKit.Place(scene, ItemKind.SafeKey, Vector3.Zero, column: false));
/// </code>
/// </summary>
public static class DrawerKit
{
    // The drawer's closed rest point in its slide's x; the slides' frame puts it inside the chest.
    private const float ClosedX = -0.4788747f;
    private const float SlidesZ = -0.515f;

    public static DrawerParts Chest(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw, PlayerController player)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        // A tall dresser: a cupboard below, and the two drawers where the level ray meets them,
        // the top one at a standing eye's height and the lower at a crouching one's.
        const float w = 0.9f, d = 0.5f, dh = 0.34f;
        float[] centres = [KitPiece.EyeStanding - 0.01f, KitPiece.EyeStanding - 0.01f - dh - 0.02f];
        float h = centres[0] + dh / 2 + 0.02f, cupboardTop = centres[1] - dh / 2 - 0.02f;
        KitPiece.Solid(scene, "DresserTop", t, new Vector3(0, h, 0), new Vector3(w + 0.04f, 0.03f, d + 0.03f), kit.FrameWood);
        KitPiece.Solid(scene, "DresserBack", t, new Vector3(0, h / 2, d / 2 - 0.01f), new Vector3(w, h, 0.02f), kit.FrameWood);
        KitPiece.Solid(scene, "DresserLeft", t, new Vector3(-w / 2 + 0.01f, h / 2, 0), new Vector3(0.02f, h, d), kit.FrameWood);
        KitPiece.Solid(scene, "DresserRight", t, new Vector3(w / 2 - 0.01f, h / 2, 0), new Vector3(0.02f, h, d), kit.FrameWood);
        KitPiece.Solid(scene, "Cupboard", t, new Vector3(0, cupboardTop / 2, 0.01f), new Vector3(w - 0.04f, cupboardTop, d - 0.04f), kit.FrameWood);
        // The cupboard's leaves have no knobs: under the eye's level the look never reaches them,
        // and knobs there were tried and gave nothing.
        for (int side = -1; side <= 1; side += 2)
        {
            KitPiece.Add(scene, "CupboardDoor", t, new Vector3(side * (w / 4 - 0.005f), cupboardTop / 2 + 0.02f, -d / 2 + 0.005f), new Vector3(w / 2 - 0.03f, cupboardTop - 0.08f, 0.02f), Mesh.Box, kit.DoorWood, isStatic: true);
        }
        KitPiece.Add(scene, "Rail", t, new Vector3(0, (centres[0] + centres[1]) / 2, -d / 2 + 0.01f), new Vector3(w - 0.02f, 0.02f, 0.02f), Mesh.Box, kit.FrameWood, isStatic: true);

        // The slides turn the drawers' local x to the dresser's front (−z), the way the script slides them.
        var slides = KitPiece.Group(scene, "Slides", t, new Vector3(0, 0, SlidesZ), new Vector3(0, 90, 0));
        var drawers = new GameObject[centres.Length];
        for (int i = 0; i < centres.Length; i++)
        {
            var drawer = KitPiece.Group(scene, "Drawer" + (i + 1), slides.Transform, new Vector3(ClosedX, centres[i], 0));
            var dt = drawer.Transform;
            float dd = 0.42f, dw = w - 0.06f, inner = dh - 0.05f;
            KitPiece.Add(scene, "Front", dt, new Vector3(dd / 2 + 0.005f, 0, 0), new Vector3(0.02f, dh - 0.02f, w - 0.03f), Mesh.Box, kit.DoorWood);
            KitPiece.Add(scene, "Knob", dt, new Vector3(dd / 2 + 0.035f, 0.01f, 0), new Vector3(0.04f, 0.04f, 0.04f), Mesh.Sphere, kit.Brass);
            KitPiece.Add(scene, "DrawerFloor", dt, new Vector3(0, -inner / 2, 0), new Vector3(dd, 0.01f, dw), Mesh.Box, kit.Plank);
            KitPiece.Add(scene, "SideA", dt, new Vector3(0, -0.02f, -dw / 2), new Vector3(dd, inner - 0.04f, 0.012f), Mesh.Box, kit.Plank);
            KitPiece.Add(scene, "SideB", dt, new Vector3(0, -0.02f, dw / 2), new Vector3(dd, inner - 0.04f, 0.012f), Mesh.Box, kit.Plank);
            KitPiece.Add(scene, "Back", dt, new Vector3(-dd / 2, -0.02f, 0), new Vector3(0.012f, inner - 0.04f, dw), Mesh.Box, kit.Plank);
            KitPiece.Usable(drawer, "Drawer", new Vector3(0.01f, 0, 0), new Vector3(dd + 0.03f, dh - 0.02f, w - 0.03f));
            drawer.AddComponent<DrawerScript>().player = player;
            drawers[i] = drawer;
        }
        return new DrawerParts(root, drawers);
    }

    /// <summary>
    /// Binds the open and close buttons to the drawer being looked at: each drawer's own script,
    /// so the button the scanner chose by that drawer's state is the one its press acts on.
    /// </summary>
    public static void Bind(PlayerController player)
    {
        Hud.Hud.Bind(player.openDrawerBtn, () => player.rayCastObj?.GetComponent<DrawerScript>()?.OnOpenDrawer());
        Hud.Hud.Bind(player.closeDrawerBtn, () => player.rayCastObj?.GetComponent<DrawerScript>()?.OnCloseDrawer());
    }

    /// <summary>
    /// Lays <paramref name="item"/> (placed without a column) in the front half of
    /// <paramref name="drawer"/>, to slide with it; its collider fills the drawer's height, so the
    /// ray meets it once the drawer is open and its own collider off.
    /// </summary>
    public static void PutIn(GameObject drawer, GameObject item)
    {
        item.Transform.SetParent(drawer.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = new Vector3(0.08f, -0.13f, 0);
        item.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var box = item.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0, 0.14f, 0);
        box.Size = new Vector3(box.Size.X, 0.28f, box.Size.Z);
    }
}
