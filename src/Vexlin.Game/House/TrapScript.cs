using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// A trap that holds the player once per scene load: the joystick goes off, the trap sounds, the
/// notice shows and every active enemy is called to the player. Only a revive gives the joystick back.
/// </summary>
public class TrapScript : Behaviour
{
    public FirstPersonController player = null!;
    public GameObject trap = null!;
    public GameObject? enemy1;
    public GameObject? enemy2;
    public GameObject? enemy3;
    public bool isTraped = true;
    public Image joyStick = null!;
    public Image joyStickbg = null!;
    public GameObject trapedText = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !isTraped) return;
        TrapShared.Hold(this, joyStick, joyStickbg, trap, trapedText);
        if (TrapShared.IsActive(enemy1))
        {
            TrapShared.Agent(enemy1!).Speed = 4f;
            TrapShared.Brain(enemy1!).SetDestinationHollag(player.Transform);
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
        Log.Write("in trap");
        trap.SetActive(true);
    }

    public void ConrolsOn()
    {
        joyStick.Enabled = true;
        joyStickbg.Enabled = true;
    }
}
