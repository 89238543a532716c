using System.Diagnostics;
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// What the look costs: whole frames of the dressed slice (furnished, lit by its lamps, fogged,
/// graded, the torch lit) in a 1280 × 720 window, at the default quality and at the level where
/// the torch casts shadows, and at the lowest, against an empty frame (the renderer drawing a scene
/// that holds only a camera: the colour pass and presenting) measured in the same run and in
/// turns, so a change in the machine's load falls on all alike. Run under xvfb-run.
/// </summary>
public sealed class LookBench : IBenchmark
{
    private const int Rounds = 5, FramesPerRound = 30, Warmup = 20;

    public string Name => "look";

    public void Run()
    {
        using var tg = new TestGame(GameScenes.Create());
        // Practice mode: the creature would end the frames in a capture.
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step(3);
        using var empty = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
        });
        empty.Step();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vexlin look benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("look: the window could not be opened");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer();
            var rs = tg.Scene.GetSystem<RenderSystem>();
            var cam = rs.MainCamera!;
            // The torch on, as the player carries it.
            foreach (var l in rs.Lights) if (l.Type == LightType.Spot && l.Transform.IsChildOf(cam.Transform.Root)) { l.Enabled = true; l.Intensity = MathF.Max(l.Intensity, 3f); }
            Func<double> Frame(int level, bool scene) => () =>
            {
                renderer.Quality = RenderQuality.ForLevel(level);
                renderer.Shadows = SceneRenderer.ShadowsAt(level);
                var game = scene ? tg : empty;
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                Raylib.BeginDrawing();
                renderer.Draw(game.Scene, 1280, 720, game.Clock.UnscaledTime);
                Raylib.EndDrawing();
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            };
            var measures = new[] { Frame(3, false), Frame(3, true), Frame(SceneRenderer.ShadowQualityLevel, true), Frame(0, true) };
            var samples = new List<double>[measures.Length];
            for (int m = 0; m < measures.Length; m++)
            {
                samples[m] = new List<double>();
                for (int i = 0; i < Warmup; i++) measures[m]();
            }
            for (int r = 0; r < Rounds; r++)
                for (int m = 0; m < measures.Length; m++)
                    for (int i = 0; i < FramesPerRound; i++) samples[m].Add(measures[m]());
            double blank = BenchRunner.Median(samples[0]), lit = BenchRunner.Median(samples[1]);
            double shadows = BenchRunner.Median(samples[2]), lowest = BenchRunner.Median(samples[3]);
            BenchRunner.Report(Name, "empty_ms", blank, "ms");
            BenchRunner.Report(Name, "slice_default_ms", lit, "ms");
            BenchRunner.Report(Name, "slice_default_vs_empty", lit / blank, "x");
            BenchRunner.Report(Name, "slice_shadows_ms", shadows, "ms");
            BenchRunner.Report(Name, "slice_shadows_vs_empty", shadows / blank, "x");
            BenchRunner.Report(Name, "slice_lowest_ms", lowest, "ms");
            BenchRunner.Report(Name, "slice_lowest_vs_empty", lowest / blank, "x");
            BenchRunner.Report(Name, "draw_calls", renderer.Stats.DrawCalls, "calls/frame");
        }
        finally { Raylib.CloseWindow(); }
    }
}
