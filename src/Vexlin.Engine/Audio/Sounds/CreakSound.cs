namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A door or floorboard creak: stick-slip friction, a train of tiny clicks whose rate wanders
/// slowly (the pitch of the groan), rung through a few wooden body resonances. Slower rubbing
/// gives a low, broken groan; the seed changes the rate contour and the wood.
/// </summary>
public sealed class CreakSound
{
    /// <summary>Seconds.</summary>
    public float Duration { get; init; } = 1.4f;

    /// <summary>Stick-slip rate range, Hz: low numbers groan, high ones squeal.</summary>
    public float MinRate { get; init; } = 35f;
    public float MaxRate { get; init; } = 140f;

    public float Peak { get; init; } = 0.8f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 131 + 7);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(Duration, sr);
        var source = new float[buf.Length];

        // Rate contour: a few random control points joined smoothly.
        Span<float> ctrl = stackalloc float[6];
        for (int i = 0; i < ctrl.Length; i++) ctrl[i] = rng.Range(MinRate, MaxRate);
        float phase = 0f;
        var env = new Envelope(0.08f, Duration * 0.5f, Duration * 0.25f, 0.06f);
        for (int i = 0; i < source.Length; i++)
        {
            float t = i / (float)sr;
            float u = t / Duration * (ctrl.Length - 1);
            int k = Math.Min((int)u, ctrl.Length - 2);
            float f = u - k;
            f = f * f * (3f - 2f * f);
            float rate = ctrl[k] + (ctrl[k + 1] - ctrl[k]) * f;
            phase += rate / sr * (1f + 0.15f * rng.Bipolar());
            if (phase >= 1f)
            {
                phase -= 1f;
                // Each slip is a sharp impulse of random strength.
                source[i] += env.At(t, Duration) * rng.Range(0.4f, 1f);
            }
        }
        Span<float> hz = stackalloc float[] { rng.Range(380f, 480f), rng.Range(900f, 1150f), rng.Range(1700f, 2100f), rng.Range(2900f, 3400f) };
        Span<float> q = stackalloc float[] { 12f, 10f, 8f, 6f };
        Span<float> gains = stackalloc float[] { 1f, 0.8f, 0.5f, 0.25f };
        Synth.AddResonances(buf, source, sr, hz, q, gains);
        Synth.Reverb(buf, sr, 1.2f, 0.55f, 0.25f);
        Synth.FadeOut(buf, sr, 0.05f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"creak_{seed}", buf, sr);
    }
}
