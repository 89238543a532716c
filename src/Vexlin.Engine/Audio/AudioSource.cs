using Vexlin.Engine.Core;

namespace Vexlin.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="Clip"/> (from the start);
/// <see cref="PlayOneShot"/> layers another clip over it. While the source is spatial its volume
/// falls with distance from the listener and it is panned by direction. Sound runs on real time:
/// a time scale of 0 does not pause it. A source stops when its object goes inactive or it is
/// disabled. Main-thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The clip <see cref="Play"/> plays. Assigning a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice != 0) Audio.StopMain(this);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value); }

    /// <summary>Playback rate, 0.01..3 (1 = as recorded; 2 = an octave up and twice as short).</summary>
    public float Pitch { get => _pitch; set => _pitch = MathUtil.Clamp(float.IsNaN(value) ? 1f : value, 0.01f, 3f); }

    /// <summary>Whether <see cref="Play"/> starts over at the end of the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes live (scene start, object activated).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = heard flat wherever it is (UI, music); 1 = fully placed in the world; between, a mix.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value); }

    /// <summary>Shorthand for <see cref="SpatialBlend"/> 1 (true) or 0 (false).</summary>
    public bool Spatial { get => _spatialBlend > 0f; set => _spatialBlend = value ? 1f : 0f; }

    /// <summary>Metres within which a spatial source plays at full volume (&gt; 0).</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(value, 0.01f); }

    /// <summary>Metres beyond which a spatial source is silent.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(value, 0.02f); }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Whether the clip started by <see cref="Play"/>, or any one-shot, is still sounding.</summary>
    public bool IsPlaying => IsActiveAndEnabled && Audio.IsPlaying(this);

    /// <summary>The device voice of the last <see cref="Play"/> (0 when none).</summary>
    internal int MainVoice { get; set; }

    /// <summary>Plays <see cref="Clip"/> from its start, cutting its previous playing. Without a clip, or while not live, nothing plays (a disabled source logs a line).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Write($"Cannot play a disabled audio source on \"{Name}\"");
            return;
        }
        if (_clip == null) return;
        Audio.PlayMain(this, _clip);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.PlayOneShot(this, clip, MathUtil.Clamp01(volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Audio.StopAll(this);

    private protected override void OnComponentEnable()
    {
        if (PlayOnAwake && _clip != null) Audio.PlayMain(this, _clip);
    }

    private protected override void OnComponentDisable() => Audio.StopAll(this);
}
