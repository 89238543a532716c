/*
 * A player's entry, while the TrapedFree preference is 0, runs the steps in TrapShared and calls
 * the active enemies. Those steps invoke TrapOff after 2 seconds and TrapedTextOff after 8 by
 * name, so renaming either method here breaks them. Leaving schedules TrapedFalse 10 seconds on,
 * which shows the trap again and clears the preference.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// A trap of the outdoor maze: fires on every entry unless the player was just revived
/// ("TrapedFree"), and places the first enemy at <see cref="point"/> before calling it.
/// </summary>
public class OuterMazeTraps : Behaviour
{
    public FirstPersonController player = null!;
    public GameObject trap = null!;
    public GameObject? enemy1;
    public GameObject? enemy2;
    public GameObject? enemy3;
    /// <summary>
    /// Logged on entry but not tested there: the preference, not this flag, decides whether a
    /// player's entry fires the trap.
    /// </summary>
    public bool isTraped = true;
    public Image joyStick = null!;
    public Image joyStickbg = null!;
    public GameObject trapedText = null!;
    public Transform point = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Write("trap = " + (isTraped ? "True" : "False"));
        if (Prefs.GetInt(PrefKeys.TrapedFree) != 0) return;
        TrapShared.Hold(this, joyStick, joyStickbg, trap, trapedText);
        if (TrapShared.IsActive(enemy1))
        {
            var agent = TrapShared.Agent(enemy1!);
            // The agent is off while the transform jumps to point, and on again before the brain
            // gets its destination.
            agent.Enabled = false;
            agent.Speed = 4f;
            enemy1!.Transform.Position = point.Position;
            agent.Enabled = true;
            TrapShared.Brain(enemy1).SetDestinationHollag(player.Transform);
        }
        TrapShared.CallRest(this, enemy2, enemy3, player.Transform);
        isTraped = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Invoke(nameof(TrapedFalse), 10f);
    }

    public void TrapedTextOff() => trapedText.SetActive(false);

    public void TrapOff() => trap.SetActive(false);

    public void TrapedFalse()
    {
        trap.SetActive(true);
        Prefs.SetInt(PrefKeys.TrapedFree, 0);
    }

    public void ConrolsOn()
    {
        joyStick.Enabled = true;
        joyStickbg.Enabled = true;
    }
}
