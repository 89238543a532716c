using System.Diagnostics;
using System.Numerics;
using Vexlin.Engine.Navigation;

namespace Vexlin.Bench;

/// <summary>
/// Path queries between random reachable pairs of the benchmark house; the baseline projects the
/// same two points onto the mesh only. Also what the slowest hundredth of the pairs are, and the
/// paths' length against the same search guided by the landmarks alone (without the goal table).
/// </summary>
public sealed class NavPathBench : IBenchmark
{
    public string Name => "navpath";

    public void Run()
    {
        var mesh = NavMesh.Build(HouseGeometry.Build(), new NavMeshSettings());
        var rng = new Random(11);
        var corners = new List<Vector3>(128);
        var pairs = new List<(Vector3 from, Vector3 to)>();
        // Reachable pairs: the path to the goal is complete.
        while (pairs.Count < 2000)
        {
            var a = HouseGeometry.RandomPoint(rng);
            var b = HouseGeometry.RandomPoint(rng);
            if (!mesh.SamplePosition(a, 0.3f, out var pa) || !mesh.SamplePosition(b, 0.3f, out var pb)) continue;
            if (mesh.CalculatePath(pa, pb, corners) != NavMeshPathStatus.Complete) continue;
            pairs.Add((pa, pb));
        }
        int storeys = 0;
        foreach (var (f, t) in pairs) if (MathF.Abs(f.Y - t.Y) > 1f) storeys++;

        // Several passes before timing: one pass leaves the search on the JIT's first tier on a
        // loaded machine (the background recompile lags), and the first timed rounds ran twice as slow.
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < pairs.Count; i++) mesh.CalculatePath(pairs[i].from, pairs[i].to, corners);
        var samples = new List<double>(pairs.Count * 5);
        var baseline = new List<double>(pairs.Count * 5);
        int cornerTotal = 0;
        double lengthTotal = 0;
        for (int round = 0; round < 5; round++)
            for (int i = 0; i < pairs.Count; i++)
            {
                var (from, to) = pairs[i];
                long t0 = Stopwatch.GetTimestamp();
                mesh.CalculatePath(from, to, corners);
                samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                cornerTotal += corners.Count;
                for (int c = 1; c < corners.Count; c++) lengthTotal += Vector3.Distance(corners[c - 1], corners[c]);
                t0 = Stopwatch.GetTimestamp();
                mesh.SamplePosition(from, 1f, out _);
                mesh.SamplePosition(to, 1f, out _);
                baseline.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
        double alloc = BenchRunner.AllocatedBytesPerCall(() => mesh.CalculatePath(pairs[7].from, pairs[7].to, corners), 2000);

        // What the slowest hundredth of the pairs are (by each pair's fastest round, which the
        // machine's load moves least), and the same paths searched on the landmarks alone.
        var fastest = new double[pairs.Count];
        Array.Fill(fastest, double.MaxValue);
        for (int i = 0; i < samples.Count; i++) fastest[i % pairs.Count] = Math.Min(fastest[i % pairs.Count], samples[i]);
        var slowest = Enumerable.Range(0, pairs.Count).OrderByDescending(i => fastest[i]).Take(pairs.Count / 100).ToList();
        double slowLength = 0, slowCorners = 0;
        int slowStoreys = 0;
        foreach (int i in slowest)
        {
            mesh.CalculatePath(pairs[i].from, pairs[i].to, corners);
            slowCorners += corners.Count;
            slowLength += PathLength(corners);
            if (MathF.Abs(pairs[i].from.Y - pairs[i].to.Y) > 1f) slowStoreys++;
        }
        var plain = NavMesh.Build(HouseGeometry.Build(), new NavMeshSettings());
        plain.Portals.Goals = null;
        double lengthWith = 0, lengthWithout = 0;
        foreach (var (from, to) in pairs)
        {
            mesh.CalculatePath(from, to, corners);
            lengthWith += PathLength(corners);
            plain.CalculatePath(from, to, corners);
            lengthWithout += PathLength(corners);
        }
        for (int pass = 0; pass < 3; pass++)
            foreach (var (from, to) in pairs) plain.CalculatePath(from, to, corners);
        var alone = new List<double>(pairs.Count * 3);
        for (int round = 0; round < 3; round++)
            foreach (var (from, to) in pairs)
            {
                long t0 = Stopwatch.GetTimestamp();
                plain.CalculatePath(from, to, corners);
                alone.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
        double median = BenchRunner.Median(samples), p99 = BenchRunner.Percentile(samples, 0.99), baseMedian = BenchRunner.Median(baseline);
        BenchRunner.Report(Name, "pairs", pairs.Count, "pairs");
        BenchRunner.Report(Name, "pairs_between_storeys", storeys, "pairs");
        BenchRunner.Report(Name, "corners_mean", cornerTotal / (double)samples.Count, "corners");
        BenchRunner.Report(Name, "length_mean_m", lengthTotal / samples.Count, "m");
        BenchRunner.Report(Name, "median_us", median, "us");
        BenchRunner.Report(Name, "p99_us", p99, "us");
        BenchRunner.Report(Name, "project_both_ends_median_us", baseMedian, "us");
        BenchRunner.Report(Name, "ratio_to_projection", median / baseMedian, "x");
        BenchRunner.Report(Name, "alloc_bytes_per_query", alloc, "bytes");
        BenchRunner.Report(Name, "slowest_percent_between_storeys", slowStoreys / (double)slowest.Count, "");
        BenchRunner.Report(Name, "slowest_percent_corners_mean", slowCorners / slowest.Count, "corners");
        BenchRunner.Report(Name, "slowest_percent_length_mean_m", slowLength / slowest.Count, "m");
        BenchRunner.Report(Name, "length_ratio_to_landmarks_alone", lengthWith / lengthWithout, "x");
        BenchRunner.Report(Name, "landmarks_alone_median_us", BenchRunner.Median(alone), "us");
        BenchRunner.Report(Name, "landmarks_alone_p99_us", BenchRunner.Percentile(alone, 0.99), "us");
        BenchRunner.Report(Name, "p99_over_landmarks_alone", p99 / BenchRunner.Percentile(alone, 0.99), "x");
    }

    private static double PathLength(List<Vector3> corners)
    {
        double length = 0;
        for (int c = 1; c < corners.Count; c++) length += Vector3.Distance(corners[c - 1], corners[c]);
        return length;
    }
}
