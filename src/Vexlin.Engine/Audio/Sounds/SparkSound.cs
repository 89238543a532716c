namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// Live current arcing: a mains buzz (a rough 50 Hz hum rich in harmonics) under irregular sharp
/// crackles, loopable — the ends meet without a click.
/// </summary>
public sealed class SparkSound
{
    /// <summary>Seconds.</summary>
    public float Duration { get; init; } = 2f;

    public float Peak { get; init; } = 0.75f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 1237 + 7);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(Duration, sr);
        var hum = Envelope.Sustained(0.01f, 0.01f);
        // Whole cycles of 50 Hz fit the clip, so it loops cleanly.
        Synth.AddTone(buf, sr, 0f, Duration, 50f, 0.22f, hum, Waveform.Saw);
        Synth.AddTone(buf, sr, 0f, Duration, 100f, 0.12f, hum, Waveform.Square);
        Synth.AddTone(buf, sr, 0f, Duration, 150f, 0.05f, hum, Waveform.Saw);
        int crackles = rng.Range(14, 22);
        for (int i = 0; i < crackles; i++)
        {
            float at = rng.Range(0.02f, Duration - 0.08f);
            float level = rng.Range(0.4f, 1f);
            Synth.AddFilteredNoise(buf, sr, at, rng.Range(0.004f, 0.03f), level, Envelope.Percussive(0.006f, 0.0005f), Biquad.HighPass(sr, 2500f), ref rng);
            // A burst of arcing now and then: a cluster of ticks.
            if (rng.NextFloat() < 0.3f)
                for (int k = 1; k < 5; k++)
                    Synth.AddFilteredNoise(buf, sr, at + k * rng.Range(0.006f, 0.015f), 0.004f, level * 0.6f, Envelope.Percussive(0.003f, 0.0005f), Biquad.HighPass(sr, 3500f), ref rng);
        }
        Synth.Saturate(buf, 1.4f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"spark_{seed}", buf, sr);
    }
}
