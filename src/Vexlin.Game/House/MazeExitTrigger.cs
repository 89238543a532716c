using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>The maze exit: leaving it closes the exit behind the player as well.</summary>
public class MazeExitTrigger : Behaviour
{
    public GameObject exitBlock = null!;
    public GameObject entryBlock = null!;

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        exitBlock.SetActive(true);
        entryBlock.SetActive(true);
        GameObject.SetActive(false);
    }
}
