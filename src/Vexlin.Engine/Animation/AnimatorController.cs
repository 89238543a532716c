namespace Vexlin.Engine.Animation;

/// <summary>
/// A state machine for <see cref="Animator"/>s, built in code: bool parameters with defaults, states
/// that play a clip or hold a pose, and transitions conditioned on the bools. One controller may
/// drive many animators; each animator keeps its own parameter values and state. Key its clips fully
/// before handing it to an animator (an animator resolves their tracks once).
/// <code>
/// var c = new AnimatorController("Door");
/// var shut = c.AddState("Shut", shutPose);
/// var open = c.AddState("Open", openClip);
/// shut.AddTransition(open, 0.2f).When("isUnlocked");
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<string> _boolNames = new();
    private readonly List<bool> _boolDefaults = new();
    private readonly Dictionary<string, int> _boolIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set => _default = value;
    }
    private AnimatorState? _default;

    public int ParameterCount => _boolNames.Count;
    public string ParameterName(int index) => _boolNames[index];
    public bool ParameterDefault(int index) => _boolDefaults[index];

    /// <summary>Declares the bool <paramref name="name"/> with its starting value.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        int i = EnsureBool(name);
        _boolDefaults[i] = defaultValue;
        return this;
    }

    /// <summary>Index of parameter <paramref name="name"/>, or −1.</summary>
    public int IndexOfParameter(string name) => _boolIndex.TryGetValue(name, out int i) ? i : -1;

    internal int EnsureBool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_boolIndex.TryGetValue(name, out int i)) return i;
        i = _boolNames.Count;
        _boolNames.Add(name);
        _boolDefaults.Add(false);
        _boolIndex.Add(name, i);
        return i;
    }

    /// <summary>Adds a state playing <paramref name="motion"/> (a clip or a pose; null leaves the object as it is).</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var s in _states)
            if (s.Name == name) throw new InvalidOperationException($"Controller \"{Name}\" already has a state named \"{name}\".");
        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition tested from whichever state is current, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float blendSeconds = 0f)
    {
        var t = MakeTransition(destination, blendSeconds);
        _anyState.Add(t);
        return t;
    }

    internal AnimatorTransition MakeTransition(AnimatorState destination, float blendSeconds)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Index >= _states.Count || _states[destination.Index] != destination)
            throw new ArgumentException($"State \"{destination.Name}\" belongs to another controller.", nameof(destination));
        if (float.IsNaN(blendSeconds) || blendSeconds < 0f) throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "Blend time is seconds, ≥ 0.");
        return new AnimatorTransition(this, destination, blendSeconds);
    }
}
