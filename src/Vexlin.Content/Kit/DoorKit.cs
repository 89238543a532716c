using System.Numerics;
using Vexlin.Content.Player;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;

namespace Vexlin.Content.Kit;

/// <summary>
/// Hinged doors in their doorways: a frame (two jambs and a head, solid), a panelled leaf on a
/// hinge object with three hinges on the side it swings from, and a lever handle on each face.
/// How a level places one:
/// <code>
/// var d = DoorKit.Hinged(scene, kit, "BedroomDoor", new DoorSpec { Centre = new(3, 0, 2), Yaw = 0, Axis = DoorAxis.Roll });
/// DoorKit.Toggle(d, "Door", controller);              // an open/close door on the shared controller
/// </code>
/// The doorway is <see cref="DoorwayHeight"/> tall, room for the 2.3 m creature; walls around it
/// are the level's (leave a gap of <see cref="DoorSpec.Width"/> + 2 × <see cref="JambWidth"/>,
/// <see cref="DoorwayHeight"/> + <see cref="HeadHeight"/> high). A door with
/// <see cref="DoorAxis.Yaw"/> toggled by the house-door button must stand in a wall along x
/// (<see cref="DoorSpec.Yaw"/> 0): that toggle sends it to world y 0 (shut) and −90 (open).
/// </summary>
public static class DoorKit
{
    public const float DoorwayHeight = 2.45f;
    public const float DefaultWidth = 1.0f;
    public const float JambWidth = 0.08f;
    public const float HeadHeight = 0.1f;
    public const float LeafThickness = 0.05f;

    /// <summary>The x angle of a <see cref="DoorAxis.Standing"/> door's hinge: far enough from 270 that its z angle does not fold away.</summary>
    public const float StandingTilt = 270.5f;

