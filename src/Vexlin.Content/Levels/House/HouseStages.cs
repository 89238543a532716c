using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Enemy;
using Vexlin.Game.House;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The house's doors, locks and stage changes: the golden-lock door to the stairs, the keyhole door
/// of the master bedroom, the cellar door with its four locks, the doorway at the foot of the cellar
/// stairs that swaps the item sets, the checkpoints that release the creatures, and the escape door.
/// </summary>
public static class HouseStages
{
    public static void Build(LevelBuilder level, Materials m, HouseItems items, LevelLooks looks)
    {
        var tasks = Tasks(level, items);
        Checkpoints(level, tasks);
        var doors = HouseDoors.Build(level, m, items, looks);
        HouseFixtures.Build(level, m, items);
        SetSwap(level, tasks, items, doors);
    }

    /// <summary>
    /// The doorway at the foot of the cellar stairs: walking in takes the second creature and the
    /// level-3 set away, walking out brings the level-4 set and the front door's list. The gold and
    /// silver keys lie in the boiler room; the axe turns up in the front hall.
    /// </summary>
    private static void SetSwap(LevelBuilder level, TaskHud tasks, HouseItems items, HouseDoors doors)
    {
        var swap = level.Volume("LockDoor", new Vector3(2f, Basement + 1f, 5.0f), new Vector3(3.2f, 2f, 0.7f)).AddComponent<LockDoor>();
        var red = SceneKit.Lamp(level.Scene, "CellarRedLamp", new Vector3(2f, Basement + 2.7f, 7.5f), 0.9f, 7f, 0.1f);
        red.Color = new Color(1f, 0.2f, 0.12f);
        red.GameObject.SetActive(false);
        swap.toTurnOn = red.GameObject;
        swap.toTurnOff = level.Scene.Find("LampCellarFoot")!;
        swap.threeLineBar = tasks.ThreeLineBar;
        swap.fourLineBar = tasks.FourLineBar;
        swap.fillarea = tasks.Fill;
        swap.hollag2 = level.Enemies[1].GameObject;
        swap.lvl3silverkey = items.KeyholeKey;
        swap.lvl3goldenkey = items.GoldenLockKey;
        swap.lvl3hammer = items.Hammer;
        swap.lvl4goldenkey = items.GoldKey;
        swap.lvl4silverkey = items.SilverKey;
        swap.lvl4hammer = items.SpareHammer;
        swap.lvl4axe = items.Axe;
        level.OneUseTriggers.Add(swap.GameObject);
    }

    /// <summary>The HUD's task lists and bar, as the checkpoints and the doorway switch them.</summary>
    public sealed class TaskHud
    {
        public required GameObject KeyImg { get; init; }
        public required GameObject BookImg { get; init; }
        public required GameObject BarBg { get; init; }
        public required GameObject Fill { get; init; }
        public required GameObject ThreeLineBar { get; init; }
        public required GameObject FourLineBar { get; init; }
    }

