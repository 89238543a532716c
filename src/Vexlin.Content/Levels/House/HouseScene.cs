using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house, build index 1: three floors, three creatures released stage by stage, and the
/// escape door with its four locks. The chain it holds is told room by room in docs/LEVELS.md;
/// the names below are the ones the player bot's goal list looks for.
/// </summary>
public static class HouseScene
{
    public const string Name = "House";
    public const int BuildIndex = 1;

    public static readonly Vector3 PlayerStart = new(0f, Ground + 1.0f, -7.3f);

    /// <summary>Named places the layout and the bot share (feet on the floor).</summary>
    public static class Spots
    {
        public static readonly Vector3 DresserDrawer = new(10.6f, Ground, -4.5f);
        public static readonly Vector3 StairFoot = new(-2.5f, Ground, 0.1f);
        public static readonly Vector3 StairTop = new(-2.5f, Upper, 5.6f);
        public static readonly Vector3 CellarTop = new(2f, Ground, 0.1f);
        public static readonly Vector3 CellarFoot = new(2f, Basement, 5.8f);
    }

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.1f, 0.095f, 0.1f);
        settings.FogColor = new Color(0.01f, 0.01f, 0.015f);
        settings.FogDensity = 0.07f;

        var m = HouseShell.Build(scene);
        var level = LevelBuilder.Begin(scene, PlayerStart, 0f, Synth.Drone(3));
        var looks = scene.CreateObject("LevelLooks").AddComponent<LevelLooks>();
        looks.player = level.Rig.Controller;

        var items = HouseItems.Build(level, m, looks);
        Creatures(level);
        Hideouts(level, m);
        // Between the pantry's door and its arch: a step inside the hall's doorway, a new player
        // walked into it on the way to the first key.
        level.Trap("KitchenTrap", new Vector3(9.4f, Ground, -1.9f));
        level.Trap("StoreTrap", new Vector3(-1.8f, Basement, 3.5f));
        HouseStages.Build(level, m, items, looks);
        HouseSideDoors.Build(level);
        HouseScares.Build(level);
        level.Finish();
        WingRevives(level);
        Atmosphere.LevelAtmosphere.Add(scene, level.Rig, Atmosphere.LevelMood.House);

        // Practice keeps the creatures asleep: its opening line does not warn of them.
        bool hunted = scene.Game.Prefs.GetInt(Vexlin.Game.Flow.PrefKeys.VexlinOn) != 0;
        var intro = level.Banner("Intro", "The front door behind you is locked four times. Find what opens each lock."
            + (hunted ? " Something walks these rooms: hide if you hear it." : ""));
        // Read, it goes: standing to the cellar stairs it told a player upstairs of "the front door
        // behind you"; the task list carries the chain from there.
        intro.GameObject.AddComponent<Scares.HideAfterShown>().Seconds = 45f;
        // It tells of the front door behind a player who has just come in: over a continue
        // upstairs or in the cellar it told of a door far behind them.
        if (Vexlin.Game.Flow.SaveSlots.Continuing(scene.Game.Prefs, Name)) intro.GameObject.SetActive(false);
        Progress(level, intro.GameObject);
        HouseProgress.Build(level);
        level.AddMenu();
    }

    /// <summary>
    /// Where a continue starts from and what the save slots remember: checkpoints at the foot and
    /// the top of the stairs and in the basement, and at the cellar stairs a swap that leaves the
    /// ground floor's words behind and lights the boiler room.
    /// </summary>
    private static void Progress(LevelBuilder level, GameObject intro)
    {
        level.Checkpoint("PrefSetStairFoot", new Vector3(-2.5f, Ground + 1f, 0.9f), new Vector3(2.4f, 2f, 0.8f));
        level.Checkpoint("PrefSetStairTop", new Vector3(-2.5f, Upper + 1f, 6.8f), new Vector3(2.4f, 2f, 0.8f));
        level.Checkpoint("PrefSetBasement", new Vector3(6f, Basement + 1f, 6.6f), new Vector3(1f, 2f, 1.2f));
        var boilerLamp = level.Scene.Find("LampBoiler")!;
        boilerLamp.SetActive(false);
        var swap = level.Volume("CellarStairsSwap", new Vector3(2f, Ground + 1f, 1.2f), new Vector3(3f, 2f, 0.6f)).AddComponent<Vexlin.Game.Flow.LevelEndTrigger>();
        swap.deactivateObjs = [intro];
        swap.activateObjs = [boilerLamp];
        level.OneUseTriggers.Add(swap.GameObject);
    }

    /// <summary>
    /// The three creatures, each in a wing of its own, so that a round passes the chain's places
    /// now and then instead of lying across them. Detection reaches through walls and floors, so
    /// each round keeps 5 m from the places its floor's neighbours above and below send the player
    /// to, and the first creature (the one whose nearness finds a hiding player) from every hiding
    /// place (RoundClearanceTests). The first walks the dining room's far side and up towards the
    /// living-room door, 6 m from the flashlight's way; the second walks the nursery's north end, by its
    /// door; the third wakes in the kitchen once the player is in the basement and comes into the
    /// front hall towards the escape door.
    /// </summary>
    private static void Creatures(LevelBuilder level)
    {
        level.Creature("Vexlin", new Vector3(-10.5f, Ground, 6.5f),
        [
            // It turns about 2 m short of the door's waypoint, some 2.5 m inside the dining room:
            // looking in as far as the living room's doorway, it noticed a player stepping
            // through it, and the flashlight's way passed 4.3 m from it.
            new(-9f, Ground, 5.5f), new(-8.5f, Ground, 0.5f), new(-11.5f, Ground, 0f), new(-10.5f, Ground, 6.5f),
        ]);
        // Up and down the nursery's west side under its lamp, turning about z −1.2 and z 5.7: 5 m
        // and more from the doorway and the hammer, farther from the stair head and the landing's
        // rail. The walk from the doorway to the hammer crosses its south end, in the lamp's light
        // and in a clear line, so the heart beats hard for it. It used to turn 3.5 m inside the
        // doorway, noticed a player coming along the rail to it and caught them in the doorway.
        var second = level.Creature("Vexlin2", new Vector3(-10.5f, Upper, 6.5f),
        [
            new(-10.5f, Upper, -3.3f), new(-10.6f, Upper, 7.8f),
        ], startActive: false);
        // It stands a while at the south end, facing the way to the hammer: one who walks on without
        // looking meets it there, one who looks in from the doorway sees it stand and turn back.
        var pauses = second.GameObject.AddComponent<Outdoor.RoundPauses>();
        pauses.Seconds[level.Routes["Vexlin2"][1].GameObject] = 4f;
        // It keeps to the kitchen, turning short of the hall's doorway: the way from the cellar door
        // past the doorway is in its reach, the front door 6 m off is not. It used to come through
        // into the hall, 5 m from the front door, every ten seconds or so: a player working the
        // door's four locks was caught there twice in one run.
        level.Creature("Vexlin3", new Vector3(10.5f, Ground, -6.5f),
        [
            new(10.5f, Ground, -2.5f), new(5.5f, Ground, -4.8f), new(3.4f, Ground, -2.2f), new(6.5f, Ground, -5.2f), new(10.8f, Ground, -6.2f),
        ], startActive: false);

        // Where a revive sends them: the far corners of every floor. Of points equally far the
        // first wins, and from the boiler room the way back up is the longest.
        level.Spawn("SpawnBoiler", new Vector3(10.5f, Basement, 6.5f));
        level.Spawn("SpawnDining", new Vector3(-10.5f, Ground, 6.5f));
        level.Spawn("SpawnPantry", new Vector3(10.5f, Ground, 6.5f));
        level.Spawn("SpawnKitchen", new Vector3(10.5f, Ground, -6.5f));
        level.Spawn("SpawnLiving", new Vector3(-10.5f, Ground, -6.5f));
        // The second creature's two, at either end of its round in the nursery's west side.
        level.Spawn("SpawnNurseryNorth", new Vector3(-10.5f, Upper, 6.5f));
        level.Spawn("SpawnNurseryWest", new Vector3(-11.3f, Upper, 0.5f));
        // The first creature's own, clear of its round's volumes: sent into its lair's, it walked to
        // the next waypoint, already within reach, and stood there for good.
        level.Spawn("SpawnDiningEast", new Vector3(-5.2f, Ground, 6.6f));
        // And the dining room's west wall, between its round's volumes, so its way back stays in
        // the dining room: from the living room it came back through the door 4.7 m from the foot
        // of the stairs, noticed a player standing there through the wall and came round through
        // the hall for them.
        level.Spawn("SpawnDiningWest", new Vector3(-11.4f, Ground, 3.3f));
    }

    /// <summary>
    /// A revive or a continue sends each creature to the farthest of its own spawn points, all in
    /// its own wing (the dining room; the nursery; the pantry and the kitchen): from
    /// anywhere else their ways back ran through the rooms the player works in. A player revived
    /// at the front door was caught there again by the third walking home; the second, sent from
    /// the nursery to the boiler room, came back up the stairs under a player on the landing,
    /// noticed them through the floor and caught them on the rail 42 s after the revive.
    /// </summary>
    private static void WingRevives(LevelBuilder level)
    {
        Transform[] Points(params string[] names) => [.. level.SpawnPoints.Where(s => names.Contains(s.Name))];
        level.Enemies[0].spawnPoints = Points("SpawnDiningEast", "SpawnDiningWest");
        level.Enemies[1].spawnPoints = Points("SpawnNurseryNorth", "SpawnNurseryWest");
        level.Enemies[2].spawnPoints = Points("SpawnPantry", "SpawnKitchen");
    }

    /// <summary>
    /// Somewhere to hide on every floor, near where the player works and out of the first
    /// creature's reach: lockers and wardrobes.
    /// </summary>
    private static void Hideouts(LevelBuilder level, Materials m)
    {
        Locker(level, m, "HallLocker", new Vector3(-3.55f, Ground, -3.3f), facing: 90f);
        Locker(level, m, "FrontLocker", new Vector3(3.55f, Ground, -7.1f), facing: -90f);
        Locker(level, m, "PantryLocker", new Vector3(11.55f, Ground, 6.5f), facing: -90f);
        Wardrobe(level, m, "LivingWardrobe", new Vector3(-5f, Ground, -7.55f), facing: 0f);
        Wardrobe(level, m, "NurseryWardrobe", new Vector3(-4.45f, Upper, -6.2f), facing: -90f);
        Locker(level, m, "StudyLocker", new Vector3(3.55f, Upper, -6.8f), facing: -90f);
        Wardrobe(level, m, "MasterWardrobe", new Vector3(11.55f, Upper, 2.5f), facing: -90f);
        Locker(level, m, "BoilerLocker", new Vector3(11.55f, Basement, 4.5f), facing: -90f);
        Locker(level, m, "StoreLocker", new Vector3(-3.55f, Basement, 4.5f), facing: 90f);
    }

    /// <summary>
    /// A metal locker with its back to a wall; <paramref name="facing"/> is the heading out of its
    /// open side (90: the back is on the west wall, the player looks east).
    /// </summary>
    /// <remarks><paramref name="outToTheSide"/> lets the player out beside it rather than ahead, where there is no room ahead (a narrow corridor).</remarks>
    public static void Locker(LevelBuilder level, Materials m, string name, Vector3 feet, float facing, bool outToTheSide = false) =>
        Cabinet(level, name, feet, facing, wooden: false, width: 0.95f, outToTheSide);

    public static void Wardrobe(LevelBuilder level, Materials m, string name, Vector3 feet, float facing) =>
        Cabinet(level, name, feet, facing, wooden: true, width: 1.3f);

    private static void Cabinet(LevelBuilder level, string name, Vector3 feet, float facing, bool wooden, float width, bool outToTheSide = false)
    {
        // In the cabinet's own frame +x is out of its open side; a heading h looks along (sin h, 0, cos h).
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (facing - 90f) * MathF.PI / 180f);
        Vector3 W(float x, float y, float z) => feet + Vector3.Transform(new Vector3(x, y, z), q);
        Kit.HideCabinetKit.Place(level.Scene, name + "Cabinet", feet, facing, width, wooden);

        // The spot where it is offered runs out from the open side (at +0.45) until the player's
        // body no longer touches it where the look stops reaching: standing where it looked in
        // reach, a player got nothing until a step closer than the reach of every other offer.
        // Leaving puts the player just outside it, so one step back in offers Hide again: with
        // the way out inside the spot, a player who had left could stand in front of the cabinet
        // and never be offered it.
        const float body = 0.35f, back = -0.1f, front = 0.45f + Player.PlayerRigBuilder.ReachMetres - body + 0.1f;
        var exit = outToTheSide ? W(1.0f, 1.0f, width / 2 + 0.5f + body + 0.1f) : W(front + body + 0.1f, 1.0f, 0f);
        level.Hideout(name, W(0f, 1.0f, 0f), exit, facing,
            W((back + front) / 2, 1f, 0f), Abs(Vector3.Transform(new Vector3(front - back, 2f, width + 1f), q)), Abs(Vector3.Transform(new Vector3(0.7f, 2f, width - 0.15f), q)));
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
