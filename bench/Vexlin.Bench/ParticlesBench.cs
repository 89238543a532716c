using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vexlin.Content.Creatures;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using EngineMesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Bench;

/// <summary>
/// A whole frame (the engine's step and the window's drawing) of a dim room with 2,000 live
/// particles in four emitters — dust, mist, sparks and a dense cloud — against the same room
/// without them, in a 1280 × 720 window, vsync off (run it under xvfb-run without a display).
/// The two rooms take turns in rounds so a change in the machine's load falls on both alike.
/// Figures: median µs a frame with and without (with_us, without_us), their ratio (ratio), the
/// particles drawn (live), managed bytes allocated per steady frame with particles
/// (bytes_per_frame), and the simulation alone, headless (simulate_us).
/// </summary>
public sealed class ParticlesBench : IBenchmark
{
    private const int Live = 2000, Rounds = 6, FramesPerRound = 60, Settle = 5;

    public string Name => "particles";

    private static TestGame Room(bool particles) => TestGame.WithScene(s =>
    {
        var settings = s.GetSystem<RenderSettings>();
        settings.AmbientColor = new EngineColor(0.08f, 0.08f, 0.09f);
        settings.FogDensity = 0.05f;
        var cam = s.CreateObject("cam");
        cam.Tag = Engine.Rendering.Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.6f, -4f);
        cam.AddComponent<Engine.Rendering.Camera>();
        var wall = new EngineMaterial("wall", new EngineColor(0.6f, 0.55f, 0.5f), ProceduralTexture.Wallpaper);
        var floor = new EngineMaterial("floor", new EngineColor(0.6f, 0.5f, 0.4f), ProceduralTexture.Wood);
        Box(s, new Vector3(0, -0.1f, 2), new Vector3(10, 0.2f, 14), floor);
        Box(s, new Vector3(0, 1.5f, 8), new Vector3(10, 3, 0.2f), wall);
        Box(s, new Vector3(-5, 1.5f, 2), new Vector3(0.2f, 3, 14), wall);
        Box(s, new Vector3(5, 1.5f, 2), new Vector3(0.2f, 3, 14), wall);
        var lamp = s.CreateObject("lamp");
        lamp.Transform.Position = new Vector3(0, 2.7f, 2);
        var l = lamp.AddComponent<Light>();
        l.Range = 9f;
        l.Intensity = 1.5f;
        if (!particles) return;
        // Four effects, capped so that together they hold exactly 2,000 once filled.
        Effect(s, new Vector3(0, 1.5f, 2), e => ScareParticles.Dust(e, new Vector3(8, 2.6f, 10)), 800);
        Effect(s, new Vector3(0, 0.1f, 3), e => ScareParticles.Mist(e), 160);
        Effect(s, new Vector3(1.5f, 2.6f, 2), ScareParticles.Sparks, 300);
        Effect(s, new Vector3(-1.5f, 1.2f, 3), e => ScareParticles.Dust(e, new Vector3(1.5f, 1.5f, 1.5f)), Live - 800 - 160 - 300);
    });

    private static void Box(Scene s, Vector3 at, Vector3 size, EngineMaterial m)
    {
        var go = s.CreateObject("box");
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(EngineMesh.Box, m);
    }

    private static void Effect(Scene s, Vector3 at, Func<ParticleEmitter, ParticleEmitter> look, int cap)
    {
        var go = s.CreateObject("fx");
        go.Transform.Position = at;
        var e = look(go.AddComponent<ParticleEmitter>());
        e.MaxParticles = cap;
        // Born faster than they die, so each stays at its cap: a steady 2,000.
        e.Rate = cap * 4f;
        e.Burst = cap;
    }

    public void Run()
    {
        Simulate();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("particles: the frame figures need a display; run it as xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Vexlin.Bench -- particles");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vexlin particles benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer();
            using var with = Room(particles: true);
            using var without = Room(particles: false);
            var withUs = new List<double>();
            var withoutUs = new List<double>();
            long bytes = 0;
            int counted = 0;
            for (int round = 0; round < Rounds; round++)
            {
                foreach (var (tg, samples) in new[] { (with, withUs), (without, withoutUs) })
                {
                    for (int f = 0; f < FramesPerRound; f++)
                    {
                        long a0 = GC.GetAllocatedBytesForCurrentThread();
                        long t0 = Stopwatch.GetTimestamp();
                        tg.Step();
                        Raylib.BeginDrawing();
                        renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
                        Raylib.EndDrawing();
                        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                        long a1 = GC.GetAllocatedBytesForCurrentThread();
                        // The first frames after switching rooms upload the other room's meshes.
                        if (f < Settle) continue;
                        samples.Add(us);
                        if (tg == with && round > 0) { bytes += a1 - a0; counted++; }
                    }
                }
            }
            double wi = BenchRunner.Median(withUs), wo = BenchRunner.Median(withoutUs);
            BenchRunner.Report(Name, "with_us", wi, "us");
            BenchRunner.Report(Name, "without_us", wo, "us");
            BenchRunner.Report(Name, "ratio", wi / wo, "x");
            BenchRunner.Report(Name, "live", with.Scene.GetSystem<ParticleWorld>().LiveCount, "particles");
            BenchRunner.Report(Name, "drawn", renderer.ParticlesDrawn, "particles");
            BenchRunner.Report(Name, "bytes_per_frame", counted == 0 ? 0 : bytes / (double)counted, "B");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The simulation of the 2,000 alone, without a window: µs a step, against a step of the bare room.</summary>
    private void Simulate()
    {
        using var with = Room(particles: true);
        using var without = Room(particles: false);
        with.Step(30);
        without.Step(30);
        var w = BenchRunner.SampleMicroseconds(() => with.Step(), 400);
        var wo = BenchRunner.SampleMicroseconds(() => without.Step(), 400);
        BenchRunner.Report(Name, "simulate_us", BenchRunner.Median(w), "us");
        BenchRunner.Report(Name, "simulate_baseline_us", BenchRunner.Median(wo), "us");
        BenchRunner.Report(Name, "simulate_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => with.Step(), 200), "B");
    }
}
