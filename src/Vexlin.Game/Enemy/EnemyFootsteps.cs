using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;

namespace Vexlin.Game.Enemy;

/// <summary>
/// The creature's steps: one footstep each <see cref="stepLength"/> units its agent walks, on a
/// spatial source so the player hears them grow louder as it comes. Also tells the animator
/// whether the creature is moving, so a standing creature idles instead of walking in place.
/// </summary>
public class EnemyFootsteps : Behaviour
{
    public const string MovingBool = "IsMoving";

    public AudioClip[] footsteps = [];
    public AudioSource source = null!;
    public float stepLength = 0.9f;
    public float movingSpeed = 0.15f;

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private float _walked;
    private int _next;

    public override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
    }

    public override void Update()
    {
        if (_agent == null) return;
        float speed = _agent.Enabled ? _agent.Velocity.Length() : 0f;
        bool moving = speed > movingSpeed;
        _animator?.SetBool(MovingBool, moving);
        if (!moving || footsteps.Length == 0) return;
        _walked += speed * Time.DeltaTime;
        if (_walked < stepLength) return;
        _walked -= stepLength;
        source.PlayOneShot(footsteps[_next], 0.8f + 0.2f * (_next & 1));
        _next = (_next + 1) % footsteps.Length;
    }
}
