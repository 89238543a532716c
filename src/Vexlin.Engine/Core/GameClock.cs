namespace Vexlin.Engine.Core;

/// <summary>
/// The game's clock. Game time is scaled by <see cref="TimeScale"/> (0 halts physics steps,
/// delayed calls, routines waiting on seconds, tweens and agents); unscaled time always runs.
/// Times are seconds since the game started. Read it anywhere on the main thread.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private readonly Func<DateTime> _now;

    internal GameClock(Func<DateTime>? now)
    {
#pragma warning disable RS0030 // the wall clock is the production source of local time
        _now = now ?? (() => DateTime.Now);
#pragma warning restore RS0030
    }

    /// <summary>Scaled seconds of this frame; inside FixedUpdate and physics callbacks, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (after the cap).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per physics step (default 0.02).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the engine accepts, in real seconds; longer frames are cut to it, which bounds the physics steps of a stall.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game-time multiplier, ≥ 0. It survives scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since start (at the start of this frame's steps).</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }

    /// <summary>Game time of the current (or last) physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;
    internal double FixedTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while FixedUpdate and the physics step's callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The local date and time (injectable for tests).</summary>
    public DateTime Now => _now();

    internal double FixedAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        UnscaledTimeAsDouble += realSeconds;
        FrameDeltaTime = realSeconds * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;
}
