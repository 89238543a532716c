using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// A scene's navigation: the mesh baked from its static solid colliders and the agents walking on
/// it. The bake runs while the scene loads (off the main thread in a background load) when the
/// system exists by then — adding a <see cref="NavMeshAgent"/> while building the scene creates it —
/// or on demand through <see cref="Bake()"/>. Agents advance after the delayed calls and routines,
/// by the scaled frame time.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private readonly List<NavMeshAgent> _agents = new();

    /// <summary>What the next bake is for. Change before the scene loads, or call <see cref="Bake()"/> after.</summary>
    public NavMeshSettings Settings { get; } = new();

    /// <summary>Bake while the scene loads (default true).</summary>
    public bool BakeOnLoad { get; set; } = true;

    /// <summary>Shapes baked in addition to the scene's colliders (world space).</summary>
    public NavGeometry ExtraGeometry { get; } = new();

    /// <summary>The current mesh; empty until the first bake. Its <see cref="NavMesh.DebugTriangles"/> are the debug view.</summary>
    public NavMesh Mesh { get; private set; } = NavMesh.CreateEmpty();

    /// <summary>Whether a bake has run.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>Counts bakes: changes whenever <see cref="Mesh"/> is replaced (agents re-place themselves, a debug view redraws).</summary>
    public int MeshVersion { get; private set; }

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    protected internal override void Prepare(LoadProgress progress)
    {
        if (BakeOnLoad) Bake(progress);
        progress.Report(1f);
    }

    /// <summary>Bakes the mesh now from the scene's static solid colliders; agents move onto the new mesh.</summary>
    public NavMesh Bake() => Bake(null);

    private NavMesh Bake(LoadProgress? progress)
    {
        var geometry = new NavGeometry();
        NavGeometryCollector.Collect(Scene, geometry);
        geometry.Append(ExtraGeometry);
        var mesh = NavMesh.Build(geometry, Settings, progress);
        Mesh = mesh;
        IsBaked = true;
        MeshVersion++;
        return mesh;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the smoothed path (world space, start and end included)
    /// from the mesh point nearest <paramref name="from"/> towards <paramref name="to"/>. True when a
    /// path exists, also when it ends at the point nearest an unreachable or off-mesh goal.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) =>
        Mesh.CalculatePath(from, to, corners) != NavMeshPathStatus.Invalid;

    /// <inheritdoc cref="NavMesh.SamplePosition"/>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh) =>
        Mesh.SamplePosition(point, maxDistance, out onMesh);

    /// <summary>Where the agents stood and how they moved as this frame began, for their avoidance.</summary>
    internal AgentAvoidance Avoidance { get; } = new();

    protected internal override void Animate(float dt)
    {
        if (dt > 0f && _agents.Count > 1) Avoidance.Capture(_agents);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }

    private int _nextRank;

    internal void Register(NavMeshAgent agent)
    {
        if (_agents.Contains(agent)) return;
        agent.Rank = _nextRank++;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    protected internal override void Dispose()
    {
        _agents.Clear();
        Avoidance.Clear();
    }
}
