using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Audio;

/// <summary>
/// The game's audio: master volume, the listener, and the voices its sources play on the device.
/// Each frame (after LateUpdate) every voice gets its gain and pan from its source's volume, the
/// master volume, and — for spatial sources — the distance and direction from the listener; then
/// the device is told how much real time passed. Without a device given, a
/// <see cref="SilentAudioDevice"/> keeps <c>IsPlaying</c> honest.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private struct Voice
    {
        public AudioSource Source;
        public int Id;
        public float VolumeScale;
        public bool Main;
    }

    private readonly Game _game;
    private readonly List<Voice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;

    internal AudioSystem(Game game, IAudioDevice? device)
    {
        _game = game;
        Device = device ?? new SilentAudioDevice();
    }

    /// <summary>The device voices play on.</summary>
    public IAudioDevice Device { get; }

    /// <summary>Scales every sound, 0..1 (the player's volume setting).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>The listener spatial sources are heard by: the most recently enabled live one, or null (then every source sounds flat).</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Raised when a source starts a clip (<c>Play</c> or <c>PlayOneShot</c>), for what listens to the game's sounds (captions).</summary>
    public event Action<AudioSource, AudioClip>? ClipStarted;

    /// <summary>Voices sounding (or just ended and not yet collected).</summary>
    public int VoiceCount => _voices.Count;

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        StopMain(source);
        int id = Device.Start(clip, Params(source, 1f, true));
        source.MainVoice = id;
        _voices.Add(new Voice { Source = source, Id = id, VolumeScale = 1f, Main = true });
        ClipStarted?.Invoke(source, clip);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        int id = Device.Start(clip, Params(source, volumeScale, false));
        _voices.Add(new Voice { Source = source, Id = id, VolumeScale = volumeScale, Main = false });
        ClipStarted?.Invoke(source, clip);
    }

    internal void StopMain(AudioSource source)
    {
        int id = source.MainVoice;
        if (id == 0) return;
        source.MainVoice = 0;
        Device.Stop(id);
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) { _voices.RemoveAt(i); break; }
    }

    internal void StopAll(AudioSource source)
    {
        source.MainVoice = 0;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != source) continue;
            Device.Stop(_voices[i].Id);
            _voices.RemoveAt(i);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source && Device.IsPlaying(_voices[i].Id)) return true;
        return false;
    }

    /// <summary>Gain and pan of a voice of <paramref name="source"/> as heard now.</summary>
    private VoiceParams Params(AudioSource source, float volumeScale, bool main)
    {
        float gain = source.Volume * volumeScale * _masterVolume;
        float pan = 0f;
        float blend = source.SpatialBlend;
        var listener = Listener;
        if (blend > 0f && listener != null)
        {
            Vector3 lp = listener.Transform.Position;
            Vector3 d = source.Transform.Position - lp;
            float dist = d.Length();
            float att = Attenuation(source, dist);
            float p = dist > 1e-4f ? Vector3.Dot(d / dist, listener.Transform.Right) : 0f;
            gain *= 1f + (att - 1f) * blend;
            pan = p * blend;
        }
        return new VoiceParams(gain, pan, source.Pitch, main && source.Loop);
    }

    /// <summary>Distance attenuation 0..1 of <paramref name="source"/> at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = source.MinDistance;
        float max = MathF.Max(source.MaxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return source.Rolloff == AudioRolloff.Linear
            ? 1f - (distance - min) / (max - min)
            : min / distance;
    }

    /// <summary>Once per frame after LateUpdate: voices follow their sources and the listener; the device's time moves on.</summary>
    internal void Update(Scene scene)
    {
        _ = scene;
        int keep = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!Device.IsPlaying(v.Id))
            {
                if (v.Main && v.Source.MainVoice == v.Id) v.Source.MainVoice = 0;
                continue;
            }
            Device.Update(v.Id, Params(v.Source, v.VolumeScale, v.Main));
            _voices[keep++] = v;
        }
        if (keep < _voices.Count) _voices.RemoveRange(keep, _voices.Count - keep);
        Device.Tick(_game.Clock.UnscaledDeltaTime);
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Count; i++) Device.Stop(_voices[i].Id);
        _voices.Clear();
        Device.Dispose();
    }
}
