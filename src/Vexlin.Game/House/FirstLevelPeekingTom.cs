using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A face peeks round a door while the player is in the volume; it ducks away with a laugh when
/// they leave. Any body leaving uses the scare up.
/// </summary>
public class FirstLevelPeekingTom : Behaviour
{
    public GameObject peekingTom = null!;
    public AudioSource laugh = null!;
    public Animation peekingAnim = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        peekingTom.SetActive(true);
        peekingAnim.Play();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            peekingTom.SetActive(false);
            laugh.Play();
        }
        GameObject.SetActive(false);
    }
}
