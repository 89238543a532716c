using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Gives off billboard particles at its object, simulated on game time (they stand still while
/// the time scale is 0) in world space: born in a box around the object at <see cref="Rate"/> per
/// second, moving off along the object's up axis within a cone, pulled by gravity, slowed by drag,
/// stirred by turbulence; colour and size go from their start to their end values over each
/// particle's life. At most <see cref="MaxParticles"/> live at once, and no more than the scene's
/// <see cref="ParticleWorld.MaxLive"/> across all emitters. The buffer is made once, at the size
/// of the cap, so a running emitter allocates nothing. Switching it off (or its object) clears
/// its particles; on again it starts afresh with its <see cref="Burst"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 256;
    private float _owed;
    private uint _rng = 0x9E3779B9u;
    private ParticleWorld? _world;

    /// <summary>The most particles alive at once (1–65 536); changing it clears the live ones.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int v = Math.Clamp(value, 1, 65_536);
            if (v == _maxParticles) return;
            _maxParticles = v;
            _particles = [];
            _count = 0;
        }
    }

    /// <summary>Particles born per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles born at once each time the emitter comes on.</summary>
    public int Burst { get; set; }

    /// <summary>Whether new particles are born; live ones finish their lives either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a particle lives, chosen between these.</summary>
    public float MinLifetime { get; set; } = 2f;
    public float MaxLifetime { get; set; } = 3f;

    /// <summary>Metres per second at birth, chosen between these, along the emitting direction.</summary>
    public float MinSpeed { get; set; } = 0.2f;
    public float MaxSpeed { get; set; } = 0.5f;

    /// <summary>Full opening angle of the cone of directions around the object's up axis, degrees (0–360; 360 is every way).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Full size of the box particles are born in, object axes and scale, metres.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.Zero;

    /// <summary>Metres per second squared along world −Y (negative rises, as warm smoke does).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0–1 per second).</summary>
    public float Drag { get; set; }

    /// <summary>Random push, metres per second squared, for drifting dust and mist.</summary>
    public float Turbulence { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Width of the billboard at birth and at death, metres.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's colour at a point of its life (0 birth, 1 death).</summary>
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    /// <summary>A particle's width at a point of its life, varied ±15 % by its seed, metres.</summary>
    public float SizeAt(float life01, float seed) => (StartSize + (EndSize - StartSize) * life01) * (0.85f + 0.3f * seed);

    /// <summary>Seeds the emitter's own random numbers, so a scene looks the same every run.</summary>
    public void Reseed(int seed) => _rng = (uint)seed * 2654435761u | 1u;

    /// <summary>
    /// Advances every particle by <paramref name="dt"/> seconds and gives birth to the ones due.
    /// The scene's <see cref="ParticleWorld"/> calls it each frame; tests and tools may call it directly.
    /// </summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
        float keep = MathF.Max(0f, 1f - Drag * dt);
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        float stir = Turbulence * dt;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one fills the hole: order does not matter to billboards.
                _particles[i] = _particles[--n];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity;
            if (stir > 0f) p.Velocity += new Vector3(Signed(), Signed(), Signed()) * stir;
            p.Position += p.Velocity * dt;
        }
        _count = n;

        if (!Emitting || Rate <= 0f) { _owed = 0f; return; }
        _owed += Rate * dt;
        int due = (int)_owed;
        _owed -= due;
        Spawn(due);
    }

    /// <summary>Gives birth to <paramref name="count"/> particles now, as far as the caps allow.</summary>
    public void Emit(int count) => Spawn(count);

    private void Spawn(int count)
    {
        if (count <= 0) return;
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
        if (_world != null) count = _world.Take(count);
        var t = Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var origin = t.Position;
        float half = Math.Clamp(SpreadAngle, 0f, 360f) * 0.5f * MathF.PI / 180f;
        float cosHalf = MathF.Cos(half);
        for (int k = 0; k < count && _count < _maxParticles; k++)
        {
            var local = new Vector3(Signed() * 0.5f * ShapeSize.X, Signed() * 0.5f * ShapeSize.Y, Signed() * 0.5f * ShapeSize.Z) * scale;
            // A direction in the cone around +Y, spread evenly over its cap.
            float z = 1f - Next() * (1f - cosHalf);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float a = Next() * MathF.Tau;
            var dir = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * Next();
            _particles[_count++] = new Particle
            {
                Position = origin + Vector3.Transform(local, rotation),
                Velocity = Vector3.Transform(dir, rotation) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, MinLifetime + (MaxLifetime - MinLifetime) * Next()),
                Seed = Next(),
            };
        }
    }

    /// <summary>Clears the live particles.</summary>
    public void Clear()
    {
        _count = 0;
        _owed = 0f;
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free, and the same sequence for the same seed.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16_777_216f);
    }

    private float Signed() => Next() * 2f - 1f;

    private protected override void OnComponentAttached() => Scene.GetSystem<ParticleWorld>();

    private protected override void OnComponentEnable()
    {
        _world = Scene.GetSystem<ParticleWorld>();
        _world.Add(this);
        Clear();
        Spawn(Burst);
    }

    private protected override void OnComponentDisable()
    {
        _world?.Remove(this);
        _world = null;
        Clear();
    }
}
