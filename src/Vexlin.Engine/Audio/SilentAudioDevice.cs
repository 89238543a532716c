namespace Vexlin.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time honestly: a voice is playing for its clip's length
/// divided by its pitch (the pitch may change while it plays), in real seconds as the engine's
/// frames pass; a looping voice plays until stopped. Used headless and in tests.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public int Id;
        // Seconds into the clip; doubles, so that many short frames add up to the clip's end exactly enough.
        public double Position;
        public double Length;
        public VoiceParams Params;
        public string ClipName;
    }

    private readonly List<Voice> _voices = new();
    private int _nextId;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Names of the clips started, oldest first (the most recent few hundred; for tests that listen for a sound).</summary>
    public List<string> Started { get; } = new();

    /// <summary>Voices started since the device was made.</summary>
    public int StartCount => _nextId;

    public int Start(AudioClip clip, VoiceParams voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_nextId;
        if (Started.Count >= 1024) Started.RemoveRange(0, 512);
        Started.Add(clip.Name);
        if (clip.Length > 0f || voice.Loop)
            _voices.Add(new Voice { Id = id, Length = clip.Length, Params = voice, ClipName = clip.Name });
        return id;
    }

    public void Update(int voice, VoiceParams parameters)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        v.Params = parameters;
        _voices[i] = v;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    /// <summary>The parameters a playing voice was last given.</summary>
    public VoiceParams? ParamsOf(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? null : _voices[i].Params;
    }

    public void Tick(float realSeconds)
    {
        if (realSeconds <= 0f) return;
        int keep = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            v.Position += (double)realSeconds * MathF.Max(v.Params.Pitch, 0f);
            if (v.Position >= v.Length)
            {
                if (!v.Params.Loop) continue;
                v.Position = v.Length > 0f ? v.Position % v.Length : 0f;
            }
            _voices[keep++] = v;
        }
        if (keep < _voices.Count) _voices.RemoveRange(keep, _voices.Count - keep);
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    public void Dispose() => _voices.Clear();
}
