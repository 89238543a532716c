using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house's hung doors: the golden-lock door to the stairs, the keyhole door of the study, the
/// cellar door with its four locks, the escape door, and the plain doors the creatures swing.
/// </summary>
public sealed class HouseDoors
{
    public required EscapeDoorParts Exit { get; init; }
    public required BasementDoor Cellar { get; init; }
    public required GameObject CellarPadlock { get; init; }
    public required GameObject EndPanel { get; init; }

    public static HouseDoors Build(LevelBuilder level, Materials m, HouseItems items, LevelLooks looks)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var pc = level.Rig.Controller;

        // One controller turns whichever toggle door the player looks at.
        var toggles = scene.CreateObject("DoorToggles");
        toggles.AddComponent<AudioSource>().Clip = Synth.Creak(41);
        var ac = toggles.AddComponent<AnimationController>();
        ac.pc = pc;
        Hud.Hud.Bind(pc.H_DoorBtn, ac.OnH_Door);
        Hud.Hud.Bind(pc.openBtn, ac.OnOpen);
        Hud.Hud.Bind(pc.openBtn1, ac.OnOpen1);

        // The stair door: shut under a golden padlock, swung open by its unlock button.
        var stair = DoorKit.Hinged(scene, kit, "StairDoor", new DoorSpec { Centre = new Vector3(StairDoor.X, Ground, StairDoor.Y), Axis = DoorAxis.Roll, FirstTurn = 90f, OpensTowards = 1, Seed = 3 });
        stair.Pivot.Tag = "Door8";
        Player.PlayerRigBuilder.Interactable(stair.Pivot);
        var first = stair.Pivot.AddComponent<FIrstDoor>();
        first.player = pc;
        var upright = stair.Leaf.Transform.Parent!;
        var goldenLock = LockKit.Padlock(scene, kit, "GoldenPadlock", upright, new Vector3(stair.LeafDirection * (stair.Width - 0.14f), 1.55f, -(DoorKit.LeafThickness / 2 + 0.01f)), "goldenlock", kit.Gold, -1);
        Hud.Hud.Bind(pc.UnlockGoldlockBtn, () =>
        {
            first.OnOpen();
            // The padlock comes off with the key in it; the key is spent.
            goldenLock.SetActive(false);
            pc.GoldenLockkey.SetActive(false);
            pc.GoldlockdropBtn.SetActive(false);
            pc.hasGoldlockKey = false;
        });

        // The study door upstairs: "Door8" until the small key turns in its keyhole, then a house door.
        var study = DoorKit.Hinged(scene, kit, "StudyDoor", new DoorSpec { Centre = new Vector3(StudyDoor.X, Upper, StudyDoor.Y), Axis = DoorAxis.Yaw, OpensTowards = -1, Seed = 5 });
        study.Pivot.Tag = "Door8";
        Player.PlayerRigBuilder.Interactable(study.Pivot);
        var keyhole = LockKit.Keyhole(scene, kit, "StudyKeyhole", study.Pivot.Transform, new Vector3(study.LeafDirection * (study.Width - 0.12f), 1.55f, DoorKit.LeafThickness / 2 + 0.01f), "keyhole", 1);
        keyhole.AddComponent<AudioSource>().Clip = Synth.Click(42);
        var md = keyhole.AddComponent<FirstFloorMD>();
        md.player = pc;
        md.lockedDoor = study.Pivot;
        Hud.Hud.Bind(pc.UnlockkeyholeBtn, () =>
        {
            // The button outlives the unlock on screen; a second press would take the hand's flag.
            if (!study.Pivot.CompareTag("Door8")) return;
            md.OnUnlockKeyhole();
            pc.keyholekey.SetActive(false);
            // Turned, the keyhole steps aside for the door: still in the ray, it went on saying
            // "This keyhole needs a small key" over the door it had just opened.
            keyhole.GetComponent<Collider>()!.Enabled = false;
        });

