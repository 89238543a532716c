namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// A switch (flashlight, light switch, lock): the press and, a moment later, the softer release,
/// each a sharp tick with a tiny plastic ping and a hint of body.
/// </summary>
public sealed class ClickSound
{
    /// <summary>Include the release tick.</summary>
    public bool WithRelease { get; init; } = true;

    public float Peak { get; init; } = 0.7f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 257 + 1);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(0.16f, sr);
        float ping = rng.Range(3000f, 4200f);
        Tick(buf, sr, 0.002f, 1f, ping, ref rng);
        if (WithRelease) Tick(buf, sr, 0.002f + rng.Range(0.05f, 0.08f), 0.55f, ping * 1.1f, ref rng);
        Synth.FadeOut(buf, sr, 0.01f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"click_{seed}", buf, sr);
    }

    private static void Tick(Span<float> buf, int sr, float at, float level, float ping, ref SynthRandom rng)
    {
        Synth.AddFilteredNoise(buf, sr, at, 0.006f, level, Envelope.Percussive(0.0012f, 0.0002f), Biquad.HighPass(sr, 2000f), ref rng);
        Synth.AddTone(buf, sr, at, 0.025f, ping, 0.3f * level, Envelope.Percussive(0.004f, 0.0002f));
        Synth.AddTone(buf, sr, at, 0.02f, 260f, 0.2f * level, Envelope.Percussive(0.005f));
    }
}
