namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A door slamming shut: a heavy low boom that drops in pitch, a burst of broadband crack, the
/// latch rattling a few times in the frame, and the house ringing after it.
/// </summary>
public sealed class SlamSound
{
    public float Peak { get; init; } = 0.95f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 977 + 11);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(1.6f, sr);
        float boom = rng.Range(55f, 75f);
        Synth.AddSweep(buf, sr, 0.005f, 0.6f, boom * 2.2f, boom, 1f, Envelope.Percussive(0.14f));
        Synth.AddFilteredNoise(buf, sr, 0.005f, 0.25f, 1f, Envelope.Percussive(0.03f), Biquad.LowPass(sr, 1800f), ref rng);
        Synth.AddFilteredNoise(buf, sr, 0.005f, 0.08f, 0.6f, Envelope.Percussive(0.012f), Biquad.HighPass(sr, 2500f), ref rng);
        // The latch and the panel rattle in the frame, each bounce weaker and sooner.
        float at = 0.09f, gap = rng.Range(0.05f, 0.07f), level = 0.35f;
        int bounces = rng.Range(3, 6);
        for (int i = 0; i < bounces; i++)
        {
            Synth.AddFilteredNoise(buf, sr, at, 0.04f, level, Envelope.Percussive(0.008f), Biquad.BandPass(sr, rng.Range(1400f, 2600f), 3f), ref rng);
            Synth.AddTone(buf, sr, at, 0.06f, rng.Range(600f, 900f), level * 0.3f, Envelope.Percussive(0.015f));
            at += gap;
            gap *= 0.75f;
            level *= 0.65f;
        }
        Synth.Saturate(buf, 1.6f);
        Synth.Reverb(buf, sr, 1.8f, 0.72f, 0.45f);
        Synth.FadeOut(buf, sr, 0.2f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"slam_{seed}", buf, sr);
    }
}
