namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A slow, low, mocking laugh: a run of "ha" syllables, each a breathy onset and a short voiced
/// vowel, the pitch sinking syllable by syllable and the pace slowing, in a big empty room.
/// </summary>
public sealed class LaughSound
{
    /// <summary>Syllables; 0 lets the seed choose 5 to 8.</summary>
    public int Syllables { get; init; }

    /// <summary>Pitch of the first syllable, Hz.</summary>
    public float StartPitch { get; init; } = 190f;

    public float Peak { get; init; } = 0.9f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 4099 + 13);
        const int sr = Synth.SampleRate;
        int n = Syllables > 0 ? Syllables : rng.Range(5, 9);
        float gap = rng.Range(0.17f, 0.21f);
        float total = 0f;
        for (int i = 0; i < n; i++) total += gap * (1f + 0.06f * i);
        var buf = Synth.Buffer(total + 0.9f, sr);
        var source = new float[buf.Length];
        float at = 0.02f, pitch = StartPitch * rng.Range(0.9f, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float p0 = pitch, p1 = pitch * 0.88f;
            float voiced = gap * 0.6f;
            // The "h": a short puff of breath before the vowel.
            Synth.AddFilteredNoise(source, sr, at, 0.04f, 0.25f, new Envelope(0.01f, 0.01f, 0.01f), Biquad.BandPass(sr, 1500f, 0.8f), ref rng);
            VoiceSource.Add(source, sr, at + 0.03f, voiced, u => p0 + (p1 - p0) * u, 0.6f, new Envelope(0.015f, voiced * 0.3f, voiced * 0.3f, 0.02f),
                            4f, 0.02f, 0.05f, 0.15f, ref rng);
            at += gap * (1f + 0.06f * i);
            pitch *= rng.Range(0.93f, 0.97f);
        }
        Span<float> hz = stackalloc float[] { 700f, 1100f, 2600f };
        Span<float> q = stackalloc float[] { 5f, 7f, 9f };
        Span<float> g = stackalloc float[] { 1f, 0.6f, 0.3f };
        Synth.AddResonances(buf, source, sr, hz, q, g);
        Synth.Saturate(buf, 1.5f);
        Synth.Reverb(buf, sr, 2.2f, 0.75f, 0.5f);
        Synth.FadeOut(buf, sr, 0.3f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"laugh_{seed}", buf, sr);
    }
}
