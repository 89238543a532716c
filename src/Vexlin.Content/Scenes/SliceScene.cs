using System.Numerics;
using Vexlin.Content.Atmosphere;
using Vexlin.Content.Creatures;
using Vexlin.Content.Hud;
using Vexlin.Content.Kit;
using Vexlin.Content.Player;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.House;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The first playable slice: the small house with one Vexlin walking a loop of four waypoints
/// from its corner of the living room, two spawn points, the gold key in the bedroom and the padlocked front door in the study, a
/// locker to hide in in the hall, a trap in the living room, and the offer, death, download and
/// pause panels with the ad controller behind them.
/// </summary>
public static class SliceScene
{
    public const string Name = "Slice";

    /// <summary>Objects the scripted playthrough and the window reach for.</summary>
    public static readonly Vector3 PlayerStart = new(-3f, 1.0f, -3.5f);
    public static readonly Vector3 KeyPosition = new(-3f, 1.68f, 8.86f);
    /// <summary>Where the gold padlock hangs on the front door, by its free edge.</summary>
    public static readonly Vector3 PadlockPosition = new(SliceHouse.FrontDoorX - FrontDoorWidth / 2 + EscapeDoorKit.GoldPadlockFromHinge, KitPiece.EyeStanding, 9.0f);
    public const float FrontDoorWidth = SliceHouse.DoorWidth - 2 * DoorKit.JambWidth;
    public static readonly Vector3 SilverKeyPosition = new(-1.0f, 0.875f, -4.7f);
    public static readonly Vector3 HammerPosition = new(2.2f, 0.79f, -0.2f);
    public static readonly Vector3 AxePosition = new(1.2f, 0.79f, 8.3f);
    public static readonly Vector3 BagPosition = new(-4.6f, 0f, -4.4f);
    /// <summary>
    /// The creature's round: study, bedroom, a look into the hall through its door, back through
    /// the bedroom and the study to the living room. It turns some 2 m short of each point (its head
    /// meets the volume), so it never comes within its 5 m sight of the start in the hall's south
    /// end: a player standing there is safe, one walking the house is not.
    /// </summary>
    public static readonly Vector3[] Route =
        [new(4.5f, 0, 6.5f), new(-3.5f, 0, 6.5f), new(-3f, 0, 0f), new(-1.5f, 0, 5f), new(4.5f, 0, 4f), new(4.5f, 0, -2f)];
    public static readonly Vector3 SpawnStudy = new(5f, 0, 8.2f);
    public static readonly Vector3 SpawnLiving = new(5f, 0, -4.2f);

    /// <summary>
    /// The creature's corner of the living room, off its round: where it starts, and where it
    /// goes back to when it has lost the player, before it walks its round again from the study.
    /// </summary>
    public static readonly Vector3 Lair = new(5f, 0, -4.2f);

    /// <summary>
    /// Waypoint volumes: wide enough for the creature, stopped 2 m short by a chase, to reach them
    /// all the same, and high under the ceiling, where only the creature's head goes.
    /// </summary>
    public static readonly Vector3 WaypointSize = new(2.8f, 0.38f, 2.8f);
    public const float WaypointHeight = 2.59f;
    public static readonly Vector3 TrapPosition = new(1.6f, 0, -3.9f);
    public static readonly Vector3 LockerPosition = new(-5.55f, 0, -1f);

    /// <summary>The heading out of the locker's open side, towards the hall (degrees).</summary>
    public const float LockerFacing = 90f;

