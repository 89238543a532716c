using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>A clip's tracks resolved to the transforms of one animated object (null where a path names no child).</summary>
internal sealed class ClipBinding
{
    private Transform?[] _targets = Array.Empty<Transform?>();
    // A snapshot of the clip's tracks: the per-frame loop indexes an array, not the clip's interface list.
    private AnimationTrack[] _tracks = Array.Empty<AnimationTrack>();
    private int _version = -1;

    public ClipBinding(AnimationClip clip)
    {
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    /// <summary>Resolves again when the clip gained tracks since the last time; names missing children in the log once per resolve.</summary>
    public void Refresh(Transform root)
    {
        if (_version == Clip.Version && _targets.Length == Clip.Tracks.Count) return;
        _version = Clip.Version;
        var tracks = Clip.Tracks;
        _targets = new Transform?[tracks.Count];
        _tracks = new AnimationTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var t = path.Length == 0 ? root : root.Find(path);
            if (t == null)
                root.GameObject.Scene.Game.Log.Write($"Animation clip \"{Clip.Name}\" on \"{root.GameObject.Name}\": no child at path \"{path}\"");
            _targets[i] = t;
            _tracks[i] = tracks[i];
        }
    }

    public Transform? Target(int track) => _targets[track];

    public int TrackCount => _tracks.Length;
    public AnimationTrack Track(int index) => _tracks[index];

    /// <summary>Poses the object as the clip is at <paramref name="clipTime"/> seconds.</summary>
    public void Apply(float clipTime)
    {
        var tracks = _tracks;
        var targets = _targets;
        var interp = Clip.Interpolation;
        for (int i = 0; i < targets.Length && i < tracks.Length; i++)
        {
            var t = targets[i];
            if (t != null) tracks[i].Apply(t, clipTime, interp);
        }
    }
}
