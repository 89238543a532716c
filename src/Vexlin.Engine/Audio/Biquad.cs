/*
 * Turns a frequency and q into filter coefficients, then filters samples one at a time, each
 * output depending on the two inputs and outputs before it. That history lives in the struct, so
 * one value serves one continuous signal, and a copy runs on separately.
 */
namespace Vexlin.Engine.Audio;

/// <summary>A second-order filter section (the standard audio-cookbook forms), run sample by sample.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private static Biquad Make(float b0, float b1, float b2, float a0, float a1, float a2) => new()
    {
        _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0,
    };

    private static (float cos, float alpha) Omega(int sampleRate, float hz, float q)
    {
        // Staying below half the sample rate keeps sin(w), and so alpha, positive, which the
        // filter needs to be stable; at 44100 Hz, 30000 becomes 21609.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, sampleRate * 0.49f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    /// <summary>Passes a band around <paramref name="hz"/> (peak gain 1); higher <paramref name="q"/> is narrower and rings longer.</summary>
    public static Biquad BandPass(int sampleRate, float hz, float q)
    {
        var (c, a) = Omega(sampleRate, hz, q);
        return Make(a, 0f, -a, 1f + a, -2f * c, 1f - a);
    }

    public static Biquad LowPass(int sampleRate, float hz, float q = 0.707f)
    {
        var (c, a) = Omega(sampleRate, hz, q);
        // Numerator and denominator both sum to 2(1 - c), so a constant input settles at gain 1.
        return Make((1f - c) / 2f, 1f - c, (1f - c) / 2f, 1f + a, -2f * c, 1f - a);
    }

    public static Biquad HighPass(int sampleRate, float hz, float q = 0.707f)
    {
        var (c, a) = Omega(sampleRate, hz, q);
        return Make((1f + c) / 2f, -(1f + c), (1f + c) / 2f, 1f + a, -2f * c, 1f - a);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must shift first, or the previous input would be lost.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    /// <summary>Filters <paramref name="buffer"/> in place.</summary>
    public void Run(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
