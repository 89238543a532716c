using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using EngineMesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Bench;

/// <summary>
/// Frames per second in a 1280 × 720 window (run it under xvfb-run on a machine without a
/// display): 2,000 static boxes in 20 materials and 20 moving ones. The renderer's merged
/// geometry, in flat colours, against raylib's immediate DrawCube of the same boxes in the same
/// colours (batched_fps, immediate_fps, speedup, draw_calls); then the renderer with its full
/// look (lit, textured, fogged, colour pass) against the same DrawCube baseline (lit_*). vsync
/// is off so the figures are the frames' own cost. Under Xvfb the GPU is Mesa's software
/// rasteriser, where a box's triangles and pixels cost the same however they arrive; the speedup
/// there is what merging saves in calls and uploads, and on a real GPU it is larger.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Boxes = 2000, Materials = 20, Movers = 20, Frames = 240, Warmup = 40;

    public string Name => "render";

    private sealed class Mover : Behaviour
    {
        public Vector3 Origin;
        public float Phase;

        public override void Update()
        {
            float t = Time.Time + Phase;
            Transform.Position = Origin + new Vector3(MathF.Sin(t) * 2f, MathF.Abs(MathF.Sin(t * 1.3f)) * 1.5f, MathF.Cos(t) * 2f);
            Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
        }
    }

    private static Vector3 BoxPosition(int i) => new((i % 50 - 24.5f) * 1.6f, 0.4f + (i / 1000) * 1.2f, (i / 50 % 20) * 1.6f + 6f);

    private static EngineColor MaterialColor(int m) => new(0.3f + 0.035f * m, 0.6f - 0.02f * m, 0.35f + 0.025f * (m % 7));

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: needs a display; run it as xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Vexlin.Bench -- render");
            return;
        }
        var materials = new EngineMaterial[Materials];
        ProceduralTexture[] kinds = [ProceduralTexture.Wood, ProceduralTexture.Concrete, ProceduralTexture.Tiles, ProceduralTexture.Metal, ProceduralTexture.Rust];
        for (int m = 0; m < Materials; m++)
            materials[m] = new EngineMaterial("m" + m, MaterialColor(m), kinds[m % kinds.Length]);
        var moverMaterial = new EngineMaterial("mover", new EngineColor(0.9f, 0.2f, 0.2f));

        using var tg = TestGame.WithScene(s =>
        {
            var settings = s.GetSystem<RenderSettings>();
            settings.AmbientColor = new EngineColor(0.2f, 0.2f, 0.22f);
            settings.FogDensity = 0.01f;
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 14, -14);
            cam.Transform.EulerAngles = new Vector3(35, 0, 0);
            cam.AddComponent<Engine.Rendering.Camera>().FarClip = 150f;
            var sun = s.CreateObject("sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Transform.EulerAngles = new Vector3(50, 30, 0);
            sun.Intensity = 0.8f;
            for (int i = 0; i < 6; i++)
            {
                var lamp = s.CreateObject("lamp" + i).AddComponent<Light>();
                lamp.Transform.Position = new Vector3(-30 + i * 12, 3, 20);
                lamp.Range = 15f;
                lamp.Intensity = 4f;
            }
            for (int i = 0; i < Boxes; i++)
            {
                var go = s.CreateObject("box" + i);
                go.Transform.Position = BoxPosition(i);
                go.Transform.LocalScale = new Vector3(0.8f);
                go.AddComponent<MeshRenderer>().Set(EngineMesh.Box, materials[i % Materials]);
            }
            for (int i = 0; i < Movers; i++)
            {
                var go = s.CreateObject("mover" + i);
                go.Transform.LocalScale = new Vector3(0.6f);
                go.AddComponent<MeshRenderer>().Set(EngineMesh.Box, moverMaterial).IsStatic = false;
                var mv = go.AddComponent<Mover>();
                mv.Origin = new Vector3(-30 + i * 3.2f, 1.5f, 12);
                mv.Phase = i * 0.7f;
            }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Vexlin render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: the window could not be opened");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer();
            Action rendererFrame = () =>
            {
                tg.Step();
                Raylib.BeginDrawing();
                renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
                Raylib.EndDrawing();
            };
            // Like for like with DrawCube: the same flat colours, so only the way the boxes reach the GPU differs.
            renderer.Unshaded = true;
            var batched = Measure(rendererFrame);
            int drawCalls = renderer.Stats.DrawCalls;
            // The game's own look: lit per pixel, fogged, textured, through the colour pass.
            renderer.Unshaded = false;
            var lit = Measure(rendererFrame);
            int litDrawCalls = renderer.Stats.DrawCalls;
            double frameBytes = BenchRunner.AllocatedBytesPerCall(rendererFrame, 100);

            var rs = tg.Scene.GetSystem<RenderSystem>();
            var cam = rs.MainCamera!;
            var view = new Camera3D
            {
                Position = GlSpace.Point(cam.Transform.Position),
                Target = GlSpace.Point(cam.Transform.Position + cam.Transform.Forward),
                Up = GlSpace.Point(cam.Transform.Up),
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            var colors = new Raylib_cs.Color[Materials];
            for (int m = 0; m < Materials; m++) colors[m] = GlSpace.Color(MaterialColor(m));
            var movers = new List<Mover>();
            tg.Scene.FindObjectsOfType(movers);
            var immediate = Measure(() =>
            {
                tg.Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.BeginMode3D(view);
                for (int i = 0; i < Boxes; i++)
                    Raylib.DrawCube(GlSpace.Point(BoxPosition(i)), 0.8f, 0.8f, 0.8f, colors[i % Materials]);
                foreach (var mv in movers)
                    Raylib.DrawCube(GlSpace.Point(mv.Transform.Position), 0.6f, 0.6f, 0.6f, Raylib_cs.Color.Red);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            });

            double batchedFps = 1000.0 / batched, immediateFps = 1000.0 / immediate;
            BenchRunner.Report(Name, "batched_fps", batchedFps, "fps");
            BenchRunner.Report(Name, "immediate_fps", immediateFps, "fps");
            BenchRunner.Report(Name, "speedup", batchedFps / immediateFps, "x");
            BenchRunner.Report(Name, "draw_calls", drawCalls, "calls/frame");
            BenchRunner.Report(Name, "lit_fps", 1000.0 / lit, "fps");
            BenchRunner.Report(Name, "lit_vs_immediate", immediate / lit, "x");
            BenchRunner.Report(Name, "lit_draw_calls", litDrawCalls, "calls/frame");
            BenchRunner.Report(Name, "frame_alloc_bytes", frameBytes, "bytes/frame");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Median milliseconds of a whole frame (engine step, drawing, buffer swap).</summary>
    private static double Measure(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var samples = new List<double>(Frames);
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return BenchRunner.Median(samples);
    }
}