    private static TaskHud Tasks(LevelBuilder level, HouseItems items)
    {
        var scene = level.Scene;
        var pc = level.Rig.Controller;
        var root = level.Rig.Hud.Root.Transform;
        var list = root.GameObject.AddComponent<TaskList>();

        var way = list.AddList(scene, root, "keyimg", "The way up", [
            ("Take the bag from the hall table", () => pc.inventryBtn.ActiveSelf),
            // The house's one light of the player's own: unnamed, a first-time player never found it.
            ("Take the torch (living room, its lamp table)", () => pc.hasFlash || !items.Flashlight.ActiveSelf),
            ("Find the key to the stair door (kitchen)", () => pc.hasGoldlockKey || !items.GoldenLockKey.ActiveSelf),
            ("Open the stair door", () => !pc.hasGoldlockKey && !items.GoldenLockKey.ActiveSelf),
        ], shown: true);

        var book = HudStyle.Image(scene, "bookimg", root, new Color(0.55f, 0.4f, 0.2f), new Engine.UI.Sprite("bookimg", Color.White, Engine.UI.SpriteShape.RoundedRectangle, "B"));
        book.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30, -85), new Vector2(28, 36));
        // The cellar door's four locks are the stage's end: the list says what each wants, or the
        // player came down with every upstairs line ticked and nothing to go by.
        Animator? cellar = null;
        bool Cellar(string flag) => (cellar ??= scene.FindIncludingInactive("CellarDoor")?.GetComponent<Animator>())?.GetBool(flag) == true;
        bool Gone(string name) => scene.FindIncludingInactive(name) is { ActiveSelf: false };
        var upstairs = list.AddList(scene, book.Transform, "threeLineBar", "Upstairs, then the cellar door", [
            ("Study door: small key, table under the mirror", () => !pc.haskeyholekey && !items.KeyholeKey.ActiveSelf),
            // Fitted, not held: the gear in hand ticked it before "Fit gear".
            ("Gear box: toilet's gear (plunger, tiled bath)", () => Gone("GearSlot") || scene.FindIncludingInactive("SafeKey") is { ActiveSelf: false }),
            // The dresser, not just the room: a player searched the red bedroom for 11 minutes.
            ("Code book: fan (screwdriver: red bedroom dresser)", () => scene.FindIncludingInactive("book") is { ActiveSelf: false }),
            // Ticked by the gate key in hand or already used on the cellar padlock.
            ("Safe: gate key; cutter (desk); hammer (blue room)", () => (pc.hasGateKey || Gone("CellarPadlock")) && !items.WireCutter.ActiveSelf && !items.Hammer.ActiveSelf),
            ("Cellar door: hammer, code book, cutter, gate key", () => Gone("CellarPlankA") && Gone("CellarPlankB") && Cellar("hasCode") && Cellar("IsWireLockOff") && Gone("CellarPadlock")),
        ], shown: true);
        upstairs.Root.GetComponent<Engine.UI.RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(194, -53), new Vector2(380, 160));
        // Only the switch the checkpoint throws: drawn, its "B" lay over the lists' first lines.
        book.Enabled = false;
        book.GameObject.SetActive(false);

        // By the objects' names: the tags ("Lock1", "Lock2") name no object, and the padlocks'
        // lines never ticked.
        var front = list.AddList(scene, root, "fourLineBar", "The front door", [
            ("Gold padlock (gold key, boiler room)", () => Gone("Padlock")),
            ("Silver padlock (silver key, boiler room)", () => Gone("SilverPadlock")),
            ("Nailed plank (hammer)", () => Gone("Plank")),
            ("Chain (axe, by the front door)", () => Gone("Chain")),
        ], shown: false);

        var barBg = list.AddBar(scene, root, new Vector2(200, -215));
        barBg.SetActive(false);

        return new TaskHud
        {
            KeyImg = way.Root, BookImg = book.GameObject, BarBg = barBg, Fill = list.fill.GameObject,
            ThreeLineBar = upstairs.Root, FourLineBar = front.Root,
        };
    }

    /// <summary>
    /// The checkpoints: at the top of the stairs the second creature comes up 5 s after the
    /// player; in the master bedroom's doorway it is taken away and set on the far side of the
    /// floor; past the doorway at the foot of the cellar stairs the third wakes in the kitchen.
    /// </summary>
    private static void Checkpoints(LevelBuilder level, TaskHud tasks)
    {
        var second = level.Enemies[1];
        var third = level.Enemies[2];
        var r2 = level.Routes[second.Name];
        var r3 = level.Routes[third.Name];

        var cp1 = level.Volume("CheckPoint1", new Vector3((UpWell.X0 + UpWell.X1) / 2, Upper + 1f, 5.7f), new Vector3(UpWell.X1 - UpWell.X0, 2f, 1.2f))
            .AddComponent<CheckPoint1>();
        cp1.Enemy = second;
        cp1.Enemyobj = second.GameObject;
        cp1.spwanPoint1 = Spot(level, "Vexlin2Arrives", r2[0], new Vector3(-0.5f, 0f, -3f));
        cp1.Destination = r2[0].Transform;
        cp1.keyimg = tasks.KeyImg;
        cp1.bookimg = tasks.BookImg;
        cp1.pbarBg = tasks.BarBg;
        cp1.fillArea = tasks.Fill;

        var cp2 = level.Volume("CheckPoint2", new Vector3(StudyDoor.X, Upper + 1f, StudyDoor.Y - 1.2f), new Vector3(LevelKit.DoorWidth + 0.6f, 2f, 1f))
            .AddComponent<CheckPoint2>();
        cp2.Enemy = second;
        cp2.Enemyobj = second.GameObject;
        cp2.spwanPoint2 = level.SpawnPoints.First(s => s.Name == "SpawnNurseryNorth");
        // Sent from the round's north end to its south end: a waypoint beside the spawn point would
        // take the creature's entry before the send and leave it standing there.
        cp2.Destination = r2[1].Transform;
        cp2.waypoint = r2[1].GameObject;

        var cp3 = level.Volume("CheckPoint3", new Vector3(2f, Basement + 1f, 6.8f), new Vector3(3.6f, 2f, 2.2f))
            .AddComponent<CheckPoint3>();
        cp3.Enemy = third;
        cp3.Enemyobj = third.GameObject;
        cp3.spwanPoint2 = Spot(level, "Vexlin3Arrives", r3[0], new Vector3(-3f, 0f, 0.5f));
        cp3.Destination = r3[0].Transform;
        cp3.waypoint1 = r3[0].GameObject;
        cp3.waypoint = r3[1].GameObject;
        level.OneUseTriggers.AddRange([cp1.GameObject, cp2.GameObject, cp3.GameObject]);
    }

    /// <summary>
    /// A spawn point a few metres short of a creature's lair, which it is sent to: it walks into
    /// the lair's volume, and that entry sends it on round. Put inside the volume, the entry could
    /// come before the checkpoint's send and be overridden by it, leaving it standing in its lair.
    /// </summary>
    private static Transform Spot(LevelBuilder level, string name, Waypoints at, Vector3 offset)
    {
        var go = level.Scene.CreateObject(name);
        go.Transform.Position = LevelBuilder.BodyAt(at.Transform.Position + offset);
        return go.Transform;
    }

}
