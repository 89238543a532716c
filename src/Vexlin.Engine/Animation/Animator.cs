using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: bool parameters set by the game
/// (<see cref="SetBool"/>), a current state whose clip or pose is applied each frame on game time,
/// and transitions taken when their bools hold, blending over their blend time. An unknown
/// parameter name is written to the log once per name and otherwise ignored. Once the current
/// state's pose stops changing (a pose state, or a clip played to its end) it is written once and
/// then left alone, so other code may move those transforms. Main-thread only.
/// </summary>
public sealed class Animator : Component
{
    private sealed class StateBinding
    {
        public ClipBinding? Clip;
        public Vector3[] FromVector = Array.Empty<Vector3>();
        public Quaternion[] FromRotation = Array.Empty<Quaternion>();
    }

    private AnimatorController? _controller;
    private bool[] _values = Array.Empty<bool>();
    private StateBinding[] _bindings = Array.Empty<StateBinding>();
    private bool _bound;
    private int _current = -1;
    private float _stateTime;
    private bool _blending;
    private float _blendTime;
    private float _blendSeconds;
    // The current state's pose no longer changes (a pose, or a clip played to its end): it was written once and is left alone,
    // so code may move the same transforms without the animator pinning them every frame.
    private bool _settled;
    private HashSet<string>? _reported;
    private AnimationSystem? _system;

