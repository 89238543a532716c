using System.Collections;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// Jump bob: a short dip of the camera at a landing. <see cref="DoBobCycle"/> is a timed routine
/// (start it with StartCoroutine) that eases the offset from 0 to <see cref="BobAmount"/> and
/// back over twice <see cref="BobDuration"/> seconds of game time; <see cref="Offset"/> is what
/// the body subtracts from the camera height.
/// </summary>
public sealed class LerpControlledBob
{
    private float _offset;

    /// <summary>Seconds of each half of the dip.</summary>
    public float BobDuration { get; set; } = 0.2f;

    /// <summary>Depth of the dip, metres.</summary>
    public float BobAmount { get; set; } = 0.1f;

    /// <summary>The present dip, metres (0 at rest).</summary>
    public float Offset() => _offset;

    /// <summary>The dip as a routine, advancing by <paramref name="clock"/>'s frame time each frame.</summary>
    public IEnumerator DoBobCycle(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        float t = 0f;
        while (t < BobDuration)
        {
            _offset = MathUtil.Lerp(0f, BobAmount, t / BobDuration);
            t += clock.FrameDeltaTime;
            yield return null;
        }
        t = 0f;
        while (t < BobDuration)
        {
            _offset = MathUtil.Lerp(BobAmount, 0f, t / BobDuration);
            t += clock.FrameDeltaTime;
            yield return null;
        }
        _offset = 0f;
    }
}
