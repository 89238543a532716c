namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// Knuckles on a wooden door: a few knocks, each a low panel thump with a woody knock on top, the
/// last one a touch weaker, in a small room. The seed varies the count, spacing and wood.
/// </summary>
public sealed class KnockSound
{
    /// <summary>Number of knocks; 0 lets the seed choose 2 to 4.</summary>
    public int Count { get; init; }

    public float Peak { get; init; } = 0.85f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 17 + 3);
        const int sr = Synth.SampleRate;
        int count = Count > 0 ? Count : rng.Range(2, 5);
        float gap = rng.Range(0.16f, 0.24f);
        var buf = Synth.Buffer(count * gap + 0.5f, sr);
        float panel = rng.Range(95f, 130f);
        for (int i = 0; i < count; i++)
        {
            float at = 0.01f + i * gap + rng.Range(-0.015f, 0.015f);
            float level = (i == count - 1 ? 0.8f : 1f) * rng.Range(0.85f, 1f);
            Synth.AddSweep(buf, sr, at, 0.2f, panel * 1.4f, panel, 0.9f * level, Envelope.Percussive(0.05f));
            Synth.AddFilteredNoise(buf, sr, at, 0.05f, 0.9f * level, Envelope.Percussive(0.01f), Biquad.BandPass(sr, rng.Range(900f, 1300f), 2.5f), ref rng);
            Synth.AddTone(buf, sr, at, 0.12f, panel * 3.1f, 0.15f * level, Envelope.Percussive(0.03f));
        }
        Synth.Reverb(buf, sr, 1f, 0.5f, 0.3f);
        Synth.FadeOut(buf, sr, 0.05f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"knock_{seed}", buf, sr);
    }
}
