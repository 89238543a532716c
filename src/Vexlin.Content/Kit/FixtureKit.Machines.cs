using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;

namespace Vexlin.Content.Kit;

public static partial class FixtureKit
{
    /// <summary>
    /// A wall-hung gear box with six turning gears on their axles, one empty axle ("MissingGear")
    /// waiting for the gear, the fitted gear (hidden until fitted), and beside it a roller shutter
    /// over a niche, which the gears wind up. <paramref name="at"/> is the wall point under the box's
    /// centre at floor level; the box faces −z turned by <paramref name="yaw"/>.
    /// </summary>
    public static GearBoxParts GearBox(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        // The empty axle sits at a standing eye's height.
        const float cy = KitPiece.EyeStanding + 0.05f, bw = 1.0f, bh = 0.7f, bd = 0.2f;
        KitPiece.Solid(scene, "BoxBack", t, new Vector3(0, cy, -0.01f), new Vector3(bw, bh, 0.02f), kit.Paint);
        foreach (var (n, p, s) in new[]
        {
            ("BoxTop", new Vector3(0, cy + bh / 2, -bd / 2), new Vector3(bw, 0.03f, bd)),
            ("BoxBottom", new Vector3(0, cy - bh / 2, -bd / 2), new Vector3(bw, 0.03f, bd)),
            ("BoxLeft", new Vector3(-bw / 2, cy, -bd / 2), new Vector3(0.03f, bh, bd)),
            ("BoxRight", new Vector3(bw / 2, cy, -bd / 2), new Vector3(0.03f, bh, bd)),
        })
            KitPiece.Add(scene, n, t, p, s, Mesh.Box, kit.Paint, isStatic: true);
        KitPiece.Add(scene, "Warning", t, new Vector3(0, cy + bh / 2 - 0.06f, -0.025f), new Vector3(0.3f, 0.05f, 0.004f), Mesh.Box, kit.Warning, isStatic: true);

        // Six gears in a chain across the box, each turning against its neighbour.
        var gearAt = new[]
        {
            new Vector2(-0.38f, 0.05f), new Vector2(-0.21f, 0.15f), new Vector2(-0.04f, 0.05f),
            new Vector2(0.13f, 0.15f), new Vector2(0.3f, 0.05f), new Vector2(0.4f, -0.15f),
        };
        var sizes = new[] { 0.2f, 0.17f, 0.2f, 0.17f, 0.2f, 0.14f };
        var gears = new Animation[6];
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector3(gearAt[i].X, cy + gearAt[i].Y, -0.06f);
            KitPiece.Add(scene, "Axle", t, p + new Vector3(0, 0, 0.025f), new Vector3(0.025f, 0.05f, 0.025f), Mesh.Cylinder, kit.DarkSteel, new Vector3(90, 0, 0), isStatic: true);
            var g = KitPiece.Add(scene, "Gear" + (i + 1), t, p, new Vector3(sizes[i], sizes[i], 0.15f), KitMeshes.Gear, i % 2 == 0 ? kit.Brass : kit.Steel);
            gears[i] = KitClips.Spin(g, "GearTurn" + (i + 1), 1.6f * sizes[i] / 0.2f, clockwise: i % 2 == 0);
        }

        // The empty axle where the seventh gear goes, under the second, between the first and third.
        var slotAt = new Vector3(-0.21f, cy - 0.05f, -0.06f);
        var slot = KitPiece.Group(scene, "MissingGearSlot", t, slotAt);
        KitPiece.Add(scene, "EmptyAxle", slot.Transform, new Vector3(0, 0, 0.015f), new Vector3(0.03f, 0.07f, 0.03f), Mesh.Cylinder, kit.Rust, new Vector3(90, 0, 0));
        KitPiece.Add(scene, "Outline", slot.Transform, new Vector3(0, 0, 0.04f), new Vector3(0.2f, 0.2f, 0.01f), KitMeshes.Ring, kit.Warning);
        KitPiece.Usable(slot, "MissingGear", Vector3.Zero, new Vector3(0.22f, 0.22f, 0.1f));
        var fitted = KitPiece.Add(scene, "FittedGear", t, slotAt, new Vector3(0.18f, 0.18f, 0.15f), KitMeshes.Gear, kit.Steel);
        var fittedAnim = KitClips.Spin(fitted, "FittedGearTurn", 1.45f, clockwise: false);
        fitted.SetActive(false);

