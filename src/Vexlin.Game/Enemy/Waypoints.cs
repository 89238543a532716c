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
        if (other.CompareTag("Enemy") && !BelongsToAnother(other)) nxtpoint.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!BelongsToAnother(other)) GameObject.SetActive(false);
    }

    /// <summary>
    /// Whether this link is on another creature's round than the one <paramref name="other"/> is part
    /// of. Where two rounds share a floor, a creature walking through the other's next point would
    /// switch it off, and the other would stand for ever on a finished path.
    /// </summary>
    public bool BelongsToAnother(Collider other) =>
        ec != null && other.CompareTag("Enemy") && other.GetComponentInParent<EnemyController>() is { } passer && passer != ec;

    /// <summary>Whether this link is on another round than <paramref name="enemy"/>'s (a link that names no creature is on every round).</summary>
    public bool BelongsToAnother(EnemyController enemy) => ec != null && ec != enemy;
}
