using Vexlin.Engine.Core;
using Vexlin.Game.House;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// The outdoor level's chain, step by step, for the save slots (<see cref="LevelProgress"/>), in
/// the order docs/LEVELS.md tells it: the torch, the maze sealed behind the player and left again,
/// the yard trap sprung, the wire cutter, the current cut, the gate key in hand. Without it a
/// player who saved in the back yard would continue there with the maze open behind and the
/// current live again, and one who saved in the maze would find its exit still barred.
/// </summary>
public static class OutdoorProgress
{
    public static void Build(LevelBuilder level, OutdoorScene.Parts parts, TrapScript yardTrap, GameObject torch)
    {
        var pc = level.Rig.Controller;
        var steps = new ProgressSteps(level, "OutdoorProgress");

        steps.Collected(torch);
        // The maze's two volumes switch themselves off rather than go, so the slots' own record
        // of used-up objects never sees them: these steps do what leaving each one did.
        var enter = parts.MazeEntrance;
        steps.Step("MazeSealed", () => !enter.ActiveSelf, () =>
        {
            parts.ExitBlock.SetActive(false);
            parts.EntryBlock.SetActive(true);
            parts.ExitTrigger.SetActive(true);
            enter.SetActive(false);
            // The creature starts its night again in its den in the middle corridor: a player
            // saved beside it would be caught as the game comes back. It goes where a revive
            // sends it, the spawn point farthest from where the player stands.
            foreach (var creature in level.Enemies)
                if (creature.GameObject.ActiveInHierarchy) creature.RelocateVexlin();
        });
        var leave = parts.ExitTrigger;
        bool armed = false;
        steps.Step("MazePassed", () => { armed |= leave.ActiveSelf; return armed && !leave.ActiveSelf; }, () =>
        {
            parts.ExitBlock.SetActive(true);
            parts.EntryBlock.SetActive(true);
            leave.SetActive(false);
        });
        // A sprung bear trap stays sprung: it holds a player once a night.
        steps.Step("YardTrap", () => !yardTrap.isTraped, () => yardTrap.isTraped = false);
        steps.Collected(parts.WireCutter);
        steps.Undone(parts.Current, () => ProgressSteps.Click(pc.UnlockWireBtn));
        var gateLock = parts.GateLock;
        steps.Taken(parts.GateKey, () => pc.hasGateKey || !gateLock.ActiveSelf, pc.OnPickUpGateKey);
        // Replaying the cut brings up its notice: the player continuing knows it already.
        steps.Continued = () => level.Scene.FindIncludingInactive("CurrentDeadNotice")?.SetActive(false);
    }
}