    public static void Build(Scene scene)
    {
        scene.CreateObject("LevelStart").AddComponent<SliceLevelStart>();
        var m = SliceHouse.Build(scene);

        var rig = PlayerRigBuilder.Build(scene, PlayerStart);
        LevelAtmosphere.Add(scene, rig, LevelMood.House);
        var panels = SlicePanels.Build(scene);

        // The key and the padlock: tagged for the scanner, lit a little so they read in the dark.
        var key = Props.Hanging(scene, "GoldKey", PropKind.GoldKey, KeyPosition, 0f, new Vector3(0.16f, 0.3f, 0.04f), back: 0.065f);
        key.GetComponent<BoxCollider>()!.ExcludeFromNavMesh = true;
        key.Tag = "interacrablekey1";
        PlayerRigBuilder.Interactable(key);
        SceneKit.Solid(scene, "KeyBoard", new Vector3(KeyPosition.X, KeyPosition.Y, 8.97f), new Vector3(0.5f, 0.55f, 0.06f), m.Wood)
            .GetComponent<BoxCollider>()!.ExcludeFromNavMesh = true;
        Hud.Hud.BindDrop(rig.Controller.goldkeydropbtn, rig.Controller.OnGoldKeyDrop, key);

        var kit = new KitMaterials();
        var exit = BuildFrontDoor(scene, kit);
        var items = ItemKit.EscapeItems(scene, SilverKeyPosition, HammerPosition, AxePosition);
        // The silver key and the hammer go into the bag, which waits in the hall.
        ItemKit.Bag(scene, kit, BagPosition, rig.Controller);

        // The route: four waypoints closing into a loop, entered from the lair, which is awake at
        // the start (the creature stands in it) and sends it to the first.
        var points = new Waypoints[Route.Length];
        for (int i = 0; i < Route.Length; i++)
        {
            points[i] = Waypoint(scene, "Waypoint" + (i + 1), Route[i]);
            if (i > 0) points[i].GameObject.SetActive(false);
        }
        for (int i = 0; i < points.Length; i++) points[i].nxtpoint = points[(i + 1) % points.Length].GameObject;
        var lair = Waypoint(scene, "Lair", Lair);
        lair.nxtpoint = points[0].GameObject;

        var spawnStudy = scene.CreateObject("SpawnPointStudy");
        spawnStudy.Transform.Position = SpawnStudy;
        var spawnLiving = scene.CreateObject("SpawnPointLiving");
        spawnLiving.Transform.Position = SpawnLiving;

        var falling = rig.Camera.AddComponent<AudioSource>();
        falling.Clip = VexlinSounds.Falling();

        var vexlin = VexlinCreature.Build(scene, "Vexlin", Lair, yaw: 0f);
        foreach (var p in points) p.ec = vexlin;
        lair.ec = vexlin;
        vexlin.target = rig.Player.Transform;
        vexlin.waypoints = lair;
        vexlin.spawntPoint = spawnStudy.Transform;
        vexlin.playerstartpoint = rig.Controller.spawnPoint.Transform;
        vexlin.watchVideo = panels.Offer;
        vexlin.pausePanel = panels.PausePanel;
        vexlin.youDied = panels.Death;
        vexlin.hollags = [vexlin.GameObject];
        vexlin.spawnPoints = [spawnStudy.Transform, spawnLiving.Transform];
        vexlin.playerfalling = falling;
        rig.Controller.hollag = vexlin;
        rig.Body.enemyAC = vexlin.GetComponent<Engine.Animation.Animator>()!;

        var trap = BuildTrap(scene, rig, vexlin, panels);
        var hiding = BuildLocker(scene, rig, vexlin, panels, m);

        var ambience = Levels.LevelBuilder.AddAmbience(scene, Synth.Drone(3));
        var ads = Levels.LevelBuilder.AddAdNetwork(scene, rig, panels, ambience);
        ads.trapvar = trap;
        ads.hollag1 = vexlin;
        vexlin.ads = ads;

        Bind(scene, rig, vexlin, ads, hiding, panels);
        var (endPanel, _) = EndPanel.Build(scene, "gameEndPanel", "You got out.",
            "The door gives and the night air is cold. Behind you, something is still walking the rooms.");
        EscapeDoorKit.Wire(exit, rig.Controller, ads, endPanel);
        Hud.Hud.BindDrop(rig.Controller.axedropbtn, rig.Controller.OnAxeDrop, items.Axe);
    }

