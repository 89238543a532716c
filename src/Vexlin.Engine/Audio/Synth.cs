using System.Collections.Concurrent;
using Vexlin.Engine.Audio.Sounds;

namespace Vexlin.Engine.Audio;

/// <summary>
/// Sound synthesis for a game that ships no recordings. The building blocks write into a mono
/// buffer (times in seconds, frequencies in Hz, amplitudes 0..1): tones with envelopes, pitch
/// sweeps, noise bursts, filtered noise, struck inharmonic partials, a small room reverb. The
/// named generators (footsteps on five surfaces, creaks, knocks, slams, screams, laughs, clicks,
/// thuds, drones, nail-gun shots, chain rattles, grinding gears, heartbeats) are built from them; each is deterministic for its seed, so a seed picks a
/// variation.
/// </summary>
public static class Synth
{
    /// <summary>The rate the generators render at: plenty for these sounds, and small.</summary>
    public const int SampleRate = 22050;

    // ---- the named sounds ----

    public static AudioClip Footstep(FootstepSurface surface, int seed = 0) => Named(Sound.Footstep, (int)surface, seed);
    public static AudioClip Creak(int seed = 0) => Named(Sound.Creak, 0, seed);
    public static AudioClip Knock(int seed = 0) => Named(Sound.Knock, 0, seed);
    public static AudioClip Slam(int seed = 0) => Named(Sound.Slam, 0, seed);
    public static AudioClip Scream(int seed = 0) => Named(Sound.Scream, 0, seed);
    public static AudioClip Laugh(int seed = 0) => Named(Sound.Laugh, 0, seed);
    public static AudioClip Click(int seed = 0) => Named(Sound.Click, 0, seed);
    public static AudioClip Thud(int seed = 0) => Named(Sound.Thud, 0, seed);
    public static AudioClip Drone(int seed = 0) => Named(Sound.Drone, 0, seed);
    public static AudioClip Shot(int seed = 0) => Named(Sound.Shot, 0, seed);
    public static AudioClip Rattle(int seed = 0) => Named(Sound.Rattle, 0, seed);
    public static AudioClip Grind(int seed = 0) => Named(Sound.Grind, 0, seed);
    public static AudioClip Spark(int seed = 0) => Named(Sound.Spark, 0, seed);
    public static AudioClip Heartbeat(int seed = 0) => Named(Sound.Heartbeat, 0, seed);

    private enum Sound { Footstep, Creak, Knock, Slam, Scream, Laugh, Click, Thud, Drone, Shot, Rattle, Grind, Spark, Heartbeat }

    // Every level load asks for the same few dozen sounds, and rendering one takes milliseconds;
    // clips are immutable and a seed fixes each one, so each is rendered once per process.
    private static readonly ConcurrentDictionary<(Sound Sound, int Variant, int Seed), AudioClip> Rendered = new();

    private static readonly ConcurrentDictionary<(string Key, int Seed), AudioClip> Made = new();

    /// <summary>
    /// The clip <paramref name="render"/> makes for <paramref name="seed"/>, rendered on the first
    /// ask for <paramref name="key"/> and shared after: for a game's own sounds, which must be as
    /// deterministic for their seed as the named ones.
    /// </summary>
    public static AudioClip Once(string key, int seed, Func<int, AudioClip> render) =>
        Made.TryGetValue((key, seed), out var clip) ? clip : Made.GetOrAdd((key, seed), render(seed));

    private static AudioClip Named(Sound sound, int variant, int seed) =>
        Rendered.GetOrAdd((sound, variant, seed), static key => key.Sound switch
        {
            Sound.Footstep => new FootstepSound { Surface = (FootstepSurface)key.Variant }.Generate(key.Seed),
            Sound.Creak => new CreakSound().Generate(key.Seed),
            Sound.Knock => new KnockSound().Generate(key.Seed),
            Sound.Slam => new SlamSound().Generate(key.Seed),
            Sound.Scream => new ScreamSound().Generate(key.Seed),
            Sound.Laugh => new LaughSound().Generate(key.Seed),
            Sound.Click => new ClickSound().Generate(key.Seed),
            Sound.Thud => new ThudSound().Generate(key.Seed),
            Sound.Drone => new DroneSound().Generate(key.Seed),
            Sound.Shot => new ShotSound().Generate(key.Seed),
            Sound.Rattle => new RattleSound().Generate(key.Seed),
            Sound.Grind => new GrindSound().Generate(key.Seed),
            Sound.Spark => new SparkSound().Generate(key.Seed),
            Sound.Heartbeat => new HeartbeatSound().Generate(key.Seed),
            _ => throw new ArgumentOutOfRangeException(nameof(sound)),
        });

