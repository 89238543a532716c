using System.Diagnostics;
using System.Numerics;
using Vexlin.Content;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using EngineGame = Vexlin.Engine.Core.Game;
using Scene = Vexlin.Engine.Core.Scene;

namespace Vexlin.Bench;

/// <summary>
/// An hour of each scene at 60 frames a second, headless and as fast as it goes, with the monkey at
/// the keys, the mouse and whatever button is on screen. Per scene: the frame median and p99 of the
/// first and the last tenth, the managed heap after the first tenth and at the end, the exceptions
/// logged or thrown, the delayed-call entries left pending, and whether the player ever left the
/// level's bounds; the frames stopped with no panel showing and those running on behind a panel
/// (both soft locks, which the run reports as failures). A click that leaves the scene (a menu button) loads it again, counted.
/// VEXLIN_SOAK_FRAMES sets a shorter run for a quick look, VEXLIN_SOAK_SCENES (names, commas) the scenes.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public const int DefaultFrames = 216_000;
    private const float Dt = 1f / 60f;
    private const int Seed = 1357;

    public string Name => "soak";

    public void Run()
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VEXLIN_SOAK_FRAMES"), out int f) && f >= 100 ? f : DefaultFrames;
        BenchRunner.Report(Name, "frames_per_scene", frames, "frames");
        var only = Environment.GetEnvironmentVariable("VEXLIN_SOAK_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var entry in GameScenes.Create().Entries)
            if (only == null || only.Contains(entry.Name)) Soak(entry.Name, frames);
    }

    private void Soak(string sceneName, int frames)
    {
        string dir = TestGame.CreateTempDir();
        try
        {
            EngineGame? game = null;
            var monkey = new MonkeyInput(Seed, () => game?.ActiveScene);
            using (game = DeterminismBench.MakeGame(dir, monkey, Seed))
            {
                game.Scenes.LoadScene(sceneName);
                game.Step(Dt);
                var bounds = LevelBounds(game.ActiveScene!);
                int tenth = frames / 10;
                var first = new List<double>(tenth);
                var last = new List<double>(tenth);
                long exceptions = 0, reloads = 0, outside = 0, running = 0, stuck = 0, behind = 0;
                double heapAfterFirst = 0;
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    try { game.Step(Dt); }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        exceptions++;
                        if (exceptions <= 3) Console.Error.WriteLine($"soak {sceneName}: frame {i}: {e}");
                    }
                    double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                    if (game.Clock.TimeScale > 0f) running++;
                    if (i < tenth) first.Add(us);
                    else if (i >= frames - tenth) last.Add(us);
                    if (i == tenth) heapAfterFirst = GC.GetTotalMemory(forceFullCollection: true);

                    var scene = game.ActiveScene;
                    if (scene == null || scene.Name != sceneName)
                    {
                        game.Scenes.LoadScene(sceneName);
                        reloads++;
                        continue;
                    }
                    if (PanelCheck.StoppedWithNothingShowing(scene))
                    {
                        if (stuck < 10) Console.Error.WriteLine($"soak {sceneName}: time stands still with no panel showing (frame {i}{Showing(scene)})");
                        stuck++;
                    }
                    if (PanelCheck.RunningBehindPanel(scene) is { } panel)
                    {
                        if (behind == 0) Console.Error.WriteLine($"soak {sceneName}: the game runs on behind {panel} (frame {i})");
                        behind++;
                    }
                    if ((i & 15) == 0 && bounds is { } b && scene.FindWithTag("Player") is { } player && !b.Contains(player.Transform.Position))
                    {
                        if (outside == 0) Console.Error.WriteLine($"soak {sceneName}: the player left the level at {player.Transform.Position} (frame {i})");
                        outside++;
                    }
                    if ((i & 1023) == 0) exceptions += CountAndForgetExceptions(game);
                }
                exceptions += CountAndForgetExceptions(game);
                double heapEnd = GC.GetTotalMemory(forceFullCollection: true);

                string n = $"{Name}.{sceneName}";
                BenchRunner.Report(n, "first_tenth_median_us", BenchRunner.Median(first), "us");
                BenchRunner.Report(n, "first_tenth_p99_us", BenchRunner.Percentile(first, 0.99), "us");
                BenchRunner.Report(n, "last_tenth_median_us", BenchRunner.Median(last), "us");
                BenchRunner.Report(n, "last_tenth_p99_us", BenchRunner.Percentile(last, 0.99), "us");
                BenchRunner.Report(n, "last_vs_first_median_ratio", BenchRunner.Median(last) / BenchRunner.Median(first), "x");
                BenchRunner.Report(n, "heap_after_first_tenth_mb", heapAfterFirst / (1 << 20), "MiB");
                BenchRunner.Report(n, "heap_at_end_mb", heapEnd / (1 << 20), "MiB");
                BenchRunner.Report(n, "frames_with_time_running", 100.0 * running / frames, "%");
                BenchRunner.Report(n, "frames_stopped_with_no_panel", stuck, "frames");
                BenchRunner.Report(n, "frames_running_behind_a_panel", behind, "frames");
                BenchRunner.Report(n, "exceptions", exceptions, "exceptions");
                BenchRunner.Report(n, "pending_call_entries_at_end", game.ActiveScene?.PendingCallEntries ?? 0, "entries");
                BenchRunner.Report(n, "reloads", reloads, "loads");
                BenchRunner.Report(n, "monkey_clicks", monkey.Clicks, "clicks");
                if (stuck > 0) BenchRunner.Fail(n, $"time stood still with no panel showing for {stuck} frames");
                if (behind > 0) BenchRunner.Fail(n, $"the game ran on behind a panel for {behind} frames");
                BenchRunner.Report(n, "player_left_bounds", bounds == null ? -1 : outside, bounds == null ? "checks (no player)" : "checks");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The canvases and panels up, to tell what a stuck frame showed.</summary>
    private static string Showing(Scene scene)
    {
        var up = new List<string>();
        foreach (var o in scene.Objects)
            if (o.ActiveInHierarchy && o.Transform.Parent == null && o.GetComponent<Vexlin.Engine.UI.RectTransform>() != null)
                up.Add(o.Name);
        up.Add("frame " + scene.Game.Clock.FrameCount + ", scene " + scene.GetHashCode());
        return up.Count == 0 ? "" : "; up: " + string.Join(", ", up);
    }

    /// <summary>Exceptions the engine caught in callbacks and logged, since the last look.</summary>
    private static long CountAndForgetExceptions(EngineGame game)
    {
        long n = 0;
        foreach (var line in game.Log.Lines)
            if (line.StartsWith("Exception in ", StringComparison.Ordinal))
            {
                if (n == 0) Console.Error.WriteLine(line.Length > 600 ? line[..600] : line);
                n++;
            }
        game.Log.ClearMemory();
        return n;
    }

    /// <summary>The solid colliders' extent, a metre wider each way; null when the scene has no player.</summary>
    private static Bounds? LevelBounds(Scene scene)
    {
        if (scene.FindWithTag("Player") == null) return null;
        var colliders = new List<Collider>();
        scene.FindObjectsOfType(colliders, includeInactive: true);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c.GameObject.CompareTag("Player")) continue;
            min = Vector3.Min(min, c.Bounds.Min);
            max = Vector3.Max(max, c.Bounds.Max);
        }
        if (min.X > max.X) return null;
        return Bounds.FromMinMax(min - Vector3.One, max + Vector3.One);
    }
}
