using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// The scene's animation: rotate-to tweens, then clip animations, then animators, each advanced by
/// the scaled frame time once per frame (so a time scale of 0 holds them all). Components join
/// while live and run in creation order. Nothing here allocates in a steady-state frame.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private struct RotateTween
    {
        public Transform Target;
        public Quaternion From;
        public Quaternion To;
        public float Seconds;
        public float Elapsed;
    }

    private readonly List<Animation> _animations = new();
    private readonly List<Animator> _animators = new();
    private readonly List<RotateTween> _tweens = new();

    /// <summary>Rotate-to tweens still turning.</summary>
    public int TweenCount => _tweens.Count;

    internal void Add(Animation a) => InsertInOrder(_animations, a);
    internal void Remove(Animation a) => _animations.Remove(a);
    internal void Add(Animator a) => InsertInOrder(_animators, a);
    internal void Remove(Animator a) => _animators.Remove(a);

    private static void InsertInOrder<T>(List<T> list, T c) where T : Component
    {
        if (list.Contains(c)) return;
        int i = list.Count;
        while (i > 0 && list[i - 1].Sequence > c.Sequence) i--;
        list.Insert(i, c);
    }

    /// <summary>
    /// Turns <paramref name="target"/> from its present world rotation to <paramref name="worldEuler"/>
    /// (degrees) over <paramref name="seconds"/> of game time, along the shortest arc, easing out
    /// exponentially. Replaces a tween still running on the same transform. Zero or negative
    /// seconds turn it at once.
    /// </summary>
    public void RotateTo(Transform target, Vector3 worldEuler, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var to = MathUtil.Euler(worldEuler);
        int i = IndexOf(target);
        if (!(seconds > 0f))
        {
            if (i >= 0) _tweens.RemoveAt(i);
            target.Rotation = to;
            return;
        }
        var tween = new RotateTween { Target = target, From = target.Rotation, To = to, Seconds = seconds };
        if (i >= 0) _tweens[i] = tween;
        else _tweens.Add(tween);
    }

    public bool IsTweening(Transform target) => IndexOf(target) >= 0;

    /// <summary>Stops a tween on <paramref name="target"/> where it is.</summary>
    public void StopTween(Transform target)
    {
        int i = IndexOf(target);
        if (i >= 0) _tweens.RemoveAt(i);
    }

    private int IndexOf(Transform target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target == target) return i;
        return -1;
    }

    /// <summary>The ease-out curve of the rotate-to tween: 1 − 2^(−10 t), landing exactly on 1 at the end.</summary>
    public static float EaseOutExpo(float t) => t >= 1f ? 1f : t <= 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);

    protected internal override void Animate(float dt)
    {
        if (dt <= 0f) return;
        AdvanceTweens(dt);
        for (int i = 0; i < _animations.Count; i++) _animations[i].Advance(dt);
        for (int i = 0; i < _animators.Count; i++) _animators[i].Advance(dt);
    }

    private void AdvanceTweens(float dt)
    {
        int keep = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            var go = tw.Target.GameObject;
            if (go.IsDestroyed || go.IsDestroying) continue;
            // A tween on an inactive object waits for it to come back.
            if (go.ActiveInHierarchy)
            {
                tw.Elapsed += dt;
                float t = tw.Elapsed / tw.Seconds;
                tw.Target.Rotation = t >= 1f ? tw.To : Quaternion.Slerp(tw.From, tw.To, EaseOutExpo(t));
                if (t >= 1f) continue;
            }
            _tweens[keep++] = tw;
        }
        if (keep < _tweens.Count) _tweens.RemoveRange(keep, _tweens.Count - keep);
    }

    protected internal override void Dispose()
    {
        _tweens.Clear();
        _animations.Clear();
        _animators.Clear();
    }
}
