using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

/// <summary>
/// The puzzle fixtures, each a static builder that places the model with its behaviour wired to
/// its own pieces and returns what a level still binds (the fixture, its lock objects, where to put
/// what it hides). Positions are floor points (or wall points, for wall-hung fixtures) in world
/// space; <c>yaw</c> turns the fixture about +Y so that its front faces −z turned by yaw. How a
/// level places one:
/// <code>
/// var safe = FixtureKit.Safe(scene, kit, "Safe", new Vector3(2, 0, 5), yaw: 180);
/// Hud.Bind(player.UnlockSafekeyBtn, safe.Safe.OnSafeUnlock);
/// ItemKit.Place(scene, ItemKind.SmallKey, safe.Inside).Transform.SetParent(safe.Root.Transform, true);
/// </code>
/// </summary>
public static partial class FixtureKit
{
    /// <summary>
    /// A wall safe at eye height: a thick steel body, a door with a dial and a spoked handle, and its
    /// key lock ("SafeLock"). <paramref name="at"/> is the wall point at floor level under it. Put
    /// what it keeps in with <see cref="SafeParts.Keep"/>.
    /// </summary>
    public static SafeParts Safe(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw)
    {
        var root = KitPiece.Group(scene, name, null, at + new Vector3(0, SafeFloor, 0), new Vector3(0, yaw, 0));
        var t = root.Transform;
        const float w = 0.66f, h = 0.6f, d = 0.5f, wall = 0.06f;
        // Set into the wall: its front stands a little proud of the wall face.
        t.Position += Vector3.Transform(new Vector3(0, 0, d / 2 - 0.1f), t.Rotation);
        KitPiece.Solid(scene, "SafeBack", t, new Vector3(0, h / 2, d / 2 - wall / 2), new Vector3(w, h, wall), kit.SafeGreen);
        KitPiece.Solid(scene, "SafeTop", t, new Vector3(0, h - wall / 2, 0), new Vector3(w, wall, d), kit.SafeGreen);
        KitPiece.Solid(scene, "SafeBottom", t, new Vector3(0, wall / 2, 0), new Vector3(w, wall, d), kit.SafeGreen);
        KitPiece.Solid(scene, "SafeLeft", t, new Vector3(-w / 2 + wall / 2, h / 2, 0), new Vector3(wall, h, d), kit.SafeGreen);
        KitPiece.Solid(scene, "SafeRight", t, new Vector3(w / 2 - wall / 2, h / 2, 0), new Vector3(wall, h, d), kit.SafeGreen);

        // The door hangs on the left edge and swings out to the left.
        var hinge = KitPiece.Group(scene, "SafeDoorHinge", t, new Vector3(-w / 2, h / 2, -d / 2));
        var door = KitPiece.Solid(scene, "SafeDoor", hinge.Transform, new Vector3(w / 2, 0, -0.035f), new Vector3(w, h, 0.07f), kit.SafeGreen, isStatic: false);
        KitPiece.Add(scene, "Dial", hinge.Transform, new Vector3(w / 2 - 0.12f, 0.09f, -0.08f), new Vector3(0.13f, 0.02f, 0.13f), Mesh.Cylinder, kit.Steel, new Vector3(90, 0, 0));
        KitPiece.Add(scene, "DialMark", hinge.Transform, new Vector3(w / 2 - 0.12f, 0.16f, -0.075f), new Vector3(0.01f, 0.02f, 0.01f), Mesh.Box, kit.RedLamp);
        var hub = KitPiece.Add(scene, "HandleHub", hinge.Transform, new Vector3(w / 2 - 0.12f, -0.12f, -0.085f), new Vector3(0.05f, 0.03f, 0.05f), Mesh.Cylinder, kit.Brass, new Vector3(90, 0, 0));
        for (int i = 0; i < 3; i++)
            KitPiece.Add(scene, "HandleSpoke", hinge.Transform, new Vector3(w / 2 - 0.12f, -0.12f, -0.1f), new Vector3(0.012f, 0.16f, 0.012f), Mesh.Box, kit.Brass, new Vector3(0, 0, i * 60f));
        _ = hub;
        var anim = KitClips.Turn(hinge, "SafeOpen", Vector3.Zero, new Vector3(0, -105, 0), 1.6f);
        _ = door;

        // The key lock sits at a standing eye's height by the door's free edge.
        var lockPlate = KitPiece.Group(scene, "SafeLock", hinge.Transform, new Vector3(w - 0.1f, KitPiece.EyeStanding - SafeFloor - h / 2, -0.072f));
        KitPiece.Add(scene, "Plate", lockPlate.Transform, Vector3.Zero, new Vector3(0.07f, 0.11f, 0.012f), Mesh.Box, kit.Brass);
        KitPiece.Add(scene, "Keyway", lockPlate.Transform, new Vector3(0, 0, -0.007f), new Vector3(0.01f, 0.04f, 0.004f), Mesh.Box, kit.Plastic);
        KitPiece.Usable(lockPlate, "SafeLock", new Vector3(0, 0, -0.01f), new Vector3(0.16f, 0.2f, 0.05f));

        var safe = root.AddComponent<SafeUnlock>();
        safe.safeLock = lockPlate;
        safe.safeAnim = anim;
        var creak = EscapeDoorKit.Sound(hinge, Synth.Creak(41));
        return new SafeParts(root, safe, lockPlate, anim, creak);
    }

