/*
 * Builds the workshop level in code: its shell, doors, locks, fixtures and items, and the wiring
 * that lets the player work them. Build runs once per scene and starts with LevelBuilder.Begin,
 * because the rig it returns holds the PlayerController whose buttons the later methods bind to
 * lock and door handlers. The position constants are shared by Shell, which cuts the gaps in the
 * walls, and by the methods that hang doors in those gaps, so one change moves both. West hands
 * its basement door parts on to East, where two buttons serve both the basement door and the
 * outdoor exit. CreatureRun and SlamRoom put up their own partitions, and SlamRoom ends by filling
 * the room with the two sets that SetSwap exchanges.
 */
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Kit;
using Vexlin.Content.Levels;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The workshop: one of every door, lock and fixture, with the items that open them, in one
/// big room. North wall: the open/close doors, the house door, the keyhole door, the golden-lock
/// door, the old door worked with Q, and the escape door with its four locks. West: the dresser,
/// the wall safe, the toilet and the basement door. East: the fuse box with its live current, the
/// iron gate, the gear box and its shutter, the screwed-on fan. South: a tailor's dummy that a
/// creature's doors swing for, and a room whose doors slam and lock behind the player.
/// </summary>
public static class WorkshopScene
{
    public const string Name = "Workshop";

    /// <summary>
    /// Half-extents measured from the origin to the inner wall faces, so the room is 20 by 16 and 3
    /// high. Walls are centred 0.1 further out to keep their thickness outside that space.
    /// </summary>
    public const float HalfX = 10f, HalfZ = 8f, Height = 3f;
    public static readonly Vector3 PlayerStart = new(0f, 1f, 1.5f);

