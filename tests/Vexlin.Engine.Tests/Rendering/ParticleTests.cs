/*
 * Runs a ParticleEmitter in a small test scene and checks births, deaths, caps, look, motion and
 * switching off. Emitter builds the scene and applies each test's settings during the build, so a
 * burst is already alive when it returns. The tests then advance time with StepSeconds and read
 * the live particles back. ParticleWorld holds the cap shared by the emitters of a scene.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The fixed seed makes random positions, directions and lifetimes repeat from run to run. The
    /// settings are applied after the component is added, yet the first burst still obeys them. The
    /// caller owns the returned game and must dispose of it.
    /// </summary>
    private static (TestGame tg, ParticleEmitter e) Emitter(Action<ParticleEmitter>? setUp = null)
    {
        ParticleEmitter? made = null;
        var tg = TestGame.WithScene(s =>
        {
            var go = s.CreateObject("Sparks");
            go.Transform.Position = new Vector3(0, 2, 0);
            made = go.AddComponent<ParticleEmitter>();
            made.Reseed(7);
            setUp?.Invoke(made);
        });
        return (tg, made!);
    }

    [Fact]
    public void AnEmitter_GivesBirthAtItsRate_AndItsParticlesDieAtTheEndOfTheirLives()
    {
        var (tg, e) = Emitter(p => { p.Rate = 30f; p.MinLifetime = p.MaxLifetime = 0.5f; p.MaxParticles = 1000; });
        using var _ = tg;

        tg.StepSeconds(0.4f);
        // 30 births a second for 0.4 s give 12, with one either way for step rounding. None has
        // reached its 0.5 s lifetime yet.
        Assert.InRange(e.ParticleCount, 11, 13);

        // Births and deaths balance: rate × lifetime alive.
        tg.StepSeconds(2f);
        // 30 per second × 0.5 s leaves about 15 alive.
        Assert.InRange(e.ParticleCount, 14, 16);
        foreach (var p in e.Particles) Assert.True(p.Age < p.Lifetime);
    }

    [Fact]
    public void LiveParticles_AreCappedPerEmitter_AndAcrossTheScene()
    {
        var (tg, e) = Emitter(p => { p.Rate = 1000f; p.MaxLifetime = p.MinLifetime = 10f; p.MaxParticles = 50; });
        using var _ = tg;
        tg.StepSeconds(1f);
        // About 1000 births fall due in this second and nobody dies within 10 s, so only the cap
        // can hold the count at 50.
        Assert.Equal(50, e.ParticleCount);

        var world = tg.Scene.GetSystem<ParticleWorld>();
        world.MaxLive = 80;
        var second = tg.Create("More").AddComponent<ParticleEmitter>();
        second.Rate = 1000f;
        second.MinLifetime = second.MaxLifetime = 10f;
        second.MaxParticles = 500;
        tg.StepSeconds(1f);

        // The first emitter keeps its 50, so the scene's limit of 80 leaves 30, well under this
        // emitter's own 500.
        Assert.Equal(30, second.ParticleCount);
        Assert.Equal(80, world.LiveCount);
    }

    [Fact]
    public void ColourAndSize_GoFromStartToEndOverALife()
    {
        var (tg, e) = Emitter(p =>
        {
            p.StartColor = new Color(1, 0.5f, 0, 1);
            p.EndColor = new Color(0, 0.5f, 1, 0);
            p.StartSize = 0.2f;
            p.EndSize = 1f;
        });
        using var _ = tg;

        Assert.Equal(new Color(1, 0.5f, 0, 1), e.ColorAt(0f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), e.ColorAt(0.5f));
        Assert.Equal(new Color(0, 0.5f, 1, 0), e.ColorAt(1f));
        // The seed varies a particle's size by ±15 %, no more.
        Assert.Equal(0.6f, e.SizeAt(0.5f, 0.5f), 4);
        // The second argument runs from 0 to 1 and maps to a factor from 0.85 to 1.15, with 0.5
        // leaving the size as it is.
        Assert.Equal(0.2f * 0.85f, e.SizeAt(0f, 0f), 4);
        Assert.Equal(1f * 1.15f, e.SizeAt(1f, 1f), 4);
    }

    [Fact]
    public void Particles_AreBornInTheConeAndBox_AndFallUnderGravity()
    {
        var (tg, e) = Emitter(p =>
        {
            p.Rate = 0f;
            p.Burst = 200;
            p.MaxParticles = 200;
            p.SpreadAngle = 60f;
            p.MinSpeed = p.MaxSpeed = 2f;
            p.ShapeSize = new Vector3(1, 0, 1);
            p.Gravity = 9.8f;
            p.MinLifetime = p.MaxLifetime = 5f;
        });
        using var _ = tg;
        // Nothing has been stepped yet, so the checks below see birth positions and velocities
        // before gravity changes them.
        Assert.Equal(200, e.ParticleCount);
        foreach (var p in e.Particles)
        {
            Assert.InRange(p.Position.X, -0.5f, 0.5f);
            Assert.Equal(2f, p.Position.Y, 3);
            var dir = Vector3.Normalize(p.Velocity);
            // SpreadAngle is the full opening, so 60 degrees allows 30 either side of straight up.
            Assert.True(dir.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"outside the cone: {dir}");
        }

        // Lifetimes of 5 s keep the particles alive here, so the loop below has something to
        // check.
        tg.StepSeconds(1f);

        // Up at 2 m/s at most, pulled down at 9.8: all are falling by now.
        foreach (var p in e.Particles) Assert.True(p.Velocity.Y < 0f);
    }

    [Fact]
    public void WhileTimeStandsStill_NothingIsBornAgesOrMoves()
    {
        var (tg, e) = Emitter(p => { p.Rate = 50f; p.MinSpeed = p.MaxSpeed = 1f; });
        using var _ = tg;
        tg.StepSeconds(0.5f);
        int count = e.ParticleCount;
        var first = e.Particles[0];

        tg.Game.Clock.TimeScale = 0f;
        tg.StepSeconds(2f);

        Assert.Equal(count, e.ParticleCount);
        Assert.Equal(first.Position, e.Particles[0].Position);
        Assert.Equal(first.Age, e.Particles[0].Age);
    }

    [Fact]
    public void SwitchingTheEffectOff_ClearsIt_AndOnAgainItStartsWithItsBurst()
    {
        var (tg, e) = Emitter(p => { p.Rate = 40f; p.Burst = 25; p.MaxParticles = 500; p.MinLifetime = p.MaxLifetime = 10f; });
        using var _ = tg;
        Assert.Equal(25, e.ParticleCount);
        tg.StepSeconds(1f);
        Assert.True(e.ParticleCount > 25);

        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.DoesNotContain(e, tg.Scene.GetSystem<ParticleWorld>().Emitters);

        e.GameObject.SetActive(true);
        // Exactly 25 again: neither the old particles nor births due in the meantime are carried
        // over.
        Assert.Equal(25, e.ParticleCount);
    }
}
