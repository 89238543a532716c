using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;

namespace Vexlin.Content.Creatures;

/// <summary>The creature's voice and body, synthesised: the attack, the scream at a hiding place, the player's fall and its footsteps.</summary>
public static class VexlinSounds
{
    /// <summary>A wet, rising snarl that breaks into a shriek as it lunges.</summary>
    public static AudioClip Attack(int seed = 0) => Synth.Once("vexlin_attack", seed, RenderAttack);

    private static AudioClip RenderAttack(int seed)
    {
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 31 + 11);
        var buf = Synth.Buffer(1.4f, sr);
        Synth.AddSweep(buf, sr, 0f, 0.45f, 70f, 140f, 0.6f, new Envelope(0.03f, 0.3f, 0.12f), Waveform.Saw);
        Synth.AddSweep(buf, sr, 0.02f, 0.45f, 73f, 150f, 0.4f, new Envelope(0.03f, 0.3f, 0.12f), Waveform.Square);
        Synth.AddFilteredNoise(buf, sr, 0f, 0.5f, 0.5f, new Envelope(0.02f, 0.3f, 0.15f), Biquad.BandPass(sr, 400f, 2f), ref rng);
        var shriek = new ScreamSound { Duration = 0.9f, PeakPitch = 1200f, Peak = 0.8f }.Generate(seed + 101);
        var s = shriek.Samples;
        int at = (int)(0.35f * sr);
        for (int i = 0; i < s.Length && at + i < buf.Length; i++) buf[at + i] += s[i] * 0.8f;
        Synth.Saturate(buf, 2.5f);
        Synth.FadeOut(buf, sr, 0.2f);
        Synth.Normalize(buf, 0.95f);
        return AudioClip.FromPcm("vexlin_attack", buf, sr);
    }

    /// <summary>The long scream of a crawl attack on a hiding place.</summary>
    public static AudioClip Scream(int seed = 0) =>
        Synth.Once("vexlin_scream", seed, static seed => Rename("vexlin_scream", new ScreamSound { Duration = 2.2f, PeakPitch = 780f }.Generate(seed + 7)));

    /// <summary>The caught player's body hitting the floorboards, with the breath knocked out.</summary>
    public static AudioClip Falling(int seed = 0) => Synth.Once("player_falling", seed, RenderFalling);

    private static AudioClip RenderFalling(int seed)
    {
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 17 + 3);
        var buf = Synth.Buffer(1.6f, sr);
        Synth.AddFilteredNoise(buf, sr, 0f, 0.25f, 0.35f, new Envelope(0.04f, 0.1f, 0.1f), Biquad.BandPass(sr, 1800f, 1.5f), ref rng);
        Synth.AddSweep(buf, sr, 0.22f, 0.35f, 110f, 38f, 1f, Envelope.Percussive(0.18f));
        Synth.AddFilteredNoise(buf, sr, 0.22f, 0.4f, 0.9f, Envelope.Percussive(0.12f), Biquad.LowPass(sr, 260f, 0.8f), ref rng);
        Span<float> ratios = stackalloc float[] { 1f, 1.9f, 2.7f };
        Span<float> amps = stackalloc float[] { 0.4f, 0.25f, 0.15f };
        Span<float> decays = stackalloc float[] { 0.09f, 0.06f, 0.04f };
        Synth.AddPartials(buf, sr, 0.24f, 0.4f, 140f, ratios, amps, decays);
        Synth.AddFilteredNoise(buf, sr, 0.5f, 0.7f, 0.25f, new Envelope(0.05f, 0.2f, 0.4f), Biquad.BandPass(sr, 900f, 1f), ref rng);
        Synth.Reverb(buf, sr, 1.1f, 0.6f, 0.3f);
        Synth.FadeOut(buf, sr, 0.2f);
        Synth.Normalize(buf, 0.9f);
        return AudioClip.FromPcm("player_falling", buf, sr);
    }

    /// <summary>Heavy, dragging steps on wood; a few variants so a walk does not repeat.</summary>
    public static AudioClip[] Footsteps(int count = 4)
    {
        var steps = new AudioClip[count];
        for (int i = 0; i < count; i++)
            steps[i] = Rename("vexlin_step_" + i, Synth.Footstep(FootstepSurface.Wood, 40 + i));
        return steps;
    }

    internal static AudioClip Rename(string name, AudioClip clip) => AudioClip.FromPcm(name, clip.Samples, clip.SampleRate);
}
