namespace Vexlin.Engine.Audio.Sounds;

/// <summary>One loopable heartbeat: the "lub" and the softer "dub", deep and muffled, at a given pulse.</summary>
public sealed class HeartbeatSound
{
    /// <summary>Beats per minute; the clip is one beat long, so looping it keeps this pulse.</summary>
    public float BeatsPerMinute { get; init; } = 90f;

    public float Peak { get; init; } = 0.9f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 211 + 51);
        const int sr = Synth.SampleRate;
        float beat = 60f / Math.Clamp(BeatsPerMinute, 30f, 220f);
        var buf = Synth.Buffer(beat, sr);
        float lub = rng.Range(50f, 60f);
        Synth.AddSweep(buf, sr, 0.005f, 0.18f, lub * 1.6f, lub, 1f, Envelope.Percussive(0.05f, 0.01f));
        float dubAt = 0.005f + MathF.Min(0.3f, beat * 0.35f);
        Synth.AddSweep(buf, sr, dubAt, 0.15f, lub * 1.9f, lub * 1.2f, 0.65f, Envelope.Percussive(0.04f, 0.008f));
        Synth.AddFilteredNoise(buf, sr, 0.005f, 0.1f, 0.2f, Envelope.Percussive(0.03f), Biquad.LowPass(sr, 200f), ref rng);
        Biquad.LowPass(sr, 240f).Run(buf);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"heartbeat_{seed}", buf, sr);
    }
}
