using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The creature's wide volume for noticing the player, on a child of its body: it hands the
/// player's enter, stay and leave to the brain and nothing else. Waypoints are met by the small
/// volume on the body itself, so the creature turns for its next waypoint when it reaches one,
/// not metres before, and is never left standing inside a waypoint it is sent back to.
/// </summary>
public sealed class NoticeVolume : Behaviour
{
    public EnemyController Brain { get; set; } = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Brain.OnTriggerEnter(other);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player")) Brain.OnTriggerStay(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Brain.OnTriggerExit(other);
    }
}
