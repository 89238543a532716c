/*
 * Mixes a main impact and a weaker, seed-timed second one into a mono buffer, then processes the
 * sum into a clip.
 */
namespace Vexlin.Engine.Audio.Sounds;

/// <summary>A body hitting the floor: a deep, dropping thump with a muffled crunch and one small bounce.</summary>
public sealed class ThudSound
{
    public float Peak { get; init; } = 0.95f;

    public AudioClip Generate(int seed)
    {
        var rng = new SynthRandom(seed * 389 + 9);
        const int sr = Synth.SampleRate;
        var buf = Synth.Buffer(0.9f, sr);
        // The glide is even in pitch, so a 100 Hz start passes about 62 Hz halfway, not 69.
        Synth.AddSweep(buf, sr, 0.005f, 0.45f, rng.Range(95f, 115f), 38f, 1f, Envelope.Percussive(0.11f));
        Synth.AddFilteredNoise(buf, sr, 0.005f, 0.2f, 0.8f, Envelope.Percussive(0.04f), Biquad.LowPass(sr, 700f), ref rng);
        float bounce = rng.Range(0.12f, 0.18f);
        Synth.AddSweep(buf, sr, bounce, 0.2f, 90f, 45f, 0.35f, Envelope.Percussive(0.05f));
        Synth.AddFilteredNoise(buf, sr, bounce, 0.08f, 0.25f, Envelope.Percussive(0.02f), Biquad.LowPass(sr, 900f), ref rng);
        Synth.Saturate(buf, 1.4f);
        Synth.Reverb(buf, sr, 1.3f, 0.6f, 0.3f);
        Synth.FadeOut(buf, sr, 0.1f);
        // Runs last because saturation, reverb and fade each alter the loudest sample, which must
        // end at Peak.
        Synth.Normalize(buf, Peak);
        return AudioClip.FromPcm($"thud_{seed}", buf, sr);
    }
}
