using System.Diagnostics;
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Navigation;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// How long the game takes to show something (run it under xvfb-run on a machine without a
/// display). The whole: the executable started as a player would, from process start to the log
/// line of its first drawn frame, for the title (build index 0), the slice and the house (build
/// index 1, the first level): warm (both caches filled by earlier starts), cold (an empty texture
/// cache, the GL driver's shader cache as an earlier start left it) and first (every cache empty,
/// as at the very first start on a machine; a software driver then compiles every shader).
/// slice_exit_ms runs on to the process's exit after that frame, as this benchmark once measured.
/// The parts, measured here one by one in this process: the .NET runtime bringing the executable
/// up to its usage text (runtime_ms), the window with its GL context, the shaders, the
/// procedural textures (painted on every core, read from the cache, uploaded), building each
/// scene, their navigation bakes, and the first draws of the slice and then the house with the
/// driver's shader cache empty: the first frame, the frames that each make one light count's own
/// program after it, and a steady frame. The start runs several of these at
/// once (textures and the scene build on workers while the window opens), so the whole is less
/// than their sum; and this process is not compiled ahead of time as the game is, so its build
/// parts include JIT time the game no longer pays. Each first frame is also given over the bare
/// runtime's start in the same run (…_over_runtime), which moves less with the machine's load.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const int Runs = 5;

    public string Name => "startup";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run it as xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Vexlin.Bench -- startup");
            return;
        }
        string exe = Executable();
        Console.Error.WriteLine($"startup: timing {exe}");
        var dataDir = TestGame.CreateTempDir();
        var warmCache = TestGame.CreateTempDir();
        var shaderCache = TestGame.CreateTempDir();
        try
        {
            BenchRunner.Report(Name, "load_average", LoadAverage(), "");
            double runtime = BenchRunner.Median(Repeat(() => Launch(exe, warmCache, shaderCache, "--help").Exit));
            BenchRunner.Report(Name, "runtime_ms", runtime, "ms");
            var scenes = new (string Figure, string[] Args)[]
            {
                ("title", []),
                ("slice", ["--scene", SliceScene.Name]),
                ("house", ["--scene", HouseScene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)]),
            };
            // Fills the warm caches (textures and shaders) before anything is timed.
            Launch(exe, warmCache, shaderCache, ["--frames", "1", "--data-dir", dataDir, .. scenes[1].Args]);
            foreach (var (figure, args) in scenes)
            {
                string[] full = ["--frames", "1", "--data-dir", dataDir, .. args];
                // Warm, cold and first starts taken in turn, so a change in the machine's load falls on all three.
                var warm = new List<double>();
                var cold = new List<double>();
                var first = new List<double>();
                var exit = new List<double>();
                for (int i = 0; i < Runs; i++)
                {
                    var w = Launch(exe, warmCache, shaderCache, full);
                    warm.Add(w.FirstFrame);
                    exit.Add(w.Exit);
                    cold.Add(InEmptyCache(folder => Launch(exe, folder, shaderCache, full).FirstFrame));
                    first.Add(InEmptyCache(folder => Launch(exe, folder, null, full).FirstFrame));
                }
                BenchRunner.Report(Name, $"{figure}_first_frame_ms", BenchRunner.Median(warm), "ms");
                BenchRunner.Report(Name, $"{figure}_first_frame_over_runtime", BenchRunner.Median(warm) / runtime, "");
                BenchRunner.Report(Name, $"{figure}_first_frame_cold_ms", BenchRunner.Median(cold), "ms");
                BenchRunner.Report(Name, $"{figure}_first_frame_first_start_ms", BenchRunner.Median(first), "ms");
                if (figure == "slice") BenchRunner.Report(Name, "slice_exit_ms", BenchRunner.Median(exit), "ms");
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            Directory.Delete(warmCache, recursive: true);
            Directory.Delete(shaderCache, recursive: true);
        }
        Parts();
    }

    private static void Parts()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var cacheDir = TestGame.CreateTempDir();
        // As at a first start: the driver's shader cache empty (read when the GL context is made).
        if (OperatingSystem.IsLinux()) EmptyDriverCache(Path.Combine(cacheDir, "mesa_shader_cache"));
        long t0 = Stopwatch.GetTimestamp();
        Raylib.InitWindow(1280, 720, "Vexlin startup benchmark");
        double window = Ms(t0);
        try
        {
            // Linking only: a software driver compiles most of a program when it first draws with it.
            t0 = Stopwatch.GetTimestamp();
            using (new ShaderProgram(ShaderSource.LitVertex, ShaderSource.LitFragmentAnyCount(shadows: false)))
            using (new ShaderProgram(null, ShaderSource.PostFragment))
                BenchRunner.Report("startup", "shaders_ms", Ms(t0), "ms");
            BenchRunner.Report("startup", "window_gl_ms", window, "ms");

            var cache = new TextureCache(cacheDir);
            t0 = Stopwatch.GetTimestamp();
            var painted = PaintedTextures.Make(cache);
            BenchRunner.Report("startup", "textures_paint_ms", Ms(t0), "ms");
            t0 = Stopwatch.GetTimestamp();
            painted = PaintedTextures.Make(cache);
            BenchRunner.Report("startup", "textures_read_ms", Ms(t0), "ms");
            t0 = Stopwatch.GetTimestamp();
            using (new TextureBank(painted)) BenchRunner.Report("startup", "textures_upload_ms", Ms(t0), "ms");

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
            FirstDraws(renderer, tg, "slice");
            NewCountDraws(renderer, tg);
            t0 = Stopwatch.GetTimestamp();
            tg.Game.Scenes.LoadScene(HouseScene.Name);
            tg.Step();
            BenchRunner.Report("startup", "house_build_ms", Ms(t0), "ms");
            BenchRunner.Report("startup", "house_navigation_bake_ms", tg.Scene.GetSystem<NavigationSystem>().Mesh.BakeMilliseconds, "ms");
            // The house after the slice: the light counts it meets first, drawn at once with the
            // one program the slice's first frame compiled, then their own programs made.
            FirstDraws(renderer, tg, "house");
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(cacheDir, recursive: true);
        }
    }

    /// <summary>
    /// A scene's first frame with the driver's cache empty (its meshes uploaded, its programs
    /// compiled), then the frames that each make one light count's own program, then a frame
    /// with nothing left to make: how long each stalls the game.
    /// </summary>
    private static void FirstDraws(SceneRenderer renderer, TestGame tg, string scene)
    {
        double Frame()
        {
            long t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(tg.Scene, 1280, 720, 0f);
            Raylib.EndDrawing();
            return Ms(t);
        }
        BenchRunner.Report("startup", $"{scene}_first_draw_ms", Frame(), "ms");
        BenchRunner.Report("startup", $"{scene}_counts_waiting", renderer.LitProgramsWaiting, "programs");
        var making = new List<double>();
        while (renderer.LitProgramsWaiting > 0 && making.Count < 64) making.Add(Frame());
        if (making.Count > 0)
        {
            BenchRunner.Report("startup", $"{scene}_program_frame_median_ms", BenchRunner.Median(making), "ms");
            BenchRunner.Report("startup", $"{scene}_program_frame_max_ms", making.Max(), "ms");
        }
        var steady = new List<double>();
        for (int i = 0; i < 5; i++) steady.Add(Frame());
        BenchRunner.Report("startup", $"{scene}_steady_frame_ms", BenchRunner.Median(steady), "ms");
    }

    /// <summary>
    /// A lamp lit beside the slice's camera once its programs are made: the objects it reaches
    /// meet counts not seen before, drawn at once with the any-count program; then the frames
    /// that make those counts' own, the driver's cache still empty of them.
    /// </summary>
    private static void NewCountDraws(SceneRenderer renderer, TestGame tg)
    {
        var cam = tg.Scene.GetSystem<Engine.Rendering.RenderSystem>().MainCamera!;
        var lamp = tg.Scene.CreateObject("startup benchmark lamp").AddComponent<Engine.Rendering.Light>();
        lamp.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 1.5f;
        lamp.Range = 6f;
        lamp.Intensity = 1.5f;
        tg.Step();
        long t = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(tg.Scene, 1280, 720, 0f);
        Raylib.EndDrawing();
        BenchRunner.Report("startup", "slice_new_count_frame_ms", Ms(t), "ms");
        BenchRunner.Report("startup", "slice_new_counts_waiting", renderer.LitProgramsWaiting, "programs");
        var making = new List<double>();
        while (renderer.LitProgramsWaiting > 0 && making.Count < 64)
        {
            t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(tg.Scene, 1280, 720, 0f);
            Raylib.EndDrawing();
            making.Add(Ms(t));
        }
        if (making.Count > 0) BenchRunner.Report("startup", "slice_new_count_program_frame_median_ms", BenchRunner.Median(making), "ms");
        lamp.GameObject.Destroy();
        tg.Step();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name,
        [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name);

    /// <summary>Points the driver of this process at an empty shader cache (the process's own environment, which the driver reads; .NET's copy is not it).</summary>
    private static void EmptyDriverCache(string folder)
    {
        foreach (var name in DriverCacheVariables) UnsetEnv(name);
        SetEnv("MESA_SHADER_CACHE_DIR", folder, 1);
    }

    /// <summary>
    /// The executable as `dotnet run --project src/Vexlin.Desktop` starts it: the desktop project's
    /// own output (compiled ahead of time in Release), else the copy beside this program.
    /// </summary>
    private static string Executable()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // bench/Vexlin.Bench/bin/CONFIG/TFM
        var tfm = here.Name;
        var config = here.Parent?.Name;
        var root = here.Parent?.Parent?.Parent?.Parent?.Parent;
        if (root != null && config != null)
        {
            var own = Path.Combine(root.FullName, "src", "Vexlin.Desktop", "bin", config, tfm, "Vexlin.dll");
            if (File.Exists(own)) return own;
        }
        return Path.Combine(AppContext.BaseDirectory, "Vexlin.dll");
    }

    private static double Ms(long t0) => Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

    private static List<double> Repeat(Func<double> run)
    {
        var samples = new List<double>(Runs);
        for (int i = 0; i < Runs; i++) samples.Add(run());
        return samples;
    }

    private static double InEmptyCache(Func<string, double> run)
    {
        var folder = TestGame.CreateTempDir();
        try { return run(folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The one-minute load average (the machine is shared; figures move with it), or −1 where there is none.</summary>
    private static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return -1; }
    }

    /// <summary>
    /// Starts the executable with its caches in <paramref name="cacheHome"/> (and the driver's
    /// shader cache in <paramref name="shaderCache"/> when given); the milliseconds from the start
    /// to the log line of the first drawn frame (NaN without one) and to the exit. A failed run is
    /// an error.
    /// </summary>
    private static readonly string[] DriverCacheVariables =
        ["MESA_SHADER_CACHE_DIR", "MESA_SHADER_CACHE_DISABLE", "MESA_GLSL_CACHE_DIR", "MESA_GLSL_CACHE_DISABLE"];

    private static bool _warnedNoDriverCache;

    private static (double FirstFrame, double Exit) Launch(string exe, string cacheHome, string? shaderCache, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["XDG_CACHE_HOME"] = cacheHome;
        // Mesa keeps its shader cache where these say (else under XDG_CACHE_HOME, else ~/.cache),
        // or keeps none: the caller's settings must not make a warm start cold or a first start warm.
        foreach (var name in DriverCacheVariables) psi.Environment.Remove(name);
        string driverCache = shaderCache ?? Path.Combine(cacheHome, "mesa_shader_cache");
        psi.Environment["MESA_SHADER_CACHE_DIR"] = driverCache;
        bool firstStart = shaderCache == null && !Directory.Exists(driverCache);
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        bool frames = args.Contains("--frames");
        if (frames) psi.ArgumentList.Add("--verbose");
        double firstFrame = double.NaN;
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        while (p.StandardOutput.ReadLine() is { } line)
            if (double.IsNaN(firstFrame) && line.StartsWith("First frame drawn", StringComparison.Ordinal)) firstFrame = Ms(t0);
        p.WaitForExit();
        double exit = Ms(t0);
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}: {errors.Result}");
        if (frames && double.IsNaN(firstFrame)) throw new InvalidOperationException($"{string.Join(' ', args)} logged no first frame");
        if (firstStart && !_warnedNoDriverCache && (!Directory.Exists(driverCache) || !Directory.EnumerateFileSystemEntries(driverCache).Any()))
        {
            _warnedNoDriverCache = true;
            Console.Error.WriteLine("startup: the GL driver wrote no shader cache, so first starts and warm ones compile alike here");
        }
        return (firstFrame, exit);
    }
}
