using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// The dead girl on the floor: the player's entry makes her get up; five seconds later she
/// screams and runs along her facing at 5 units per second, and five seconds after that she is
/// gone, with the volume. Each entry before the end arms a further chain of beats.
/// </summary>
public class DeadGirlCrawl : Behaviour
{
    private const float RunSpeed = 5f;

    public GameObject deadGirl = null!;
    public bool run;
    public AudioSource girlStandingSound = null!;
    public AudioSource Scream = null!;
    public AudioSource evilLaugh = null!;

    private Animator? _animator;

    private Animator GirlAnimator => _animator ??= deadGirl.GetComponent<Animator>()
        ?? throw new InvalidOperationException($"DeadGirlCrawl on \"{Name}\": deadGirl \"{deadGirl.Name}\" has no Animator.");

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GirlAnimator.SetBool("PlayerEnterd", true);
        girlStandingSound.Play();
        Invoke(nameof(StartRun), 5f);
    }

    public void StartRun()
    {
        Scream.Play();
        GirlAnimator.SetBool("Run", true);
        run = true;
        evilLaugh.Play();
        Invoke(nameof(TurnoffGirl), 5f);
    }

    public override void Update()
    {
        if (!run) return;
        var t = deadGirl.Transform;
        t.Position += t.Forward * (RunSpeed * Time.DeltaTime);
    }

    public void TurnoffGirl()
    {
        run = false;
        deadGirl.SetActive(false);
        GameObject.SetActive(false);
    }
}