    /// <summary>The state machine; setting it resets the parameters to their defaults and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new bool[value?.ParameterCount ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.ParameterDefault(i);
            _bound = false;
            _current = -1;
            _blending = false;
            if (value != null && GameObject != null && IsActiveAndEnabled) Bind();
        }
    }

    /// <summary>Multiplies the game time the animator advances by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the current state ("" without a controller or states).</summary>
    public string CurrentStateName => _controller != null && _current >= 0 ? _controller.States[_current].Name : "";

    public AnimatorState? CurrentState => _controller != null && _current >= 0 ? _controller.States[_current] : null;

    /// <summary>Seconds since the current state was entered.</summary>
    public float CurrentStateTime => _stateTime;

    /// <summary>True while the pose blends into the current state.</summary>
    public bool IsInTransition => _blending;

    /// <summary>Sets the bool <paramref name="name"/>; the state machine reacts in this frame's animation step.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Index(name);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The bool <paramref name="name"/> (false when there is no such parameter).</summary>
    public bool GetBool(string name)
    {
        int i = Index(name);
        return i >= 0 && _values[i];
    }

    /// <summary>Whether the controller declares the parameter (no log line).</summary>
    public bool HasParameter(string name) => _controller != null && _controller.IndexOfParameter(name) >= 0;

    private int Index(string name)
    {
        int i = _controller?.IndexOfParameter(name) ?? -1;
        // A controller may declare parameters after it was assigned.
        if (i >= _values.Length) Array.Resize(ref _values, _controller!.ParameterCount);
        if (i < 0)
        {
            _reported ??= new HashSet<string>(StringComparer.Ordinal);
            if (_reported.Add(name))
                Log.Write($"Animator on \"{Name}\": parameter \"{name}\" does not exist");
        }
        return i;
    }

    private void Bind()
    {
        var c = _controller!;
        _bindings = new StateBinding[c.States.Count];
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = MakeBinding(c.States[i]);
        if (_values.Length < c.ParameterCount) Array.Resize(ref _values, c.ParameterCount);
        _bound = true;
        var first = c.DefaultState;
        if (first != null) Enter(first, 0f);
    }

    private StateBinding MakeBinding(AnimatorState state)
    {
        var sb = new StateBinding();
        var motion = state.Motion;
        if (motion != null)
        {
            sb.Clip = new ClipBinding(motion);
            sb.Clip.Refresh(Transform);
            sb.FromVector = new Vector3[sb.Clip.TrackCount];
            sb.FromRotation = new Quaternion[sb.Clip.TrackCount];
        }
        return sb;
    }

    /// <summary>The binding of a state, made on first use for states added to the controller after it was bound.</summary>
    private StateBinding BindingOf(AnimatorState state)
    {
        if (state.Index >= _bindings.Length)
        {
            int old = _bindings.Length;
            Array.Resize(ref _bindings, _controller!.States.Count);
            for (int i = old; i < _bindings.Length; i++) _bindings[i] = MakeBinding(_controller.States[i]);
        }
        return _bindings[state.Index];
    }

    private void Enter(AnimatorState state, float blendSeconds)
    {
        _current = state.Index;
        _stateTime = 0f;
        _settled = false;
        var sb = BindingOf(state);
        if (blendSeconds > 0f && sb.Clip != null)
        {
            for (int i = 0; i < sb.Clip.TrackCount; i++)
            {
                var t = sb.Clip.Target(i);
                if (t == null) continue;
                switch (sb.Clip.Track(i).Property)
                {
                    case TrackProperty.Position: sb.FromVector[i] = t.LocalPosition; break;
                    case TrackProperty.Scale: sb.FromVector[i] = t.LocalScale; break;
                    case TrackProperty.Custom: break;
                    default: sb.FromRotation[i] = t.LocalRotation; break;
                }
            }
            _blending = true;
            _blendTime = 0f;
            _blendSeconds = blendSeconds;
        }
        else
        {
            _blending = false;
            Apply(state);
        }
    }

    internal void Advance(float dt)
    {
        if (_controller == null || !_bound || _current < 0) return;
        dt *= Speed;
        var state = _controller.States[_current];
        _stateTime += dt * state.Speed;
        if (_blending)
        {
            _blendTime += dt;
            float w = _blendTime / _blendSeconds;
            if (w >= 1f) { _blending = false; Apply(state); }
            else ApplyBlend(state, w);
            return;
        }
        var next = FindTransition(state);
        if (next != null)
        {
            Enter(next.Destination, next.BlendSeconds);
            return;
        }
        Apply(state);
    }

    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (Fires(t, state)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Fires(own[i], state)) return own[i];
        return null;
    }

    private bool Fires(AnimatorTransition t, AnimatorState from)
    {
        if (!t.ConditionsHold(_values)) return false;
        float? exit = t.ExitTime ?? (t.Conditions.Count == 0 ? 1f : null);
        if (exit is float e)
        {
            float len = from.Motion?.Length ?? 0f;
            float played = len > 0f ? _stateTime / len : 1f;
            if (played < e) return false;
        }
        return true;
    }

    private void Apply(AnimatorState state)
    {
        if (_settled) return;
        var sb = BindingOf(state);
        if (sb.Clip == null) return;
        var motion = state.Motion!;
        sb.Clip.Apply(motion.WrapTime(_stateTime));
        if (!motion.Loop && _stateTime >= motion.Length) _settled = true;
    }

    private void ApplyBlend(AnimatorState state, float w)
    {
        var sb = BindingOf(state);
        if (sb.Clip == null) return;
        var motion = state.Motion!;
        float time = motion.WrapTime(_stateTime);
        var interp = motion.Interpolation;
        for (int i = 0; i < sb.Clip.TrackCount; i++)
        {
            var t = sb.Clip.Target(i);
            if (t == null) continue;
            var track = sb.Clip.Track(i);
            switch (track.Property)
            {
                case TrackProperty.Position: t.LocalPosition = Vector3.Lerp(sb.FromVector[i], track.EvaluateVector(time, interp), w); break;
                case TrackProperty.Scale: t.LocalScale = Vector3.Lerp(sb.FromVector[i], track.EvaluateVector(time, interp), w); break;
                // A custom value cannot be read back to blend from: it takes the new state's value at once.
                case TrackProperty.Custom: track.Apply(t, time, interp); break;
                default: t.LocalRotation = Quaternion.Slerp(sb.FromRotation[i], track.EvaluateRotation(time, interp), w); break;
            }
        }
    }

    private protected override void OnComponentEnable()
    {
        if (_controller != null && !_bound) Bind();
        _system ??= Scene.GetSystem<AnimationSystem>();
        _system.Add(this);
    }

    private protected override void OnComponentDisable() => _system?.Remove(this);
}