    /// <summary>The front door in the north wall of the study, held by four locks, with a dark porch beyond it.</summary>
    private static EscapeDoorParts BuildFrontDoor(Scene scene, KitMaterials kit)
    {
        var exit = EscapeDoorKit.Build(scene, kit, "FrontDoor", new DoorSpec
        {
            Centre = new Vector3(SliceHouse.FrontDoorX, 0, 9.1f),
            Width = FrontDoorWidth,
            OpensTowards = 1,
        });
        var porch = new Material("Porch", new Color(0.35f, 0.35f, 0.38f), ProceduralTexture.Concrete);
        SceneKit.Solid(scene, "Porch", new Vector3(SliceHouse.FrontDoorX, -0.1f, 10.6f), new Vector3(3f, 0.2f, 2.8f), porch);
        var night = scene.CreateObject("PorchNight").AddComponent<Light>();
        night.Transform.Position = new Vector3(SliceHouse.FrontDoorX, 2.2f, 11.5f);
        night.Type = LightType.Point;
        night.Color = new Color(0.45f, 0.55f, 0.8f);
        night.Intensity = 0.8f;
        night.Range = 5f;
        return exit;
    }

    private static void Bind(Scene scene, PlayerRig rig, EnemyController vexlin, AdNetworkScript ads, HidingScript hiding, SlicePanels panels)
    {
        panels.Bind(vexlin, ads);

        var exit = hiding.Transform.Parent!.GetChild(1);
        panels.Hide.OnClick.AddListener(() =>
        {
            hiding.OnHide1();
            // The locker refuses until the player steps out of its spot and back in: then the controls stay.
            if (!hiding.hidden) return;
            // Inside, the player faces out of the locker's open side to watch the room, whichever
            // way they came in; the look area takes that heading as its own.
            rig.Player.Transform.EulerAngles = new Vector3(0f, LockerFacing, 0f);
            rig.Hud.Swipe.Start();
            rig.Body.onHide();
            panels.Hide.GameObject.SetActive(false);
            panels.Unhide.GameObject.SetActive(true);
        });
        panels.Unhide.OnClick.AddListener(() =>
        {
            hiding.OnUnHide1(exit);
            rig.Body.onUnhide();
            // The locker takes the player again only after they step out of its spot and back in,
            // which shows the button again: until then it would be a button that does nothing.
            panels.Hide.GameObject.SetActive(false);
        });

        // E presses the hiding place's buttons too, like the HUD's own action buttons.
        var shortcuts = rig.Hud.Root.GetComponent<HudShortcuts>()!;
        shortcuts.ActionButtons = [.. shortcuts.ActionButtons, panels.Hide.GameObject, panels.Unhide.GameObject];

        var intro = HudStyle.Label(scene, "Intro", rig.Hud.Root.Transform,
            "Open the front door: two padlocks, a plank and a chain. Something walks here: hide in the locker.", 20, HudStyle.LabelColor);
        intro.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1180, 30));

        Menus.LevelMenu.Add(scene, rig.Player, openingText: "The door has locked behind you. Somewhere in the house, something has heard it.");
        // Continued, the creature would start in its lair whatever it was doing at the save, and a
        // slot saved in the living room was caught within a second: it is sent away as by a revive.
        scene.CreateObject("SliceProgress").AddComponent<Levels.LevelProgress>().Continued = () =>
        {
            if (!vexlin.GameObject.ActiveInHierarchy) return;
            vexlin.RelocateVexlin();
            vexlin.HoldThenBackToPath();
        };
    }

    private static TrapScript BuildTrap(Scene scene, PlayerRig rig, EnemyController vexlin, SlicePanels panels)
    {
        var volume = Volume(scene, "TrapVolume", TrapPosition + new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f));
        var model = scene.CreateObject("BearTrap");
        model.Transform.Position = TrapPosition;
        var rusty = new Material("TrapSteel", new Color(0.5f, 0.4f, 0.32f), ProceduralTexture.Rust);
        Piece(scene, "Plate", model.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.02f, 0.55f), Mesh.Cylinder, rusty);
        for (int side = -1; side <= 1; side += 2)
        {
            Piece(scene, "Jaw", model.Transform, new Vector3(0, 0.08f, 0.24f * side), new Vector3(0.56f, 0.12f, 0.03f), Mesh.Box, rusty);
            for (int tooth = 0; tooth < 5; tooth++)
                Piece(scene, "Tooth", model.Transform, new Vector3(-0.2f + tooth * 0.1f, 0.16f, 0.24f * side), new Vector3(0.03f, 0.07f, 0.03f), Mesh.Box, rusty)
                    .LocalEulerAngles = new Vector3(0, 0, 45);
        }
        var snap = model.AddComponent<AudioSource>();
        snap.Clip = Synth.Slam(5);
        snap.Spatial = true;

        var trap = volume.AddComponent<TrapScript>();
        trap.player = rig.Body;
        trap.trap = model;
        trap.enemy1 = vexlin.GameObject;
        trap.joyStick = rig.Hud.JoystickKnob;
        trap.joyStickbg = rig.Hud.JoystickBackground;
        trap.trapedText = panels.TrappedText;
        return trap;
    }

    /// <summary>A metal locker against the hall's west wall, open towards the room.</summary>
    private static HidingScript BuildLocker(Scene scene, PlayerRig rig, EnemyController vexlin, SlicePanels panels, SliceHouse.Materials m)
    {
        var locker = scene.CreateObject("Locker");
        locker.Transform.Position = LockerPosition;
        scene.CreateObject("HidePoint", locker.Transform, new Vector3(0f, 1.0f, 0));
        scene.CreateObject("ExitPoint", locker.Transform, new Vector3(1.3f, 1.0f, 0));

        var p = LockerPosition;
        SceneKit.Solid(scene, "LockerBack", p + new Vector3(-0.42f, 1.05f, 0), new Vector3(0.05f, 2.1f, 0.95f), m.Metal);
        SceneKit.Solid(scene, "LockerSideA", p + new Vector3(0f, 1.05f, -0.5f), new Vector3(0.9f, 2.1f, 0.05f), m.Metal);
        SceneKit.Solid(scene, "LockerSideB", p + new Vector3(0f, 1.05f, 0.5f), new Vector3(0.9f, 2.1f, 0.05f), m.Metal);
        SceneKit.Solid(scene, "LockerTop", p + new Vector3(0f, 2.12f, 0), new Vector3(0.9f, 0.05f, 1.05f), m.Metal);
        var door = scene.CreateObject("LockerDoor");
        door.Transform.Position = p + new Vector3(0.53f, 1.05f, 0.94f);
        door.Transform.LocalScale = new Vector3(0.04f, 2.0f, 0.9f);
        door.Transform.EulerAngles = new Vector3(0, 10, 0);
        door.AddComponent<MeshRenderer>().Set(Mesh.Box, m.Metal);

        var spot = Volume(scene, "HideSpot", p + new Vector3(0.75f, 1f, 0), new Vector3(1.7f, 2f, 0.95f));
        spot.Transform.SetParent(locker.Transform, worldPositionStays: true);
        var hiding = spot.AddComponent<HidingScript>();
        hiding.hideBtn1 = panels.Hide.GameObject;
        hiding.unhideBtn = panels.Unhide.GameObject;
        hiding.enemyAnim1 = vexlin.GameObject;
        var scream = spot.AddComponent<AudioSource>();
        scream.Clip = VexlinSounds.Scream();
        hiding.scream = scream;

        var inside = Volume(scene, "LockerInside", p + new Vector3(0f, 1f, 0), new Vector3(0.7f, 2f, 0.8f));
        var hidden = inside.AddComponent<LockerHidingTrigger>();
        hidden.player = rig.Player;
        return hiding;
    }

    private static Waypoints Waypoint(Scene scene, string name, Vector3 floorPoint)
    {
        var wp = Volume(scene, name, new Vector3(floorPoint.X, WaypointHeight, floorPoint.Z), WaypointSize);
        wp.Tag = "waypoints";
        var point = wp.AddComponent<Waypoints>();
        point.nextpoint = wp.Transform;
        return point;
    }

    private static GameObject Volume(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    private static Transform Piece(Scene scene, string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material)
    {
        var go = scene.CreateObject(name, parent, at);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go.Transform;
    }
}
