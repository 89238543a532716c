using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// Something knocks on a door while the player stands near it; when they step away the door is
/// still and the volume is gone for good.
/// </summary>
public class KnockingDoor : Behaviour
{
    public Animation knockingdoorAnim = null!;
    private AudioSource knockingDoorAS = null!;

    public override void Start()
    {
        knockingDoorAS = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"KnockingDoor on \"{Name}\" needs an AudioSource on its own object.");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        knockingdoorAnim.Play();
        knockingDoorAS.Play();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        knockingdoorAnim.Stop();
        Destroy(GameObject);
    }
}