        // The shutter: slats in a frame beside the box; it rolls up into its housing.
        var niche = new Vector3(0.95f, 0, 0);
        // The niche at a standing eye's height: what lies on its sill is met once the shutter is up.
        const float sw = 0.7f, sh = 0.9f, sy = 0.95f;
        KitPiece.Add(scene, "ShutterHousing", t, niche + new Vector3(0, sy + sh + 0.07f, -0.08f), new Vector3(sw + 0.12f, 0.14f, 0.16f), Mesh.Box, kit.DarkSteel, isStatic: true);
        KitPiece.Solid(scene, "ShutterRailL", t, niche + new Vector3(-sw / 2 - 0.03f, sy + sh / 2, -0.05f), new Vector3(0.05f, sh, 0.1f), kit.DarkSteel);
        KitPiece.Solid(scene, "ShutterRailR", t, niche + new Vector3(sw / 2 + 0.03f, sy + sh / 2, -0.05f), new Vector3(0.05f, sh, 0.1f), kit.DarkSteel);
        KitPiece.Solid(scene, "NicheSill", t, niche + new Vector3(0, sy - 0.02f, 0.1f), new Vector3(sw, 0.04f, 0.3f), kit.Paint);
        var shutter = KitPiece.Group(scene, "Shutter", t, niche + new Vector3(0, sy, -0.04f));
        for (int i = 0; i < 9; i++)
            KitPiece.Add(scene, "Slat", shutter.Transform, new Vector3(0, 0.05f + i * 0.1f, 0), new Vector3(sw, 0.09f, 0.02f), Mesh.Box, i % 2 == 0 ? kit.Steel : kit.Paint);
        // The shutter hides what lies on the sill until it rises; its collider rises with it.
        var block = shutter.AddComponent<Engine.Physics.BoxCollider>();
        block.Center = new Vector3(0, sh / 2, 0);
        block.Size = new Vector3(sw, sh, 0.04f);
        var shutterAnim = KitClips.Slide(shutter, "ShutterUp", shutter.Transform.LocalPosition, shutter.Transform.LocalPosition + new Vector3(0, sh - 0.05f, 0), 3.6f);
        // The volume in the niche behind the shutter, marked as such.
        var behind = KitPiece.Group(scene, "ShutterTrigger", t, niche + new Vector3(0, sy + sh / 2, 0.1f));
        var inNiche = behind.AddComponent<Engine.Physics.BoxCollider>();
        inNiche.IsTrigger = true;
        inNiche.Size = new Vector3(sw, sh, 0.2f);
        behind.AddComponent<ShutterTrigger>();

