using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;

namespace Vexlin.Content.Kit;

/// <summary>
/// The locks that hold doors shut, each built under a parent (usually a door's leaf, see
/// <see cref="DoorParts.Leaf"/>'s frame) at a local point on its face, tagged for the scanner
/// row that offers its item, and returned as the object the unlock button hides:
/// <code>
/// var lock1 = LockKit.Padlock(scene, kit, "Padlock", leafFrame, new Vector3(0.8f, 1.2f, -0.04f), "Lock1", kit.Brass);
/// Hud.Bind(player.UnlockBtn, () => door.UnlockLock1(lock1));
/// </code>
/// <paramref name="facing"/> is the side of the parent's z the lock faces (−1: towards −z).
/// </summary>
public static class LockKit
{
    /// <summary>
    /// A padlock hung on a hasp: body, shackle and keyhole. Its volume is well over twice the
    /// lock's face, so a look anywhere near it gets it: up and down as far as the hasp and a hand
    /// below, across only as far as the escape door's plank and chain leave room (a ray aimed at
    /// them still meets them).
    /// </summary>
    public static GameObject Padlock(Scene scene, KitMaterials kit, string name, Transform parent, Vector3 at, string tag, Material body, int facing = -1)
    {
        var root = KitPiece.Group(scene, name, parent, at, facing > 0 ? new Vector3(0, 180, 0) : default);
        var t = root.Transform;
        // The hasp: a staple plate the shackle passes through.
        KitPiece.Add(scene, "Hasp", t, new Vector3(0, 0.075f, 0.025f), new Vector3(0.05f, 0.09f, 0.006f), Mesh.Box, kit.DarkSteel);
        KitPiece.Add(scene, "ShackleRing", t, new Vector3(0, 0.055f, -0.012f), new Vector3(0.075f, 0.09f, 0.06f), KitMeshes.Ring, kit.Steel);
        KitPiece.Add(scene, "Body", t, new Vector3(0, 0f, -0.012f), new Vector3(0.085f, 0.07f, 0.03f), Mesh.Box, body);
        KitPiece.Add(scene, "BodyRim", t, new Vector3(0, -0.036f, -0.012f), new Vector3(0.085f, 0.01f, 0.032f), Mesh.Box, kit.DarkSteel);
        KitPiece.Add(scene, "Keyway", t, new Vector3(0, -0.012f, -0.028f), new Vector3(0.008f, 0.022f, 0.004f), Mesh.Box, kit.Plastic);
        KitPiece.Usable(root, tag, new Vector3(0, 0.015f, -0.01f), PadlockVolume);
        return root;
    }

    /// <summary>The padlock's volume, metres: the lock itself is 8.5 cm across and 16 cm from the rim to the shackle's top.</summary>
    public static readonly Vector3 PadlockVolume = new(0.22f, 0.42f, 0.08f);

    /// <summary>A plank nailed across a door at a slant, four nail heads in it.</summary>
    public static GameObject Plank(Scene scene, KitMaterials kit, string name, Transform parent, Vector3 at, float length, float slantDegrees, string tag, int facing = -1)
    {
        var root = KitPiece.Group(scene, name, parent, at, new Vector3(0, 0, slantDegrees));
        var t = root.Transform;
        float z = facing * 0.02f;
        KitPiece.Add(scene, "Board", t, new Vector3(0, 0, z), new Vector3(length, 0.16f, 0.03f), Mesh.Box, kit.Plank);
        for (int i = 0; i < 4; i++)
        {
            float x = (i < 2 ? -1 : 1) * (length / 2 - 0.08f), y = (i % 2 == 0 ? -0.04f : 0.04f);
            KitPiece.Add(scene, "NailHead", t, new Vector3(x, y, z + facing * 0.017f), new Vector3(0.018f, 0.018f, 0.006f), Mesh.Cylinder, kit.DarkSteel, new Vector3(90, 0, 0));
        }
        KitPiece.Usable(root, tag, new Vector3(0, 0, z), new Vector3(length, 0.2f, 0.06f));
        root.AddComponent<Nails>();
        return root;
    }