    /// <summary>Builds a door. Its pivot carries a creak (an audio source) for the behaviours that play one.</summary>
    public static DoorParts Hinged(Scene scene, KitMaterials kit, string name, DoorSpec spec)
    {
        float w = spec.Width, h = spec.Height, depth = spec.FrameDepth;
        var root = KitPiece.Group(scene, name, null, spec.Centre);
        root.Transform.EulerAngles = new Vector3(0, spec.Yaw, 0);
        var rt = root.Transform;

        if (spec.Frame)
        {
            // The jambs and head block the player, the creature's path and the interaction ray.
            var jambSize = new Vector3(JambWidth, h + HeadHeight, depth);
            KitPiece.Solid(scene, name + "JambL", rt, new Vector3(-w / 2 - JambWidth / 2, (h + HeadHeight) / 2, 0), jambSize, kit.FrameWood);
            KitPiece.Solid(scene, name + "JambR", rt, new Vector3(w / 2 + JambWidth / 2, (h + HeadHeight) / 2, 0), jambSize, kit.FrameWood);
            KitPiece.Solid(scene, name + "Head", rt, new Vector3(0, h + HeadHeight / 2, 0), new Vector3(w + 2 * JambWidth, HeadHeight, depth), kit.FrameWood);
            // Stops the leaf shuts against, on the side it does not open into.
            float stopZ = -spec.OpensTowards * (LeafThickness / 2 + 0.012f);
            KitPiece.Add(scene, name + "StopL", rt, new Vector3(-w / 2 + 0.012f, h / 2, stopZ), new Vector3(0.024f, h, 0.024f), Mesh.Box, kit.FrameWood, isStatic: true);
            KitPiece.Add(scene, name + "StopR", rt, new Vector3(w / 2 - 0.012f, h / 2, stopZ), new Vector3(0.024f, h, 0.024f), Mesh.Box, kit.FrameWood, isStatic: true);
            KitPiece.Add(scene, name + "StopTop", rt, new Vector3(0, h - 0.012f, stopZ), new Vector3(w, 0.024f, 0.024f), Mesh.Box, kit.FrameWood, isStatic: true);
        }

        // The leaf runs from its hinge so that the first turn swings it into the side it opens to.
        int dir = -spec.OpensTowards * MathF.Sign(spec.FirstTurn);
        if (dir == 0) dir = 1;
        float gap = 0.006f;
        var hingeLocal = new Vector3(-dir * (w / 2 - gap), 0, 0);
        var pivot = scene.CreateObject(name + "Hinge", rt, hingeLocal);
        Transform leafFrame;
        // Turns the leaf's upright frame into the hinge's own: what the collider is laid out in.
        Quaternion upright = Quaternion.Identity;
        switch (spec.Axis)
        {
            case DoorAxis.Roll:
                pivot.Transform.EulerAngles = new Vector3(270f, spec.Yaw + spec.StartAngle, 0f);
                upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            case DoorAxis.Standing:
                pivot.Transform.EulerAngles = new Vector3(StandingTilt, spec.Yaw - spec.ShutZ, spec.ShutZ + spec.StartAngle);
                upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spec.ShutZ * MathUtil.Deg2Rad)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (360f - StandingTilt) * MathUtil.Deg2Rad)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spec.ShutZ * MathUtil.Deg2Rad);
                break;
            default:
                pivot.Transform.EulerAngles = new Vector3(0f, spec.Yaw + spec.StartAngle, 0f);
                break;
        }
        if (spec.Axis == DoorAxis.Yaw) leafFrame = pivot.Transform;
        else
        {
            // Undo the stand-up so the leaf is laid out upright in the wall's own frame.
            var up = KitPiece.Group(scene, "Upright", pivot.Transform, Vector3.Zero);
            up.Transform.LocalRotation = upright;
            leafFrame = up.Transform;
        }

        float lw = w - 2 * gap, lh = h - gap;
        var leaf = KitPiece.Add(scene, name + "Leaf", leafFrame, new Vector3(dir * lw / 2, lh / 2 + gap, 0), new Vector3(lw, lh - gap, LeafThickness), Mesh.Box, kit.DoorWood);
        Panels(scene, kit, leafFrame, dir, lw, lh);
        for (int i = 0; i < 3; i++)
        {
            float y = i switch { 0 => 0.25f, 1 => lh / 2, _ => lh - 0.25f };
            KitPiece.Add(scene, "HingeKnuckle", leafFrame, new Vector3(0, y, 0), new Vector3(0.03f, 0.11f, 0.03f), Mesh.Cylinder, kit.Brass);
            KitPiece.Add(scene, "HingeLeaf", leafFrame, new Vector3(dir * 0.035f, y, spec.OpensTowards * (LeafThickness / 2 + 0.002f)), new Vector3(0.06f, 0.1f, 0.004f), Mesh.Box, kit.Brass);
        }
        var handle = Handles(scene, kit, leafFrame, dir, lw, spec.OpensTowards);

        // The collider turns with the hinge: in the pivot's own axes for either kind.
        var leafCentre = new Vector3(dir * lw / 2, lh / 2 + gap, 0);
        var colliderCentre = Vector3.Transform(leafCentre, upright);
        var colliderSize = Vector3.Abs(Vector3.Transform(new Vector3(lw, lh, LeafThickness + 0.02f), upright));
        var box = pivot.AddComponent<BoxCollider>();
        box.Center = colliderCentre;
        box.Size = colliderSize;
        // The creature's paths run through doorways whatever the leaves are doing.
        box.ExcludeFromNavMesh = true;
        pivot.AddComponent<LockedDoorSays>().Leaf = box;

        var creak = pivot.AddComponent<AudioSource>();
        creak.Clip = spec.Sound ?? Synth.Creak(spec.Seed);
        creak.Spatial = true;
        creak.MaxDistance = 18f;

        return new DoorParts { Root = root, Pivot = pivot, Collider = box, Leaf = leaf, Handle = handle, Width = w, Height = h, LeafDirection = dir };
    }

    /// <summary>Tags the door for the scanner row that offers its button, on the layer the interaction ray sees.</summary>
    public static DoorParts Tag(DoorParts door, string tag)
    {
        door.Pivot.Tag = tag;
        PlayerRigBuilder.Interactable(door.Pivot);
        return door;
    }

    /// <summary>
    /// Gives the door a trigger volume of its own (the leaf grown by <paramref name="reach"/> metres
    /// on each face, turning with it) and the behaviour <typeparamref name="T"/> that answers it: an
    /// enemy swing (<see cref="AnimationController"/>, <see cref="HouseDoor"/>, ...).
    /// </summary>
    public static T Volume<T>(DoorParts door, float reach = 0.9f) where T : Behaviour, new()
    {
        var volume = door.Pivot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = door.Collider.Center;
        var size = door.Collider.Size;
        // The leaf's thin axis in the hinge's frame is the one the reach grows.
        volume.Size = size.X <= size.Y && size.X <= size.Z ? size + new Vector3(2 * reach, 0, 0)
                    : size.Y <= size.Z ? size + new Vector3(0, 2 * reach, 0)
                    : size + new Vector3(0, 0, 2 * reach);
        volume.ExcludeFromNavMesh = true;
        return door.Pivot.AddComponent<T>();
    }

    /// <summary>A trigger volume standing in the doorway (world centre and size) with a door locker of kind <typeparamref name="T"/> for <paramref name="door"/>.</summary>
    public static T Locker<T>(Scene scene, string name, DoorParts door, Vector3 centre, Vector3 size) where T : Behaviour, new()
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.ExcludeFromNavMesh = true;
        var locker = go.AddComponent<T>();
        switch (locker)
        {
            case DoorLocker l: l.door = door.Pivot; break;
            case BasementDoorLocker b: b.door = door.Pivot; break;
        }
        return locker;
    }

    /// <summary>
    /// A state machine for a door's root that holds the hinge shut until every one of
    /// <paramref name="bools"/> is set, then swings it to <paramref name="openYaw"/> (local
    /// degrees) over <paramref name="seconds"/> and leaves it there. For a <see cref="DoorAxis.Yaw"/> door.
    /// </summary>
    public static AnimatorController Opener(string name, DoorParts door, float shutYaw, float openYaw, float seconds, params string[] bools)
    {
        string hinge = door.Pivot.Name;
        var c = new AnimatorController(name);
        foreach (var b in bools) c.AddBool(b);
        var shut = c.AddState("Locked", AnimationClip.Pose("Shut").EulerKey(hinge, 0f, new Vector3(0, shutYaw, 0)));
        var open = c.AddState("Open", new AnimationClip(name + "Open")
            .EulerKey(hinge, 0f, new Vector3(0, shutYaw, 0))
            .EulerKey(hinge, seconds * 0.25f, new Vector3(0, shutYaw + (openYaw - shutYaw) * 0.15f, 0))
            .EulerKey(hinge, seconds, new Vector3(0, openYaw, 0)));
        c.DefaultState = shut;
        var opening = shut.AddTransition(open);
        foreach (var b in bools) opening.When(b);
        return c;
    }

    /// <summary>Two raised panels on each face, so the leaf reads as a door and not a plank.</summary>
    private static void Panels(Scene scene, KitMaterials kit, Transform frame, int dir, float lw, float lh)
    {
        float pw = lw - 0.24f, ph1 = lh * 0.3f, ph2 = lh * 0.38f;
        float y1 = 0.14f + ph1 / 2, y2 = lh - 0.14f - ph2 / 2;
        for (int face = -1; face <= 1; face += 2)
        {
            float z = face * (LeafThickness / 2 + 0.006f);
            KitPiece.Add(scene, "Panel", frame, new Vector3(dir * lw / 2, y1, z), new Vector3(pw, ph1, 0.012f), Mesh.Box, kit.DoorPanel);
            KitPiece.Add(scene, "Panel", frame, new Vector3(dir * lw / 2, y2, z), new Vector3(pw, ph2, 0.012f), Mesh.Box, kit.DoorPanel);
        }
    }

    /// <summary>A lever on a rose on each face, near the free edge; the one on the player's side is returned.</summary>
    private static GameObject Handles(Scene scene, KitMaterials kit, Transform frame, int dir, float lw, int opensTowards)
    {
        float x = dir * (lw - 0.09f);
        GameObject? near = null;
        for (int face = -1; face <= 1; face += 2)
        {
            float z = face * (LeafThickness / 2 + 0.012f);
            var rose = KitPiece.Add(scene, "HandleRose", frame, new Vector3(x, 1.0f, z), new Vector3(0.06f, 0.06f, 0.012f), Mesh.Cylinder, kit.Brass, new Vector3(90, 0, 0));
            var lever = KitPiece.Add(scene, "Handle", frame, new Vector3(x - dir * 0.055f, 1.0f, z + face * 0.03f), new Vector3(0.12f, 0.022f, 0.022f), Mesh.Box, kit.Brass);
            KitPiece.Add(scene, "HandleKeyhole", frame, new Vector3(x, 0.88f, face * (LeafThickness / 2 + 0.004f)), new Vector3(0.018f, 0.035f, 0.006f), Mesh.Box, kit.Plastic);
            if (face == -opensTowards) near = lever;
            _ = rose;
        }
        return near!;
    }
}