        var box = root.AddComponent<GearBox>();
        box.gearToBeOff = slot;
        box.gearTobeOn = fitted;
        box.gear1 = gears[0]; box.gear2 = gears[1]; box.gear3 = gears[2];
        box.gear4 = gears[3]; box.gear5 = gears[4]; box.gear6 = gears[5];
        box.gearKeyAnim = fittedAnim;
        box.shutterAnim = shutterAnim;
        var grind = root.AddComponent<AudioSource>();
        grind.Clip = Synth.Grind(45);
        grind.Loop = true;
        grind.Spatial = true;
        grind.MaxDistance = 20f;
        box.shutterSound = grind;
        return new GearBoxParts(root, box, slot, t.TransformPoint(niche + new Vector3(0, sy, 0.12f)));
    }

    /// <summary>
    /// A ventilation fan in a square housing, held to the wall by three screws ("Screw"), and
    /// behind it, in a recess, the code file ("book", tagged "File" only once the fan is off). Put
    /// the <see cref="UnlockScrew"/> on the player; this wires its fan and file.
    /// </summary>
    public static ScrewPanelParts ScrewPanel(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw, UnlockScrew screws)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        // The top screws at a standing eye's height, the bottom one at a crouching eye's.
        const float cy = 1.44f, s = 0.44f;
        KitPiece.Solid(scene, "RecessBack", t, new Vector3(0, cy, 0.02f), new Vector3(s, s, 0.02f), kit.DarkSteel);
        KitPiece.Add(scene, "RecessFloor", t, new Vector3(0, cy - s / 2 + 0.05f, -0.05f), new Vector3(s - 0.04f, 0.02f, 0.14f), Mesh.Box, kit.Rust, isStatic: true);

        var fan = KitPiece.Group(scene, "Fan", t, new Vector3(0, cy, -0.13f));
        var ft = fan.Transform;
        KitPiece.Add(scene, "Plate", ft, new Vector3(0, 0, 0.01f), new Vector3(s + 0.06f, s + 0.06f, 0.02f), KitMeshes.Ring, kit.Paint);
        KitPiece.Add(scene, "Frame", ft, new Vector3(0, 0, 0.02f), new Vector3(s, s, 0.03f), Mesh.Box, kit.Paint).GetComponent<MeshRenderer>()!.Enabled = false;
        foreach (var (p, sz) in new[] { (new Vector3(0, s / 2, 0), new Vector3(s, 0.04f, 0.06f)), (new Vector3(0, -s / 2, 0), new Vector3(s, 0.04f, 0.06f)), (new Vector3(s / 2, 0, 0), new Vector3(0.04f, s, 0.06f)), (new Vector3(-s / 2, 0, 0), new Vector3(0.04f, s, 0.06f)) })
            KitPiece.Add(scene, "Rim", ft, p, sz, Mesh.Box, kit.Paint);
        var rotor = KitPiece.Group(scene, "Rotor", ft, new Vector3(0, 0, 0.005f));
        KitPiece.Add(scene, "Hub", rotor.Transform, Vector3.Zero, new Vector3(0.08f, 0.04f, 0.08f), Mesh.Cylinder, kit.DarkSteel, new Vector3(90, 0, 0));
        for (int i = 0; i < 5; i++)
            KitPiece.Add(scene, "Blade", rotor.Transform, Vector3.Zero, new Vector3(0.07f, 0.42f, 0.008f), Mesh.Box, kit.Steel, new Vector3(0, 18, i * 72f));
        for (int i = -2; i <= 2; i++)
            KitPiece.Add(scene, "Guard", ft, new Vector3(0, i * 0.1f, -0.03f), new Vector3(s - 0.04f, 0.008f, 0.008f), Mesh.Box, kit.DarkSteel);
        KitClips.Spin(rotor, "FanTurn", 3f, clockwise: true).PlayAutomatically = true;
        // The fan hides the file from the ray until it comes away.
        var guard = fan.AddComponent<Engine.Physics.BoxCollider>();
        guard.Size = new Vector3(s, s, 0.06f);

        var screwObjects = new GameObject[3];
        var corners = new[] { new Vector3(-s / 2 + 0.01f, s / 2 - 0.01f, 0), new Vector3(s / 2 - 0.01f, s / 2 - 0.01f, 0), new Vector3(s / 2 - 0.01f, -s / 2 + 0.01f, 0) };
        for (int i = 0; i < 3; i++)
        {
            var screw = KitPiece.Group(scene, "Screw" + (i + 1), t, new Vector3(corners[i].X, cy + corners[i].Y, -0.17f));
            KitPiece.Add(scene, "Head", screw.Transform, Vector3.Zero, new Vector3(0.035f, 0.012f, 0.035f), Mesh.Cylinder, kit.Silver, new Vector3(90, 0, 0));
            KitPiece.Add(scene, "Slot", screw.Transform, new Vector3(0, 0, -0.007f), new Vector3(0.03f, 0.005f, 0.003f), Mesh.Box, kit.Plastic, new Vector3(0, 0, 45));
            KitPiece.Add(scene, "Slot", screw.Transform, new Vector3(0, 0, -0.007f), new Vector3(0.03f, 0.005f, 0.003f), Mesh.Box, kit.Plastic, new Vector3(0, 0, -45));
            KitPiece.Usable(screw, "Screw", Vector3.Zero, new Vector3(0.1f, 0.14f, 0.05f));
            screwObjects[i] = screw;
        }
        // The fourth corner's screw is long gone: only its hole.
        KitPiece.Add(scene, "EmptyHole", t, new Vector3(-s / 2 + 0.01f, cy - s / 2 + 0.01f, -0.165f), new Vector3(0.012f, 0.005f, 0.012f), Mesh.Cylinder, kit.Plastic, new Vector3(90, 0, 0), isStatic: true);

        var file = ItemKit.Place(scene, ItemKind.CodeFile, t.TransformPoint(new Vector3(0, cy - s / 2 + 0.06f, -0.05f)), yaw + 90f, column: false);
        file.Transform.SetParent(t, worldPositionStays: true);
        file.Tag = "Untagged";
        // The file's collider fills the recess's height, so the ray meets it once the fan is off.
        var fileBox = file.GetComponent<Engine.Physics.BoxCollider>()!;
        fileBox.Center = new Vector3(0, 0.2f, 0);
        fileBox.Size = new Vector3(fileBox.Size.X, 0.4f, fileBox.Size.Z);
        screws.fan = fan;
        screws.codeFile = file;
        return new ScrewPanelParts(root, fan, screwObjects, file);
    }
}

public sealed record GearBoxParts(GameObject Root, GearBox Box, GameObject Slot, Vector3 Sill);

public sealed record ScrewPanelParts(GameObject Root, GameObject Fan, GameObject[] Screws, GameObject CodeFile);
