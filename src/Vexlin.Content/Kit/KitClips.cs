using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Kit;

/// <summary>The clip animations the fixtures play: a turn, a slide, a spin.</summary>
public static class KitClips
{
    /// <summary>An Animation on <paramref name="go"/> whose default clip turns it from one local Euler pose to another.</summary>
    public static Animation Turn(GameObject go, string clip, Vector3 from, Vector3 to, float seconds)
    {
        var a = go.AddComponent<Animation>();
        a.AddClip(new AnimationClip(clip)
            .EulerKey("", 0f, from)
            .EulerKey("", seconds * 0.3f, from + (to - from) * 0.55f)
            .EulerKey("", seconds, to));
        return a;
    }

    /// <summary>An Animation whose default clip slides <paramref name="go"/> from one local position to another.</summary>
    public static Animation Slide(GameObject go, string clip, Vector3 from, Vector3 to, float seconds)
    {
        var a = go.AddComponent<Animation>();
        a.AddClip(new AnimationClip(clip).PositionKey("", 0f, from).PositionKey("", seconds, to));
        return a;
    }

    /// <summary>An Animation whose default clip spins <paramref name="go"/> about its local z, a turn every <paramref name="secondsPerTurn"/>, looping.</summary>
    public static Animation Spin(GameObject go, string clip, float secondsPerTurn, bool clockwise, Vector3 baseEuler = default)
    {
        var a = go.AddComponent<Animation>();
        float sign = clockwise ? -1f : 1f;
        var c = new AnimationClip(clip, loop: true);
        for (int i = 0; i <= 4; i++)
            c.EulerKey("", secondsPerTurn * i / 4f, baseEuler + new Vector3(0, 0, sign * 90f * i));
        a.AddClip(c);
        return a;
    }
}
