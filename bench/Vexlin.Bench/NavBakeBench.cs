/*
 * Bakes one shared house repeatedly, alternating default settings with a one-thread limit inside
 * the same loop so that drift in machine load falls on both. Bake times come from each mesh's own
 * BakeMilliseconds, while filling the goal table is timed separately by stopwatch; medians of both
 * are reported.
 */
using System.Diagnostics;
using Vexlin.Engine.Navigation;

namespace Vexlin.Bench;

/// <summary>Bakes the benchmark house on every core and, as the baseline, on one thread.</summary>
public sealed class NavBakeBench : IBenchmark
{
    public string Name => "navbake";

    public void Run()
    {
        var house = HouseGeometry.Build();
        var settings = new NavMeshSettings();
        var single = new NavMeshSettings { MaxThreads = 1 };
        // Kept only for the counts reported at the end; its bake time is not sampled.
        NavMesh mesh = NavMesh.Build(house, settings);
        // Warm-up with both settings, results dropped, so JIT compilation weighs less on the
        // samples.
        for (int i = 0; i < 3; i++) { NavMesh.Build(house, settings); NavMesh.Build(house, single); }
        var all = new List<double>();
        var one = new List<double>();
        var table = new List<double>();
        for (int i = 0; i < 15; i++)
        {
            var baked = NavMesh.Build(house, settings);
            all.Add(baked.BakeMilliseconds);
            // The goal table's rows are filled as searches first need them: here all at once.
            long t0 = Stopwatch.GetTimestamp();
            // Needs this round's fresh mesh, since rows already filled would cost little. Without
            // a goal table the loop runs zero times.
            for (int r = 0; r < (baked.Portals.Goals?.Rows ?? 0); r++) baked.Portals.Goals!.RowOf(r);
            table.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            one.Add(NavMesh.Build(house, single).BakeMilliseconds);
        }
        double median = BenchRunner.Median(all), baseline = BenchRunner.Median(one);
        BenchRunner.Report(Name, "boxes", house.Count, "boxes");
        BenchRunner.Report(Name, "cells", mesh.CellCount, "cells");
        BenchRunner.Report(Name, "polygons", mesh.PolygonCount, "polygons");
        BenchRunner.Report(Name, "islands", mesh.IslandCount, "islands");
        BenchRunner.Report(Name, "median_ms", median, "ms");
        BenchRunner.Report(Name, "goal_table_rows", mesh.Portals.Goals?.Rows ?? 0, "rows");
        BenchRunner.Report(Name, "goal_table_all_rows_median_ms", BenchRunner.Median(table), "ms");
        BenchRunner.Report(Name, "single_thread_median_ms", baseline, "ms");
        // Above 1 means the default settings win: 120 ms against 30 ms gives 4.
        BenchRunner.Report(Name, "speedup_vs_single_thread", baseline / median, "x");
    }
}
