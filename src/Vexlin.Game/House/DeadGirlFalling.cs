using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A body drops in front of the player with a small creature beside it; five seconds later the
/// creature laughs and scuttles off along its facing at 1 unit per second, and seven seconds
/// after that it is gone, with the volume. The body stays where it fell.
/// </summary>
public class DeadGirlFalling : Behaviour
{
    private const float RunSpeed = 1f;

    public GameObject fallingGirl = null!;
    public GameObject parasite = null!;
    private bool run;
    public AudioSource parasiteLaugh = null!;
    public AudioSource fallingSound = null!;

    /// <summary>Whether the creature is moving (between its run and its end).</summary>
    public bool IsRunning => run;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        fallingSound.Play();
        fallingGirl.SetActive(true);
        parasite.SetActive(true);
        Invoke(nameof(ParasiteRun), 5f);
    }

    public void ParasiteRun()
    {
        var animator = parasite.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"DeadGirlFalling on \"{Name}\": parasite \"{parasite.Name}\" has no Animator.");
        animator.SetBool("Run", true);
        parasiteLaugh.Play();
        run = true;
        Invoke(nameof(TurnParasiteOff), 7f);
    }

    public override void Update()
    {
        if (!run) return;
        var t = parasite.Transform;
        t.Position += t.Forward * (RunSpeed * Time.DeltaTime);
    }

    public void TurnParasiteOff()
    {
        run = false;
        parasite.SetActive(false);
        GameObject.SetActive(false);
    }
}
