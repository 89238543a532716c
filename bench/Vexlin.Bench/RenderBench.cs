using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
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
/// is off so the figures are the frames' own cost, and the ways of drawing take turns in rounds
/// so a change in the machine's load falls on all of them alike.
/// <para>
/// The rest says where a frame's time goes, because under Xvfb the GPU is Mesa's llvmpipe:
/// empty_fps is a frame that only clears and presents; *_draw_ms is the drawing alone, with
/// glFinish on both sides of it; *_submit_ms is the same drawing clipped to one pixel by the
/// scissor, so every vertex is shaded and every triangle set up but nothing is rasterised;
/// fill_ms is one quad over the whole screen, the cost of a screenful of pixels; overdraw is the
/// fragments that passed the depth test per covered pixel. floor_* draws, in one call, only the
/// box faces that face the camera inside the view, nearest first: the least any batching can send
/// for this picture, so floor_speedup bounds what merging can win on this machine.
/// </para>
/// </summary>
public sealed partial class RenderBench : IBenchmark
{
    // Short turns, many of them: a change in the machine's load then falls on every measure alike.
    private const int Boxes = 2000, Materials = 20, Movers = 20, Rounds = 24, FramesPerRound = 10, Warmup = 30;

    // The processor time is counted in the kernel's ticks (10 ms), so its turns are longer.
    private const int CpuRounds = 6, CpuFramesPerRound = 60;

    public string Name => "render";

    /// <summary>Waits until the software rasteriser has finished everything drawn so far.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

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
            // VEXLIN_RENDER_HOUSE=1: only the house, for quick turns while working on the look's cost.
            if (Environment.GetEnvironmentVariable("VEXLIN_RENDER_HOUSE") == "1")
            {
                House(renderer, () => Raylib.ClearBackground(Raylib_cs.Color.Black));
                return;
            }
            renderer.Unshaded = true;
            var settings = tg.Scene.GetSystem<RenderSettings>();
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
            Raylib_cs.Color? counting = null;

