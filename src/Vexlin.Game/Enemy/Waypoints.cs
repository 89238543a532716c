using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// One link of an enemy's route: the active waypoint is where the enemy walks; reaching it wakes
/// the next one, and walking on switches this one off. The last link naming the first closes a loop.
/// </summary>
public class Waypoints : Behaviour
{
    public Transform nextpoint = null!;
    public GameObject nxtpoint = null!;
    public EnemyController? ec;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy")) nxtpoint.SetActive(true);
    }

    public override void OnTriggerExit(Collider other) => GameObject.SetActive(false);
}
