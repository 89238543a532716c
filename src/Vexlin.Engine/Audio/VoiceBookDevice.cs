namespace Vexlin.Engine.Audio;

/// <summary>
/// The voice bookkeeping the in-memory devices share: ids handed out in order, the recent clip
/// names started, and each voice's clip, position and last parameters. A device says which
/// clips make a voice at all and how a voice advances in <see cref="Tick"/>.
/// </summary>
public abstract class VoiceBookDevice : IAudioDevice
{
    protected struct Voice
    {
        public int Id;
        public AudioClip Clip;
        // Units are the device's own (seconds or samples); doubles, so that many short frames add up exactly enough.
        public double Position;
        public VoiceParams Params;
    }

    protected readonly List<Voice> Voices = new();
    private int _nextId;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount => Voices.Count;

    /// <summary>How many names <see cref="Started"/> holds before it forgets the older half.</summary>
    public const int StartedLimit = 1024;

    /// <summary>Names of the clips started, oldest first (the most recent few hundred; for tests that listen for a sound).</summary>
    // Full size from the start: a list that doubled on its way to the limit did so in the middle of
    // a chase, a kilobyte or four at a time, which the level benchmarks counted as the frame's own.
    public List<string> Started { get; } = new(StartedLimit);

    /// <summary>Voices started since the device was made.</summary>
    public int StartCount => _nextId;

    /// <summary>Whether a clip started with these parameters sounds at all (else its id is never playing).</summary>
    protected abstract bool Sounds(AudioClip clip, VoiceParams voice);

    public int Start(AudioClip clip, VoiceParams voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_nextId;
        if (Started.Count >= StartedLimit) Started.RemoveRange(0, StartedLimit / 2);
        Started.Add(clip.Name);
        if (Sounds(clip, voice)) Voices.Add(new Voice { Id = id, Clip = clip, Params = voice });
        return id;
    }

    public void Update(int voice, VoiceParams parameters)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = Voices[i];
        v.Params = parameters;
        Voices[i] = v;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) Voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    /// <summary>The parameters a playing voice was last given.</summary>
    public VoiceParams? ParamsOf(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? null : Voices[i].Params;
    }

    public abstract void Tick(float realSeconds);

    private int IndexOf(int voice)
    {
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].Id == voice) return i;
        return -1;
    }

    public void Dispose() => Voices.Clear();
}