    // ---- building blocks ----

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds, int sampleRate = SampleRate) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];

    /// <summary>One period of <paramref name="wave"/> at <paramref name="phase"/> (0..1), −1..1.</summary>
    public static float Oscillator(Waveform wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
            Waveform.Saw => 2f * phase - 1f,
            Waveform.Square => phase < 0.5f ? 1f : -1f,
            _ => MathF.Sin(2f * MathF.PI * phase),
        };
    }

    private static (int from, int to) Span(int length, int sampleRate, float start, float duration)
    {
        int a = Math.Max(0, (int)(start * sampleRate));
        int b = Math.Min(length, (int)((start + duration) * sampleRate));
        return (a, b);
    }

    /// <summary>Adds a steady tone, with optional vibrato (rate Hz, depth as a fraction of the pitch).</summary>
    public static void AddTone(Span<float> buffer, int sampleRate, float start, float duration, float hz, float amplitude,
                               Envelope envelope, Waveform wave = Waveform.Sine, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var (a, b) = Span(buffer.Length, sampleRate, start, duration);
        float phase = 0f, dt = 1f / sampleRate;
        for (int i = a; i < b; i++)
        {
            float t = (i - a) * dt;
            float f = hz * (1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            buffer[i] += amplitude * envelope.At(t, duration) * Oscillator(wave, phase);
            phase += f * dt;
        }
    }

    /// <summary>Adds a tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch, like a voice or a falling object).</summary>
    public static void AddSweep(Span<float> buffer, int sampleRate, float start, float duration, float fromHz, float toHz,
                                float amplitude, Envelope envelope, Waveform wave = Waveform.Sine)
    {
        var (a, b) = Span(buffer.Length, sampleRate, start, duration);
        float phase = 0f, dt = 1f / sampleRate;
        float ratio = MathF.Log(MathF.Max(toHz, 1f) / MathF.Max(fromHz, 1f));
        for (int i = a; i < b; i++)
        {
            float t = (i - a) * dt;
            float f = fromHz * MathF.Exp(ratio * (t / duration));
            buffer[i] += amplitude * envelope.At(t, duration) * Oscillator(wave, phase);
            phase += f * dt;
        }
    }

    /// <summary>Adds white noise shaped by <paramref name="envelope"/>.</summary>
    public static void AddNoiseBurst(Span<float> buffer, int sampleRate, float start, float duration, float amplitude,
                                     Envelope envelope, ref SynthRandom random)
    {
        var (a, b) = Span(buffer.Length, sampleRate, start, duration);
        float dt = 1f / sampleRate;
        for (int i = a; i < b; i++)
            buffer[i] += amplitude * envelope.At((i - a) * dt, duration) * random.Bipolar();
    }

    /// <summary>Adds noise through <paramref name="filter"/> (a band for rustle and grit, a low pass for thumps).</summary>
    public static void AddFilteredNoise(Span<float> buffer, int sampleRate, float start, float duration, float amplitude,
                                        Envelope envelope, Biquad filter, ref SynthRandom random)
    {
        var (a, b) = Span(buffer.Length, sampleRate, start, duration);
        float dt = 1f / sampleRate;
        for (int i = a; i < b; i++)
            buffer[i] += amplitude * envelope.At((i - a) * dt, duration) * filter.Process(random.Bipolar());
    }

    /// <summary>
    /// Adds a struck object: sine partials at <paramref name="fundamental"/> × each ratio, each
    /// with its own amplitude and decay time constant (seconds). Inharmonic ratios sound metallic.
    /// </summary>
    public static void AddPartials(Span<float> buffer, int sampleRate, float start, float duration, float fundamental,
                                   ReadOnlySpan<float> ratios, ReadOnlySpan<float> amplitudes, ReadOnlySpan<float> decays)
    {
        for (int p = 0; p < ratios.Length; p++)
            AddTone(buffer, sampleRate, start, duration, fundamental * ratios[p], amplitudes[p], Envelope.Percussive(decays[p], 0.0005f));
    }

    /// <summary>Runs <paramref name="source"/> through parallel band passes (formants of a voice, body modes of a door) and adds the sum.</summary>
    public static void AddResonances(Span<float> buffer, ReadOnlySpan<float> source, int sampleRate,
                                     ReadOnlySpan<float> hz, ReadOnlySpan<float> q, ReadOnlySpan<float> gains)
    {
        int n = Math.Min(buffer.Length, source.Length);
        for (int r = 0; r < hz.Length; r++)
        {
            var f = Biquad.BandPass(sampleRate, hz[r], q[r]);
            float g = gains[r];
            for (int i = 0; i < n; i++) buffer[i] += g * f.Process(source[i]);
        }
    }

    /// <summary>
    /// A small room: four feedback combs and two all-pass stages (the classic Schroeder reverb),
    /// mixed in at <paramref name="wet"/>. <paramref name="size"/> scales the delays (1 ≈ a bedroom).
    /// </summary>
    public static void Reverb(Span<float> buffer, int sampleRate, float size, float feedback, float wet)
    {
        Span<float> combMs = stackalloc float[] { 29.7f, 37.1f, 41.1f, 43.7f };
        var dry = buffer.ToArray();
        var sum = new float[buffer.Length];
        foreach (float ms in combMs)
        {
            int d = Math.Max(1, (int)(ms * size * sampleRate / 1000f));
            var line = new float[d];
            int k = 0;
            for (int i = 0; i < dry.Length; i++)
            {
                float y = line[k];
                line[k] = dry[i] + y * feedback;
                sum[i] += y * 0.25f;
                k = (k + 1) % d;
            }
        }
        Span<float> allMs = stackalloc float[] { 5f, 1.7f };
        foreach (float ms in allMs)
        {
            int d = Math.Max(1, (int)(ms * size * sampleRate / 1000f));
            var line = new float[d];
            int k = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float delayed = line[k];
                float x = sum[i];
                float y = -0.7f * x + delayed;
                line[k] = x + 0.7f * y;
                sum[i] = y;
                k = (k + 1) % d;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = dry[i] + wet * sum[i];
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>Soft saturation (tanh), for grit and for keeping layered hits inside −1..1.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive);
    }

    /// <summary>Fades the last <paramref name="seconds"/> out linearly, so a cut tail does not click.</summary>
    public static void FadeOut(Span<float> buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= i / (float)n;
    }
}
