namespace Vexlin.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/> once every condition
/// holds and, when <see cref="ExitTime"/> is set, the state has played that fraction of its clip.
/// A transition with neither conditions nor an exit time fires when its state's clip has played once.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, float blendSeconds)
    {
        _controller = controller;
        Destination = destination;
        BlendSeconds = blendSeconds;
    }

    public AnimatorState Destination { get; }

    /// <summary>Seconds over which the pose blends from where it was into the destination state; 0 switches at once.</summary>
    public float BlendSeconds { get; set; }

    /// <summary>Fraction of the source state's clip (1 = its end) that must have played; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may fire while the destination is already the current state.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds the condition "bool <paramref name="parameter"/> is <paramref name="value"/>" (the parameter is declared, false by default, if it was not).</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        var c = new AnimatorCondition(parameter, value) { ParameterIndex = _controller.EnsureBool(parameter) };
        _conditions.Add(c);
        return this;
    }

    /// <summary>Requires <paramref name="normalisedTime"/> of the source state's clip to have played.</summary>
    public AnimatorTransition AfterExitTime(float normalisedTime)
    {
        ExitTime = normalisedTime;
        return this;
    }

    internal bool ConditionsHold(bool[] values)
    {
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            if (values[c.ParameterIndex] != c.Value) return false;
        }
        return true;
    }
}
