using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Kit;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using static Vexlin.Content.Levels.LevelKit;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// "OutDoorScene": night outside the house. The front yard, a hedge maze that seals behind the
/// player (three corridors, a serpentine, with two traps and the creature's round in it), and the
/// walled back yard with the wire cutter, the fuse box whose live current guards the gate key, and
/// the two-winged gate out. docs/LEVELS.md tells the chain.
/// </summary>
public static class OutdoorScene
{
    public const string Name = "OutDoorScene";

    public static readonly Vector3 PlayerStart = new(0f, 1.0f, 2.5f);

    /// <summary>The maze band: z −16..−4 across the yard's width; hedge rows at these z, with their gaps.</summary>
    public const float YardHalfWidth = 20f;
    public static readonly Vector3 EntranceGap = new(-16f, 0, -4f);
    public static readonly Vector3 ExitGap = new(16.25f, 0, -16f);
    /// <summary>The gap from the middle corridor into the last one, 14 m east of where the creature stands in its den at the middle corridor's blind west end.</summary>
    public static readonly Vector3 TurnGap = new(-3f, 0, -12f);
    /// <summary>Where the creature stands in its den, and where its round turns back west in the middle corridor (it turns about 2 m short, just east of the gap).</summary>
    public static readonly Vector3 DenAt = new(-19.5f, 0, -10.9f), RoundTurnAt = new(2f, 0, -10.9f);
    /// <summary>The lit locker by the middle corridor's north hedge: the place to wait and watch the creature's whole walk, 12 m short of the gap.</summary>
    public static readonly Vector3 WatchAt = new(7.4f, 0, -8.87f);
    /// <summary>How long it stands in its den, and at the turn.</summary>
    public const float DenPause = 10f, TurnPause = 2f;

    public static readonly Vector3 FuseBoxAt = new(19.75f, 0, -21f);
    public static readonly Vector3 GateKeyAt = new(-18f, 0, -21f);
    public static readonly Vector3 GateAt = new(0f, 0, -24f);
    public static readonly Vector3 BenchAt = new(12f, 0, -22.4f);

