using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// Makes a creature stand a while at some of its waypoints before walking on: the stand in its den
/// is the window a player who has listened for it uses to slip past. A chase (which drives the
/// agent faster) ends the stand at once, and a stand never slows a chase.
/// </summary>
public sealed class RoundPauses : Behaviour
{
    /// <summary>Seconds to stand at each waypoint object that has a pause.</summary>
    public readonly Dictionary<GameObject, float> Seconds = new();
    public const float WalkSpeed = 1f;

    private NavMeshAgent? _agent;
    private float _left;

    public override void Start() => _agent = GetComponent<NavMeshAgent>();

    public override void OnTriggerEnter(Collider other)
    {
        if (_agent == null || !Seconds.TryGetValue(other.GameObject, out var s)) return;
        if (_agent.Speed != WalkSpeed) return;
        _agent.Speed = 0f;
        _left = s;
    }

    public override void Update()
    {
        if (_left <= 0f || _agent == null) return;
        _left -= Time.DeltaTime;
        if (_left > 0f && _agent.Speed == 0f) return;
        _left = 0f;
        if (_agent.Speed == 0f) _agent.Speed = WalkSpeed;
    }
}
