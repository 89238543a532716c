using System.Diagnostics;
using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// A level headless with every creature awake and chasing: each sees the player from anywhere and
/// never strikes, and is sent back to a far corner every few seconds so that it is always on the
/// move. Frame step median, p99 and maximum over 10,000 frames, the frames over 2 ms and how many of
/// them this thread spent on its own work (not preempted), and bytes a frame, beside the empty scene's
/// frame in the same run; and the load from the level button's request to the first playable frame,
/// navigation bake included, as the median of several loads.
/// </summary>
public abstract class LevelBench : IBenchmark
{
    private const double SlowFrameUs = 2000;

    public abstract string Name { get; }
    protected abstract string SceneName { get; }

    public void Run()
    {
        BenchRunner.Report(Name, "load_ms", LoadMilliseconds(), "ms");

        using var empty = TestGame.WithScene(_ => { });
        empty.Step(60);
        var baseline = BenchRunner.SampleMicroseconds(() => empty.Step(), 2000, warmup: 200);

        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(SceneName);
        tg.Step(3);
        tg.Step(60);
        BenchRunner.Report(Name, "asleep_alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 600), "bytes");
        BenchRunner.Report(Name, "asleep_frame_p99_us", BenchRunner.Percentile(BenchRunner.SampleMicroseconds(() => tg.Step(), 2000, warmup: 50), 0.99), "us");
        var creatures = new List<EnemyController>();
        tg.Scene.FindObjectsOfType(creatures, includeInactive: true);
        var corners = new List<Vector3>();
        foreach (var go in tg.Scene.Objects)
            if (go.Name.StartsWith("Spawn", StringComparison.Ordinal)) corners.Add(go.Transform.Position);
        foreach (var c in creatures)
        {
            c.GameObject.SetActive(true);
            c.lookRadius = 1000f;
            c.attackRadius = -1f;
        }
        int frame = 0;
        void Step()
        {
            // Every 6 s the creatures start over from the corners, so the chase never settles.
            if (frame++ % 360 == 0)
                for (int i = 0; i < creatures.Count; i++)
                {
                    var agent = creatures[i].GetComponent<Vexlin.Engine.Navigation.NavMeshAgent>()!;
                    agent.Enabled = false;
                    creatures[i].Transform.Position = corners[(frame / 360 + i * 3) % corners.Count];
                    agent.Enabled = true;
                }
            tg.Step();
        }
        for (int i = 0; i < 600; i++) Step();
        for (int i = 0; i < 100; i++) Step();
        var samples = new List<double>(10_000);
        int slow = 0, slowOnCpu = 0;
        double maxCpu = 0;
        for (int i = 0; i < 10_000; i++)
        {
            double c0 = ThreadCpuClock.Microseconds();
            long t0 = Stopwatch.GetTimestamp();
            Step();
            double wall = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            double cpu = ThreadCpuClock.Microseconds() - c0;
            samples.Add(wall);
            maxCpu = Math.Max(maxCpu, cpu);
            if (wall < SlowFrameUs) continue;
            slow++;
            if (cpu >= SlowFrameUs) slowOnCpu++;
        }
        double median = BenchRunner.Median(samples), empty50 = BenchRunner.Median(baseline);
        BenchRunner.Report(Name, "frame_median_us", median, "us");
        BenchRunner.Report(Name, "frame_p99_us", BenchRunner.Percentile(samples, 0.99), "us");
        BenchRunner.Report(Name, "frame_max_us", samples.Max(), "us");
        // Slow frames by the wall clock, and those of them in which this thread itself ran that long:
        // the rest are the machine's doing, not the game's.
        BenchRunner.Report(Name, "frames_over_2ms", slow, "frames");
        BenchRunner.Report(Name, "frames_over_2ms_on_cpu", slowOnCpu, "frames");
        BenchRunner.Report(Name, "frame_max_cpu_us", maxCpu, "us");
        BenchRunner.Report(Name, "empty_frame_median_us", empty50, "us");
        BenchRunner.Report(Name, "ratio_vs_empty", median / empty50, "x");
        BenchRunner.Report(Name, "chasing_creatures", creatures.Count(c => c.GameObject.ActiveInHierarchy), "creatures");
        BenchRunner.Report(Name, "alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(Step, 1200), "bytes");
    }

    /// <summary>From the request a level button makes (a background load) to the first frame the level runs.</summary>
    private double LoadMilliseconds()
    {
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            using var tg = new TestGame(GameScenes.Create());
            tg.Game.Scenes.LoadScene(0);
            tg.Step(2);
            var sw = Stopwatch.StartNew();
            tg.Game.Scenes.LoadSceneAsync(SceneName);
            while (tg.Scene.Name != SceneName) { tg.Step(); Thread.Yield(); }
            tg.Step();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return BenchRunner.Median(times);
    }
}

public sealed class HouseBench : LevelBench
{
    public override string Name => "house";
    protected override string SceneName => HouseScene.Name;
}

public sealed class OutdoorBench : LevelBench
{
    public override string Name => "outdoor";
    protected override string SceneName => OutdoorScene.Name;
}
