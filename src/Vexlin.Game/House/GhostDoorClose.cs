using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A door swings shut by itself as the player comes; a laugh follows a second later and the
/// ghost behind it is gone at two. Any body that walks in first uses the scare up unplayed.
/// </summary>
public class GhostDoorClose : Behaviour
{
    public Animation doorCloseAnim = null!;
    public AudioSource doorclosesound = null!;
    public GameObject ghost = null!;
    public AudioSource laughSound = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            doorCloseAnim.Play("GhostDoorAnimation");
            doorclosesound.Play();
            // Both beats still come after the volume has switched itself off.
            Invoke(nameof(Laugh), 1f);
            Invoke(nameof(GhostOff), 2f);
        }
        GameObject.SetActive(false);
    }

    public void Laugh() => laughSound.Play();

    public void GhostOff() => ghost.SetActive(false);
}
