/*
 * Synthesises the scares' sounds as audio clips, each from a fixed recipe and the caller's seed.
 * The public methods hand Synth.Once a key, the seed and a render function. Most of those
 * functions run one generator with set parameters and pass its clip through Rename under the same
 * text as the key. The girl standing up, the knocking and the growl are mixed in a sample buffer
 * and end in AudioClip.FromPcm instead. The one-line recipes each add a different offset to the
 * seed, 21 to 111, so with one seed no two of them give their generators the same number.
 */
using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;

namespace Vexlin.Content.Creatures;

/// <summary>The scares' voices and noises, synthesised: laughs, screams, knocks, slams, squeaks, thuds, cracking bones.</summary>
public static class ScareSounds
{
    /// <summary>A girl getting up off the floor: joints cracking one after another under a low, wet groan.</summary>
    public static AudioClip GirlStanding(int seed = 0) => Synth.Once("girl_standing", seed, RenderGirlStanding);

    private static AudioClip RenderGirlStanding(int seed)
    {
        // The random draws below share one generator, passed on by ref so that each burst of noise
        // moves it along; reordering the calls changes the sound a given seed gives.
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 7 + 5);
        var buf = Synth.Buffer(2.6f, sr);
        for (int i = 0; i < 7; i++)
        {
            // Cracks start 0.28 s apart, give or take 0.06 s each, so two neighbours are never
            // closer than 0.16 s and the last starts by 1.84 s, well inside the 2.6 s buffer.
            float at = 0.1f + i * 0.28f + rng.Range(-0.06f, 0.06f);
            Synth.AddFilteredNoise(buf, sr, at, 0.03f, rng.Range(0.5f, 0.9f), Envelope.Percussive(0.006f), Biquad.BandPass(sr, rng.Range(1800f, 3200f), 3f), ref rng);
            // A duller, lower click 12 ms behind the sharp one, overlapping its tail, so that the
            // two read as one joint.
            Synth.AddFilteredNoise(buf, sr, at + 0.012f, 0.02f, 0.4f, Envelope.Percussive(0.005f), Biquad.BandPass(sr, rng.Range(900f, 1400f), 4f), ref rng);
        }
        var groan = new CreakSound { Duration = 2.4f, MinRate = 55f, MaxRate = 95f, Peak = 0.5f }.Generate(seed + 3).Samples;
        // The second bound keeps the mix inside the buffer whatever length the generator returns.
        for (int i = 0; i < groan.Length && i < buf.Length; i++) buf[i] += groan[i] * 0.6f;
        // The level is set last, because the groan, the reverb and the fade all change the peak.
        Synth.Reverb(buf, sr, 1.2f, 0.55f, 0.3f);
        Synth.FadeOut(buf, sr, 0.2f);
        Synth.Normalize(buf, 0.85f);
        return AudioClip.FromPcm("girl_standing", buf, sr);
    }

    public static AudioClip GirlScream(int seed = 0) => Synth.Once("girl_scream", seed, static seed => Rename("girl_scream", new ScreamSound { Duration = 1.8f, PeakPitch = 1500f }.Generate(seed + 21)));

    public static AudioClip EvilLaugh(int seed = 0) => Synth.Once("evil_laugh", seed, static seed => Rename("evil_laugh", new LaughSound { StartPitch = 260f, Syllables = 7 }.Generate(seed + 31)));

    public static AudioClip ParasiteLaugh(int seed = 0) => Synth.Once("parasite_laugh", seed, static seed => Rename("parasite_laugh", new LaughSound { StartPitch = 430f, Syllables = 9, Peak = 0.8f }.Generate(seed + 41)));

    public static AudioClip BodyFall(int seed = 0) => Synth.Once("body_fall", seed, static seed => Rename("body_fall", VexlinSounds.Falling(seed + 51)));

    public static AudioClip GhostScream(int seed = 0) => Synth.Once("ghost_scream", seed, static seed => Rename("ghost_scream", new ScreamSound { Duration = 2.6f, PeakPitch = 950f }.Generate(seed + 61)));

    public static AudioClip DoorSlam(int seed = 0) => Synth.Once("door_slam", seed, static seed => Rename("door_slam", new SlamSound().Generate(seed + 71)));

    public static AudioClip LowLaugh(int seed = 0) => Synth.Once("low_laugh", seed, static seed => Rename("low_laugh", new LaughSound { StartPitch = 130f, Syllables = 5 }.Generate(seed + 81)));

    public static AudioClip Chuckle(int seed = 0) => Synth.Once("chuckle", seed, static seed => Rename("chuckle", new LaughSound { StartPitch = 150f, Syllables = 3, Peak = 0.7f }.Generate(seed + 91)));

    public static AudioClip DoorCreakOpen(int seed = 0) => Synth.Once("door_creak", seed, static seed => Rename("door_creak", new CreakSound { Duration = 1.9f, MinRate = 40f, MaxRate = 120f }.Generate(seed + 101)));

    /// <summary>A floorboard squeal under a foot.</summary>
    public static AudioClip Squeak(int seed = 0) => Synth.Once("squeak", seed, static seed => Rename("squeak", new CreakSound { Duration = 0.55f, MinRate = 260f, MaxRate = 620f, Peak = 0.7f }.Generate(seed + 111)));

    /// <summary>Someone on the other side of the door: three knocks, a wait, four harder ones, a wait, two.</summary>
    public static AudioClip Knocking(int seed = 0) => Synth.Once("knocking", seed, RenderKnocking);

    private static AudioClip RenderKnocking(int seed)
    {
        const int sr = Synth.SampleRate;
        int[] counts = [3, 4, 2];
        // Start times from the beginning of the clip, not silences between groups; there must be
        // one for each entry in counts.
        float[] gaps = [0f, 1.6f, 3.6f];
        var buf = Synth.Buffer(5.2f, sr);
        for (int g = 0; g < counts.Length; g++)
        {
            // The groups get seeds 121, 122 and 123 above the caller's, so they are not copies of
            // one another.
            var knock = new KnockSound { Count = counts[g], Peak = g == 1 ? 0.95f : 0.75f }.Generate(seed + 121 + g).Samples;
            int at = (int)(gaps[g] * sr);
            // A group that would run past the end of the buffer is cut off there rather than
            // overrunning it.
            for (int i = 0; i < knock.Length && at + i < buf.Length; i++) buf[at + i] += knock[i];
        }
        // One gain for the whole buffer, so the middle group stays louder than the other two.
        Synth.Normalize(buf, 0.9f);
        return AudioClip.FromPcm("knocking", buf, sr);
    }

    /// <summary>The passing creature: slow, heavy breathing with a growl under it.</summary>
    public static AudioClip Growl(int seed = 0) => Synth.Once("growl", seed, RenderGrowl);

    private static AudioClip RenderGrowl(int seed)
    {
        const int sr = Synth.SampleRate;
        var rng = new SynthRandom(seed * 13 + 9);
        var buf = Synth.Buffer(4f, sr);
        for (int i = 0; i < 3; i++)
        {
            // Breaths start at 0.1, 1.4 and 2.7 s and last 0.9 s; the third ends at 3.6 s, leaving
            // 0.4 s for the reverb's tail and the fade.
            float at = 0.1f + i * 1.3f;
            Synth.AddFilteredNoise(buf, sr, at, 0.9f, 0.5f, new Envelope(0.25f, 0.3f, 0.3f), Biquad.BandPass(sr, 500f, 1.2f), ref rng);
            // Starts 0.1 s after the breath and lasts 0.8 s, so both end together.
            Synth.AddSweep(buf, sr, at + 0.1f, 0.8f, 62f, 48f, 0.6f, new Envelope(0.15f, 0.4f, 0.25f), Waveform.Saw);
        }
        // Saturating before the reverb roughens the voice itself and not its echoes.
        Synth.Saturate(buf, 2f);
        Synth.Reverb(buf, sr, 1.4f, 0.6f, 0.3f);
        Synth.FadeOut(buf, sr, 0.3f);
        Synth.Normalize(buf, 0.85f);
        return AudioClip.FromPcm("growl", buf, sr);
    }

    private static AudioClip Rename(string name, AudioClip clip) => VexlinSounds.Rename(name, clip);
}
