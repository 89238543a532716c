namespace Vexlin.Engine.Audio.Sounds;

/// <summary>
/// The buzzing source of a synthetic voice: a sawtooth whose pitch follows a contour, with
/// vibrato and random jitter, plus breath noise. Formant filters (vowels) are applied by the caller.
/// </summary>
internal static class VoiceSource
{
    /// <summary>Adds voiced sound from <paramref name="start"/> for <paramref name="duration"/> seconds; <paramref name="pitchAt"/> gives Hz for 0..1 of the way through.</summary>
    public static void Add(Span<float> source, int sampleRate, float start, float duration, Func<float, float> pitchAt,
                           float amplitude, Envelope envelope, float vibratoHz, float vibratoDepth, float jitter,
                           float breath, ref SynthRandom rng)
    {
        int a = Math.Max(0, (int)(start * sampleRate));
        int b = Math.Min(source.Length, (int)((start + duration) * sampleRate));
        float phase = 0f, wander = 0f;
        for (int i = a; i < b; i++)
        {
            float t = (i - a) / (float)sampleRate;
            // Slow random wander of the pitch: a voice is never steady.
            wander += (rng.Bipolar() * jitter - wander) * 0.002f;
            float f = pitchAt(t / duration) * (1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t) + wander);
            phase += f / sampleRate;
            float env = envelope.At(t, duration);
            source[i] += amplitude * env * (Synth.Oscillator(Waveform.Saw, phase) + breath * rng.Bipolar());
        }
    }
}
