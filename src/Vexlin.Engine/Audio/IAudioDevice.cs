namespace Vexlin.Engine.Audio;

/// <summary>
/// Where sound goes: raylib's device in the window, a silent device elsewhere. The engine calls it
/// on the main thread only. A voice is one playing of a clip from its start; the engine never
/// mixes, it hands each voice its gain and pan (already including master volume, distance and
/// direction) when it starts and again once per frame in <see cref="Update"/>.
/// </summary>
/// <remarks>
/// A window device keeps one loaded sound per <see cref="AudioClip"/> (made once from
/// <see cref="AudioClip.Samples"/>: mono float PCM at <see cref="AudioClip.SampleRate"/>, or
/// <see cref="AudioClip.ToPcm16"/>) and one alias of it per voice, so one clip can sound several
/// times at once. Start sets volume, pan and pitch on the alias and plays it; Update sets them
/// again; a looping voice whose alias stopped is played again in <see cref="Tick"/>; IsPlaying is
/// the alias's own state (false once a voice was stopped or ended); Stop stops and forgets the
/// alias. Our pan is −1 left … +1 right: map it onto the library's own convention.
/// </remarks>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its first sample; returns a voice id &gt; 0 that is never reused.</summary>
    int Start(AudioClip clip, VoiceParams voice);

    /// <summary>New gain, pan, pitch and loop for a playing voice (ignored for voices that ended).</summary>
    void Update(int voice, VoiceParams parameters);

    /// <summary>Stops a voice at once; unknown or ended voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether the voice is still sounding (a looping voice sounds until stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame, after every voice got its update: <paramref name="realSeconds"/> of unscaled time passed.</summary>
    void Tick(float realSeconds);
}
