namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A dread drone to loop under a level: two detuned low saws beating slowly, kept dark by a low
/// pass, with a wind of band noise that swells and fades. The end is cross-faded into the start
/// so it loops without a seam.
/// </summary>
public sealed class DroneSound
{
    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; init; } = 6f;

    /// <summary>Root pitch, Hz.</summary>
    public float Root { get; init; } = 55f;

    public float Peak { get; init; } = 0.6f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 6151 + 17);
        const int sr = Synth.SampleRate;
        const float overlap = 1f;
        var buf = Synth.Buffer(Duration + overlap, sr);
        float len = Duration + overlap;
        var hold = Envelope.Sustained(0.001f, 0.001f);
        Synth.AddTone(buf, sr, 0f, len, Root, 0.5f, hold, Waveform.Saw);
        Synth.AddTone(buf, sr, 0f, len, Root * rng.Range(1.006f, 1.012f), 0.5f, hold, Waveform.Saw);
        Synth.AddTone(buf, sr, 0f, len, Root * 1.5f * rng.Range(0.995f, 1.005f), 0.15f, hold, Waveform.Triangle);
        Biquad.LowPass(sr, 320f).Run(buf);
        var wind = new float[buf.Length];
        var band = Biquad.BandPass(sr, rng.Range(500f, 800f), 1.5f);
        float swell = rng.Range(0.15f, 0.3f), phase = rng.NextFloat();
        for (int i = 0; i < wind.Length; i++)
        {
            float t = i / (float)sr;
            float level = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (swell * t + phase));
            wind[i] = 0.35f * level * band.Process(rng.Bipolar());
        }
        for (int i = 0; i < buf.Length; i++) buf[i] += wind[i];

        int n = (int)(Duration * sr), x = buf.Length - n;
        var loop = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = buf[i];
            if (i < x)
            {
                float w = i / (float)x;
                s = s * w + buf[n + i] * (1f - w);
            }
            loop[i] = s;
        }
        Synth.Normalize(loop, Peak);
        return AudioClip.FromPcm($"drone_{seed}", loop, sr);
    }
}
