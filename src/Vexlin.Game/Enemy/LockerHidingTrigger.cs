using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Game.Enemy;

/// <summary>The volume around a hide point: the player counts as hidden for the enemies exactly while inside it.</summary>
public class LockerHidingTrigger : Behaviour
{
    public bool hidden;
    public GameObject player = null!;

    private PlayerController Controller =>
        player.GetComponent<PlayerController>() ?? throw new InvalidOperationException($"LockerHidingTrigger on \"{Name}\": player \"{player.Name}\" has no PlayerController.");

    public override void Start() => hidden = Controller.isHidden;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        hidden = true;
        Controller.isHidden = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        hidden = false;
        Controller.isHidden = false;
    }
}
