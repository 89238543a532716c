namespace Vexlin.Engine.Audio;

/// <summary>
/// Loudness over the life of a sound, 0..1, times in seconds: a linear rise over
/// <see cref="Attack"/>, an optional hold at full level, then an exponential fall with time
/// constant <see cref="Decay"/> (about −8.7 dB per Decay seconds), and a short linear fade to
/// silence over the last <see cref="Release"/> seconds so nothing ends with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay, float Release = 0.005f)
{
    /// <summary>A struck sound: near-instant attack, then a fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Percussive(float decay, float attack = 0.001f) => new(attack, 0f, decay);

    /// <summary>A swell: rises over <paramref name="attack"/>, holds, and barely decays (the release ends it).</summary>
    public static Envelope Sustained(float attack, float release) => new(attack, 1e6f, 1e6f, release);

    /// <summary>The level at <paramref name="t"/> seconds into a sound lasting <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float level;
        if (t < Attack) level = Attack <= 0f ? 1f : t / Attack;
        else if (t < Attack + Hold) level = 1f;
        else level = Decay <= 0f ? 0f : MathF.Exp(-(t - Attack - Hold) / Decay);
        float left = duration - t;
        if (Release > 0f && left < Release) level *= left / Release;
        return level;
    }
}
