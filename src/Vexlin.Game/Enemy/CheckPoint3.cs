using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// The third checkpoint: walking in hides its enemy and wakes two waypoints of the route; four
/// seconds later the enemy stands at the spawn point and walks to its destination. Fires once.
/// </summary>
public class CheckPoint3 : Behaviour
{
    public EnemyController Enemy = null!;
    public GameObject Enemyobj = null!;
    public Transform spwanPoint2 = null!;
    public Transform Destination = null!;
    public GameObject waypoint1 = null!;
    public GameObject waypoint = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Enemyobj.SetActive(false);
        waypoint1.SetActive(true);
        waypoint.SetActive(true);
        Invoke(nameof(SpawnEnemy), 4f);
    }

    public void SpawnEnemy()
    {
        CheckPointSteps.Spawn(Enemyobj, Enemy, spwanPoint2);
        Invoke(nameof(ToDestination), 0f);
    }

    public void ToDestination() => CheckPointSteps.Send(Log, "Third Hollag ", Enemy, Destination);

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SetActive(false);
    }
}