    public sealed class Parts
    {
        public required GameObject EntryBlock { get; init; }
        public required GameObject ExitBlock { get; init; }
        public required GameObject ExitTrigger { get; init; }
        public required GameObject MazeEntrance { get; init; }
        public required GameObject FuseBox { get; init; }
        public required GameObject Current { get; init; }
        public required GameObject GateKey { get; init; }
        public required GameObject GateLeft { get; init; }
        public required GameObject GateRight { get; init; }
        public required GameObject GateLock { get; init; }
        public required GameObject WireCutter { get; init; }
    }

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.3f, 0.33f, 0.42f);
        settings.FogColor = new Color(0.02f, 0.025f, 0.04f);
        settings.FogDensity = 0.03f;

        var stone = new Material("YardWall", new Color(0.42f, 0.4f, 0.38f), ProceduralTexture.Concrete);
        var brick = new Material("HouseFront", new Color(0.5f, 0.36f, 0.3f), ProceduralTexture.Concrete);
        var ground = new Material("Lawn", new Color(0.75f, 0.85f, 0.7f), ProceduralTexture.Grass);
        var wood = new Material("OutdoorWood", new Color(0.36f, 0.24f, 0.15f), ProceduralTexture.Wood);
        var metal = new Material("GateIron", new Color(0.25f, 0.26f, 0.28f), ProceduralTexture.Metal);

        var lawn = Box(scene, "Lawn", new Vector3(-YardHalfWidth - 0.5f, -0.2f, -24.5f), new Vector3(YardHalfWidth + 0.5f, 0f, 5.5f), ground);
        lawn.Tag = "Grass";
        // The yard's walls, and the house's front behind the start.
        Box(scene, "WallWest", new Vector3(-YardHalfWidth - 0.4f, 0, -24.4f), new Vector3(-YardHalfWidth, 3f, 5.4f), stone);
        Box(scene, "WallEast", new Vector3(YardHalfWidth, 0, -24.4f), new Vector3(YardHalfWidth + 0.4f, 3f, 5.4f), stone);
        Box(scene, "WallSouthWest", new Vector3(-YardHalfWidth, 0, -24.4f), new Vector3(GateAt.X - 1.6f, 3f, -24f), stone);
        Box(scene, "WallSouthEast", new Vector3(GateAt.X + 1.6f, 0, -24.4f), new Vector3(YardHalfWidth, 3f, -24f), stone);
        Box(scene, "GateHead", new Vector3(GateAt.X - 1.6f, 2.8f, -24.4f), new Vector3(GateAt.X + 1.6f, 3.2f, -24f), stone);
        Box(scene, "HouseFront", new Vector3(-YardHalfWidth, 0, 5f), new Vector3(YardHalfWidth, 7f, 5.5f), brick);
        Box(scene, "FrontDoor", new Vector3(-0.7f, 0, 4.94f), new Vector3(0.7f, 2.4f, 5f), wood);
        Box(scene, "FrontStep", new Vector3(-1.2f, 0, 4.2f), new Vector3(1.2f, 0.15f, 5f), stone);

        var level = LevelBuilder.Begin(scene, PlayerStart, 180f, Synth.Drone(7));
        // The bag came out of the house with the player.
        level.Rig.Controller.inventryBtn.SetActive(true);

        var parts = Maze(level, scene, wood, metal, stone);
        Creature(level, parts);
        var yardTrap = level.Trap("YardTrap", new Vector3(8f, 0, -1.5f));
        Hideouts(level, wood);
        OutdoorDressing.Build(scene, stone, wood, metal);
        OutdoorPuzzle.Build(level, parts);
        OutdoorTasks.Build(level, parts);
        level.Finish();
        // Moonlight enough to read the hedge rows across the yard: the open yard has no lamps of its own to spare.
        Atmosphere.LevelAtmosphere.Add(scene, level.Rig, Atmosphere.LevelMood.Outdoor with { Ambient = new Color(0.17f, 0.18f, 0.25f), FogDensity = 0.028f });
        // Beyond the west hedge something pale drifts the length of the yard, over and over.
        // It starts north of the gate key's cage: drifting through the cage it read as a fault.
        Scares.EnemyKit.DriftingGhost(scene, new Vector3(-19.2f, 0.2f, -18.9f), 0f, loopAfter: 21.9f);

        // The night is too dark to read the maze by: a torch lies on the path ahead, its lens glowing
        // so it can be found, and its column meets the first look the player takes.
        var lens = new Material("TorchLens", new Color(0.9f, 0.85f, 0.6f)) { Emission = new Color(0.8f, 0.75f, 0.5f) };
        var torch = level.Collectable("FlashLight", "FlashLight", PlayerStart with { Y = 0f, Z = PlayerStart.Z - 1.5f }, new Color(0.2f, 0.2f, 0.25f), t =>
        {
            level.Piece("Torch", t, new Vector3(0, 0.05f, 0), new Vector3(0.06f, 0.06f, 0.24f), Mesh.Box, metal);
            level.Piece("Lens", t, new Vector3(0, 0.05f, -0.125f), new Vector3(0.07f, 0.07f, 0.02f), Mesh.Box, lens);
        });
        bool hunted = scene.Game.Prefs.GetInt(Vexlin.Game.Flow.PrefKeys.VexlinOn) != 0;
        var intro = level.Banner("Intro", "Out at last, but the yard is walled. The gate is to the south, past the maze." + (hunted ? " It followed you out." : "")
            + " Your torch is in the bag: 1 takes it in hand, F lights it.");
        // Read, it goes: it stood over the whole level, the gate panel included.
        intro.GameObject.AddComponent<Scares.HideAfterShown>().Seconds = 45f;
        // The task list and the lines speak in compass points; the strip says which way is which.
        HeadingStrip.Add(scene, level.Rig.Hud.Root.Transform, level.Rig.Controller.fpsCam.Transform);
        // In the middle corridor's east half, where the creature's walk first comes in view: what
        // to do with it, for a player who has not yet learned that watching is the way past.
        // It says where the way on is too: looking at the creature, the player missed the gap it walks past.
        // And when to go by the red edge: "until it walks away" left a player waiting on a figure in its den.
        if (hunted)
        {
            var hint = Scares.ScareKit.StairHint(scene, new Vector3((WatchAt.X + ExitGap.X) / 2 - 1f, 1f, -10f), new Vector3(ExitGap.X - WatchAt.X + 3f, 2f, 3.2f),
                level.Rig.Hud.Root.Transform, "Something walks this row, from its den at the far end to the gap and back.\nWait by the lamp until the red edge fades as it walks back west,\nthen go on west to the gap in this row's south hedge, between the violet lights.");
            hint.GameObject.Name = "MazeWatchHint";
            var at = hint.text.GetComponent<Engine.UI.RectTransform>()!;
            at.SizeDelta = new Vector2(at.SizeDelta.X, 96);
        }
        level.Checkpoint("PrefSetMaze", new Vector3(-16f, 1f, -2.5f), new Vector3(2f, 2f, 1f));
        level.Checkpoint("PrefSetBackYard", new Vector3(ExitGap.X, 1f, -20.5f), new Vector3(2.5f, 2f, 1f));
        level.OneUseTriggers.AddRange([parts.MazeEntrance, parts.ExitTrigger]);
        OutdoorProgress.Build(level, parts, yardTrap, torch);
        level.AddMenu();
    }

    private static Parts Maze(LevelBuilder level, Scene scene, Material wood, Material metal, Material stone)
    {
        // Hedge rows across the yard: (z, gap centre x, gap width).
        HedgeRow(scene, "HedgeRowA", -4f, EntranceGap.X, 2f);
        HedgeRow(scene, "HedgeRowB", -8f, 16.25f, 2.5f);
        HedgeRow(scene, "HedgeRowC", -12f, TurnGap.X, 2.5f);
        HedgeRow(scene, "HedgeRowD", -16f, ExitGap.X, 2.5f);
        // Blind stubs that break the corridors' lines of sight.
        Outdoors.Hedge(scene, "StubA", new Vector3(0f, 0, -4.4f), 90f, 1.2f, 2.4f, 11);
        Outdoors.Hedge(scene, "StubB", new Vector3(6f, 0, -8.4f), 90f, 1.2f, 2.4f, 12);
        Outdoors.Hedge(scene, "StubC", new Vector3(TurnGap.X + 4f, 0, -12.4f), 90f, 1.2f, 2.4f, 13);

        // The maze's barriers: the entrance stands open, the exit is barred until the player is in.
        var entry = Outdoors.Hedge(scene, "EntryBlock", new Vector3(EntranceGap.X - 1.1f, 0, EntranceGap.Z), 0f, 2.2f, 2.4f, 14);
        entry.SetActive(false);
        var exit = scene.CreateObject("ExitBlock");
        for (int i = 0; i < 7; i++)
            SceneKit.Solid(scene, "ExitBar" + i, new Vector3(ExitGap.X - 1.2f + i * 0.4f, 1.2f, ExitGap.Z), new Vector3(0.06f, 2.4f, 0.06f), metal).Transform.SetParent(exit.Transform, true);
        var exitRail = SceneKit.Solid(scene, "ExitRail", new Vector3(ExitGap.X, 1.1f, ExitGap.Z), new Vector3(2.6f, 0.1f, 0.1f), metal);
        exitRail.Transform.SetParent(exit.Transform, true);
        var wall = SceneKit.Solid(scene, "ExitBlocker", new Vector3(ExitGap.X, 1.2f, ExitGap.Z), new Vector3(2.6f, 2.4f, 0.1f), metal);
        wall.GetComponent<MeshRenderer>()!.Enabled = false;
        wall.Transform.SetParent(exit.Transform, true);
        // The mesh is baked with the maze open: the barriers come and go, the paths stay.
        var bars = new List<BoxCollider>();
        exit.GetComponentsInChildren(bars);
        foreach (var c in bars) c.ExcludeFromNavMesh = true;

        // The entrance volume lies across the first corridor, clear of the mouth, so however the
        // player leaves it they are inside when the mouth closes.
        var enter = level.Volume("MazeEntrance", new Vector3(-13.5f, 1f, -6f), new Vector3(1f, 2f, 4f));
        // Past the exit the way out runs between two walls; its volume lies across the far end.
        Box(scene, "PassageWest", new Vector3(ExitGap.X - 1.45f, 0, -19.5f), new Vector3(ExitGap.X - 1.25f, 2.6f, -16.2f), stone);
        Box(scene, "PassageEast", new Vector3(ExitGap.X + 1.25f, 0, -19.5f), new Vector3(ExitGap.X + 1.45f, 2.6f, -16.2f), stone);
        var leave = level.Volume("MazeExit", new Vector3(ExitGap.X, 1f, -18.6f), new Vector3(2.5f, 2f, 0.8f));
        leave.SetActive(false);
        var ctrl = enter.AddComponent<MazeTriggerController>();
        ctrl.exitBlock = exit;
        ctrl.entryBlock = entry;
        ctrl.exitTrigger = leave;
        var exitTrig = leave.AddComponent<MazeExitTrigger>();
        exitTrig.exitBlock = exit;
        exitTrig.entryBlock = entry;

        var call = scene.CreateObject("MazeCallPoint");
        call.Transform.Position = new Vector3(-12f, 0, -14f);
        level.MazeTrap("MazeTrapA", new Vector3(8f, 0, -5.2f), call.Transform);
        var call2 = scene.CreateObject("MazeCallPoint2");
        call2.Transform.Position = new Vector3(14f, 0, -6f);
        level.MazeTrap("MazeTrapB", new Vector3(TurnGap.X + 8f, 0, -13.4f), call2.Transform);

        return BackYard(level, scene, wood, metal, stone, entry, exit, leave, enter);
    }

    /// <summary>A hedge across the yard at <paramref name="z"/>, wall to wall, with one gap.</summary>
    private static void HedgeRow(Scene scene, string name, float z, float gapX, float gapWidth)
    {
        float a = gapX - gapWidth / 2, b = gapX + gapWidth / 2;
        if (a > -YardHalfWidth) Outdoors.Hedge(scene, name + "West", new Vector3(-YardHalfWidth, 0, z), 0f, a + YardHalfWidth, 2.4f, (int)(-z));
        if (b < YardHalfWidth) Outdoors.Hedge(scene, name + "East", new Vector3(b, 0, z), 0f, YardHalfWidth - b, 2.4f, (int)(-z) + 50);
    }

    private static Parts BackYard(LevelBuilder level, Scene scene, Material wood, Material metal, Material stone,
                                  GameObject entry, GameObject exit, GameObject leave, GameObject enter)
    {
        var red = new Material("RedPaint", new Color(0.7f, 0.1f, 0.08f)) { Emission = new Color(0.12f, 0.01f, 0.01f) };
        var brass = new Material("Brass", new Color(0.75f, 0.6f, 0.3f)) { Emission = new Color(0.15f, 0.1f, 0.04f) };
        var warning = new Material("WarningPlate", new Color(0.85f, 0.7f, 0.1f)) { Emission = new Color(0.2f, 0.16f, 0.02f) };
        var pilot = new Material("PilotLamp", new Color(1f, 0.5f, 0.2f)) { Emission = new Color(1f, 0.5f, 0.2f), Unlit = true };
        var spark = new Material("LiveCurrent", new Color(0.5f, 0.75f, 1f)) { Emission = new Color(0.45f, 0.7f, 1f), Unlit = true };

        // The workbench by the south wall, and the wire cutter on it.
        Furniture.Table(scene, "Workbench", BenchAt);
        var cutter = ItemKit.Place(scene, ItemKind.WireCutter, BenchAt + new Vector3(0, 0.79f, 0), 70f);

        // The fuse box on the east wall, at eye height, its cable running across to the cage.
        var fuse = level.Usable("FuseBox", "FuseBox", FuseBoxAt + new Vector3(0, 1.2f, 0), t =>
        {
            level.Piece("Case", t, new Vector3(0.05f, 0.35f, 0), new Vector3(0.2f, 0.6f, 0.45f), Mesh.Box, metal);
            level.Piece("Lever", t, new Vector3(-0.08f, 0.4f, 0), new Vector3(0.05f, 0.2f, 0.05f), Mesh.Box, red);
            level.Piece("Warning", t, new Vector3(-0.055f, 0.58f, 0), new Vector3(0.01f, 0.12f, 0.3f), Mesh.Box, warning);
            // A pilot lamp that glows while the wires are live, so the box is found in the dark and
            // going out says the current is dead.
            var live = scene.CreateObject("Live", t, new Vector3(-0.06f, 0.2f, 0.12f));
            level.Piece("Pilot", live.Transform, Vector3.Zero, new Vector3(0.05f), Mesh.Sphere, pilot);
            var glow = scene.CreateObject("PilotGlow", live.Transform, new Vector3(-0.5f, 0.3f, 0)).AddComponent<Light>();
            glow.Type = LightType.Point;
            glow.Color = new Color(1f, 0.55f, 0.25f);
            glow.Intensity = 1.4f;
            glow.Range = 4.5f;
        }, width: 0.5f, columnTop: 0.8f);
        var fuseAnim = fuse.AddComponent<Animation>();
        fuseAnim.AddClip(new AnimationClip("FuseBoxOff").EulerKey("Lever", 0f, Vector3.Zero).EulerKey("Lever", 0.4f, new Vector3(0, 0, 70)));
        fuse.AddComponent<AudioSource>().Clip = Synth.Click(31);
        SceneKit.Solid(scene, "Cable", new Vector3(0.8f, 0.05f, -21f), new Vector3(37.5f, 0.05f, 0.05f), metal).GetComponent<BoxCollider>()!.Enabled = false;

        // The gate key on a post in a cage whose open side is barred by the live current.
        var cageAt = GateKeyAt;
        Box(scene, "CageBack", cageAt + new Vector3(-1.6f, 0, -1.5f), cageAt + new Vector3(-1.4f, 2.6f, 1.5f), stone);
        Box(scene, "CageNorth", cageAt + new Vector3(-1.6f, 0, 1.3f), cageAt + new Vector3(1.5f, 2.6f, 1.5f), stone);
        Box(scene, "CageSouth", cageAt + new Vector3(-1.6f, 0, -1.5f), cageAt + new Vector3(1.5f, 2.6f, -1.3f), stone);
        Box(scene, "CageRoof", cageAt + new Vector3(-1.6f, 2.6f, -1.5f), cageAt + new Vector3(1.5f, 2.8f, 1.5f), stone);
        // Pale stone, so the dark key on top stands out against it.
        SceneKit.Solid(scene, "KeyPost", cageAt + new Vector3(0, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.3f), stone);
        var current = scene.CreateObject("Current");
        current.Transform.Position = cageAt + new Vector3(1.5f, 0, 0);
        Vexlin.Content.Player.PlayerRigBuilder.Interactable(current);
        var fence = current.AddComponent<BoxCollider>();
        // The navigation mesh runs through: once the current dies the key is in reach.
        fence.ExcludeFromNavMesh = true;
        fence.Size = new Vector3(0.2f, 2.6f, 2.6f);
        fence.Center = new Vector3(0, 1.3f, 0);
        for (int i = 0; i < 5; i++)
            level.Piece("Arc" + i, current.Transform, new Vector3(0, 0.3f + i * 0.5f, 0), new Vector3(0.03f, 0.03f, 2.6f), Mesh.Box, spark);
        var hum = current.AddComponent<AudioSource>();
        hum.Clip = Synth.Rattle(9);
        hum.Loop = true;
        hum.Spatial = true;
        hum.PlayOnAwake = true;
        var glow = scene.CreateObject("CurrentGlow", current.Transform, new Vector3(0.3f, 1.3f, 0)).AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(0.5f, 0.7f, 1f);
        glow.Intensity = 1.2f;
        glow.Range = 5f;
        // A weak bulb under the cage roof: once the current's glow dies the key on its dark post
        // would be lit by the torch alone.
        var bulb = scene.CreateObject("CageBulb", null, cageAt + new Vector3(0.3f, 2.45f, 0)).AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Color = new Color(1f, 0.85f, 0.6f);
        bulb.Intensity = 2.4f;
        bulb.Range = 3.5f;
        var gateKey = ItemKit.Place(scene, ItemKind.GateKey, cageAt + new Vector3(0, 1.1f, 0), 90f);
        // Alone on its post, with nothing beside it to take instead, the key answers a look as wide
        // as the post: a look a hand's breadth off it found nothing, and it seemed not to come.
        var keyTarget = gateKey.GetComponent<BoxCollider>()!;
        keyTarget.Size = keyTarget.Size with { X = 0.5f, Z = 0.5f };
        Hud.Hud.BindDrop(level.Rig.Controller.MainGatedropBtn, level.Rig.Controller.OnGateKeyDrop, gateKey);

        // The gate: two iron wings hung on the wall's posts, each turning outwards on its own hinge.
        var left = Wing(level, "GateLeft", GateAt + new Vector3(-1.5f, 0, -0.2f), +1, metal);
        var right = Wing(level, "GateRight", GateAt + new Vector3(1.5f, 0, -0.2f), -1, metal);
        left.AddComponent<AudioSource>().Clip = Synth.Creak(4);
        var gateLock = level.Usable("GateLock", "Gate", GateAt + new Vector3(0, 1.35f, 0.05f), t =>
        {
            level.Piece("Body", t, new Vector3(0, 0.1f, 0.06f), new Vector3(0.16f, 0.18f, 0.08f), Mesh.Box, brass);
            level.Piece("Shackle", t, new Vector3(0, 0.24f, 0.06f), new Vector3(0.1f, 0.1f, 0.03f), Mesh.Box, metal);
        }, width: 0.4f, columnTop: 0.35f);

        return new Parts
        {
            EntryBlock = entry, ExitBlock = exit, ExitTrigger = leave, MazeEntrance = enter, FuseBox = fuse, Current = current, GateKey = gateKey,
            GateLeft = left, GateRight = right, GateLock = gateLock, WireCutter = cutter,
        };
    }

    /// <summary>A gate wing hinged at <paramref name="hinge"/>, reaching 1.5 m towards the middle (<paramref name="towards"/> +1 east, −1 west); its clip swings it out into the lane beyond.</summary>
    private static GameObject Wing(LevelBuilder level, string name, Vector3 hinge, int towards, Material metal)
    {
        var scene = level.Scene;
        var wing = scene.CreateObject(name);
        wing.Transform.Position = hinge;
        var leaf = scene.CreateObject("Leaf", wing.Transform, new Vector3(towards * 0.75f, 1.3f, 0));
        var block = leaf.AddComponent<BoxCollider>();
        block.Size = new Vector3(1.5f, 2.6f, 0.1f);
        for (int i = 0; i < 7; i++)
            level.Piece("Bar" + i, leaf.Transform, new Vector3(towards * (-0.7f + i * 0.23f) * 1f, 0, 0), new Vector3(0.05f, 2.5f, 0.05f), Mesh.Box, metal);
        // Wrought iron: a spear head on every bar, a band of rings under the top rail.
        for (int i = 0; i < 7; i++)
            level.Piece("Spike" + i, leaf.Transform, new Vector3(towards * (-0.7f + i * 0.23f), 1.33f, 0), new Vector3(0.07f, 0.18f, 0.07f), Mesh.Sphere, metal);
        for (int i = 0; i < 6; i++)
            level.Piece("Ring" + i, leaf.Transform, new Vector3(towards * (-0.585f + i * 0.23f), 0.95f, 0), new Vector3(0.16f, 0.02f, 0.16f), Mesh.Cylinder, metal, new Vector3(90f, 0, 0));
        level.Piece("RailTop", leaf.Transform, new Vector3(0, 1.15f, 0), new Vector3(1.5f, 0.08f, 0.06f), Mesh.Box, metal);
        level.Piece("RailBand", leaf.Transform, new Vector3(0, 0.75f, 0), new Vector3(1.5f, 0.05f, 0.05f), Mesh.Box, metal);
        level.Piece("RailLow", leaf.Transform, new Vector3(0, -1.0f, 0), new Vector3(1.5f, 0.08f, 0.06f), Mesh.Box, metal);
        var anim = wing.AddComponent<Animation>();
        anim.AddClip(new AnimationClip(name + "Open").EulerKey("", 0f, Vector3.Zero).EulerKey("", 1.6f, new Vector3(0, towards * 100f, 0)));
        return wing;
    }

    /// <summary>
    /// The first creature keeps to the west half of the middle corridor: from its den in the blind
    /// west end it walks east to a turn just past the gap into the last corridor, stands, and walks
    /// back to stand in the den. The first corridor, the east half of the middle one and the last
    /// corridor past its first metres are never on its round. Seen from the watching place its whole
    /// walk is lit, against the pale wall at the den; the gap is 14 m from where it stands there, and
    /// once it has walked back past the gap, going on (as its heart falls silent there) is safe.
    /// </summary>
    private static void Creature(LevelBuilder level, Parts parts)
    {
        var vexlin = level.Creature("Vexlin", DenAt with { X = DenAt.X + 1f }, [RoundTurnAt, DenAt]);
        var pauses = vexlin.GameObject.AddComponent<RoundPauses>();
        var route = level.Routes["Vexlin"];
        pauses.Seconds[route[1].GameObject] = TurnPause;
        pauses.Seconds[route[2].GameObject] = DenPause;
        // The corridors lie 4 m apart, centre to centre: at the usual 5 m it would notice the player
        // through the hedge from the next corridor and come round for them. Inside 3.5 m only one in
        // its own corridor is noticed, and that one saw it coming down the lit straight.
        vexlin.lookRadius = 3.5f;
        vexlin.attackRadius = 3f;
        level.Spawn("SpawnMazeWest", new Vector3(-18f, 0, -10f));
        level.Spawn("SpawnMazeEast", new Vector3(18f, 0, -6f));
        level.Spawn("SpawnMazeSouth", new Vector3(10f, 0, -14f));
        level.Spawn("SpawnFrontYard", new Vector3(-17f, 0, 2f));
    }

    private static void Hideouts(LevelBuilder level, Material wood)
    {
        var m = new House.HouseShell.Materials();
        House.HouseScene.Wardrobe(level, m, "ShedCupboard", new Vector3(17.5f, 0, 3f), facing: -90f);
        House.HouseScene.Locker(level, m, "MazeLocker", new Vector3(-19.5f, 0, -6f), facing: 90f);
        // In the middle corridor's east half, against the north hedge so the view west along the
        // corridor stays open past it (by the south hedge it hid the den from the corridor's east
        // end): a place to wait and watch, and to hide in for one who went too soon.
        House.HouseScene.Locker(level, m, "MazeLockerMiddle", WatchAt, facing: 180f, outToTheSide: true);
        House.HouseScene.Locker(level, m, "YardLocker", new Vector3(5f, 0, -23.5f), facing: 0f);
    }
}
