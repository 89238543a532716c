namespace Vexlin.Engine.Audio;

/// <summary>
/// Plays through a real device but answers "is it still playing?" from the silent device's model
/// of the same voices, so game logic that waits for a sound to end behaves the same in the window
/// as headless, frame for frame: for recorded and replayed runs.
/// </summary>
public sealed class ModelledAudioDevice : IAudioDevice
{
    private readonly IAudioDevice _inner;
    private readonly SilentAudioDevice _model = new();
    private readonly Dictionary<int, int> _modelVoice = new();
    private readonly List<int> _ended = new();
    private int _ticks;

    public ModelledAudioDevice(IAudioDevice inner)
    {
        _inner = inner;
    }

    public int Start(AudioClip clip, VoiceParams voice)
    {
        int id = _inner.Start(clip, voice);
        _modelVoice[id] = _model.Start(clip, voice);
        return id;
    }

    public void Update(int voice, VoiceParams parameters)
    {
        _inner.Update(voice, parameters);
        if (_modelVoice.TryGetValue(voice, out int m)) _model.Update(m, parameters);
    }

    public void Stop(int voice)
    {
        _inner.Stop(voice);
        if (_modelVoice.Remove(voice, out int m)) _model.Stop(m);
    }

    public bool IsPlaying(int voice)
    {
        if (!_modelVoice.TryGetValue(voice, out int m)) return false;
        if (_model.IsPlaying(m)) return true;
        _modelVoice.Remove(voice);
        return false;
    }

    public void Tick(float realSeconds)
    {
        _inner.Tick(realSeconds);
        _model.Tick(realSeconds);
        // Voices nobody asks about again are forgotten now and then.
        if ((++_ticks & 63) != 0) return;
        foreach (var (voice, m) in _modelVoice)
            if (!_model.IsPlaying(m)) _ended.Add(voice);
        foreach (int voice in _ended) _modelVoice.Remove(voice);
        _ended.Clear();
    }

    public void Dispose() => _inner.Dispose();
}
