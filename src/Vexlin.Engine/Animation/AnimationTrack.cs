using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// One keyframed property of one transform: the clip's own object (path "") or a descendant by
/// path "a/b". Keys are kept in time order; times are seconds from the start of the clip.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector3> _vectors = new();
    private readonly List<Quaternion> _rotations = new();

    private readonly AnimationCurve? _curve;
    private readonly Action<GameObject, float>? _custom;

    internal AnimationTrack(string path, TrackProperty property)
    {
        Path = path;
        Property = property;
    }

    internal AnimationTrack(string path, AnimationCurve curve, Action<GameObject, float> apply)
    {
        Path = path;
        Property = TrackProperty.Custom;
        _curve = curve;
        _custom = apply;
    }

    /// <summary>"" for the animated object itself, else the child path below it.</summary>
    public string Path { get; }
    public TrackProperty Property { get; }
    public int KeyCount => _curve?.Length ?? _times.Count;
    public float EndTime => _curve?.EndTime ?? (_times.Count == 0 ? 0f : _times[^1]);

    /// <summary>Whether the track's value is a rotation (blended as one).</summary>
    public bool IsRotation => Property is TrackProperty.Rotation or TrackProperty.EulerRotation;

    internal void AddVector(float time, Vector3 value) => _vectors.Insert(InsertTime(time), value);
    internal void AddRotation(float time, Quaternion value) => _rotations.Insert(InsertTime(time), Quaternion.Normalize(value));

    private int InsertTime(float time)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from the clip's start, ≥ 0.");
        int i = 0;
        while (i < _times.Count && _times[i] <= time) i++;
        _times.Insert(i, time);
        return i;
    }

    /// <summary>Finds the segment around <paramref name="time"/>: keys <paramref name="a"/> and <paramref name="b"/> and the fraction between them.</summary>
    private void Segment(float time, TrackInterpolation interpolation, out int a, out int b, out float s)
    {
        int n = _times.Count;
        if (n == 1 || time <= _times[0]) { a = b = 0; s = 0f; return; }
        if (time >= _times[n - 1]) { a = b = n - 1; s = 0f; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        a = lo;
        b = hi;
        float dt = _times[hi] - _times[lo];
        s = dt <= 0f ? 1f : (time - _times[lo]) / dt;
        s = interpolation switch
        {
            TrackInterpolation.Smooth => s * s * (3f - 2f * s),
            TrackInterpolation.Step => 0f,
            _ => s,
        };
    }

    /// <summary>Position or scale at <paramref name="time"/> (seconds).</summary>
    public Vector3 EvaluateVector(float time, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        if (_vectors.Count == 0) return Vector3.Zero;
        Segment(time, interpolation, out int a, out int b, out float s);
        return a == b ? _vectors[a] : Vector3.Lerp(_vectors[a], _vectors[b], s);
    }

    /// <summary>Rotation at <paramref name="time"/> (seconds), for either kind of rotation track.</summary>
    public Quaternion EvaluateRotation(float time, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        if (Property == TrackProperty.EulerRotation)
        {
            if (_vectors.Count == 0) return Quaternion.Identity;
            return MathUtil.Euler(EvaluateVector(time, interpolation));
        }
        if (_rotations.Count == 0) return Quaternion.Identity;
        Segment(time, interpolation, out int a, out int b, out float s);
        return a == b ? _rotations[a] : Quaternion.Slerp(_rotations[a], _rotations[b], s);
    }

    /// <summary>Writes this track's value at <paramref name="time"/> to <paramref name="target"/>.</summary>
    internal void Apply(Transform target, float time, TrackInterpolation interpolation)
    {
        switch (Property)
        {
            case TrackProperty.Position: target.LocalPosition = EvaluateVector(time, interpolation); break;
            case TrackProperty.Scale: target.LocalScale = EvaluateVector(time, interpolation); break;
            case TrackProperty.Custom: _custom!(target.GameObject, _curve!.Evaluate(time)); break;
            default: target.LocalRotation = EvaluateRotation(time, interpolation); break;
        }
    }
}
