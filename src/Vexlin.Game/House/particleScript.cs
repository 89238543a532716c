using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>A particle effect that runs while the player is in the volume.</summary>
public class particleScript : Behaviour
{
    public GameObject Particle = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Particle.SetActive(true);
        Log.Write("part play called");
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Particle.SetActive(false);
        Log.Write("part stop called");
    }
}