    /// <summary>The safe's floor over the room's floor: its middle at a standing eye.</summary>
    public const float SafeFloor = 1.3f;

    /// <summary>
    /// A toilet: bowl, seat, a lid that lifts ("ToiletLid", its clip for the player's lid button),
    /// the cistern, and in the bowl a blockage ("Blockage") with the gear ("GearKey") under it, hidden.
    /// </summary>
    public static ToiletParts Toilet(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        KitPiece.Solid(scene, "Pedestal", t, new Vector3(0, 0.17f, 0.05f), new Vector3(0.26f, 0.34f, 0.36f), kit.Porcelain);
        KitPiece.Add(scene, "Bowl", t, new Vector3(0, 0.36f, -0.02f), new Vector3(0.4f, 0.1f, 0.5f), Mesh.Cylinder, kit.Porcelain, isStatic: true);
        KitPiece.Add(scene, "Water", t, new Vector3(0, 0.405f, -0.02f), new Vector3(0.3f, 0.005f, 0.38f), Mesh.Cylinder, kit.Water, isStatic: true);
        KitPiece.Add(scene, "Seat", t, new Vector3(0, 0.42f, -0.02f), new Vector3(0.42f, 0.025f, 0.52f), Mesh.Cylinder, kit.Plastic, isStatic: true);
        KitPiece.Solid(scene, "Cistern", t, new Vector3(0, 0.66f, 0.25f), new Vector3(0.44f, 0.42f, 0.18f), kit.Porcelain);
        KitPiece.Add(scene, "CisternLid", t, new Vector3(0, 0.885f, 0.25f), new Vector3(0.46f, 0.03f, 0.2f), Mesh.Box, kit.Porcelain, isStatic: true);
        KitPiece.Add(scene, "FlushLever", t, new Vector3(-0.17f, 0.8f, 0.15f), new Vector3(0.07f, 0.015f, 0.015f), Mesh.Box, kit.Steel, isStatic: true);

        var blockage = KitPiece.Group(scene, "Blockage", t, new Vector3(0, 0.42f, -0.04f));
        KitPiece.Add(scene, "Wad", blockage.Transform, Vector3.Zero, new Vector3(0.2f, 0.07f, 0.22f), Mesh.Sphere, kit.Grime);
        KitPiece.Add(scene, "Wad", blockage.Transform, new Vector3(0.05f, 0.03f, 0.04f), new Vector3(0.12f, 0.06f, 0.12f), Mesh.Sphere, kit.Paper);
        KitPiece.Column(KitPiece.Usable(blockage, "Blockage", new Vector3(0, 0.02f, 0), new Vector3(0.26f, 0.1f, 0.28f)));

        var gear = ItemKit.Place(scene, ItemKind.Gear, t.TransformPoint(new Vector3(0, 0.4f, -0.04f)));
        gear.Transform.SetParent(t, worldPositionStays: true);
        gear.SetActive(false);

        // The lid stands on its hinge at the back of the seat; lifting it uncovers the bowl.
        var lidHinge = KitPiece.Group(scene, "ToiletLid", t, new Vector3(0, 0.445f, 0.22f));
        KitPiece.Add(scene, "Lid", lidHinge.Transform, new Vector3(0, 0, -0.25f), new Vector3(0.42f, 0.025f, 0.5f), Mesh.Cylinder, kit.Plastic);
        // Its column stands a little wider than the blockage's, so the closed lid is what the ray meets first.
        KitPiece.Column(KitPiece.Usable(lidHinge, "ToiletLid", new Vector3(0, 0.01f, -0.25f), new Vector3(0.46f, 0.05f, 0.54f)), KitPiece.EyeColumnTop + 0.02f);
        var lid = KitClips.Turn(lidHinge, "LidOpen", Vector3.Zero, new Vector3(-100, 0, 0), 0.8f);

        var plunger = root.AddComponent<ToiletPlunger>();
        plunger.blockage = blockage;
        plunger.gear = gear;
        EscapeDoorKit.Sound(root, Synth.Thud(43));
        return new ToiletParts(root, plunger, lid, blockage, gear);
    }
}

public sealed record SafeParts(GameObject Root, SafeUnlock Safe, GameObject Lock, Animation DoorAnimation, AudioSource Creak)
{
    /// <summary>Lays <paramref name="item"/> (placed without a column) on the safe's floor, its collider filling the safe's height, so the ray meets it only with the door open.</summary>
    public void Keep(GameObject item)
    {
        item.Transform.SetParent(Root.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = new Vector3(0.05f, 0.06f, -0.05f);
        item.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var box = item.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0, 0.24f, 0);
        box.Size = new Vector3(box.Size.X, 0.46f, box.Size.Z);
    }
}

public sealed record ToiletParts(GameObject Root, ToiletPlunger Plunger, Animation Lid, GameObject Blockage, GameObject Gear);
