using Vexlin.Engine.Audio;

namespace Vexlin.Content.Atmosphere;

/// <summary>The sounds of the air itself, synthesised: wind that gusts, the sting of being seen, a failing lamp's buzz.</summary>
public static class AtmosphereSounds
{
    /// <summary>A seamless loop of wind round the house: low rushing noise that swells and falls, with a thin whistle in the gusts.</summary>
    public static AudioClip Wind(int seed = 0, float seconds = 12f, float strength = 1f)
    {
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 13 + 5);
        int n = (int)(seconds * sr);
        var buf = new float[n];
        var low = Biquad.LowPass(sr, 380f, 0.7f);
        var high = Biquad.BandPass(sr, 1400f, 6f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Whole cycles over the loop, so its end meets its start.
            float gust = 0.55f + 0.3f * MathF.Sin(MathF.Tau * 2f * t + seed) + 0.15f * MathF.Sin(MathF.Tau * 5f * t + 1.7f * seed);
            float noise = rng.Bipolar();
            float rush = low.Process(noise) * gust;
            float whistle = high.Process(noise) * MathF.Max(0f, gust - 0.7f) * 2.5f;
            buf[i] = (rush * 1.6f + whistle * 0.5f) * strength;
        }
        // Cross-fade the first half-second into the tail so the loop point does not click.
        int fade = sr / 2;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            buf[n - fade + i] = buf[n - fade + i] * (1f - k) + buf[i] * k;
        }
        var loop = buf.AsSpan(0, n - fade).ToArray();
        Synth.Normalize(loop, 0.5f * strength);
        return AudioClip.FromPcm($"wind_{seed}", loop, sr);
    }

    /// <summary>The sting when a creature sees the player: a stab of dissonant strings over a low boom.</summary>
    public static AudioClip Sting(int seed = 0)
    {
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 7 + 1);
        var buf = Synth.Buffer(1.8f, sr);
        var env = new Envelope(0.01f, 0.25f, 1.2f);
        foreach (float hz in new[] { 311f, 329.6f, 466f, 493.9f, 622f })
            Synth.AddTone(buf, sr, 0f, 1.6f, hz, 0.18f, env, Waveform.Saw, vibratoHz: 6.5f, vibratoDepth: 0.012f);
        Synth.AddSweep(buf, sr, 0f, 0.9f, 90f, 38f, 0.9f, Envelope.Percussive(0.5f));
        Synth.AddFilteredNoise(buf, sr, 0f, 0.4f, 0.35f, Envelope.Percussive(0.2f), Biquad.BandPass(sr, 2500f, 1.2f), ref rng);
        Synth.Reverb(buf, sr, 1.4f, 0.55f, 0.35f);
        Synth.FadeOut(buf, sr, 0.3f);
        Synth.Normalize(buf, 0.9f);
        return AudioClip.FromPcm($"sting_{seed}", buf, sr);
    }
}
