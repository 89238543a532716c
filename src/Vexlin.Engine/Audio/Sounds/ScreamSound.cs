namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A creature's scream: a strained voice that shoots up in pitch, wavers at the top and tears
/// down again, with a second, slightly detuned voice under it for something not quite human,
/// through "ah" sliding to "ee" formants, driven into distortion and left ringing in the room.
/// </summary>
public sealed class ScreamSound
{
    /// <summary>Seconds.</summary>
    public float Duration { get; init; } = 1.6f;

    /// <summary>Top pitch, Hz.</summary>
    public float PeakPitch { get; init; } = 950f;

    public float Peak { get; init; } = 0.95f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 7919 + 5);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(Duration + 0.5f, sr);
        var source = new float[buf.Length];
        float top = PeakPitch * rng.Range(0.85f, 1.15f);
        float startPitch = top * 0.4f, endPitch = top * rng.Range(0.45f, 0.6f);
        float riseEnd = rng.Range(0.12f, 0.22f);
        float Contour(float u) => u < riseEnd
            ? startPitch * MathF.Pow(top / startPitch, u / riseEnd)
            : u < 0.7f ? top : top * MathF.Pow(endPitch / top, (u - 0.7f) / 0.3f);
        var env = new Envelope(0.06f, Duration * 0.55f, Duration * 0.3f, 0.1f);
        VoiceSource.Add(source, sr, 0f, Duration, Contour, 0.7f, env, 7.5f, 0.035f, 0.08f, 0.35f, ref rng);
        float detune = rng.Range(0.47f, 0.53f);
        VoiceSource.Add(source, sr, 0.02f, Duration, u => Contour(u) * detune, 0.35f, env, 5.3f, 0.05f, 0.1f, 0.2f, ref rng);

        // "Ah" for the first half, "ee" for the second: two renders cross-faded.
        var ah = new float[buf.Length];
        var ee = new float[buf.Length];
        Span<float> q = stackalloc float[] { 6f, 8f, 10f };
        Span<float> g = stackalloc float[] { 1f, 0.7f, 0.4f };
        Span<float> ahHz = stackalloc float[] { 850f, 1250f, 2900f };
        Span<float> eeHz = stackalloc float[] { 350f, 2300f, 3000f };
        Synth.AddResonances(ah, source, sr, ahHz, q, g);
        Synth.AddResonances(ee, source, sr, eeHz, q, g);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = MathF.Min(1f, i / (float)sr / Duration);
            float w = u < 0.45f ? 0f : MathF.Min(1f, (u - 0.45f) / 0.3f);
            buf[i] = ah[i] * (1f - w) + ee[i] * w * 0.8f;
        }
        Synth.Saturate(buf, 3f);
        Synth.Reverb(buf, sr, 1.6f, 0.7f, 0.35f);
        Synth.FadeOut(buf, sr, 0.25f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"scream_{seed}", buf, sr);
    }
}
