using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

/// <summary>The basement door as built: the door, its behaviour on the root, and its five lock objects.</summary>
public sealed record BasementDoorParts(DoorParts Door, BasementDoor Basement, GameObject[] Planks, GameObject Padlock, GameObject Wire, GameObject Keypad);

/// <summary>
/// The basement door: two planks nailed across it ("plank1", the bag's hammer), a padlock
/// ("Gate", the gate key), a live wire onto the leaf ("FuseBox", the wire cutter) and a code panel
/// ("Pannel", the code file), all side by side at a standing eye's height. Its animator's four bools ("Plank1removed",
/// "IsLock2Done", "IsWireLockOff", "hasCode") show each lock undone and swing the door open when
/// all four hold. How a level places it:
/// <code>
/// var cellar = BasementDoorKit.Build(scene, kit, "BasementDoor", new DoorSpec { Centre = c }, rig.Controller, completePanel);
/// Hud.Bind(player.Unlockhamer1Btn, cellar.Basement.UnLockPlanks);
/// Hud.Bind(player.UnlockFileBtn, cellar.Basement.Unlockpannel);
/// </code>
/// The padlock's and the wire's buttons (<c>UnlockGateBtn</c>, <c>UnlockWireBtn</c>) are shared with
/// the gate and the fuse box in a level that has those too: route them by the recorded object.
/// </summary>
public static class BasementDoorKit
{
    public static readonly string[] Bools = ["Plank1removed", "IsLock2Done", "IsWireLockOff", "hasCode"];

    public static BasementDoorParts Build(Scene scene, KitMaterials kit, string name, DoorSpec spec, PlayerController player, GameObject gameComplete)
    {
        var door = DoorKit.Hinged(scene, kit, name, spec with { Axis = DoorAxis.Yaw });
        int face = -spec.OpensTowards;
        var leaf = door.Pivot.Transform;
        var frame = door.Root.Transform;
        float w = door.Width, dir = door.LeafDirection;
        float faceZ = face * (DoorKit.LeafThickness / 2 + 0.01f);

        // Side by side at a standing eye's height, across the doorway from the hinge: the live
        // wire from its junction box on the wall, two short planks, the padlock by the free edge,
        // and the code panel on the wall beyond. Any one can be undone first.
        float y = KitPiece.EyeStanding;
        float Across(float fromHinge) => dir * (fromHinge - w / 2);
        var planks = new[]
        {
            LockKit.Plank(scene, kit, "BasementPlank1", frame, new Vector3(Across(0.27f), y, face * 0.07f), 0.32f, 8f, "plank1", face),
            LockKit.Plank(scene, kit, "BasementPlank2", frame, new Vector3(Across(0.6f), y, face * 0.07f), 0.3f, -8f, "plank1", face),
        };
        var padlock = LockKit.Padlock(scene, kit, "BasementPadlock", leaf, new Vector3(dir * (w - 0.13f), y - 0.02f, faceZ), "Gate", kit.Rust, face);

        // The live wire: from a junction box on the wall by the hinge, stapled across onto the leaf.
        var wire = KitPiece.Group(scene, "BasementWire", frame, new Vector3(Across(-0.14f), y + 0.02f, face * 0.13f));
        var wt = wire.Transform;
        const float run = 0.36f;
        KitPiece.Add(scene, "Junction", wt, new Vector3(-dir * run / 2, 0, 0), new Vector3(0.12f, 0.14f, 0.08f), Mesh.Box, kit.Paint);
        KitPiece.Add(scene, "Danger", wt, new Vector3(-dir * run / 2, 0, face * 0.041f), new Vector3(0.07f, 0.07f, 0.004f), Mesh.Box, kit.Warning, new Vector3(0, 0, 45));
        var cable = KitPiece.Group(scene, "Cable", wt, Vector3.Zero);
        KitPiece.Add(scene, "CableRun", cable.Transform, new Vector3(0, -0.02f, 0), new Vector3(run, 0.018f, 0.018f), Mesh.Box, kit.Rubber, new Vector3(0, 0, -4));
        KitPiece.Add(scene, "Insulator", cable.Transform, new Vector3(dir * run / 2, -0.04f, 0), new Vector3(0.04f, 0.05f, 0.04f), Mesh.Cylinder, kit.Porcelain);
        var wireAnim = cable.AddComponent<Animation>();
        wireAnim.AddClip(new AnimationClip("WireCut")
            .EulerKey("", 0f, Vector3.Zero).EulerKey("", 0.5f, new Vector3(0, 0, 70))
            .PositionKey("", 0f, Vector3.Zero).PositionKey("", 0.5f, new Vector3(-dir * 0.1f, -0.12f, 0)));
        KitPiece.Usable(wire, "FuseBox", new Vector3(0, -0.01f, 0), new Vector3(run + 0.1f, 0.18f, 0.08f));

        var keypad = LockKit.Keypad(scene, kit, "BasementKeypad", frame, new Vector3(Across(w + 0.3f), y, face * 0.12f), "Pannel", face);
        var green = KitPiece.Add(scene, "Unlocked", keypad.Transform, new Vector3(0.055f, 0.105f, -0.043f), new Vector3(0.014f, 0.014f, 0.006f), Mesh.Sphere, kit.GreenLamp);
        green.SetActive(false);
        var red = keypad.Transform.Find("Lamp")!.GameObject;

        var animator = door.Root.AddComponent<Animator>();
        animator.Controller = DoorKit.Opener("BasementDoor", door, spec.StartAngle, spec.StartAngle + spec.FirstTurn, 2.5f, Bools);

        var show = door.Root.AddComponent<AnimatorBoolShow>();
        show.Animator = animator;
        show.Bools = Bools;
        // Plank1removed: the planks are gone already; IsLock2Done: the padlock comes off; hasCode: red to green.
        show.HideWhenSet = [null, padlock, null, red];
        show.ShowWhenSet = [null, null, null, green];

        var basement = door.Root.AddComponent<BasementDoor>();
        basement.player = player;
        basement.fileKey = player.File;
        basement.hammer1 = player.hammer2;
        basement.mainGateKey = player.mainGatekey;
        basement.wireCutter = player.wireCutter;
        basement.wireAnimation = wireAnim;
        basement.cut = EscapeDoorKit.Sound(door.Root, Synth.Spark(51));
        basement.gameComplete = gameComplete;
        return new BasementDoorParts(door, basement, planks, padlock, wire, keypad);
    }
}
