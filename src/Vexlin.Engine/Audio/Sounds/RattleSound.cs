namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// Chain and padlock: a cluster of small metal links knocking together, each a short ring of
/// inharmonic partials, thick at first and thinning out as the chain settles.
/// </summary>
public sealed class RattleSound
{
    /// <summary>Seconds.</summary>
    public float Duration { get; init; } = 0.9f;

    public float Peak { get; init; } = 0.85f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 877 + 31);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(Duration + 0.3f, sr);
        Span<float> ratios = stackalloc float[] { 1f, 2.4f, 3.9f };
        Span<float> amps = stackalloc float[3];
        Span<float> decays = stackalloc float[] { 0.03f, 0.02f, 0.012f };
        int hits = rng.Range(18, 30);
        for (int i = 0; i < hits; i++)
        {
            // Denser at the start: the square of a uniform number bunches the hits early.
            float u = rng.NextFloat();
            float at = u * u * Duration;
            float level = rng.Range(0.3f, 1f) * (1f - 0.6f * u);
            amps[0] = 0.5f * level; amps[1] = 0.3f * level; amps[2] = 0.2f * level;
            Synth.AddPartials(buf, sr, at, 0.12f, rng.Range(1800f, 3200f), ratios, amps, decays);
            Synth.AddFilteredNoise(buf, sr, at, 0.01f, 0.3f * level, Envelope.Percussive(0.002f), Biquad.HighPass(sr, 3000f), ref rng);
        }
        Synth.Reverb(buf, sr, 0.9f, 0.45f, 0.2f);
        Synth.FadeOut(buf, sr, 0.05f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"rattle_{seed}", buf, sr);
    }
}
