using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>A floorboard or hinge that squeaks each time the player steps into its volume.</summary>
public class SqueekingSound : Behaviour
{
    private AudioSource sound = null!;

    public override void Start()
    {
        sound = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"SqueekingSound on \"{Name}\" needs an AudioSource on its own object.");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) sound.Play();
    }
}
