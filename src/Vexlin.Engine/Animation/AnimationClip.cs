using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// A named animation: keyframed transform tracks of an object and its descendants, played once
/// (holding the last pose) or looping. Built in code:
/// <code>new AnimationClip("open").EulerKey("", 0f, closed).EulerKey("", 1f, open)</code>
/// A pose is a clip whose keys all sit at time 0 (<see cref="Pose"/>). Times in seconds of game time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Loop = loop;
    }

    /// <summary>A still pose: add keys at time 0.</summary>
    public static AnimationClip Pose(string name) => new(name) { Length = 0f };

    /// <summary>The name clips are played by (exactly as the scene writes it).</summary>
    public string Name { get; }

    /// <summary>Whether the clip starts over at its end instead of stopping on its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>How every track moves between keys.</summary>
    public TrackInterpolation Interpolation { get; set; } = TrackInterpolation.Linear;

    /// <summary>Seconds; the time of the last key unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].EndTime);
            return end;
        }
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is seconds, ≥ 0.");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Bumped when a track is added, so bindings to objects know to resolve again.</summary>
    internal int Version { get; private set; }

    /// <summary>The track for this path and property, created when missing.</summary>
    public AnimationTrack Track(string path, TrackProperty property)
    {
        if (property == TrackProperty.Custom) throw new ArgumentException("Custom tracks are made with CurveTrack.", nameof(property));
        path = NormalisePath(path);
        foreach (var t in _tracks)
            if (t.Property == property && t.Path == path) return t;
        if (property is TrackProperty.Rotation or TrackProperty.EulerRotation)
            foreach (var t in _tracks)
                if (t.IsRotation && t.Path == path)
                    throw new InvalidOperationException($"Clip \"{Name}\" already keys the rotation of \"{path}\" as {t.Property}; one rotation track per object.");
        var track = new AnimationTrack(path, property);
        _tracks.Add(track);
        Version++;
        return track;
    }

    /// <summary>Local position (metres) of the object at <paramref name="path"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip PositionKey(string path, float time, Vector3 localPosition)
    {
        Track(path, TrackProperty.Position).AddVector(time, localPosition);
        return this;
    }

    /// <summary>Local rotation as Euler angles in degrees; consecutive keys interpolate angle by angle.</summary>
    public AnimationClip EulerKey(string path, float time, Vector3 localEulerDegrees)
    {
        Track(path, TrackProperty.EulerRotation).AddVector(time, localEulerDegrees);
        return this;
    }

    /// <summary>Local rotation as a quaternion; consecutive keys interpolate along the shortest arc.</summary>
    public AnimationClip RotationKey(string path, float time, Quaternion localRotation)
    {
        Track(path, TrackProperty.Rotation).AddRotation(time, localRotation);
        return this;
    }

    public AnimationClip ScaleKey(string path, float time, Vector3 localScale)
    {
        Track(path, TrackProperty.Scale).AddVector(time, localScale);
        return this;
    }

    /// <summary>
    /// A track for any value: <paramref name="apply"/> receives the object at <paramref name="path"/>
    /// and <paramref name="curve"/>'s value at the clip's time, each time the clip is evaluated
    /// (a flickering light, a pulsing button). Make the setter once; it should not allocate.
    /// </summary>
    public AnimationClip CurveTrack(string path, AnimationCurve curve, Action<GameObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        _tracks.Add(new AnimationTrack(NormalisePath(path), curve, apply));
        Version++;
        return this;
    }

    /// <summary>Clip time for <paramref name="elapsed"/> seconds of playing: wrapped when looping, else clamped to the length.</summary>
    public float WrapTime(float elapsed)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (Loop) return elapsed - MathF.Floor(elapsed / len) * len;
        return elapsed < 0f ? 0f : elapsed > len ? len : elapsed;
    }

    internal static string NormalisePath(string path) => path is "" or "." ? "" : path.Trim('/');

    public override string ToString() => Name;
}
