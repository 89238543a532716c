/*
 * Start hands out an id, and Update, Stop and IsPlaying look it up in one table of live voices, so
 * an unknown or finished id is ignored. Tick has to run regularly, since it restarts loops and
 * frees voices that ended. Loaded sounds stay cached until Dispose, which unloads the aliases
 * before the sounds whose sample data they share.
 */
using Raylib_cs;
using Vexlin.Engine.Audio;

namespace Vexlin.Desktop.Devices;

/// <summary>
/// Plays the engine's voices through raylib's audio device: each clip becomes one sound when first
/// played, each voice an alias of it with its own gain, pan and pitch. Looping voices start over
/// when they end. Construct only after <c>InitAudioDevice</c> succeeded.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Keyed by object identity: two clip objects with equal samples load two sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextId;

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    public unsafe int Start(AudioClip clip, VoiceParams voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_nextId;
        // An empty clip still uses up an id but stores no voice, so IsPlaying is false for it at
        // once.
        if (clip.SampleCount == 0) return id;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            short[] pcm = clip.ToPcm16();
            // The array is pinned only for the load, because raylib copies the samples into its
            // own buffer.
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            _sounds[clip] = sound;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        Apply(alias, voice);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Sound = alias, Loop = voice.Loop };
        return id;
    }

    /// <summary>
    /// Pan -1 becomes 1, 0 becomes 0.5 and 1 becomes 0; a pitch of zero or below is raised to 0.01.
    /// </summary>
    private static void Apply(Sound s, VoiceParams p)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(p.Gain, 0f, 1f));
        // raylib's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(s, 0.5f - Math.Clamp(p.Pan, -1f, 1f) * 0.5f);
        Raylib.SetSoundPitch(s, Math.Max(p.Pitch, 0.01f));
    }

    public void Update(int voice, VoiceParams parameters)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Apply(v.Sound, parameters);
        // Voice is a struct, so v is a copy and a changed flag must be written back.
        if (v.Loop != parameters.Loop) _voices[voice] = v with { Loop = parameters.Loop };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Tick(float realSeconds)
    {
        _ended.Clear();
        // A voice that ran out counts as playing until this pass. Stop removes entries from
        // _voices, so ended ids are gathered first and stopped after the loop.
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        foreach (int id in _ended) Stop(id);
    }

    public void Dispose()
    {
        foreach (var (_, v) in _voices)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var (_, s) in _sounds) Raylib.UnloadSound(s);
        _sounds.Clear();
    }
}
