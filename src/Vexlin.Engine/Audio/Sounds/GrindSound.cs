namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// Machinery turning: a gear or a shutter grinding — a low motor hum with a rough teeth rhythm,
/// metal scrape on top, rising as it starts and falling away at the end.
/// </summary>
public sealed class GrindSound
{
    /// <summary>Seconds.</summary>
    public float Duration { get; init; } = 2.5f;

    /// <summary>Teeth passing per second.</summary>
    public float TeethRate { get; init; } = 22f;

    public float Peak { get; init; } = 0.8f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 3313 + 41);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(Duration, sr);
        var env = new Envelope(0.3f, Duration * 0.6f, Duration * 0.3f, 0.25f);
        float hum = rng.Range(70f, 95f);
        Synth.AddTone(buf, sr, 0f, Duration, hum, 0.35f, env, Waveform.Saw, 0.7f, 0.03f);
        var scrape = Biquad.BandPass(sr, rng.Range(1800f, 2600f), 3f);
        float teeth = TeethRate * rng.Range(0.9f, 1.1f), phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)sr;
            phase += teeth / sr;
            phase -= MathF.Floor(phase);
            // Each tooth: a short burst at the start of its period.
            float tooth = phase < 0.25f ? 1f - phase * 4f : 0f;
            buf[i] += env.At(t, Duration) * (0.6f * tooth * scrape.Process(rng.Bipolar()) + 0.1f * rng.Bipolar() * tooth);
        }
        Synth.Saturate(buf, 1.8f);
        Synth.Reverb(buf, sr, 1.4f, 0.6f, 0.25f);
        Synth.FadeOut(buf, sr, 0.1f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"grind_{seed}", buf, sr);
    }
}
