using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// The rotate-to tween: turns an object from its present orientation to world Euler angles over
/// some seconds of game time, easing out exponentially, along the shortest arc, with no delay and
/// no loop. It runs on its own in the frames that follow; a second tween on an object that is
/// still turning replaces the first. Main-thread only.
/// </summary>
public static class Tween
{
    /// <summary>Starts turning <paramref name="go"/> to <paramref name="worldEuler"/> (degrees, world orientation) over <paramref name="seconds"/>.</summary>
    public static void RotateTo(GameObject go, Vector3 worldEuler, float seconds)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Scene.GetSystem<AnimationSystem>().RotateTo(go.Transform, worldEuler, seconds);
    }

    /// <summary>Whether a rotate-to tween is still turning <paramref name="go"/>.</summary>
    public static bool IsTweening(GameObject go) =>
        go.Scene.TryGetSystem<AnimationSystem>()?.IsTweening(go.Transform) ?? false;

    /// <summary>Stops a running tween on <paramref name="go"/>, leaving it where it is.</summary>
    public static void Stop(GameObject go) => go.Scene.TryGetSystem<AnimationSystem>()?.StopTween(go.Transform);
}
