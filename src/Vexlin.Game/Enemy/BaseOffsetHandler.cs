using System.Collections;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scheduling;

namespace Vexlin.Game.Enemy;

/// <summary>
/// Keeps a walking model's feet on the floor where the navigation mesh runs above or below it
/// (stairs, ramps, thresholds): at intervals it measures the ground under the agent and shifts the
/// agent's base offset by the difference. With no agent on its object it gives up after a few tries.
/// </summary>
public class BaseOffsetHandler : Behaviour
{
    private const float Tolerance = 0.075f;
    private const float Limit = 0.99f;
    private const float MinChange = 0.015f;

    public NavMeshAgent? agent;
    public Frequency frequncy = Frequency.Low;
    public float _wait = 99f;
    public float originalOffset;
    public int iterationCounter;

    private int _groundMask = -1;

    // The offset over level ground, as the agent had it when found. Each correction is measured
    // from it: counted from the last correction instead, a floor that stays a little off the mesh
    // (a rug, a threshold it waits on) shifted the model again at every look, until it sank
    // through the floor and its head no longer met the waypoints under the ceiling.
    private float _restOffset;

    public override void OnEnable() => StartCoroutine(Correct());

    private IEnumerator Correct()
    {
        if (agent == null)
        {
            agent = GetComponent<NavMeshAgent>();
            if (agent == null)
            {
                if (iterationCounter > 2)
                {
                    Destroy(this);
                    iterationCounter++;
                    yield break;
                }
                yield return new WaitForSeconds(1f);
                StartCoroutine(Correct());
                iterationCounter++;
                yield break;
            }
            _wait = frequncy switch
            {
                Frequency.High => Between(0.5f, 0.75f),
                Frequency.Normal => Between(1f, 1.3f),
                Frequency.Low => Between(2f, 3f),
                _ => _wait,
            };
            originalOffset = agent.BaseOffset;
            _restOffset = originalOffset;
        }

        // One routine for the creature's whole walk, with its wait kept: a fresh routine and wait
        // every round would be garbage every few seconds for each creature.
        WaitForSeconds? wait = null;
        while (true)
        {
            if (wait == null || wait.Seconds != _wait) wait = new WaitForSeconds(_wait);
            yield return wait;

            if (agent != null && agent.Enabled)
            {
                if (_groundMask < 0) _groundMask = Game.Layers.GetMask("Default", "NavIgnored");
                Vector3 next = agent.NextPosition;
                var hit = GetHit(next + Vector3.UnitY, -Vector3.UnitY, 5f, _groundMask);
                if (hit.Collider != null)
                {
                    // Back on ground level with the mesh, the model goes back to its rest height.
                    float c = next.Y - hit.Point.Y;
                    float e = MathF.Abs(c) > Tolerance ? Math.Clamp(_restOffset - c, -Limit, Limit) : _restOffset;
                    if (MathF.Abs(e - agent.BaseOffset) > MinChange)
                    {
                        agent.BaseOffset = e;
                        originalOffset = e;
                    }
                }
            }
            // Lost its agent: start over, looking for one.
            if (agent == null) { StartCoroutine(Correct()); yield break; }
        }
    }

    /// <summary>A ray cast that ignores trigger volumes; an empty hit (no collider) when nothing is struck.</summary>
    public RaycastHit GetHit(Vector3 from, Vector3 direction, float maxDist, int layerMask)
    {
        Physics.Raycast(from, direction, out var hit, maxDist, layerMask, QueryTriggerInteraction.Ignore);
        return hit;
    }

    private float Between(float low, float high) => low + (float)Game.Random.NextDouble() * (high - low);
}
