namespace Vexlin.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: it plays its <see cref="Motion"/> (a clip, or a
/// pose: a clip keyed at time 0) and leaves through its transitions, tested in the order added.
/// A state without motion leaves the object as it is.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? motion, int index)
    {
        _controller = controller;
        Name = name;
        Motion = motion;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Motion { get; }

    /// <summary>Playback rate of the motion (1 = as keyed).</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Adds a transition from this state to <paramref name="destination"/> blending over <paramref name="blendSeconds"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float blendSeconds = 0f)
    {
        var t = _controller.MakeTransition(destination, blendSeconds);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
