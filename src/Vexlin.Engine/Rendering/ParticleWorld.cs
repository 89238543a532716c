using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// The scene's live particle emitters: it steps them on the scaled frame time (step 6 of the
/// frame) and holds the scene-wide cap on live particles. The window draws what they hold.
/// </summary>
public sealed class ParticleWorld : SceneSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>The most particles alive at once across the scene; births beyond it are skipped.</summary>
    public int MaxLive { get; set; } = 8192;

    /// <summary>Live emitters, in the order they came on.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Particles alive now, across every emitter.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _emitters.Count; i++) n += _emitters[i].ParticleCount;
            return n;
        }
    }

    protected internal override void Animate(float dt)
    {
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt);
    }

    /// <summary>How many of <paramref name="wanted"/> births fit under the cap.</summary>
    internal int Take(int wanted) => Math.Max(0, Math.Min(wanted, MaxLive - LiveCount));

    internal void Add(ParticleEmitter e)
    {
        if (!_emitters.Contains(e)) _emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    protected internal override void Dispose() => _emitters.Clear();
}
