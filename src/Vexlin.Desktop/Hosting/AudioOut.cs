using Vexlin.Engine.Audio;

namespace Vexlin.Desktop.Hosting;

/// <summary>
/// --audio-out: the game's sound mixed in memory and written to a WAV file as it plays, in place of
/// the sound card, so a headless or recorded run can be listened to afterwards.
/// </summary>
internal sealed class AudioOut : IDisposable
{
    public const int SampleRate = 44100;

    private readonly WavWriter _writer;

    private AudioOut(string path)
    {
        _writer = WavWriter.Create(path, SampleRate);
        Device = new MixingAudioDevice(SampleRate);
        Device.Mixed += _writer.Write;
    }

    public MixingAudioDevice Device { get; }

    /// <summary>The recorder the options ask for, or null; a file that cannot be made is a usage error naming it.</summary>
    public static AudioOut? Open(LaunchOptions o)
    {
        if (o.AudioOut == null) return null;
        try { return new AudioOut(o.AudioOut); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--audio-out: cannot write \"{o.AudioOut}\": {e.Message}");
        }
    }

    public void Dispose() => _writer.Dispose();
}