    // North wall doorways, by x.
    public const float ToggleDoorX = -7.5f, Toggle7DoorX = -5f, HouseDoorX = -2.5f, KeyholeDoorX = 0f, GoldenDoorX = 2.5f, ClipDoorX = 5f, EscapeDoorX = 7.5f;
    // The creature's run: a partition at z = −4 with four doors.
    public const float RunZ = -4f;
    /// <summary>
    /// The order matters: CreatureRun gives each index its own kind of door, and even and odd
    /// indices are crossed in opposite directions. Values must lie between -HalfX and 0, the span
    /// of the run's partition.
    /// </summary>
    public static readonly float[] RunDoors = [-8f, -5.5f, -3f, -1f];
    // The slamming room in the south-east corner.
    public const float SlamRoomX = 4f, SlamDoorZ = -6f, SlamDoor2X = 7f;
    /// <summary>
    /// A point on the floor, like BagAt: table tops and stool tops are reached by adding a height
    /// to it.
    /// </summary>
    public static readonly Vector3 BenchAt = new(1.5f, 0, -1.8f);
    public static readonly Vector3 BagAt = new(-1.5f, 0, 1.5f);
    public const float BasementZ = 4f, GateZ = 3f;

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.2f, 0.19f, 0.19f);
        settings.FogColor = new Color(0.015f, 0.015f, 0.02f);
        settings.FogDensity = 0.035f;

        var kit = new KitMaterials();
        // Has to come before the rest of the building, since the controller and HUD that the other
        // methods wire up come from this rig.
        var level = LevelBuilder.Begin(scene, PlayerStart, 0f, Synth.Drone(9));
        var rig = level.Rig;
        var pc = rig.Controller;
        Shell(scene);

        // One controller object answers the numbered open buttons and the H_Door button, whichever
        // door is being worked, so BindToggles needs it only once.
        var shared = scene.CreateObject("DoorController");
        shared.AddComponent<AudioSource>().Clip = Synth.Creak(61);
        var doors = shared.AddComponent<AnimationController>();
        doors.pc = pc;
        BindToggles(pc, doors);

        NorthDoors(scene, kit, rig, doors, level);
        // West must run before East: East's wire and padlock handlers compare the looked-at object
        // with the parts returned here.
        var basement = West(scene, kit, rig);
        East(scene, kit, rig, basement);
        CreatureRun(scene, kit, rig);
        SlamRoom(scene, kit, rig);
        Bench(scene, kit, rig);
        Bag(level, kit);

        Lamp(scene, "LampNorthWest", new Vector3(-5f, Height, 5f));
        Lamp(scene, "LampNorthEast", new Vector3(4f, Height, 5f));
        Lamp(scene, "LampMiddle", new Vector3(0f, Height, 0f));
        Lamp(scene, "LampWest", new Vector3(-7.5f, Height, 0.5f));
        Lamp(scene, "LampEast", new Vector3(7.5f, Height, 1f));
        Lamp(scene, "LampRun", new Vector3(-4.5f, Height, -6f));
        Lamp(scene, "LampSlam", new Vector3(7f, Height, -6.2f));

        level.Banner("Intro", "The workshop: every door, lock and fixture, and what opens each. E uses, C crouches for low locks, Q works the old door.");
        Menus.LevelMenu.Add(scene);
    }

    /// <summary>
    /// Gives the room's ceiling lamps one brightness and reach, so the light level is tuned here
    /// and the callers choose only the place.
    /// </summary>
    private static void Lamp(Scene scene, string name, Vector3 ceilingPoint) =>
        Lamps.Ceiling(scene, name, ceilingPoint, intensity: 2.4f, range: 9f);

    /// <summary>Floor, ceiling, the four walls with their doorways, the back corridor, the cellar and the yard.</summary>
    private static void Shell(Scene scene)
    {
        var floor = new Material("WorkshopFloor", new Color(0.62f, 0.58f, 0.52f), ProceduralTexture.Wood) { Tiling = new Vector2(1.1f, 0.35f) };
        var wall = new Material("WorkshopWall", new Color(0.6f, 0.6f, 0.55f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.4f, 0.4f) };
        var back = new Material("CorridorWall", new Color(0.4f, 0.4f, 0.44f), ProceduralTexture.Concrete);
        var grass = new Material("YardGrass", new Color(0.3f, 0.36f, 0.25f), ProceduralTexture.Grass) { Tiling = new Vector2(0.4f, 0.4f) };
        var cellar = new Material("CellarStone", new Color(0.35f, 0.3f, 0.28f), ProceduralTexture.Tiles);

        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0, the height that
        // doors and furniture stand on. The extra 0.4 carries it under the walls, 0.2 on each
        // side.
        SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(2 * HalfX + 0.4f, 0.2f, 2 * HalfZ + 0.4f), floor).Tag = "Tree";
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, Height + 0.1f, 0), new Vector3(2 * HalfX + 0.4f, 0.2f, 2 * HalfZ + 0.4f), wall);
        // A hole takes the door leaf plus a jamb on each side, and the doorway plus the head above
        // it, so the frame fills it. CreatureRun and SlamRoom use the same sum for their
        // partitions.
        float gap = DoorKit.DefaultWidth + 2 * DoorKit.JambWidth, top = DoorKit.DoorwayHeight + DoorKit.HeadHeight;
        // The escape door is not of default width: the 1.04 here must equal the Width given to its
        // spec in NorthDoors, or frame and hole no longer match.
        float escapeGap = 1.04f + 2 * DoorKit.JambWidth;
        // Runs 0.2 past the room at both ends, from -10.2 to 10.2, to close the corners; the west
        // and east walls can then stop at HalfZ.
        SceneKit.WallWithGaps(scene, "WallNorth", alongZ: false, at: HalfZ + 0.1f, from: -HalfX - 0.2f, to: HalfX + 0.2f, Height, wall,
            [(ToggleDoorX, gap, top), (Toggle7DoorX, gap, top), (HouseDoorX, gap, top), (KeyholeDoorX, gap, top), (GoldenDoorX, gap, top), (ClipDoorX, gap, top), (EscapeDoorX, escapeGap, top)]);
        SceneKit.Solid(scene, "WallSouth", new Vector3(0, Height / 2, -HalfZ - 0.1f), new Vector3(2 * HalfX + 0.4f, Height, 0.2f), wall);
        SceneKit.WallWithGaps(scene, "WallWest", alongZ: true, at: -HalfX - 0.1f, from: -HalfZ, to: HalfZ, Height, wall, [(BasementZ, gap, top)]);
        // The hole is 3.4 wide for a gate of 2.6, so it leaves 0.8 to the sides of the gate
        // itself.
        SceneKit.WallWithGaps(scene, "WallEast", alongZ: true, at: HalfX + 0.1f, from: -HalfZ, to: HalfZ, Height, wall, [(GateZ, 3.4f, 2.7f)]);

        // Behind the north doors: a dim corridor they all open on.
        SceneKit.Solid(scene, "CorridorFloor", new Vector3(0, -0.1f, HalfZ + 1.2f), new Vector3(2 * HalfX + 0.4f, 0.2f, 2f), floor);
        SceneKit.Solid(scene, "CorridorCeiling", new Vector3(0, Height + 0.1f, HalfZ + 1.2f), new Vector3(2 * HalfX + 0.4f, 0.2f, 2f), back);
        // Closes the corridor at z = 10.2, where its floor ends. That floor begins at 8.2, the
        // edge of the room's floor, so the two meet without a step or a slit in the doorways.
        SceneKit.Solid(scene, "CorridorWall", new Vector3(0, Height / 2, HalfZ + 2.3f), new Vector3(2 * HalfX + 0.4f, Height, 0.2f), back);
        SceneKit.Solid(scene, "CorridorEndW", new Vector3(-HalfX - 0.3f, Height / 2, HalfZ + 1.2f), new Vector3(0.2f, Height, 2.2f), back);
        SceneKit.Solid(scene, "CorridorEndE", new Vector3(HalfX + 0.3f, Height / 2, HalfZ + 1.2f), new Vector3(0.2f, Height, 2.2f), back);
        SceneKit.Lamp(scene, "CorridorBulb", new Vector3(0, Height - 0.2f, HalfZ + 1.2f), 0.6f, range: 9f, bulbSize: 0.1f);

        // The cellar behind the basement door, lit red.
        SceneKit.Solid(scene, "CellarFloor", new Vector3(-HalfX - 1.2f, -0.1f, BasementZ), new Vector3(2f, 0.2f, 3f), cellar);
        // The cellar floor reaches from x = -10.2 to -12.2, and this wall's near face stands on
        // that far edge. The side walls likewise have their inner faces 1.5 either side of
        // BasementZ, matching the floor's width of 3.
        SceneKit.Solid(scene, "CellarBack", new Vector3(-HalfX - 2.3f, Height / 2, BasementZ), new Vector3(0.2f, Height, 3f), cellar);
        SceneKit.Solid(scene, "CellarSideA", new Vector3(-HalfX - 1.2f, Height / 2, BasementZ - 1.6f), new Vector3(2.2f, Height, 0.2f), cellar);
        SceneKit.Solid(scene, "CellarSideB", new Vector3(-HalfX - 1.2f, Height / 2, BasementZ + 1.6f), new Vector3(2.2f, Height, 0.2f), cellar);
        SceneKit.Solid(scene, "CellarCeiling", new Vector3(-HalfX - 1.2f, Height + 0.1f, BasementZ), new Vector3(2.2f, 0.2f, 3.2f), cellar);
        var red = scene.CreateObject("CellarGlow").AddComponent<Light>();
        red.Transform.Position = new Vector3(-HalfX - 1.8f, 0.6f, BasementZ + 0.8f);
        red.Type = LightType.Point;
        red.Color = new Color(0.9f, 0.12f, 0.08f);
        red.Intensity = 1.4f;
        red.Range = 4f;

        // The yard beyond the gate, under the moon.
        SceneKit.Solid(scene, "Yard", new Vector3(HalfX + 2.4f, -0.1f, GateZ), new Vector3(4.4f, 0.2f, 7f), grass).Tag = "Grass";
        // Overlaps the far edge of the grass, which ends at x = 14.6 while the hedge covers 14.2
        // to 14.8, so no gap shows at its foot.
        SceneKit.Solid(scene, "YardHedge", new Vector3(HalfX + 4.5f, 1.2f, GateZ), new Vector3(0.6f, 2.4f, 7f), grass);
        var moon = scene.CreateObject("Moon").AddComponent<Light>();
        moon.Transform.Position = new Vector3(HalfX + 3f, 3.5f, GateZ);
        moon.Type = LightType.Point;
        moon.Color = new Color(0.45f, 0.55f, 0.85f);
        moon.Intensity = 1.2f;
        moon.Range = 8f;
    }

    /// <summary>
    /// Pairs each numbered button with the handler of the same number on the shared controller. A
    /// press therefore reaches the controller and not a door; which door moves is decided there.
    /// </summary>
    private static void BindToggles(PlayerController pc, AnimationController doors)
    {
        Hud.Hud.Bind(pc.openBtn, doors.OnOpen);
        Hud.Hud.Bind(pc.openBtn1, doors.OnOpen1);
        Hud.Hud.Bind(pc.openBtn2, doors.OnOpen2);
        Hud.Hud.Bind(pc.openBtn3, doors.OnOpen3);
        Hud.Hud.Bind(pc.openBtn4, doors.OnOpen4);
        Hud.Hud.Bind(pc.openBtn5, doors.OnOpen5);
        Hud.Hud.Bind(pc.openBtn6, doors.OnOpen6);
        Hud.Hud.Bind(pc.openBtn7, doors.OnOpen7);
        Hud.Hud.Bind(pc.H_DoorBtn, doors.OnH_Door);
    }

    /// <summary>
    /// Spec for a door in the north wall, centred on the line where Shell puts that wall, z = 8.1.
    /// For example North(ToggleDoorX, DoorAxis.Roll, seed: 1) gives a door at (-7.5, 0, 8.1) with a
    /// first turn of -90. The x passed in must be one that Shell cut a gap for.
    /// </summary>
    private static DoorSpec North(float x, DoorAxis axis = DoorAxis.Yaw, float firstTurn = -90f, int seed = 0) =>
        new() { Centre = new Vector3(x, 0, HalfZ + 0.1f), Yaw = 0f, Axis = axis, FirstTurn = firstTurn, OpensTowards = 1, Seed = seed };

    /// <summary>
    /// Hangs the north doors from west to east and wires each one's lock. The tag put on a door is
    /// part of its behaviour here: the keyhole and golden-lock doors share one tag, while the old
    /// door and the escape door are given none in this method.
    /// </summary>
    private static void NorthDoors(Scene scene, KitMaterials kit, Player.PlayerRig rig, AnimationController doors, LevelBuilder level)
    {
        var pc = rig.Controller;
        DoorKit.Tag(DoorKit.Hinged(scene, kit, "ToggleDoor", North(ToggleDoorX, DoorAxis.Roll, seed: 1)), "Door");
        // The first turn is +90 where the neighbouring toggle door uses the default -90, so the
        // two swing in opposite senses.
        DoorKit.Tag(DoorKit.Hinged(scene, kit, "ToggleDoor7", North(Toggle7DoorX, DoorAxis.Roll, firstTurn: 90f, seed: 2)), "Door7");
        DoorKit.Tag(DoorKit.Hinged(scene, kit, "HouseDoor", North(HouseDoorX, seed: 3)), "HouseDoor");

        // The keyhole door: locked until its small key turns it into a house door.
        var keyholeDoor = DoorKit.Tag(DoorKit.Hinged(scene, kit, "KeyholeDoor", North(KeyholeDoorX, seed: 4)), "Door8");
        // Hung on the door's root and not on its pivot, which is the part that turns. The z of
        // -0.12 brings it out on the room side of the door, at standing eye height.
        var keyhole = LockKit.Keyhole(scene, kit, "Keyhole", keyholeDoor.Root.Transform, new Vector3(0.78f, KitPiece.EyeStanding, -0.12f), "keyhole");
        keyhole.AddComponent<AudioSource>().Clip = Synth.Click(62);
        var md = keyhole.AddComponent<FirstFloorMD>();
        md.player = pc;
        // The pivot is handed over because it is the object that swings; the keyhole component
        // itself sits on the keyhole.
        md.lockedDoor = keyholeDoor.Pivot;
        Hud.Hud.Bind(pc.UnlockkeyholeBtn, md.OnUnlockKeyhole);

        // The golden-lock door swings open on its key and stays so.
        var golden = DoorKit.Tag(DoorKit.Hinged(scene, kit, "GoldenDoor", North(GoldenDoorX, DoorAxis.Standing, firstTurn: 90f, seed: 5)), "Door8");
        // Placed in the frame of the leaf's parent, so the offset is counted from the leaf's own
        // hinge side: the full width less 0.12 reaches close to the free edge, and half the
        // thickness plus 0.01 keeps it just clear of the face.
        LockKit.Padlock(scene, kit, "GoldenPadlock", golden.Leaf.Transform.Parent!, new Vector3(golden.LeafDirection * (golden.Width - 0.12f), KitPiece.EyeStanding, -(DoorKit.LeafThickness / 2 + 0.01f)), "goldenlock", kit.Gold);
        var first = golden.Pivot.AddComponent<FIrstDoor>();
        first.player = pc;
        Hud.Hud.Bind(pc.UnlockGoldlockBtn, first.OnOpen);

        // The old door, worked with Q by whoever stands before it.
        var old = DoorKit.Hinged(scene, kit, "OldDoor", North(ClipDoorX, seed: 6));
        var anim = old.Root.AddComponent<Animation>();
        // The keys address the pivot by name beneath the root that carries the Animation. The leaf
        // moves to -30 degrees in 0.4 seconds and on to -95 by 1.2 seconds. The closing clip
        // starts at -95, so a change to this last key must be made there too, or the door will
        // jump.
        var open = new AnimationClip("OldDoorOpen").EulerKey(old.Pivot.Name, 0f, Vector3.Zero).EulerKey(old.Pivot.Name, 0.4f, new Vector3(0, -30, 0)).EulerKey(old.Pivot.Name, 1.2f, new Vector3(0, -95, 0));
        var close = new AnimationClip("OldDoorClose").EulerKey(old.Pivot.Name, 0f, new Vector3(0, -95, 0)).EulerKey(old.Pivot.Name, 1f, Vector3.Zero);
        anim.AddClip(open);
        anim.AddClip(close);
        // Stands 0.2 on the room side of the door's line. With the turn of 180 degrees its forward
        // direction points away from the door into the room, towards whoever stands before it.
        var probe = scene.CreateObject("OldDoorProbe");
        probe.Transform.Position = new Vector3(ClipDoorX, 1.0f, HalfZ - 0.1f);
        probe.Transform.EulerAngles = new Vector3(0, 180, 0);
        var clipDoor = probe.AddComponent<Door>();
        clipDoor._Animation = anim;
        // These must be the very clips added to the Animation above, since the door plays them
        // through that component.
        clipDoor.animationOpenClip = open;
        clipDoor.animationCloseClip = close;
        clipDoor._AudioSource = probe.AddComponent<AudioSource>();
        clipDoor.audioClipLock = Synth.Creak(63);
        clipDoor.RayDistance = 2.2f;
        clipDoor.NameTagLock = "Player";
        var sign = HudStyle.Label(scene, "OldDoorSign", rig.Hud.Root.Transform, "Q: work the old door", 20, HudStyle.HintColor);
        sign.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 30));
        // Starts hidden; the NearHint below is handed this object together with the probe and the
        // player.
        sign.GameObject.SetActive(false);
        // Takes its distance from the door's own RayDistance, so a change to the 2.2 moves the
        // hint's reach and the door's reach together.
        scene.CreateObject("OldDoorHint").AddComponent<NearHint>().Set(probe.Transform, sign.GameObject, clipDoor.RayDistance, pc.Transform);

        // Only the width departs from the common north spec, and it must agree with escapeGap in
        // Shell.
        var escape = EscapeDoorKit.Build(scene, kit, "EscapeDoor", North(EscapeDoorX, seed: 7) with { Width = 1.04f });
        EscapeDoorKit.Wire(escape, pc, level.Ads, EndPanel.Build(scene, "gameEndPanel", "The escape door is open.",
            "All four locks are off. In the house this is the way out.", () =>
            {
                // Staying: the door keeps its panel to itself from now on.
                escape.MainDoor.gameEndPannel = true;
                // Looks the panel up by the name it was built with a few lines up, so the two
                // strings have to stay equal; with no such object the press does nothing here.
                scene.Find("gameEndPanel")?.SetActive(false);
            }).Panel);
    }

    /// <summary>
    /// Furnishes the west wall and returns the basement door's parts for East. The keys form a
    /// chain: the dresser's second drawer holds the safe key, and the safe holds the small key that
    /// the keyhole door wants.
    /// </summary>
    private static BasementDoorParts West(Scene scene, KitMaterials kit, Player.PlayerRig rig)
    {
        var pc = rig.Controller;
        const float wallX = -HalfX;
        var dresser = DrawerKit.Chest(scene, kit, "Dresser", new Vector3(wallX + 0.27f, 0, 0.5f), -90f, pc);
        DrawerKit.Bind(pc);
        // The zero position is only a starting value, as the item is handed straight to the drawer
        // that is to hold it. The safe's key is treated in the same way.
        DrawerKit.PutIn(dresser.Drawers[0], ItemKit.Place(scene, ItemKind.SilverKey, Vector3.Zero, column: false));
        DrawerKit.PutIn(dresser.Drawers[1], ItemKit.Place(scene, ItemKind.SafeKey, Vector3.Zero, column: false));

        var safe = FixtureKit.Safe(scene, kit, "WallSafe", new Vector3(wallX, 0, -1.8f), -90f);
        safe.Keep(ItemKit.Place(scene, ItemKind.SmallKey, Vector3.Zero, column: false));
        // One press does two things in order: the creak starts, then the safe is told to unlock.
        // Binding OnSafeUnlock alone would leave the press silent.
        Hud.Hud.Bind(pc.UnlockSafekeyBtn, () => { safe.Creak.Play(); safe.Safe.OnSafeUnlock(); });

        var toilet = FixtureKit.Toilet(scene, kit, "Toilet", new Vector3(wallX + 0.38f, 0, 2.1f), -90f);
        pc.lidAnim = toilet.Lid;
        // Fetched once and captured by the handler below. The toilet's root must carry an
        // AudioSource, otherwise the failure appears at the press and not on this line.
        var squelch = toilet.Root.GetComponent<AudioSource>()!;
        Hud.Hud.Bind(pc.UnlockBlockageBtn, () => { squelch.Play(); toilet.Plunger.OnUnlockBlockage(); });
        ItemKit.Place(scene, ItemKind.Plunger, new Vector3(wallX + 0.4f, 0, 2.85f));

        // The panel is built first because BasementDoorKit.Build takes it as an argument.
        var (complete, _) = EndPanel.Build(scene, "gameComplete", "The basement door is open.",
            "Planks, padlock, wire and code: all undone.", () => scene.Find("gameComplete")?.SetActive(false));
        var basement = BasementDoorKit.Build(scene, kit, "BasementDoor", new DoorSpec
        {
            Centre = new Vector3(wallX - 0.1f, 0, BasementZ), Yaw = 90f, OpensTowards = -1, Seed = 8,
        }, pc, complete);
        // Only the planks and the code panel are bound here. The wire and the padlock use buttons
        // that the outdoor exit needs as well, so East binds those.
        Hud.Hud.Bind(pc.Unlockhamer1Btn, basement.Basement.UnLockPlanks);
        Hud.Hud.Bind(pc.UnlockFileBtn, basement.Basement.Unlockpannel);

        // The wire cutter waits on a stool by the basement door.
        Furniture.SideTable(scene, "CutterStool", new Vector3(wallX + 0.5f, 0, 5.6f));
        // A height of 0.6 is the top of a side table; the gate key and the axe are laid on their
        // stools at the same height.
        ItemKit.Place(scene, ItemKind.WireCutter, new Vector3(wallX + 0.5f, 0.6f, 5.6f), 30f);
        return basement;
    }

    /// <summary>
    /// Furnishes the east wall and finishes the basement door's wiring, which is why it needs the
    /// parts West returned. The outdoor exit joins fuse box, gate and end panel into one sequence.
    /// </summary>
    private static void East(Scene scene, KitMaterials kit, Player.PlayerRig rig, BasementDoorParts basement)
    {
        var pc = rig.Controller;
        const float wallX = HalfX;
        var fuse = FixtureKit.FuseBox(scene, kit, "FuseBoxPost", new Vector3(wallX, 0, 0.2f), 90f);
        // Centred at wallX + 0.1, the line of the east wall, so that it stands in the hole Shell
        // left at GateZ.
        var gate = FixtureKit.Gate(scene, kit, "Gate", new Vector3(wallX + 0.1f, 0, GateZ), 90f, width: 2.6f);
        var (complete, _) = EndPanel.Build(scene, "GameCompletePanel", "The gate is open.",
            "Three seconds after the gate, the game is complete and stands still.", () =>
            {
                scene.Find("GameCompletePanel")?.SetActive(false);
                // This panel is built with stops: true, so putting it away must also set the clock
                // going again; otherwise whatever runs on game time, the tailor's dummy included,
                // would stay still.
                scene.Game.Clock.TimeScale = 1f;
            }, stops: true);
        var exit = FixtureKit.OutdoorExit(fuse, gate, pc, complete);
        // The basement door and the outdoor exit share the wire's and the gate key's buttons: the
        // press goes to the one the player is looking at.
        Hud.Hud.Bind(pc.UnlockWireBtn, () =>
        {
            // Compares object identity: only a look at the basement's own wire takes this branch.
            // Anything else, and nothing at all, goes to the outdoor exit.
            if (pc.rayCastObj == basement.Wire) basement.Basement.UnlockElecticLock();
            else exit.OnCutCurrent();
        });
        Hud.Hud.Bind(pc.UnlockGateBtn, () =>
        {
            // The same rule as for the wire, with the basement's padlock as the one object that
            // diverts the press.
            if (pc.rayCastObj == basement.Padlock) basement.Basement.UnlockLock2();
            else exit.OnGateUnlocked();
        });

        var gears = FixtureKit.GearBox(scene, kit, "GearBox", new Vector3(wallX, 0, 6.6f), 90f);
        Hud.Hud.Bind(pc.unlockGearBtn, gears.Box.OnGearUnlock);
        var goldenKey = ItemKit.Place(scene, ItemKind.GoldenLockKey, gears.Sill, 90f, column: false);
        var keyBox = goldenKey.GetComponent<BoxCollider>()!;
        // Replaces the key's box with a tall one: centred at 0.42 and 0.82 high, it spans from
        // 0.01 to 0.83 above the key's origin. Width and depth stay as they were.
        keyBox.Center = new Vector3(0, 0.42f, 0);
        keyBox.Size = new Vector3(keyBox.Size.X, 0.82f, keyBox.Size.Z);
        Hud.Hud.BindDrop(pc.GoldlockdropBtn, pc.onGoldenLockKeyDrop, goldenKey);

        // Sits on the player's object and not on the panel. The panel receives the same instance
        // as the button, so its screws and the press work on one state.
        var screws = pc.GameObject.AddComponent<UnlockScrew>();
        FixtureKit.ScrewPanel(scene, kit, "FanPanel", new Vector3(wallX, 0, -2.2f), 90f, screws);
        Hud.Hud.Bind(pc.UnlockScrew, screws.OnUnlockScrew);

        Furniture.SideTable(scene, "GateKeyStool", new Vector3(wallX - 0.5f, 0, -3.4f));
        var gateKey = ItemKit.Place(scene, ItemKind.GateKey, new Vector3(wallX - 0.5f, 0.6f, -3.4f), 80f);
        Hud.Hud.BindDrop(pc.MainGatedropBtn, pc.OnGateKeyDrop, gateKey);
    }

    private static void Bench(Scene scene, KitMaterials kit, Player.PlayerRig rig)
    {
        var pc = rig.Controller;
        Furniture.Table(scene, "Workbench", BenchAt);
        // The table top is 0.78 above the floor; the items below are offset from this point, so
        // they follow if BenchAt moves.
        var top = BenchAt + new Vector3(0, 0.78f, 0);
        var gold = ItemKit.Place(scene, ItemKind.GoldKey, top + new Vector3(-0.45f, 0, 0), 20f);
        ItemKit.Place(scene, ItemKind.Hammer, top + new Vector3(-0.05f, 0, 0.05f), -30f);
        ItemKit.Place(scene, ItemKind.ScrewDriver, top + new Vector3(0.3f, 0, -0.05f), 70f);
        Hud.Hud.BindDrop(pc.goldkeydropbtn, pc.OnGoldKeyDrop, gold);
        // The axe leans on a stool of its own, so its handle is not mistaken for the bench's things.
        Furniture.SideTable(scene, "AxeStool", BenchAt + new Vector3(1.3f, 0, 0));
        var axe = ItemKit.Place(scene, ItemKind.Axe, BenchAt + new Vector3(1.3f, 0.6f, 0), 10f);
        Hud.Hud.BindDrop(pc.axedropbtn, pc.OnAxeDrop, axe);

        // A crate to shove about.
        var crate = scene.CreateObject("Crate");
        // A height of 0.35 is half the crate's side of 0.7, so it starts resting on the floor and
        // neither sinks in nor drops.
        crate.Transform.Position = BenchAt + new Vector3(-2.2f, 0.35f, 0.4f);
        crate.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // Marked as not static because the crate moves, unlike the furniture around it.
        crate.AddComponent<MeshRenderer>().Set(Mesh.Box, kit.Plank).IsStatic = false;
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 0.3f;
        crate.AddComponent<MoveableObjects>();
    }

    /// <summary>The bag on a stool by the start: taken, it brings the inventory button, and goes.</summary>
    private static void Bag(LevelBuilder level, KitMaterials kit)
    {
        Furniture.SideTable(level.Scene, "BagStool", BagAt);
        ItemKit.Bag(level.Scene, kit, BagAt + new Vector3(0, 0.6f, 0), level.Rig.Controller);
    }

    /// <summary>The tailor's dummy's serpentine through the four doors a creature swings.</summary>
    private static void CreatureRun(Scene scene, KitMaterials kit, Player.PlayerRig rig)
    {
        var wall = new Material("RunWall", new Color(0.55f, 0.52f, 0.5f), ProceduralTexture.Wallpaper);
        float gap = DoorKit.DefaultWidth + 2 * DoorKit.JambWidth, top = DoorKit.DoorwayHeight + DoorKit.HeadHeight;
        // The partition ends at x = 0, so a player can walk round it through the open stretch
        // before the slam room's wall at x = 4.
        SceneKit.WallWithGaps(scene, "RunWall", alongZ: false, at: RunZ, from: -HalfX, to: 0f, Height, wall,
            [.. RunDoors.Select(x => (x, gap, top))]);
        // Shared spec for the run's doors, on the partition's line. A start angle of 0 is the
        // default, and only the brown door departs from it.
        DoorSpec Run(float x, int seed, float start = 0f) => new() { Centre = new Vector3(x, 0, RunZ), Yaw = 0f, OpensTowards = 1, Seed = seed, StartAngle = start };

        var swing = DoorKit.Tag(DoorKit.Hinged(scene, kit, "RunDoor", Run(RunDoors[0], 11) with { Axis = DoorAxis.Roll }), "Door");
        // This door has an AnimationController of its own on its volume, apart from the shared one
        // made in Build, so it has to be given the player controller again.
        DoorKit.Volume<AnimationController>(swing).pc = rig.Controller;
        var house = DoorKit.Tag(DoorKit.Hinged(scene, kit, "RunHouseDoor", Run(RunDoors[1], 12)), "HouseDoor");
        DoorKit.Volume<HouseDoor>(house);
        DoorKit.Volume<SecondLvlDoor>(DoorKit.Hinged(scene, kit, "RunSecondDoor", Run(RunDoors[2], 13)));
        // Begins turned to -80 degrees, where the other run doors begin at 0.
        DoorKit.Volume<BrownDoorEnemy>(DoorKit.Hinged(scene, kit, "RunBrownDoor", Run(RunDoors[3], 14, start: -80f)));

        // The start equals the first point of the route. WorkshopDummy sets out for the second
        // point, so its first move is straight through the first door.
        var dummy = TailorsDummy(scene, kit, new Vector3(RunDoors[0], 0, -6.6f));
        var points = new List<Vector3>();
        for (int i = 0; i < RunDoors.Length; i++)
        {
            // Each door gets a point on either side of the partition at z = -4, and the side it is
            // entered from alternates. Door 0 gives (-8, -6.6) then (-8, -2.4), door 1 gives
            // (-5.5, -2.4) then (-5.5, -6.6). The walk between doors thus stays on one side, and
            // the wall is crossed only at a door's centre.
            float nearZ = i % 2 == 0 ? -6.6f : -2.4f, farZ = i % 2 == 0 ? -2.4f : -6.6f;
            points.Add(new Vector3(RunDoors[i], 0, nearZ));
            points.Add(new Vector3(RunDoors[i], 0, farZ));
        }
        dummy.Points = [.. points];
    }

    /// <summary>
    /// Builds the dummy from loose pieces under one root. The root alone carries the tag, the
    /// collider and the mover, so the pieces simply follow it.
    /// </summary>
    private static WorkshopDummy TailorsDummy(Scene scene, KitMaterials kit, Vector3 at)
    {
        var linen = new Material("DummyLinen", new Color(0.78f, 0.72f, 0.62f)) { Emission = new Color(0.05f, 0.045f, 0.04f) };
        var root = scene.CreateObject("TailorsDummy");
        root.Tag = "Enemy";
        root.Transform.Position = at;
        var t = root.Transform;
        KitPiece.Add(scene, "Castor", t, new Vector3(0, 0.04f, 0), new Vector3(0.45f, 0.05f, 0.45f), Mesh.Cylinder, kit.DarkSteel);
        KitPiece.Add(scene, "Pole", t, new Vector3(0, 0.5f, 0), new Vector3(0.04f, 0.9f, 0.04f), Mesh.Cylinder, kit.Brass);
        KitPiece.Add(scene, "Torso", t, new Vector3(0, 1.35f, 0), new Vector3(0.42f, 0.62f, 0.28f), Mesh.Capsule, linen);
        KitPiece.Add(scene, "Neck", t, new Vector3(0, 1.72f, 0), new Vector3(0.08f, 0.12f, 0.08f), Mesh.Cylinder, linen);
        KitPiece.Add(scene, "Head", t, new Vector3(0, 1.9f, 0.01f), new Vector3(0.2f, 0.26f, 0.22f), Mesh.Sphere, linen);
        var body = root.AddComponent<CapsuleCollider>();
        // With its centre at 1, a height of 2 makes the capsule reach from the floor to about the
        // top of the head.
        body.Height = 2.0f;
        body.Radius = 0.25f;
        body.Center = new Vector3(0, 1f, 0);
        // A trigger overlaps without blocking, so the dummy can pass through doors and the player
        // while the volumes still notice it.
        body.IsTrigger = true;
        // Returned without a route: until the caller fills Points, its Update returns at once and
        // it stands still.
        return root.AddComponent<WorkshopDummy>();
    }

    /// <summary>The south-east room: its west door slams and locks behind the player, its north door too, and the north doorway swaps two sets of things.</summary>
    private static void SlamRoom(Scene scene, KitMaterials kit, Player.PlayerRig rig)
    {
        var wall = new Material("SlamWall", new Color(0.5f, 0.42f, 0.4f), ProceduralTexture.Wallpaper);
        float gap = DoorKit.DefaultWidth + 2 * DoorKit.JambWidth, top = DoorKit.DoorwayHeight + DoorKit.HeadHeight;
        // Closes the west side of the corner from the south wall to the partition line at z = -4,
        // making a room from x = 4 to 10.
        SceneKit.WallWithGaps(scene, "SlamWallWest", alongZ: true, at: SlamRoomX, from: -HalfZ, to: RunZ, Height, wall, [(SlamDoorZ, gap, top)]);
        // A doorless archway too, so that a player shut in by both slammed doors still gets out.
        SceneKit.WallWithGaps(scene, "SlamWallNorth", alongZ: false, at: RunZ, from: SlamRoomX, to: HalfX, Height, wall, [(SlamDoor2X, gap, top), (9.1f, 1f, 2.3f)]);

        // Starts turned by 90 degrees, so the doorway is open until its locker acts.
        var west = DoorKit.Hinged(scene, kit, "SlamDoor", new DoorSpec
        {
            Centre = new Vector3(SlamRoomX, 0, SlamDoorZ), Yaw = -90f, OpensTowards = -1, FirstTurn = 90f, StartAngle = 90f, Seed = 15,
        });
        // Each locker stands past its doorway, so the door slams once the player is through it.
        DoorKit.Locker<DoorLocker>(scene, "SlamLocker", west, new Vector3(SlamRoomX + 0.9f, 1f, SlamDoorZ), new Vector3(0.8f, 2f, 1.1f));
        var north = DoorKit.Hinged(scene, kit, "CellarSlamDoor", new DoorSpec
        {
            Centre = new Vector3(SlamDoor2X, 0, RunZ), Yaw = 0f, Axis = DoorAxis.Standing, ShutZ = -90f, OpensTowards = -1, FirstTurn = 90f, StartAngle = 90f, Seed = 16,
        });
        // This volume lies north of the doorway, z from -3.6 to -2.8, and so outside the room: the
        // door shuts behind a player going out. The west door's volume, x from 4.5 to 5.3, lies
        // inside and catches one coming in.
        DoorKit.Locker<BasementDoorLocker>(scene, "CellarSlamLocker", north, new Vector3(SlamDoor2X, 1f, RunZ + 0.8f), new Vector3(1.1f, 2f, 0.8f));

        SetSwap(scene, kit, rig);
    }

    /// <summary>A doorway volume in the slam room that puts away one set (a sign, three tools, a figure) and brings out the next.</summary>
    private static void SetSwap(Scene scene, KitMaterials kit, Player.PlayerRig rig)
    {
        var volume = scene.CreateObject("SetSwapDoorway");
        // The volume is 0.6 deep around z = -5.1, so it covers -5.4 to -4.8, just inside the north
        // doorway.
        volume.Transform.Position = new Vector3(SlamDoor2X, 1f, RunZ - 1.1f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 2f, 0.6f);
        // Its fields are filled in opposite states: what belongs to set three starts shown, and
        // what belongs to set four starts hidden. An object added to either set has to start in
        // its set's state.
        var swap = volume.AddComponent<LockDoor>();

        var shelf = Furniture.WallShelf(scene, "SwapShelf", new Vector3(HalfX, 1.3f, -6f), 90f);
        _ = shelf;
        // Makes a display copy out of a real item by stripping what makes it usable: its tag, its
        // layer and its collider.
        GameObject Replica(string name, ItemKind kind, float z, bool shown)
        {
            var go = ItemKit.Place(scene, kind, new Vector3(HalfX - 0.15f, 1.32f, z), 90f, column: false);
            go.Name = name;
            go.Tag = "Untagged";
            // Only to look at: off the layer the ray sees, and no longer a bag item.
            go.Layer = Layers.Default;
            // Relies on ItemKit.Place giving the item a BoxCollider; without one this line throws
            // while the scene is being built.
            go.GetComponent<BoxCollider>()!.Enabled = false;
            go.SetActive(shown);
            return go;
        }
        // Both sets use the same stretch of shelf, z from about -6.6 to -5.45, with places that
        // overlap. That works because only one set is shown at a time.
        swap.lvl3silverkey = Replica("Set3SilverKey", ItemKind.SilverKey, -6.4f, true);
        swap.lvl3goldenkey = Replica("Set3GoldenKey", ItemKind.GoldenLockKey, -6.0f, true);
        swap.lvl3hammer = Replica("Set3Hammer", ItemKind.Hammer, -5.6f, true);
        swap.lvl4silverkey = Replica("Set4SilverKey", ItemKind.SilverKey, -6.6f, false);
        swap.lvl4goldenkey = Replica("Set4GoldenKey", ItemKind.GoldenLockKey, -6.25f, false);
        swap.lvl4hammer = Replica("Set4Hammer", ItemKind.Hammer, -5.9f, false);
        swap.lvl4axe = Replica("Set4Axe", ItemKind.Axe, -5.45f, false);

        var hud = rig.Hud.Root.Transform;
        // Both bars take the same place on the HUD, so just one may be shown. The tally marks
        // stand 22 apart from 130: three lines give 130, 152 and 174, and a fourth adds 196.
        GameObject Bar(string name, string label, int lines, bool shown)
        {
            var bg = HudStyle.Image(scene, name, hud, new Color(0.1f, 0.1f, 0.12f, 0.8f));
            bg.RectTransform.Place(new Vector2(0f, 1f), new Vector2(140, -70), new Vector2(240, 30));
            // Keeps the bar from catching pointer hits meant for the controls; the marks and the
            // strip below it are set the same way.
            bg.RaycastTarget = false;
            HudStyle.Label(scene, "Label", bg.Transform, label, 18, HudStyle.LabelColor, TextAnchor.MiddleLeft)
                .RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(110, 30));
            for (int i = 0; i < lines; i++)
            {
                var mark = HudStyle.Image(scene, "Line", bg.Transform, HudStyle.HintColor);
                mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130 + i * 22, 0), new Vector2(12, 20));
                mark.RaycastTarget = false;
            }
            bg.GameObject.SetActive(shown);
            return bg.GameObject;
        }
        swap.threeLineBar = Bar("threeLineBar", "Set 3 out", 3, true);
        swap.fourLineBar = Bar("fourLineBar", "Set 4 out", 4, false);
        var fill = HudStyle.Image(scene, "fillarea", hud, new Color(0.6f, 0.1f, 0.08f, 0.85f));
        fill.RectTransform.Place(new Vector2(0f, 1f), new Vector2(140, -90), new Vector2(240, 6));
        fill.RaycastTarget = false;
        // Hidden from the start, whichever bar is showing, and handed to the swap to control.
        fill.GameObject.SetActive(false);
        swap.fillarea = fill.GameObject;

        // The two signs hang at exactly the same point, so one must be hidden whenever the other
        // shows: the red one begins lit up and the green one put away.
        swap.toTurnOff = SwapSign(scene, kit, "SignSetThree", new Vector3(HalfX - 0.02f, 2.1f, -6f), kit.RedLamp, true);
        swap.toTurnOn = SwapSign(scene, kit, "SignSetFour", new Vector3(HalfX - 0.02f, 2.1f, -6f), kit.GreenLamp, false);

        // The figure that walks with the third set: it goes when the player comes in.
        var figure = scene.CreateObject("SetThreeFigure");
        figure.Transform.Position = new Vector3(8.6f, 0, -7.3f);
        var pale = new Material("FigurePale", new Color(0.5f, 0.5f, 0.52f)) { Emission = new Color(0.03f, 0.03f, 0.035f) };
        KitPiece.Add(scene, "Body", figure.Transform, new Vector3(0, 1.0f, 0), new Vector3(0.45f, 1.0f, 0.3f), Mesh.Capsule, pale);
        KitPiece.Add(scene, "Head", figure.Transform, new Vector3(0, 2.05f, 0), new Vector3(0.24f, 0.3f, 0.26f), Mesh.Sphere, pale);
        // Handed over last, with its pieces already attached to the root, so hiding this one
        // object hides the whole figure.
        swap.hollag2 = figure;
    }

    /// <summary>
    /// Makes a wall sign turned by 90 degrees, which points its local -z into the room.
    /// </summary>
    private static GameObject SwapSign(Scene scene, KitMaterials kit, string name, Vector3 at, Material lamp, bool shown)
    {
        var go = KitPiece.Group(scene, name, null, at, new Vector3(0, 90, 0));
        KitPiece.Add(scene, "Plate", go.Transform, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.02f), Mesh.Box, kit.Paint);
        // The offset of -0.015 sets the lamp directly on the plate's front face, which lies at
        // -0.01, so it stands out and is not buried in the plate.
        KitPiece.Add(scene, "Lamp", go.Transform, new Vector3(0, 0, -0.015f), new Vector3(0.4f, 0.1f, 0.01f), Mesh.Box, lamp);
        go.SetActive(shown);
        return go;
    }
}