        var cellar = BuildCellarDoor(level, m, looks);
        var exit = EscapeDoor(level);
        return new HouseDoors { Exit = exit.parts, Cellar = cellar.door, CellarPadlock = cellar.padlock, EndPanel = exit.panel };
    }

    /// <summary>A door the creature opens by walking into it and swings back while it stays.</summary>
    private static void EnemySwing(GameObject pivot)
    {
        pivot.AddComponent<HouseDoor>();
        Trigger(pivot, 1.3f);
    }

    private static void Trigger(GameObject pivot, float radius)
    {
        var t = pivot.AddComponent<SphereCollider>();
        t.IsTrigger = true;
        t.Radius = radius;
    }

    /// <summary>
    /// The cellar door: two planks (the hammer), a code panel (the code book), an electric wire
    /// lock (the wire cutter) and a padlock (the gate key). Its animator marks each lock and opens
    /// the door when all four are undone.
    /// </summary>
    private static (BasementDoor door, GameObject padlock) BuildCellarDoor(LevelBuilder level, Materials m, LevelLooks looks)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var pc = level.Rig.Controller;
        var d = DoorKit.Hinged(scene, kit, "CellarDoor", new DoorSpec { Centre = new Vector3(CellarDoor.X, Ground, CellarDoor.Y), Axis = DoorAxis.Yaw, OpensTowards = 1, Seed = 11 });
        d.Pivot.Tag = "Door8";
        Player.PlayerRigBuilder.Interactable(d.Pivot);
        var leaf = d.Pivot.Transform;
        float w = d.Width, dir = d.LeafDirection, faceZ = -(DoorKit.LeafThickness / 2 + 0.01f);
        LockKit.Plank(scene, kit, "CellarPlankA", leaf, new Vector3(dir * w / 2, 1.75f, faceZ), w * 0.95f, 12f, "plank1", -1);
        LockKit.Plank(scene, kit, "CellarPlankB", leaf, new Vector3(dir * w / 2, 1.15f, faceZ), w * 0.95f, -12f, "plank1", -1);
        var padlock = LockKit.Padlock(scene, kit, "CellarPadlock", leaf, new Vector3(dir * (w - 0.12f), 1.45f, faceZ), "Untagged", kit.Rust, -1);
        var panel = LockKit.Keypad(scene, kit, "CellarKeypad", scene.CreateObject("CellarKeypadMount").Transform, new Vector3(CellarDoor.X + 0.95f, Ground + 1.5f, CellarDoor.Y - 0.11f), "Pannel", -1);

        // The wire lock: a live cable from a junction box on the wall to a clamp on the leaf; cut,
        // the cable drops.
        var junction = scene.CreateObject("CellarWireLock");
        junction.Transform.Position = new Vector3(CellarDoor.X - 0.95f, Ground + 1.5f, CellarDoor.Y - 0.14f);
        KitPiece.Add(scene, "Box", junction.Transform, Vector3.Zero, new Vector3(0.18f, 0.22f, 0.06f), Mesh.Box, kit.Paint);
        var cable = KitPiece.Group(scene, "Wire", junction.Transform, Vector3.Zero);
        KitPiece.Add(scene, "Cable", cable.Transform, new Vector3(0.32f, -0.05f, -0.02f), new Vector3(0.6f, 0.02f, 0.02f), Mesh.Box, kit.Warning);
        KitPiece.Add(scene, "Spark", cable.Transform, new Vector3(0.62f, -0.05f, -0.03f), new Vector3(0.04f, 0.04f, 0.04f), Mesh.Sphere, kit.Spark);
        KitPiece.Usable(junction, "FuseBox", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.12f));
        var wireAnim = junction.AddComponent<Animation>();
        wireAnim.AddClip(new AnimationClip("WireCut").PositionKey("Wire", 0f, Vector3.Zero).PositionKey("Wire", 0.4f, new Vector3(0, -1.4f, 0)));

        var root = d.Root;
        var bd = root.AddComponent<BasementDoor>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = CellarController(d.Pivot.Name);
        bd.fileKey = pc.File;
        bd.hammer1 = pc.hammer2;
        bd.mainGateKey = pc.mainGatekey;
        bd.wireCutter = pc.wireCutter;
        bd.wireAnimation = wireAnim;
        bd.player = pc;
        var cut = root.AddComponent<AudioSource>();
        cut.Clip = Synth.Click(43);
        bd.cut = cut;
        var opened = level.Banner("CellarOpen", "The cellar door gives. The stairs go down into the dark.", -60);
        opened.GameObject.SetActive(false);
        // Said once: nothing else takes it down, and it stood over the rest of the house.
        opened.GameObject.AddComponent<Scares.HideAfterShown>().Seconds = 8f;
        bd.gameComplete = opened.GameObject;

        // Only a plank still on the door counts: the offer stays up a moment after its plank goes,
        // and a second press on it counted the gone plank again, so the door took the other one
        // for broken, the hammer left the hand and that plank stayed nailed on for good.
        Hud.Hud.Bind(pc.Unlockhamer1Btn, () =>
        {
            if (pc.rayCastObj is { } plank && plank.ActiveInHierarchy && plank.CompareTag("plank1")) bd.UnLockPlanks();
        });
        Hud.Hud.Bind(pc.UnlockFileBtn, bd.Unlockpannel);
        Hud.Hud.Bind(pc.UnlockWireBtn, bd.UnlockElecticLock);
        var unlock = level.ActionButton("UnlockCellarPadlockBtn", "Unlock padlock");
        unlock.GameObject.SetActive(false);
        unlock.OnClick.AddListener(() =>
        {
            bd.UnlockLock2();
            padlock.SetActive(false);
            // The gate key stays in the padlock: the hand is free for the next key.
            pc.hasGateKey = false;
            pc.keyInHand = false;
            pc.MainGatedropBtn.SetActive(false);
        });
        looks.Add(padlock, unlock.GameObject, p => p.hasGateKey);
        _ = panel;
        return (bd, padlock);
    }

    /// <summary>Shut until all four of the cellar door's bools hold, then it swings into the landing.</summary>
    private static AnimatorController CellarController(string hinge)
    {
        var c = new AnimatorController("CellarDoor").AddBool("Plank1removed").AddBool("IsLock2Done").AddBool("IsWireLockOff").AddBool("hasCode");
        var shut = c.AddState("Locked", AnimationClip.Pose("Shut").EulerKey(hinge, 0f, Vector3.Zero));
        var open = c.AddState("Open", new AnimationClip("CellarOpen").EulerKey(hinge, 0f, Vector3.Zero).EulerKey(hinge, 2f, new Vector3(0, -100f, 0)));
        c.DefaultState = shut;
        shut.AddTransition(open).When("Plank1removed").When("IsLock2Done").When("IsWireLockOff").When("hasCode");
        return c;
    }

    /// <summary>The escape door in the front wall, its end panel's "Continue" going on to the outdoor level.</summary>
    private static (EscapeDoorParts parts, GameObject panel) EscapeDoor(LevelBuilder level)
    {
        var scene = level.Scene;
        var exit = EscapeDoorKit.Build(scene, level.Kit, "MainDoor", new DoorSpec { Centre = new Vector3(FrontDoor.X, Ground, FrontDoor.Y), OpensTowards = -1, Seed = 13 });
        var (panel, box) = SlicePanels.Panel(scene, level.Panels.Root.Transform, "gameEndPanel", "The door is open",
            "Cold night air. But the yard is walled, and it is not done with you.", stops: false);
        var go = SlicePanels.PanelButton(scene, box, "ContinueBtn", "Continue", new Vector2(0, -40), SlicePanels.Calm);
        go.OnClick.AddListener(level.Enemies[0].OnLevelCompleteContinue);
        var menu = SlicePanels.PanelButton(scene, box, "EndMainMenuBtn", "Main menu", new Vector2(0, -120), Hud.HudStyle.ControlColor);
        menu.OnClick.AddListener(level.Enemies[0].OnMainMenu);
        EscapeDoorKit.Wire(exit, level.Rig.Controller, level.Ads, panel);
        var night = scene.CreateObject("FrontNight").AddComponent<Light>();
        night.Transform.Position = new Vector3(FrontDoor.X, 2.2f, FrontDoor.Y - 1.5f);
        night.Type = LightType.Point;
        night.Color = new Color(0.45f, 0.55f, 0.8f);
        night.Intensity = 0.8f;
        night.Range = 5f;
        return (exit, panel);
    }
}
