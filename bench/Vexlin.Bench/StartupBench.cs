using System.Diagnostics;
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// How long the game takes to show something (run it under xvfb-run on a machine without a
/// display). The whole: the executable started as a player would, running one frame of the title
/// (build index 0) and of the slice, from process start to its exit after that first drawn frame
/// (title_first_frame_ms, slice_first_frame_ms: upper bounds, they include closing down), the
/// first start with an empty texture cache beside the later ones that read it. The
/// parts, measured here one by one: the .NET runtime bringing the executable up to its usage text
/// (runtime_ms), the window with its GL context, the shaders, the procedural textures (painted and
/// uploaded), building each scene, the slice's navigation bake, and the slice's first draw.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const int Runs = 3;

    public string Name => "startup";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run it as xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Vexlin.Bench -- startup");
            return;
        }
        string exe = Path.Combine(AppContext.BaseDirectory, "Vexlin.dll");
        var dataDir = TestGame.CreateTempDir();
        var cacheDir = TestGame.CreateTempDir();
        try
        {
            BenchRunner.Report(Name, "runtime_ms", Median(() => Launch(exe, cacheDir, "--help")), "ms");
            // The first start paints the textures into an empty cache; the later ones read them.
            BenchRunner.Report(Name, "slice_first_frame_cold_ms", Launch(exe, cacheDir, "--scene", SliceScene.Name, "--frames", "1", "--data-dir", dataDir), "ms");
            BenchRunner.Report(Name, "title_first_frame_ms", Median(() => Launch(exe, cacheDir, "--frames", "1", "--data-dir", dataDir)), "ms");
            BenchRunner.Report(Name, "slice_first_frame_ms", Median(() => Launch(exe, cacheDir, "--scene", SliceScene.Name, "--frames", "1", "--data-dir", dataDir)), "ms");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            Directory.Delete(cacheDir, recursive: true);
        }
        Parts();
    }

    private static void Parts()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        long t0 = Stopwatch.GetTimestamp();
        Raylib.InitWindow(1280, 720, "Vexlin startup benchmark");
        double window = Ms(t0);
        try
        {
            t0 = Stopwatch.GetTimestamp();
            using (new ShaderProgram(ShaderSource.LitVertex, ShaderSource.LitFragment))
            using (new ShaderProgram(null, ShaderSource.PostFragment))
                BenchRunner.Report("startup", "shaders_ms", Ms(t0), "ms");
            BenchRunner.Report("startup", "window_gl_ms", window, "ms");

            t0 = Stopwatch.GetTimestamp();
            var kinds = Enum.GetValues<ProceduralTexture>();
            Parallel.For(1, kinds.Length, i => TextureGenerator.Generate(kinds[i], TextureBank.Size));
            BenchRunner.Report("startup", "textures_paint_ms", Ms(t0), "ms");
            t0 = Stopwatch.GetTimestamp();
            using (new TextureBank()) BenchRunner.Report("startup", "textures_ms", Ms(t0), "ms");

            using var renderer = new SceneRenderer();
            using var tg = new TestGame(GameScenes.Create());
            t0 = Stopwatch.GetTimestamp();
            tg.Game.Scenes.LoadScene(StartMenuScene.Name);
            tg.Step();
            BenchRunner.Report("startup", "title_build_ms", Ms(t0), "ms");
            t0 = Stopwatch.GetTimestamp();
            tg.Game.Scenes.LoadScene(SliceScene.Name);
            tg.Step();
            BenchRunner.Report("startup", "slice_build_ms", Ms(t0), "ms");
            BenchRunner.Report("startup", "slice_navigation_bake_ms", tg.Scene.GetSystem<NavigationSystem>().Mesh.BakeMilliseconds, "ms");
            t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(tg.Scene, 1280, 720, 0f);
            Raylib.EndDrawing();
            BenchRunner.Report("startup", "slice_first_draw_ms", Ms(t0), "ms");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Ms(long t0) => Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

    private static double Median(Func<double> run)
    {
        var samples = new List<double>(Runs);
        for (int i = 0; i < Runs; i++) samples.Add(run());
        return BenchRunner.Median(samples);
    }

    /// <summary>Wall-clock milliseconds from starting the executable to its exit; a failed run is an error.</summary>
    private static double Launch(string exe, string cacheDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["XDG_CACHE_HOME"] = cacheDir;
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double ms = Ms(t0);
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}");
        return ms;
    }
}
