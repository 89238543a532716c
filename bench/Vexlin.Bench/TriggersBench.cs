/*
 * Measures what one physics step costs when kinematic walkers pass through a grid of trigger
 * volumes. Run calls Measure twice, with and without the loose crates, and the suffix keeps the
 * two sets of results apart. Each pass builds its own scene, steps it 5500 times by hand while
 * timing only the physics call, then times a plain bounds scan over the same colliders to divide
 * by. The allocation pass comes last, because it walks the bodies on through further steps.
 */
using System.Diagnostics;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>Trigger dispatch: 200 volumes, 5 moving bodies walking through them, per physics step.</summary>
public sealed class TriggersBench : IBenchmark
{
    private sealed class Volume : Behaviour
    {
        /// <summary>
        /// One counter serves enter, stay and exit, so the total is callbacks made and not distinct
        /// contacts.
        /// </summary>
        public int Events;
        public override void OnTriggerEnter(Collider other) => Events++;
        public override void OnTriggerStay(Collider other) => Events++;
        public override void OnTriggerExit(Collider other) => Events++;
    }

    public string Name => "triggers";

    public void Run()
    {
        Measure(looseBodies: true, "");
        // The same without the 50 loose crates: what is left is ours (sync, pairs, callbacks), not Jitter2's solver.
        Measure(looseBodies: false, "_without_loose_props");
    }

    private void Measure(bool looseBodies, string suffix)
    {
        var bodies = new List<Rigidbody>();
        var volumes = new List<BoxCollider>();
        using var tg = TestGame.WithScene(s =>
        {
            PhysicsBenchHouse.Build(s, looseBodies);
            for (int i = 0; i < 200; i++)
            {
                // Twenty columns 2 m apart by ten rows 4 m apart: i = 45 gives column 5, row 2, so
                // x = -9 and z = -11. The boxes are 1.5 m wide, which leaves 0.5 m gaps that a
                // walker 0.8 m across always bridges.
                var go = s.CreateObject("volume" + i, null, new Vector3(-19f + (i % 20) * 2f, 1f, -19f + (i / 20) * 4f));
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.5f, 2f, 1.5f);
                box.IsTrigger = true;
                go.AddComponent<Volume>();
                volumes.Add(box);
            }
            for (int i = 0; i < 5; i++)
            {
                // Walkers start 8 m apart in z, so each keeps to the centre line of every second
                // row of volumes.
                var go = s.CreateObject("walker" + i, null, new Vector3(-19f, 1f, -19f + i * 8f));
                go.AddComponent<SphereCollider>().Radius = 0.4f;
                var rb = go.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                bodies.Add(rb);
            }
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step(100);
        var physics = tg.Scene.Physics;
        float dt = tg.Clock.FixedDeltaTime;
        float t = 0f;

        void MoveWalkers()
        {
            t += dt;
            // 3 m/s along x, wrapping after 38 m: walker 1 at t = 11 has 33 + 5 = 38, which wraps
            // to 0 and puts it back at x = -19.
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].Transform.Position = new Vector3(-19f + (t * 3f + i * 5f) % 38f, 1f, -19f + i * 8f);
        }

        var steps = new List<double>(5000);
        for (int i = 0; i < 5500; i++)
        {
            // Moved before the clock is read, so the position writes themselves stay out of the
            // step time.
            MoveWalkers();
            long t0 = Stopwatch.GetTimestamp();
            physics.PhysicsStep(dt);
            // The first 500 steps are warm-up; the 5000 kept fill the list's initial capacity
            // exactly, so it never grows while timing.
            if (i >= 500) steps.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        // Summed before the allocation pass, whose steps would raise the count; the 500 untimed
        // steps are included.
        int events = 0;
        var behaviours = new List<Volume>();
        tg.Scene.FindObjectsOfType(behaviours);
        foreach (var v in behaviours) events += v.Events;

        // Baseline: the bare box test of every walker against every volume, no exact shapes, no callbacks.
        var baseline = BenchRunner.SampleMicroseconds(() =>
        {
            int n = 0;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i].GetComponent<SphereCollider>()!.Bounds;
                for (int j = 0; j < volumes.Count; j++)
                    if (b.Intersects(volumes[j].Bounds)) n++;
            }
            // Uses the count, so the JIT cannot discard the scan as dead work.
            GC.KeepAlive(n);
        }, 5000);

        double step = BenchRunner.Median(steps);
        double naive = BenchRunner.Median(baseline);
        // These figures describe the shared fixture, so only the first pass reports them; the
        // ratio below still divides by its own pass's scan.
        if (looseBodies)
        {
            BenchRunner.Report(Name, "volumes", volumes.Count, "");
            BenchRunner.Report(Name, "moving_bodies", bodies.Count, "");
            BenchRunner.Report(Name, "naive_bounds_scan_us", naive, "us");
        }
        BenchRunner.Report(Name, "events" + suffix, events, "callbacks");
        BenchRunner.Report(Name, "step_us" + suffix, step, "us");
        BenchRunner.Report(Name, "step_vs_naive_scan" + suffix, step / naive, "x");
        BenchRunner.Report(Name, "alloc_bytes" + suffix, BenchRunner.AllocatedBytesPerCall(() => { MoveWalkers(); physics.PhysicsStep(dt); }, 2000), "bytes");
    }
}
