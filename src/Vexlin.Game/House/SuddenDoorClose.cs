using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A door slams as the player passes and another swings open. Any body that walks in first
/// uses the scare up unplayed.
/// </summary>
public class SuddenDoorClose : Behaviour
{
    public Animation doorAnim = null!;
    public AudioSource doorclose = null!;
    public Animation doorOpenAnim = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            doorAnim.Play();
            doorclose.Play();
            doorOpenAnim.Play("GhostDoorAnimation 1");
        }
        GameObject.SetActive(false);
    }
}
