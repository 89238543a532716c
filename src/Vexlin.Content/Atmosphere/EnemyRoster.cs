using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Game.Enemy;

namespace Vexlin.Content.Atmosphere;

/// <summary>The scene's creatures, looked up now and then (checkpoints release more), and the nearest live one.</summary>
internal sealed class EnemyRoster
{
    private const float RescanSeconds = 2f;

    private readonly List<EnemyController> _all = new();
    private float _nextScan = float.NegativeInfinity;

    public IReadOnlyList<EnemyController> All => _all;

    public void Refresh(Scene scene, float now)
    {
        if (now < _nextScan) return;
        _nextScan = now + RescanSeconds;
        // The scene's search appends: without the clear every rescan would add each creature again.
        _all.Clear();
        scene.FindObjectsOfType(_all, includeInactive: true);
    }

    /// <summary>The nearest active creature to <paramref name="from"/> and its distance (metres); null and +∞ when none is about.</summary>
    public EnemyController? Nearest(Vector3 from, out float distance)
    {
        EnemyController? best = null;
        distance = float.PositiveInfinity;
        foreach (var e in _all)
        {
            if (e.GameObject.IsDestroying || !e.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(e.Transform.Position, from);
            if (d < distance) { distance = d; best = e; }
        }
        return best;
    }
}
