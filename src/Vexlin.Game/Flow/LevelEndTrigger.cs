using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Flow;

/// <summary>Swaps two sets of objects as the player passes through: one set goes on the way in, the other comes on the way out, once.</summary>
public class LevelEndTrigger : Behaviour
{
    public GameObject[] deactivateObjs = [];
    public GameObject[] activateObjs = [];

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var go in deactivateObjs) go.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var go in activateObjs) go.SetActive(true);
        GameObject.SetActive(false);
    }
}
