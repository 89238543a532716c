using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>One live particle, world space. Its colour and size follow its age (see <see cref="ParticleEmitter.ColorAt"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived and seconds it lives in all.</summary>
    public float Age, Lifetime;
    /// <summary>A per-particle 0–1 value: varies the size and the spin of each particle a little.</summary>
    public float Seed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? MathF.Min(Age / Lifetime, 1f) : 1f;
}
