using Vexlin.Engine.Core;

namespace Vexlin.Engine.Animation;

/// <summary>
/// Plays named clips on its object (and its descendants, by path), on game time: a clip played
/// once stops on its last pose; a looping clip runs until stopped. Only one clip plays at a time.
/// Main-thread only, from any callback.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<ClipBinding> _clips = new();
    private ClipBinding? _current;
    private float _time;
    private AnimationSystem? _system;

    /// <summary>The default clip, played by <see cref="Play()"/>. Setting one not yet in the list adds it.</summary>
    public AnimationClip? Clip
    {
        get => _defaultClip;
        set
        {
            if (value != null) Entry(value);
            _defaultClip = value;
        }
    }
    private AnimationClip? _defaultClip;

    /// <summary>Plays the default clip when the component first becomes live.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>A clip is playing (false once a non-looping clip reached its end, or after <see cref="Stop"/>).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The clip that plays or played last.</summary>
    public AnimationClip? CurrentClip => _current?.Clip;

    /// <summary>Seconds into the current clip (unwrapped).</summary>
    public float ClipTime => _time;

    /// <summary>How many clips the list holds.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>Adds a clip to the list (the first one added becomes the default clip if none is set).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Entry(clip);
        _defaultClip ??= clip;
    }

    /// <summary>The listed clip of that name, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var c in _clips)
            if (c.Clip.Name == name) return c.Clip;
        return null;
    }

    /// <summary>Plays the default clip; false (and a log line) when there is none, false while the component is not live.</summary>
    public bool Play()
    {
        if (_defaultClip == null)
        {
            Log.Write($"Animation on \"{Name}\" has no default clip to play");
            return false;
        }
        return Start(Entry(_defaultClip));
    }

    /// <summary>Plays the listed clip named <paramref name="name"/>; false (and a log line) when the list has none of that name.</summary>
    public bool Play(string name)
    {
        foreach (var c in _clips)
            if (c.Clip.Name == name) return Start(c);
        Log.Write($"Animation on \"{Name}\" has no clip \"{name}\" to play");
        return false;
    }

    /// <summary>Whether the clip named <paramref name="name"/> is the one playing.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && _current != null && _current.Clip.Name == name;

    /// <summary>Stops playing and rewinds; the object keeps its present pose.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _time = 0f;
    }

    /// <summary>Poses the object as the current (or default) clip is at <paramref name="seconds"/>, without playing.</summary>
    public void Sample(float seconds)
    {
        var entry = _current ?? (_defaultClip != null ? Entry(_defaultClip) : null);
        if (entry == null) return;
        entry.Refresh(Transform);
        entry.Apply(entry.Clip.WrapTime(seconds));
    }

    private bool Start(ClipBinding entry)
    {
        // Nothing advances an animation whose object is inactive; claiming it plays would leave IsPlaying stuck.
        if (!IsActiveAndEnabled) return false;
        // Asked again for the clip that is already playing: it plays on rather than rewinding.
        if (IsPlaying && _current == entry) return true;
        _current = entry;
        _time = 0f;
        IsPlaying = true;
        entry.Refresh(Transform);
        return true;
    }

    private ClipBinding Entry(AnimationClip clip)
    {
        foreach (var c in _clips)
            if (c.Clip == clip) return c;
        var b = new ClipBinding(clip);
        _clips.Add(b);
        return b;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time and poses the object.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying || _current == null) return;
        _time += dt;
        var clip = _current.Clip;
        float len = clip.Length;
        if (!clip.Loop && _time >= len)
        {
            _current.Apply(len);
            IsPlaying = false;
            return;
        }
        _current.Apply(clip.WrapTime(_time));
    }

    private protected override void OnComponentEnable()
    {
        _system ??= Scene.GetSystem<AnimationSystem>();
        _system.Add(this);
        if (PlayAutomatically && !IsPlaying && _defaultClip != null) Play();
    }

    private protected override void OnComponentDisable()
    {
        IsPlaying = false;
        _system?.Remove(this);
    }
}
