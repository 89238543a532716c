/*
 * Checks the procedural sounds by measuring their samples, since nobody listens to them in a test
 * run. Make asks Synth for a shared clip by name and seed, while Fresh renders the same sound with
 * a new generator object; comparing the two shows that sharing returns the right take. Brightness
 * and Rms reduce a clip to pitch-like and loudness figures, which the tests compare between sounds
 * by wide ratios rather than exact values. Synth.Once and Envelope are tested directly.
 */
using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;

namespace Vexlin.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Each name needs an arm in both Make and Fresh. "drone" is the one served by their default
    /// arms, so a name added only here would be tested as a drone.
    /// </summary>
    public static TheoryData<string> Sounds => new()
    {
        "wood", "tiles", "concrete", "grass", "metal", "creak", "knock", "slam", "scream", "laugh", "click", "thud", "drone",
        "shot", "rattle", "grind", "heartbeat",
    };

    /// <summary>
    /// Goes through Synth, so a repeated call with the same name and seed returns the same clip
    /// object.
    /// </summary>
    private static AudioClip Make(string name, int seed) => name switch
    {
        "wood" => Synth.Footstep(FootstepSurface.Wood, seed),
        "tiles" => Synth.Footstep(FootstepSurface.Tiles, seed),
        "concrete" => Synth.Footstep(FootstepSurface.Concrete, seed),
        "grass" => Synth.Footstep(FootstepSurface.Grass, seed),
        "metal" => Synth.Footstep(FootstepSurface.Metal, seed),
        "creak" => Synth.Creak(seed),
        "knock" => Synth.Knock(seed),
        "slam" => Synth.Slam(seed),
        "scream" => Synth.Scream(seed),
        "laugh" => Synth.Laugh(seed),
        "click" => Synth.Click(seed),
        "thud" => Synth.Thud(seed),
        "shot" => Synth.Shot(seed),
        "rattle" => Synth.Rattle(seed),
        "grind" => Synth.Grind(seed),
        "heartbeat" => Synth.Heartbeat(seed),
        _ => Synth.Drone(seed),
    };

    /// <summary>Zero crossings per second over the first <paramref name="seconds"/> (the loud part): a rough measure of how bright a sound is.</summary>
    private static float Brightness(AudioClip c, float seconds = 0.1f)
    {
        var s = c.Samples;
        // Clamped to the clip, and the division below uses the clamped length, so a clip shorter
        // than the window still gives a true rate. A 440 Hz sine would score about 880.
        int end = Math.Min(s.Length, (int)(seconds * c.SampleRate));
        int n = 0;
        for (int i = 1; i < end; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n / (end / (float)c.SampleRate);
    }

    /// <summary>
    /// Root mean square level between two times in seconds. The end is clamped to the clip, and a
    /// window that starts at or past the end gives 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(AudioClip c, float from, float to)
    {
        var s = c.Samples;
        int a = (int)(from * c.SampleRate), b = Math.Min(s.Length, (int)(to * c.SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_generator_is_audible_in_range_and_the_same_for_the_same_seed(string name)
    {
        var a = Make(name, 3);
        var again = Make(name, 3);
        var other = Make(name, 4);
        Assert.True(a.Samples.SequenceEqual(again.Samples), "same seed, same sound");
        // The seed must reach the samples; without this check a generator that ignored it would
        // pass.
        Assert.False(a.Samples.SequenceEqual(other.Samples), "another seed, another take");
        Assert.InRange(a.Length, 0.1f, 8f);
        float peak = 0f;
        foreach (float s in a.Samples)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches sounds too quiet to be useful, the upper one samples beyond full
        // scale.
        Assert.InRange(peak, 0.5f, 1f);
        Assert.Equal(Synth.SampleRate, a.SampleRate);
    }

    /// <summary>
    /// Builds a new generator on every call and so bypasses the clips Synth shares. Its arms must
    /// match those of Make, or the comparison below would set two different sounds side by side.
    /// </summary>
    private static AudioClip Fresh(string name, int seed) => name switch
    {
        "wood" => new FootstepSound { Surface = FootstepSurface.Wood }.Generate(seed),
        "tiles" => new FootstepSound { Surface = FootstepSurface.Tiles }.Generate(seed),
        "concrete" => new FootstepSound { Surface = FootstepSurface.Concrete }.Generate(seed),
        "grass" => new FootstepSound { Surface = FootstepSurface.Grass }.Generate(seed),
        "metal" => new FootstepSound { Surface = FootstepSurface.Metal }.Generate(seed),
        "creak" => new CreakSound().Generate(seed),
        "knock" => new KnockSound().Generate(seed),
        "slam" => new SlamSound().Generate(seed),
        "scream" => new ScreamSound().Generate(seed),
        "laugh" => new LaughSound().Generate(seed),
        "click" => new ClickSound().Generate(seed),
        "thud" => new ThudSound().Generate(seed),
        "shot" => new ShotSound().Generate(seed),
        "rattle" => new RattleSound().Generate(seed),
        "grind" => new GrindSound().Generate(seed),
        "heartbeat" => new HeartbeatSound().Generate(seed),
        _ => new DroneSound().Generate(seed),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_named_sound_is_rendered_once_and_is_the_generators_own_take_for_its_seed(string name)
    {
        // Loads share the clips: the shared one must be the very take its generator renders for
        // that seed (and surface), never a neighbour's.
        Make(name, 4);
        var shared = Make(name, 5);
        // Same object, not just equal samples: the second request must not render again.
        Assert.Same(shared, Make(name, 5));
        // Seed 4 was requested just before, so a lookup that mixed up seeds or surfaces would hand
        // back samples that differ from this fresh render.
        Assert.True(shared.Samples.SequenceEqual(Fresh(name, 5).Samples));
        Assert.Equal(Fresh(name, 5).Name, shared.Name);
    }

    [Fact]
    public void A_games_own_sound_is_rendered_once_for_each_key_and_seed()
    {
        int renders = 0;
        // The single sample carries the seed, so seed 2 gives 0.2 and shows which render a clip
        // came from.
        AudioClip Render(int seed) { renders++; return AudioClip.FromPcm("tone" + seed, new float[] { seed / 10f }, Synth.SampleRate); }
        // Synth.Once is static, so the render count only holds while no other code in the test run
        // uses these keys with these seeds.
        var a = Synth.Once("synth-tests-tone", 1, Render);
        Assert.Same(a, Synth.Once("synth-tests-tone", 1, Render));
        var b = Synth.Once("synth-tests-tone", 2, Render);
        var c = Synth.Once("synth-tests-other", 1, Render);
        // Four calls but three distinct pairs of key and seed; the repeat of the first pair must
        // not render.
        Assert.Equal(3, renders);
        Assert.Equal(0.2f, b.Samples[0]);
        Assert.NotSame(a, c);
    }

    [Fact]
    public void The_five_surfaces_sound_different_from_each_other()
    {
        var tiles = Synth.Footstep(FootstepSurface.Tiles, 1);
        var concrete = Synth.Footstep(FootstepSurface.Concrete, 1);
        var wood = Synth.Footstep(FootstepSurface.Wood, 1);
        var grass = Synth.Footstep(FootstepSurface.Grass, 1);
        var metal = Synth.Footstep(FootstepSurface.Metal, 1);
        // Crossing rates depend on the seed, so the surfaces are compared by a factor of two
        // instead of fixed numbers.
        Assert.True(Brightness(tiles) > 2f * Brightness(concrete), "tiles click brighter than concrete");
        Assert.True(Brightness(grass) > 2f * Brightness(wood), "grass rustles brighter than a wooden thump");
        // Both windows begin 0.2 s in, after the impact, so they measure the tail. If concrete has
        // already ended by then its level is 0, and metal only has to be audible.
        Assert.True(Rms(metal, 0.2f, 0.45f) > 4f * Rms(concrete, 0.2f, 0.3f), "metal rings on after the step");
    }

    [Fact]
    public void A_scream_is_long_and_high_and_a_click_is_short()
    {
        var scream = Synth.Scream(1);
        var knock = Synth.Knock(1);
        var click = Synth.Click(1);
        Assert.True(scream.Length > 1.5f);
        // The scream is measured over 1.5 s, which the length check above guarantees, so its
        // sustained pitch counts and not just the onset.
        Assert.True(Brightness(scream, 1.5f) > 1.5f * Brightness(knock, 1f));
        Assert.True(click.Length < 0.2f);
        // Compares the first 20 ms with a 40 ms window starting at 120 ms; a factor of four in
        // level means a fast decay.
        Assert.True(Rms(click, 0f, 0.02f) > 4f * Rms(click, 0.12f, 0.16f), "a click dies at once");
    }

    [Fact]
    public void The_drone_loops_without_a_jump_at_the_seam()
    {
        var d = Synth.Drone(2).Samples;
        // A looping player goes from the last sample straight to the first, so this is the step
        // heard at the seam.
        float seam = MathF.Abs(d[^1] - d[0]);
        float typical = 0f;
        for (int i = 1; i < d.Length; i++) typical = MathF.Max(typical, MathF.Abs(d[i] - d[i - 1]));
        // The seam may be as large as the steepest step inside the clip, because a step of that
        // size already occurs in the sound itself.
        Assert.True(seam <= typical, $"seam step {seam} vs largest inner step {typical}");
    }

    [Fact]
    public void Envelopes_rise_fall_and_end_in_silence()
    {
        // The values trace the shape: a 0.1 s rise, a 0.1 s hold, an exponential fall with a time
        // constant of 0.2 s and a 0.05 s fade at the end. The second argument of At is the total
        // length.
        var e = new Envelope(0.1f, 0.1f, 0.2f, 0.05f);
        Assert.Equal(0.5f, e.At(0.05f, 1f), 4);
        Assert.Equal(1f, e.At(0.15f, 1f), 4);
        // The fall starts at 0.2 s, so 0.4 s is one time constant later, which gives e^-1, about
        // 0.37.
        Assert.Equal(MathF.Exp(-1f), e.At(0.4f, 1f), 4);
        Assert.Equal(0f, e.At(1f, 1f));
        // 0.94 lies just before the final fade and 0.99 is four fifths through it. The fade leaves
        // 0.2 and the fall another 0.78, a ratio of about 0.16; without the fade it would be 0.78.
        Assert.True(e.At(0.99f, 1f) < e.At(0.94f, 1f) * 0.3f);
    }
}
