using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>The maze entrance: leaving it (either way) closes the entrance, opens the exit and arms the exit volume.</summary>
public class MazeTriggerController : Behaviour
{
    public GameObject exitBlock = null!;
    public GameObject exitTrigger = null!;
    public GameObject entryBlock = null!;

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        exitBlock.SetActive(false);
        entryBlock.SetActive(true);
        exitTrigger.SetActive(true);
        GameObject.SetActive(false);
    }
}
