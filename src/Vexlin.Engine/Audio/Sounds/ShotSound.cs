/*
 * Sums four seeded layers into one mono buffer, then shapes, reverberates and levels the mix into
 * a clip.
 */
namespace Vexlin.Engine.Audio.Sounds;

/// <summary>A nail gun firing: a sharp pneumatic crack, the hiss of air and the thunk of the driver.</summary>
public sealed class ShotSound
{
    public float Peak { get; init; } = 0.95f;

    public AudioClip Generate(int seed)
    {
        // The noise calls advance this same generator by ref, so adding, removing or reordering a
        // layer changes the later draws for a given seed.
        var rng = new SynthRandom(seed * 1237 + 21);
        const int sr = Synth.SampleRate;
        // The longest layer, the hiss, stops at 0.31 s; the remainder leaves room for the reverb
        // tail.
        var buf = Synth.Buffer(0.6f, sr);
        Synth.AddFilteredNoise(buf, sr, 0.002f, 0.05f, 1f, Envelope.Percussive(0.008f), Biquad.HighPass(sr, 1500f), ref rng);
        Synth.AddSweep(buf, sr, 0.002f, 0.12f, rng.Range(260f, 320f), 90f, 0.8f, Envelope.Percussive(0.03f));
        Synth.AddFilteredNoise(buf, sr, 0.01f, 0.3f, 0.25f, new Envelope(0.01f, 0.03f, 0.08f), Biquad.BandPass(sr, rng.Range(4500f, 6000f), 1f), ref rng);
        Synth.AddTone(buf, sr, 0.004f, 0.1f, rng.Range(1100f, 1400f), 0.15f, Envelope.Percussive(0.02f), Waveform.Square);
        Synth.Saturate(buf, 2f);
        Synth.Reverb(buf, sr, 1f, 0.5f, 0.2f);
        Synth.FadeOut(buf, sr, 0.05f);
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"shot_{seed}", buf, sr);
    }
}
