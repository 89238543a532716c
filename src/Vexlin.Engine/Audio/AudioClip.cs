namespace Vexlin.Engine.Audio;

/// <summary>
/// A sound: mono PCM as floats in −1..1 at <see cref="SampleRate"/> samples per second. Clips are
/// immutable once made and may be shared by any number of sources (and games).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Makes a clip from mono samples (copied); values outside −1..1 are clamped.</summary>
    public static AudioClip FromPcm(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate < 1000 || sampleRate > 384_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be 1000–384000 Hz.");
        var copy = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : s < -1f ? -1f : s > 1f ? 1f : s;
        }
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>Makes a clip from interleaved frames of <paramref name="channels"/> channels, mixed down to mono.</summary>
    public static AudioClip FromInterleaved(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (channels == 1) return FromPcm(name, interleaved, sampleRate);
        int frames = interleaved.Length / channels;
        var mono = new float[frames];
        float scale = 1f / channels;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++) sum += interleaved[f * channels + c];
            mono[f] = sum * scale;
        }
        return FromPcm(name, mono, sampleRate);
    }

    /// <summary>The clip's name (as the scene refers to it).</summary>
    public string Name { get; }

    /// <summary>Mono samples, −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Number of samples (frames).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono, so that any of them can be placed in space.</summary>
    public int Channels => 1;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM (for devices that want integers).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(_samples[i] * 32767f);
        return pcm;
    }

    public override string ToString() => Name;
}
