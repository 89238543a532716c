using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// The outdoor level's task list, top left as in the house: each step of the chain with where it
/// is, so a first night outside is not spent wandering the yard. Every line reads the state the
/// save slots already bring back, so a continue shows the same ticks.
/// </summary>
public static class OutdoorTasks
{
    public static TaskList Build(LevelBuilder level, OutdoorScene.Parts parts)
    {
        var scene = level.Scene;
        var pc = level.Rig.Controller;
        var root = level.Rig.Hud.Root.Transform;
        var list = root.GameObject.AddComponent<TaskList>();
        var enter = parts.MazeEntrance;
        var leave = parts.ExitTrigger;
        var exit = parts.ExitBlock;
        var gateLock = parts.GateLock;
        // Short enough for one line each in the list's width.
        (string, Func<bool>)[] tasks =
        [
            // Sealed behind, its exit volume crossed and barred again: out the far side.
            ("Through the maze (enter at the west end)", () => !enter.ActiveSelf && !leave.ActiveSelf && exit.ActiveSelf),
            ("Wire cutter (back yard, on the workbench)", () => !parts.WireCutter.ActiveSelf),
            ("Cut the fuse box's wires (east wall)", () => !parts.Current.ActiveSelf),
            ("Gate key (stone cage at the west end)", () => pc.hasGateKey || !gateLock.ActiveSelf),
            ("Open the gate (south wall)", () => !gateLock.ActiveSelf),
        ];
        list.AddList(scene, root, "OutdoorTasks", "The way out", tasks, shown: true);
        list.AddBar(scene, root, new Vector2(200, -102 - 26 * tasks.Length));
        return list;
    }
}