    /// <summary>A heavy chain slung across a doorway between two eye bolts, sagging a little, with a padlock-like clasp in the middle.</summary>
    public static GameObject Chain(Scene scene, KitMaterials kit, string name, Transform parent, Vector3 at, float span, string tag, int facing = -1)
    {
        var root = KitPiece.Group(scene, name, parent, at);
        var t = root.Transform;
        float z = facing * 0.05f;
        const float link = 0.075f;
        int links = (int)(span / (link * 0.78f));
        for (int i = 0; i <= links; i++)
        {
            float u = i / (float)links;
            float x = -span / 2 + u * span;
            float sag = -0.07f * (1f - (2f * u - 1f) * (2f * u - 1f));
            // Links alternate flat and edge-on, as a real chain hangs.
            var euler = i % 2 == 0 ? new Vector3(0, 0, 0) : new Vector3(90, 0, 0);
            KitPiece.Add(scene, "Link", t, new Vector3(x, sag, z), new Vector3(link, link * 0.62f, link), KitMeshes.Ring, kit.ChainSteel, euler);
        }
        for (int side = -1; side <= 1; side += 2)
            KitPiece.Add(scene, "EyeBolt", t, new Vector3(side * (span / 2 + 0.02f), 0, z * 0.5f), new Vector3(0.05f, 0.05f, 0.06f), KitMeshes.Ring, kit.DarkSteel, new Vector3(0, 90, 0));
        KitPiece.Add(scene, "Clasp", t, new Vector3(0, -0.1f, z), new Vector3(0.07f, 0.06f, 0.03f), Mesh.Box, kit.Rust);
        KitPiece.Usable(root, tag, new Vector3(0, -0.04f, z), new Vector3(span, 0.18f, 0.1f));
        return root;
    }

    /// <summary>A code panel: a steel box with a lit display and a grid of keys, on a wall or a door.</summary>
    public static GameObject Keypad(Scene scene, KitMaterials kit, string name, Transform parent, Vector3 at, string tag, int facing = -1)
    {
        var root = KitPiece.Group(scene, name, parent, at, facing > 0 ? new Vector3(0, 180, 0) : default);
        var t = root.Transform;
        KitPiece.Add(scene, "Case", t, new Vector3(0, 0, -0.02f), new Vector3(0.16f, 0.24f, 0.04f), Mesh.Box, kit.Paint);
        KitPiece.Add(scene, "Display", t, new Vector3(0, 0.075f, -0.041f), new Vector3(0.11f, 0.04f, 0.004f), Mesh.Box, kit.KeypadGlow);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                KitPiece.Add(scene, "Key", t, new Vector3(-0.04f + col * 0.04f, 0.02f - row * 0.035f, -0.043f), new Vector3(0.03f, 0.026f, 0.008f), Mesh.Box, kit.DarkSteel);
        KitPiece.Add(scene, "Lamp", t, new Vector3(0.055f, 0.105f, -0.041f), new Vector3(0.012f, 0.012f, 0.006f), Mesh.Sphere, kit.RedLamp);
        KitPiece.Usable(root, tag, new Vector3(0, 0, -0.03f), new Vector3(0.2f, 0.28f, 0.07f));
        return root;
    }

    /// <summary>A brass escutcheon with a keyhole, for a lock opened by the small key.</summary>
    public static GameObject Keyhole(Scene scene, KitMaterials kit, string name, Transform parent, Vector3 at, string tag, int facing = -1)
    {
        var root = KitPiece.Group(scene, name, parent, at, facing > 0 ? new Vector3(0, 180, 0) : default);
        var t = root.Transform;
        KitPiece.Add(scene, "Escutcheon", t, new Vector3(0, 0, -0.006f), new Vector3(0.06f, 0.14f, 0.012f), Mesh.Box, kit.Brass);
        KitPiece.Add(scene, "Hole", t, new Vector3(0, 0.01f, -0.013f), new Vector3(0.014f, 0.014f, 0.004f), Mesh.Cylinder, kit.Plastic, new Vector3(90, 0, 0));
        KitPiece.Add(scene, "Slot", t, new Vector3(0, -0.012f, -0.013f), new Vector3(0.007f, 0.03f, 0.004f), Mesh.Box, kit.Plastic);
        // A brass plate 6 × 14 cm on a door's face: the volume is several times that, as a padlock's is.
        KitPiece.Usable(root, tag, new Vector3(0, 0, -0.02f), new Vector3(0.24f, 0.34f, 0.05f));
        return root;
    }
}
