using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>A hint text shown exactly while the player is in the volume.</summary>
public class StairTriggerScript : Behaviour
{
    public GameObject text = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) text.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) text.SetActive(false);
    }
}
