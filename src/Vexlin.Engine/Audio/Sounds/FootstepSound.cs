namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// One footstep: a heel strike and, a few tens of milliseconds later, a softer toe, voiced for the
/// surface. Wood thumps and resonates low with a hint of board creak; tiles click hard and bright;
/// concrete is a dull, gritty scuff; grass is a soft crackling rustle; metal rings with
/// inharmonic partials. The seed varies timing, pitch and loudness so a set of seeds makes a
/// footstep set that does not repeat audibly.
/// </summary>
public sealed class FootstepSound
{
    public FootstepSurface Surface { get; init; } = FootstepSurface.Wood;

    /// <summary>Peak level of the finished clip, 0..1.</summary>
    public float Peak { get; init; } = 0.8f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 31 + (int)Surface);
        const int sr = Synth.SampleRate;
        float length = Surface switch { FootstepSurface.Metal => 0.55f, FootstepSurface.Grass => 0.35f, _ => 0.3f };
        var buf = Synth.Buffer(length, sr);
        float toeDelay = rng.Range(0.035f, 0.07f);
        float toeLevel = rng.Range(0.35f, 0.6f);
        float pitch = rng.Range(0.9f, 1.1f);
        Strike(buf, sr, 0.002f, 1f, pitch, ref rng);
        Strike(buf, sr, 0.002f + toeDelay, toeLevel, pitch * rng.Range(1.02f, 1.12f), ref rng);
        if (Surface == FootstepSurface.Wood && rng.NextFloat() < 0.5f) BoardCreak(buf, sr, ref rng);
        Synth.FadeOut(buf, sr, 0.02f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"footstep_{Surface.ToString().ToLowerInvariant()}_{seed}", buf, sr);
    }

    private void Strike(Span<float> buf, int sr, float at, float level, float pitch, ref SynthRandom rng)
    {
        switch (Surface)
        {
            case FootstepSurface.Wood:
                Synth.AddSweep(buf, sr, at, 0.12f, 140f * pitch, 85f * pitch, 0.9f * level, Envelope.Percussive(0.035f));
                Synth.AddFilteredNoise(buf, sr, at, 0.08f, 0.7f * level, Envelope.Percussive(0.018f), Biquad.BandPass(sr, 700f * pitch, 1.4f), ref rng);
                Synth.AddTone(buf, sr, at, 0.15f, 210f * pitch, 0.2f * level, Envelope.Percussive(0.05f));
                break;
            case FootstepSurface.Tiles:
                Synth.AddFilteredNoise(buf, sr, at, 0.03f, 1f * level, Envelope.Percussive(0.006f), Biquad.HighPass(sr, 2500f * pitch), ref rng);
                Synth.AddTone(buf, sr, at, 0.06f, 2350f * pitch, 0.25f * level, Envelope.Percussive(0.012f));
                Synth.AddTone(buf, sr, at, 0.05f, 3900f * pitch, 0.12f * level, Envelope.Percussive(0.008f));
                Synth.AddSweep(buf, sr, at, 0.05f, 180f, 120f, 0.35f * level, Envelope.Percussive(0.015f));
                break;
            case FootstepSurface.Concrete:
                Synth.AddFilteredNoise(buf, sr, at, 0.1f, 1f * level, Envelope.Percussive(0.025f), Biquad.LowPass(sr, 550f * pitch), ref rng);
                Synth.AddFilteredNoise(buf, sr, at, 0.09f, 0.1f * level, Envelope.Percussive(0.03f), Biquad.BandPass(sr, 2200f * pitch, 0.8f), ref rng);
                Synth.AddSweep(buf, sr, at, 0.08f, 110f * pitch, 70f * pitch, 0.4f * level, Envelope.Percussive(0.02f));
                break;
            case FootstepSurface.Grass:
                // A rustle is many tiny snaps: random crackles inside a soft swell of band noise.
                Synth.AddFilteredNoise(buf, sr, at, 0.22f, 0.45f * level, new Envelope(0.03f, 0.02f, 0.05f), Biquad.BandPass(sr, 3500f * pitch, 0.7f), ref rng);
                int snaps = rng.Range(8, 16);
                for (int i = 0; i < snaps; i++)
                {
                    float t = at + rng.Range(0f, 0.16f);
                    Synth.AddFilteredNoise(buf, sr, t, 0.012f, rng.Range(0.3f, 0.8f) * level, Envelope.Percussive(0.003f),
                                           Biquad.BandPass(sr, rng.Range(2500f, 6000f), 2f), ref rng);
                }
                Synth.AddFilteredNoise(buf, sr, at, 0.06f, 0.3f * level, Envelope.Percussive(0.02f), Biquad.LowPass(sr, 300f), ref rng);
                break;
            case FootstepSurface.Metal:
                Span<float> ratios = stackalloc float[] { 1f, 2.76f, 5.40f, 8.93f };
                Span<float> amps = stackalloc float[] { 0.45f * level, 0.3f * level, 0.18f * level, 0.1f * level };
                Span<float> decays = stackalloc float[] { 0.16f, 0.1f, 0.06f, 0.04f };
                Synth.AddPartials(buf, sr, at, 0.5f, 330f * pitch, ratios, amps, decays);
                Synth.AddFilteredNoise(buf, sr, at, 0.04f, 0.6f * level, Envelope.Percussive(0.008f), Biquad.BandPass(sr, 1800f * pitch, 1.2f), ref rng);
                Synth.AddSweep(buf, sr, at, 0.07f, 120f, 80f, 0.4f * level, Envelope.Percussive(0.02f));
                break;
        }
    }

    private static void BoardCreak(Span<float> buf, int sr, ref SynthRandom rng)
    {
        float at = rng.Range(0.08f, 0.14f);
        Synth.AddSweep(buf, sr, at, 0.12f, rng.Range(380f, 520f), rng.Range(300f, 420f), 0.08f, new Envelope(0.03f, 0.02f, 0.04f), Waveform.Saw);
    }
}
