using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// The first checkpoint on the player's way: five seconds after the player walks in, the enemy
/// appears at its spawn point and walks to its destination. Walking in hides the key image;
/// walking out switches the volume off for good and shows the book image and the progress bar.
/// </summary>
public class CheckPoint1 : Behaviour
{
    public EnemyController Enemy = null!;
    public GameObject Enemyobj = null!;
    public Transform spwanPoint1 = null!;
    public Transform Destination = null!;
    public GameObject bookimg = null!;
    public GameObject keyimg = null!;
    public GameObject pbarBg = null!;
    public GameObject fillArea = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Invoke(nameof(SpawnEnemy), 5f);
        keyimg.SetActive(false);
    }

    public void SpawnEnemy()
    {
        CheckPointSteps.Spawn(Enemyobj, Enemy, spwanPoint1);
        Invoke(nameof(ToDestination), 0f);
    }

    public void ToDestination() => CheckPointSteps.Send(Log, null, Enemy, Destination);

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // The spawn armed on entry still runs: delayed calls outlive the object's active flag.
        GameObject.SetActive(false);
        bookimg.SetActive(true);
        pbarBg.SetActive(true);
        fillArea.SetActive(true);
    }
}
