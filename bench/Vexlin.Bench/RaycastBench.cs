/*
 * Times the same 1,000 rays through Raycast and RaycastBruteForce, and reports the median cost per
 * ray of each and their ratio. The world is stepped first and not again, so both queries meet the
 * same collider poses. Both batches count into one shared hit total.
 */
using System.Diagnostics;
using System.Numerics;
using Vexlin.Engine.Physics;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>Interaction-length rays in the house world: through the dynamic tree, against testing every collider.</summary>
public sealed class RaycastBench : IBenchmark
{
    private const int Rays = 1000;

    public string Name => "raycast";

    public void Run()
    {
        using var tg = TestGame.WithScene(PhysicsBenchHouse.Build);
        // One frame now spans one fixed step, so 100 frames cover 100 fixed steps of simulated
        // time.
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step(100);   // let the crates fall and scatter
        var physics = tg.Scene.Physics;

        var random = new Random(99);
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // X and Z run from -20 to 20, matching the house's HalfWidth; change them together.
            origins[i] = new Vector3((float)random.NextDouble() * 40f - 20f, 1.6f, (float)random.NextDouble() * 40f - 20f);
            dirs[i] = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 2f - 1f));
        }

        int hits = 0;
        void Tree()
        {
            for (int i = 0; i < Rays; i++)
                if (physics.Raycast(origins[i], dirs[i], out _, 10f)) hits++;
        }
        void Brute()
        {
            for (int i = 0; i < Rays; i++)
                if (physics.RaycastBruteForce(origins[i], dirs[i], out _, 10f)) hits++;
        }

        double tree = NanosecondsPerRay(Tree, 200);
        double brute = NanosecondsPerRay(Brute, 30);
        BenchRunner.Report(Name, "colliders", physics.ColliderCount, "");
        BenchRunner.Report(Name, "tree_ns", tree, "ns");
        BenchRunner.Report(Name, "brute_ns", brute, "ns");
        BenchRunner.Report(Name, "speedup", brute / tree, "x");
        BenchRunner.Report(Name, "alloc_bytes", BenchRunner.AllocatedBytesPerCall(() => physics.Raycast(origins[7], dirs[7], out _, 10f), 100_000), "bytes");
        // The total also holds the warm-up passes, 240 batches in all; using it here keeps the
        // counting from being dead code.
        GC.KeepAlive(hits);
    }

    /// <summary>
    /// Each sample is a batch's time divided by Rays, so a batch must cast exactly that many: 250
    /// µs gives 250 ns a ray.
    /// </summary>
    private static double NanosecondsPerRay(Action batch, int samples)
    {
        for (int i = 0; i < 5; i++) batch();
        var list = new List<double>(samples);
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            batch();
            list.Add(Stopwatch.GetElapsedTime(t0).TotalNanoseconds / Rays);
        }
        return BenchRunner.Median(list);
    }
}