            // Like for like with DrawCube: the same flat colours, so only the way the boxes reach the GPU differs.
            Action batched = () => renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
            // The game's own look: lit per pixel, fogged, textured, through the colour pass.
            Action lit = () =>
            {
                renderer.Unshaded = false;
                renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
                renderer.Unshaded = true;
            };
            Action immediate = () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.BeginMode3D(view);
                for (int i = 0; i < Boxes; i++)
                    Raylib.DrawCube(GlSpace.Point(BoxPosition(i)), 0.8f, 0.8f, 0.8f, counting ?? colors[i % Materials]);
                foreach (var mv in movers)
                    Raylib.DrawCube(GlSpace.Point(mv.Transform.Position), 0.6f, 0.6f, 0.6f, counting ?? Raylib_cs.Color.Red);
                Raylib.EndMode3D();
            };
            Action empty = () => Raylib.ClearBackground(Raylib_cs.Color.Black);
            var floorMesh = FloorMesh(cam);
            var plain = Raylib.LoadMaterialDefault();
            Action floor = () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.BeginMode3D(view);
                // Only faces that face the camera are in it, wound either way.
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(floorMesh, plain, Matrix4x4.Identity);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Raylib.EndMode3D();
            };
            var screenQuad = Raylib.GenMeshPlane(2000f, 2000f, 1, 1);
            var above = new Camera3D { Position = new Vector3(0, 10, 0), Target = Vector3.Zero, Up = new Vector3(0, 0, 1), FovY = 60, Projection = CameraProjection.Perspective };
            Action fill = () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.BeginMode3D(above);
                Raylib.DrawMesh(screenQuad, plain, Matrix4x4.Identity);
                Raylib.EndMode3D();
            };

            var lowest = RenderQuality.ForLevel(0);
            var standard = renderer.Quality;
            Action litLowest = () =>
            {
                renderer.Quality = lowest;
                lit();
                renderer.Quality = standard;
            };
            // The lit look again with nothing culled within the batches: what culling costs or saves here.
            Action litUnculled = () =>
            {
                renderer.Culling = false;
                lit();
                renderer.Culling = true;
            };
            var frames = Interleaved(
                WholeFrame(tg, batched), WholeFrame(tg, immediate), WholeFrame(tg, lit), WholeFrame(tg, empty), WholeFrame(tg, floor),
                WholeFrame(tg, litLowest), WholeFrame(tg, litUnculled));
            renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
            int drawCalls = renderer.Stats.DrawCalls;
            renderer.Unshaded = false;
            renderer.Draw(tg.Scene, 1280, 720, tg.Clock.UnscaledTime);
            int litDrawCalls = renderer.Stats.DrawCalls;
            renderer.Unshaded = true;
            var draws = Interleaved(
                DrawAlone(tg, batched, false), DrawAlone(tg, immediate, false), DrawAlone(tg, floor, false), DrawAlone(tg, fill, false),
                DrawAlone(tg, batched, true), DrawAlone(tg, immediate, true), DrawAlone(tg, floor, true));
            var batchedFrame = WholeFrame(tg, batched);
            double frameBytes = BenchRunner.AllocatedBytesPerCall(() => batchedFrame(), 100);

            // Fragments that pass the depth test, counted by adding 1/255 of red for each.
            settings.FogColor = EngineColor.Black;
            var one = new EngineColor(1f / 255f, 1f / 255f, 1f / 255f);
            for (int m = 0; m < Materials; m++) materials[m].Color = one;
            moverMaterial.Color = one;
            counting = new Raylib_cs.Color(1, 1, 1, 255);
            var (batchedFragments, batchedCovered) = CountFragments(batched);
            var (immediateFragments, immediateCovered) = CountFragments(immediate);

            double batchedMs = frames[0], immediateMs = frames[1];
            BenchRunner.Report(Name, "batched_fps", 1000.0 / batchedMs, "fps");
            BenchRunner.Report(Name, "immediate_fps", 1000.0 / immediateMs, "fps");
            BenchRunner.Report(Name, "speedup", immediateMs / batchedMs, "x");
            BenchRunner.Report(Name, "draw_calls", drawCalls, "calls/frame");
            BenchRunner.Report(Name, "lit_fps", 1000.0 / frames[2], "fps");
            BenchRunner.Report(Name, "lit_vs_immediate", immediateMs / frames[2], "x");
            BenchRunner.Report(Name, "lit_draw_calls", litDrawCalls, "calls/frame");
            BenchRunner.Report(Name, "lit_over_empty", frames[3] / frames[2], "x");
            BenchRunner.Report(Name, "lowest_lit_fps", 1000.0 / frames[5], "fps");
            BenchRunner.Report(Name, "lowest_lit_over_empty", frames[3] / frames[5], "x");
            BenchRunner.Report(Name, "lit_cull_speedup", frames[6] / frames[2], "x");
            BenchRunner.Report(Name, "frame_alloc_bytes", frameBytes, "bytes/frame");
            BenchRunner.Report(Name, "empty_fps", 1000.0 / frames[3], "fps");
            BenchRunner.Report(Name, "floor_fps", 1000.0 / frames[4], "fps");
            BenchRunner.Report(Name, "floor_speedup", immediateMs / frames[4], "x");
            BenchRunner.Report(Name, "batched_draw_ms", draws[0], "ms");
            BenchRunner.Report(Name, "immediate_draw_ms", draws[1], "ms");
            BenchRunner.Report(Name, "draw_speedup", draws[1] / draws[0], "x");
            BenchRunner.Report(Name, "floor_draw_ms", draws[2], "ms");
            BenchRunner.Report(Name, "floor_draw_speedup", draws[1] / draws[2], "x");
            BenchRunner.Report(Name, "fill_ms", draws[3], "ms");
            BenchRunner.Report(Name, "batched_submit_ms", draws[4], "ms");
            BenchRunner.Report(Name, "immediate_submit_ms", draws[5], "ms");
            BenchRunner.Report(Name, "submit_speedup", draws[5] / draws[4], "x");
            BenchRunner.Report(Name, "floor_submit_ms", draws[6], "ms");
            BenchRunner.Report(Name, "batched_overdraw", batchedFragments / (double)Math.Max(batchedCovered, 1), "fragments/pixel");
            BenchRunner.Report(Name, "immediate_overdraw", immediateFragments / (double)Math.Max(immediateCovered, 1), "fragments/pixel");
            Raylib.UnloadMesh(screenQuad);
            Raylib.UnloadMesh(floorMesh);
            renderer.Quality = standard;
            House(renderer, empty);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The house level as the player first sees it, in the game's own look, at the default and
    /// the lowest quality, against an empty frame: house_lit_fps, house_lit_over_empty and the
    /// draw calls of each (the HUD is left out: it is drawn at full size whatever the quality), and
    /// what four levers buy at the default (split_speedup: the view handed over in two halves against
    /// in one; smooth_up_speedup: edges smoothed on the way up against a pass of their own;
    /// member_order_speedup: each batch's members drawn nearest first against in merge order, with
    /// the fragments shaded per pixel of the view both ways; unblended_speedup: opaque surfaces and
    /// the pass up to the window drawn without blending against with it, blended_cpu_ms its processor time); the processor time of a default frame
    /// and an empty one (house_*_cpu_ms, all threads: what a loaded machine must find for each);
    /// then where the default's time goes: house_draw_ms (all of the drawing, waited for),
    /// house_submit_ms (the same through a one-pixel scissor: state, vertices, set-up, no pixels) and
    /// house_post_ms (the colour pass and the copy to the window over an empty view), and the same
    /// two first for the lowest quality. VEXLIN_RENDER_HOUSE=1 runs this part alone.
    /// </summary>
    private void House(SceneRenderer renderer, Action empty)
    {
        using var house = new TestGame(GameScenes.Create());
        house.Game.Scenes.LoadScene(HouseScene.Name);
        house.Step(30);
        if (Environment.GetEnvironmentVariable("VEXLIN_RENDER_SHOTS") != null)
        {
            // VEXLIN_RENDER_QUALITY=N: the pictures at quality level N (else the default).
            if (int.TryParse(Environment.GetEnvironmentVariable("VEXLIN_RENDER_QUALITY"), out int level))
                renderer.Quality = RenderQuality.ForLevel(level);
            renderer.Unshaded = false;
            Views(house, renderer, empty, timed: false);
            using var outdoor = new TestGame(GameScenes.Create());
            outdoor.Game.Scenes.LoadScene(OutdoorScene.Name);
            outdoor.Step(30);
            Views(outdoor, renderer, empty, timed: false, "outdoor", OutdoorViews);
            return;
        }
        var standard = renderer.Quality;
        var lowest = RenderQuality.ForLevel(0);
        renderer.Unshaded = false;
        Action draw = () => renderer.Draw(house.Scene, 1280, 720, house.Clock.UnscaledTime);
        Action drawLowest = () =>
        {
            renderer.Quality = lowest;
            draw();
            renderer.Quality = standard;
        };
        // The default with each of the renderer's levers undone, for what each buys.
        Action Undone(Action<bool> lever) => () =>
        {
            lever(false);
            draw();
            lever(true);
        };
        var unsplit = Undone(on => renderer.SplitLargeViews = on);
        var twoPass = Undone(on => renderer.SmoothUpBroken = !on);
        var unordered = Undone(on => renderer.NearestMembersFirst = on);
        var blended = Undone(on => renderer.OpaqueUnblended = on);
        var frames = Interleaved(WholeFrame(house, draw), WholeFrame(house, drawLowest), WholeFrame(house, empty),
            WholeFrame(house, unsplit), WholeFrame(house, twoPass), WholeFrame(house, unordered), WholeFrame(house, blended));
        // Processor time a frame over all threads (the rasteriser's included): what a loaded
        // machine must find for each, where the wall clock says how long the frame waited for it.
        var cpu = ProcessorTime(WholeFrame(house, draw), WholeFrame(house, empty), WholeFrame(house, blended));
        var (orderedFragments, unorderedFragments) = (Fragments(house, draw), Fragments(house, unordered));
        // Where a lit frame's time goes: all of the drawing; the same through a one-pixel scissor
        // (state changes, vertices and set-up, no pixels); the colour pass and the copy to the
        // window over a view with nothing in it.
        Action post = () => renderer.Draw(null, 1280, 720, house.Clock.UnscaledTime);
        var parts = Interleaved(DrawAlone(house, draw, false), DrawAlone(house, draw, true), DrawAlone(house, post, false),
            DrawAlone(house, drawLowest, false), DrawAlone(house, drawLowest, true));
        draw();
        int calls = renderer.Stats.DrawCalls;
        int triangles = renderer.Stats.Triangles;
        BenchRunner.Report(Name, "house_static_batches", renderer.Stats.StaticBatches, "batches/frame");
        BenchRunner.Report(Name, "house_dynamic_objects", renderer.Stats.DynamicObjects, "objects/frame");
        BenchRunner.Report(Name, "house_draw_ms", parts[0], "ms");
        BenchRunner.Report(Name, "house_submit_ms", parts[1], "ms");
        BenchRunner.Report(Name, "house_post_ms", parts[2], "ms");
        BenchRunner.Report(Name, "house_lowest_draw_ms", parts[3], "ms");
        BenchRunner.Report(Name, "house_lowest_submit_ms", parts[4], "ms");
        BenchRunner.Report(Name, "house_triangles", triangles, "triangles/frame");
        drawLowest();
        int lowestCalls = renderer.Stats.DrawCalls;
        BenchRunner.Report(Name, "house_lit_fps", 1000.0 / frames[0], "fps");
        BenchRunner.Report(Name, "house_empty_fps", 1000.0 / frames[2], "fps");
        BenchRunner.Report(Name, "house_lit_over_empty", frames[2] / frames[0], "x");
        BenchRunner.Report(Name, "house_draw_calls", calls, "calls/frame");
        BenchRunner.Report(Name, "house_lowest_lit_fps", 1000.0 / frames[1], "fps");
        BenchRunner.Report(Name, "house_lowest_lit_over_empty", frames[2] / frames[1], "x");
        BenchRunner.Report(Name, "house_lowest_draw_calls", lowestCalls, "calls/frame");
        BenchRunner.Report(Name, "house_split_speedup", frames[3] / frames[0], "x");
        BenchRunner.Report(Name, "house_smooth_up_speedup", frames[4] / frames[0], "x");
        BenchRunner.Report(Name, "house_member_order_speedup", frames[5] / frames[0], "x");
        BenchRunner.Report(Name, "house_unblended_speedup", frames[6] / frames[0], "x");
        BenchRunner.Report(Name, "house_blended_cpu_ms", cpu[2], "ms");
        BenchRunner.Report(Name, "house_fragments_per_pixel", orderedFragments, "fragments/pixel");
        BenchRunner.Report(Name, "house_unordered_fragments_per_pixel", unorderedFragments, "fragments/pixel");
        BenchRunner.Report(Name, "house_lit_cpu_ms", cpu[0], "ms");
        BenchRunner.Report(Name, "house_empty_cpu_ms", cpu[1], "ms");
        BenchRunner.Report(Name, "house_lit_cpu_over_empty", cpu[1] / cpu[0], "x");
        Views(house, renderer, empty);
        renderer.Unshaded = true;
    }

    /// <summary>Places in the house the benchmark looks from besides the start: eye (world space) and Euler angles (degrees).</summary>
    /// <summary>Outdoor places for the pictures: the maze's first corridor looking west, the middle one east, the gate.</summary>
    private static readonly (string Name, Vector3 Eye, Vector3 Angles)[] OutdoorViews =
    [
        ("maze", new(2f, 1.6f, -6f), new(5f, -90f, 0f)),
        ("middle", new(-12f, 1.6f, -10f), new(5f, 90f, 0f)),
        ("yard", new(6f, 1.6f, 0f), new(10f, 200f, 0f)),
    ];

    internal static readonly (string Name, Vector3 Eye, Vector3 Angles)[] HouseViews =
    [
        ("hall", new(3.2f, 1.6f, -7.4f), new(8f, -40f, 0f)),
        ("upstairs", new(-1.5f, 4.8f, 6.5f), new(10f, 160f, 0f)),
        ("basement", new(10.5f, -1.6f, 6.8f), new(8f, -115f, 0f)),
    ];

    /// <summary>
    /// The start and the other views, each drawn with and without culling what walls hide, in
    /// turns: per view its lit fps and triangles both ways, a view turning on the spot both ways
    /// (house_turning_*), then the medians over the views of lit over empty and of the culled
    /// frame's speed over the unculled one (house_views_*).
    /// </summary>
    private void Views(TestGame house, SceneRenderer renderer, Action empty, bool timed = true, string level = "house", (string Name, Vector3 Eye, Vector3 Angles)[]? views = null)
    {
        var places = views ?? HouseViews;
        var cam = house.Scene.GetSystem<RenderSystem>().MainCamera!;
        Vector3 startPosition = cam.Transform.LocalPosition;
        Quaternion startRotation = cam.Transform.LocalRotation;
        int n = places.Length + 1;
        var measures = new List<Func<double>>();
        var triangles = new int[n, 2];
        for (int v = 0; v < n; v++)
        {
            int view = v;
            for (int cull = 0; cull < 2; cull++)
            {
                bool on = cull == 0;
                Action draw = () =>
                {
                    Place(view);
                    renderer.Culling = on;
                    renderer.Draw(house.Scene, 1280, 720, house.Clock.UnscaledTime);
                    renderer.Culling = true;
                };
                measures.Add(WholeFrame(house, draw));
                house.Step();
                draw();
                triangles[v, cull] = renderer.Stats.Triangles;
            }
        }
        // Turning on the spot in the first view, 3° a frame: the kept set changes every frame, so
        // this is what rewriting the batches' index lists costs.
        float turn = 0f;
        for (int cull = 0; cull < 2; cull++)
        {
            bool on = cull == 0;
            measures.Add(WholeFrame(house, () =>
            {
                Place(1);
                turn += 3f;
                cam.Transform.EulerAngles = places[0].Angles + new Vector3(0f, turn, 0f);
                renderer.Culling = on;
                renderer.Draw(house.Scene, 1280, 720, house.Clock.UnscaledTime);
                renderer.Culling = true;
            }));
        }
        measures.Add(WholeFrame(house, empty));
        var frames = timed ? Interleaved(measures.ToArray()) : new double[measures.Count];
        double emptyMs = frames[^1];
        var overEmpty = new List<double>();
        var speedups = new List<double>();
        for (int v = 0; v < n; v++)
        {
            string name = v == 0 ? "start" : places[v - 1].Name;
            double culled = frames[v * 2], all = frames[v * 2 + 1];
            BenchRunner.Report(Name, $"{level}_{name}_triangles", triangles[v, 0], "triangles/frame");
            BenchRunner.Report(Name, $"{level}_{name}_unculled_triangles", triangles[v, 1], "triangles/frame");
            if (!timed) continue;
            BenchRunner.Report(Name, $"{level}_{name}_lit_fps", 1000.0 / culled, "fps");
            BenchRunner.Report(Name, $"{level}_{name}_unculled_lit_fps", 1000.0 / all, "fps");
            overEmpty.Add(emptyMs / culled);
            speedups.Add(all / culled);
        }
        if (timed)
        {
            BenchRunner.Report(Name, $"{level}_turning_lit_fps", 1000.0 / frames[n * 2], "fps");
            BenchRunner.Report(Name, $"{level}_turning_unculled_lit_fps", 1000.0 / frames[n * 2 + 1], "fps");
            BenchRunner.Report(Name, $"{level}_turning_cull_speedup", frames[n * 2 + 1] / frames[n * 2], "x");
            BenchRunner.Report(Name, $"{level}_views_lit_over_empty", BenchRunner.Median(overEmpty), "x");
            BenchRunner.Report(Name, $"{level}_views_cull_speedup", BenchRunner.Median(speedups), "x");
        }

        // The same picture both ways, pixel for pixel (the grain's clock held still): culling may
        // only leave out what does not show. VEXLIN_RENDER_SHOTS=DIR writes both to DIR (and times nothing).
        string? shots = Environment.GetEnvironmentVariable("VEXLIN_RENDER_SHOTS");
        long differing = 0;
        for (int v = 0; v < n; v++)
        {
            string name = v == 0 ? "start" : places[v - 1].Name;
            Place(v);
            var culled = Shot(renderer, house, true, shots == null ? null : Path.Combine(shots, $"{level}_{name}.png"));
            var all = Shot(renderer, house, false, shots == null ? null : Path.Combine(shots, $"{level}_{name}_unculled.png"));
            long d = 0;
            for (int i = 0; i < culled.Length; i++)
                if (Math.Abs(culled[i] - all[i]) > 8) d++;
            BenchRunner.Report(Name, $"{level}_{name}_cull_differing_pixels", d / 4.0, "pixels");
            differing += d;
        }
        BenchRunner.Report(Name, $"{level}_views_cull_differing_pixels", differing / 4.0, "pixel channels/4");

        // And from random places on the walkable floor at eye height, looking anywhere: a picture
        // is written only where the two differ.
        if (!timed)
        {
            var nav = house.Scene.GetSystem<Engine.Navigation.NavigationSystem>();
            if (!nav.IsBaked) nav.Bake();
            var tris = nav.Mesh.DebugTriangles;
            var rng = new Random(17);
            long walk = 0;
            int walks = 0;
            for (int i = 0; i < 40 && tris.Length >= 3; i++)
            {
                int t = rng.Next(tris.Length / 3) * 3;
                cam.Transform.Position = (tris[t] + tris[t + 1] + tris[t + 2]) / 3f + new Vector3(0f, 1.6f, 0f);
                cam.Transform.EulerAngles = new Vector3((float)(rng.NextDouble() - 0.5) * 40f, (float)rng.NextDouble() * 360f, 0f);
                var culled = Shot(renderer, house, true, null);
                var all = Shot(renderer, house, false, null);
                long d = 0;
                for (int k = 0; k < culled.Length; k++)
                    if (Math.Abs(culled[k] - all[k]) > 8) d++;
                if (d > 0 && shots != null)
                {
                    Shot(renderer, house, true, Path.Combine(shots, $"{level}_walk{i}.png"));
                    Shot(renderer, house, false, Path.Combine(shots, $"{level}_walk{i}_unculled.png"));
                }
                walk += d;
                walks++;
            }
            BenchRunner.Report(Name, $"{level}_walk_views", walks, "views");
            BenchRunner.Report(Name, $"{level}_walk_cull_differing_pixels", walk / 4.0, "pixel channels/4");
        }

        void Place(int view)
        {
            if (view > 0)
            {
                cam.Transform.Position = places[view - 1].Eye;
                cam.Transform.EulerAngles = places[view - 1].Angles;
            }
            else
            {
                cam.Transform.LocalPosition = startPosition;
                cam.Transform.LocalRotation = startRotation;
            }
        }
    }

    /// <summary>One frame drawn at a fixed grain time, read back as RGBA bytes; written to <paramref name="file"/> when given.</summary>
    private static unsafe byte[] Shot(SceneRenderer renderer, TestGame house, bool cull, string? file)
    {
        renderer.Culling = cull;
        Raylib.BeginDrawing();
        renderer.Draw(house.Scene, 1280, 720, 1f);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        renderer.Culling = true;
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        if (file != null) Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return bytes;
    }

    /// <summary>One whole frame: the engine's step, the drawing, the buffer swap; milliseconds.</summary>
    private static Func<double> WholeFrame(TestGame tg, Action draw) => () =>
    {
        long t0 = Stopwatch.GetTimestamp();
        tg.Step();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    };

    /// <summary>
    /// The drawing alone, milliseconds: the rasteriser is drained before it starts and waited for
    /// after it. Through a one-pixel scissor nothing is rasterised, leaving the vertex and setup work.
    /// </summary>
    private static Func<double> DrawAlone(TestGame tg, Action draw, bool onePixel) => () =>
    {
        tg.Step();
        Raylib.BeginDrawing();
        if (onePixel) Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        long t0 = Stopwatch.GetTimestamp();
        draw();
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (onePixel) Raylib.EndScissorMode();
        Raylib.EndDrawing();
        return ms;
    };

    /// <summary>Processor time of the whole process a frame (all threads), milliseconds: medians of rounds of each measure in turns.</summary>
    private static double[] ProcessorTime(params Func<double>[] measures)
    {
        using var self = Process.GetCurrentProcess();
        var samples = new List<double>[measures.Length];
        for (int m = 0; m < measures.Length; m++) samples[m] = new List<double>(CpuRounds);
        for (int r = 0; r < CpuRounds; r++)
            for (int m = 0; m < measures.Length; m++)
            {
                self.Refresh();
                var before = self.TotalProcessorTime;
                for (int i = 0; i < CpuFramesPerRound; i++) measures[m]();
                self.Refresh();
                samples[m].Add((self.TotalProcessorTime - before).TotalMilliseconds / CpuFramesPerRound);
            }
        var medians = new double[measures.Length];
        for (int m = 0; m < measures.Length; m++) medians[m] = BenchRunner.Median(samples[m]);
        return medians;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGenQueries")]
    private static unsafe partial void GlGenQueries(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteQueries")]
    private static unsafe partial void GlDeleteQueries(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    private static partial void GlBeginQuery(int target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glEndQuery")]
    private static partial void GlEndQuery(int target);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetQueryObjectuiv")]
    private static unsafe partial void GlGetQueryObjectuiv(uint id, int name, uint* value);

    /// <summary>
    /// Fragments of the 3D view that passed the depth test (each one shaded) per pixel of the view
    /// at the default render scale: the GL's count over the frame less the window's pixels, which the
    /// colour pass covers once each.
    /// </summary>
    private static unsafe double Fragments(TestGame house, Action draw)
    {
        const int SamplesPassed = 0x8914, QueryResult = 0x8866;
        uint query, samples;
        GlGenQueries(1, &query);
        house.Step();
        Raylib.BeginDrawing();
        GlBeginQuery(SamplesPassed, query);
        draw();
        Rlgl.DrawRenderBatchActive();
        GlEndQuery(SamplesPassed);
        Raylib.EndDrawing();
        GlGetQueryObjectuiv(query, QueryResult, &samples);
        GlDeleteQueries(1, &query);
        float share = RenderQuality.ForLevel(3).RenderScale;
        return (samples - 1280.0 * 720.0) / (1280 * share * 720 * share);
    }

    /// <summary>Medians of each measure, taken in turns over several rounds after a warm-up of each.</summary>
    private static double[] Interleaved(params Func<double>[] measures)
    {
        var samples = new List<double>[measures.Length];
        for (int m = 0; m < measures.Length; m++)
        {
            samples[m] = new List<double>(Rounds * FramesPerRound);
            for (int i = 0; i < Warmup; i++) measures[m]();
        }
        for (int r = 0; r < Rounds; r++)
            for (int m = 0; m < measures.Length; m++)
                for (int i = 0; i < FramesPerRound; i++)
                    samples[m].Add(measures[m]());
        var medians = new double[measures.Length];
        for (int m = 0; m < measures.Length; m++) medians[m] = BenchRunner.Median(samples[m]);
        return medians;
    }

    /// <summary>Draws with additive blending of 1/255 a fragment and sums the red channel: fragments drawn, pixels covered.</summary>
    private static unsafe (long Fragments, long Covered) CountFragments(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.BeginBlendMode(BlendMode.Additive);
        draw();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        var image = Raylib.LoadImageFromScreen();
        long fragments = 0, covered = 0;
        byte* p = (byte*)image.Data;
        for (int i = 0, n = image.Width * image.Height; i < n; i++)
        {
            fragments += p[i * 4];
            if (p[i * 4] != 0) covered++;
        }
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return (fragments, covered);
    }

    /// <summary>
    /// The static boxes' faces that face the camera, of the boxes whose bounding sphere reaches into
    /// the view, nearest first, in one mesh: what must be rasterised for the picture and no more.
    /// </summary>
    private static Raylib_cs.Mesh FloorMesh(Engine.Rendering.Camera cam)
    {
        Vector3 eye = cam.Transform.Position;
        var toView = Quaternion.Inverse(cam.Transform.Rotation);
        float tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanH = tanV * 1280f / 720f;
        float secV = MathF.Sqrt(1f + tanV * tanV), secH = MathF.Sqrt(1f + tanH * tanH), radius = 0.8f * MathF.Sqrt(3f) * 0.5f;
        var box = EngineMesh.Box;
        var faces = new List<(float Distance, Vector3 Centre, int Face)>();
        for (int i = 0; i < Boxes; i++)
        {
            Vector3 c = BoxPosition(i);
            Vector3 p = Vector3.Transform(c - eye, toView);
            if (p.Z < -radius || MathF.Abs(p.X) - radius * secH > p.Z * tanH || MathF.Abs(p.Y) - radius * secV > p.Z * tanV) continue;
            for (int f = 0; f < 6; f++)
            {
                Vector3 faceCentre = c + box.Normals[f * 4] * 0.4f;
                if (Vector3.Dot(box.Normals[f * 4], eye - faceCentre) > 0f)
                    faces.Add(((faceCentre - eye).LengthSquared(), c, f));
            }
        }
        faces.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var mesh = new Raylib_cs.Mesh(faces.Count * 4, faces.Count * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int k = 0; k < faces.Count; k++)
        {
            var (_, c, f) = faces[k];
            for (int j = 0; j < 4; j++)
            {
                vertices[k * 4 + j] = GlSpace.Point(c + box.Positions[f * 4 + j] * 0.8f);
                normals[k * 4 + j] = GlSpace.Point(box.Normals[f * 4 + j]);
            }
            int b0 = k * 4;
            ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
            for (int j = 0; j < 6; j++) indices[k * 6 + j] = (ushort)(b0 + quad[j]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
