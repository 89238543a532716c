using System.Numerics;
using Vexlin.Engine.Navigation;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// Ten agents walking the benchmark house, each sent to a new random point when it arrives, with
/// avoidance on and then off, with how often two overlapped by more than a radius (3,000 frames
/// each way). The baseline is the same scene's frame with the agents standing still.
/// </summary>
public sealed class AgentsBench : IBenchmark
{
    public string Name => "agents";

    public void Run()
    {
        var agents = new List<NavMeshAgent>();
        using var tg = TestGame.WithScene(s =>
        {
            s.GetSystem<NavigationSystem>().ExtraGeometry.Append(HouseGeometry.Build());
            for (int i = 0; i < 10; i++)
            {
                var go = s.CreateObject("Agent" + i);
                go.Transform.Position = new Vector3(3 + i * 2.5f, 0, 2.5f);
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
        });
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        var mesh = nav.Mesh;
        // A pool of reachable goals, picked before timing so the loop makes no garbage of its own.
        var rng = new Random(5);
        var goals = new List<Vector3>();
        var corners = new List<Vector3>(128);
        var home = agents[0].NextPosition;
        while (goals.Count < 512)
        {
            if (!mesh.SamplePosition(HouseGeometry.RandomPoint(rng), 0.3f, out var p)) continue;
            if (mesh.CalculatePath(home, p, corners) == NavMeshPathStatus.Complete) goals.Add(p);
        }
        int next = 0, arrivals = 0;
        long overlaps = 0;
        // Pairs on one storey closer than one radius (overlapping by more than a radius), counted per frame while measured.
        void CountOverlaps()
        {
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var p = agents[i].NextPosition;
                    var q = agents[j].NextPosition;
                    if (MathF.Abs(p.Y - q.Y) < 1f && new Vector2(p.X - q.X, p.Z - q.Z).Length() < agents[i].Radius) overlaps++;
                }
        }
        void Frame()
        {
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.HasPath || a.RemainingDistance < 0.05f)
                {
                    a.SetDestination(goals[next]);
                    next = (next + 1) % goals.Count;
                    arrivals++;
                }
            }
            tg.Step();
        }
        foreach (var a in agents) a.Speed = 3.5f;
        for (int i = 0; i < 600; i++) Frame();
        var walking = BenchRunner.SampleMicroseconds(Frame, 3000, warmup: 300);
        double alloc = BenchRunner.AllocatedBytesPerCall(Frame, 3000);
        int walkedArrivals = arrivals;
        overlaps = 0;
        for (int i = 0; i < 3000; i++) { Frame(); CountOverlaps(); }
        long avoidingOverlaps = overlaps;

        foreach (var a in agents) a.AvoidOthers = false;
        var unavoiding = BenchRunner.SampleMicroseconds(Frame, 3000, warmup: 300);
        overlaps = 0;
        for (int i = 0; i < 3000; i++) { Frame(); CountOverlaps(); }
        long unavoidingOverlaps = overlaps;
        foreach (var a in agents) a.AvoidOthers = true;

        foreach (var a in agents) a.IsStopped = true;
        var standing = BenchRunner.SampleMicroseconds(() => tg.Step(), 3000, warmup: 300);
        double frame = BenchRunner.Median(walking), idle = BenchRunner.Median(standing);
        BenchRunner.Report(Name, "agents", agents.Count, "agents");
        BenchRunner.Report(Name, "destinations_set", walkedArrivals, "paths");
        BenchRunner.Report(Name, "frame_us", frame, "us");
        BenchRunner.Report(Name, "frame_without_avoidance_us", BenchRunner.Median(unavoiding), "us");
        BenchRunner.Report(Name, "avoidance_cost_ratio", frame / BenchRunner.Median(unavoiding), "x");
        BenchRunner.Report(Name, "overlapping_pair_frames", avoidingOverlaps, "pair-frames");
        BenchRunner.Report(Name, "overlapping_pair_frames_without_avoidance", unavoidingOverlaps, "pair-frames");
        BenchRunner.Report(Name, "standing_frame_us", idle, "us");
        BenchRunner.Report(Name, "ratio_to_standing", frame / idle, "x");
        BenchRunner.Report(Name, "alloc_bytes_per_frame", alloc, "bytes");
    }
}
