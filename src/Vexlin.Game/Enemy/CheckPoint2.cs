using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// The second checkpoint: walking in hides its enemy and wakes a waypoint of the route; four
/// seconds later the enemy stands at the spawn point and walks to its destination. It clears the
/// enemy's <see cref="EnemyController.watched"/> when the level starts. Fires once.
/// </summary>
public class CheckPoint2 : Behaviour
{
    public EnemyController Enemy = null!;
    public GameObject Enemyobj = null!;
    public Transform spwanPoint2 = null!;
    public Transform Destination = null!;
    public GameObject waypoint = null!;
    public bool called;

    public override void Start()
    {
        if (Enemy.watched) Enemy.watched = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Enemyobj.SetActive(false);
        waypoint.SetActive(true);
        Invoke(nameof(SpawnEnemy), 4f);
    }

    public void SpawnEnemy()
    {
        CheckPointSteps.Spawn(Enemyobj, Enemy, spwanPoint2);
        Invoke(nameof(ToDestination), 0f);
    }

    public void ToDestination() => CheckPointSteps.Send(Log, "second Hollag ", Enemy, Destination);

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SetActive(false);
    }
}
