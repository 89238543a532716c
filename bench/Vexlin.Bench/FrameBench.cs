/*
 * Weighs a whole game step against the bare script calls within it. Run fills a scene with three
 * kinds of light behaviour, steps it for ten seconds of game time so that the delayed calls and
 * routines are under way, then times Step. After that it calls the Busy scripts' two methods from
 * a plain loop. The loop leaves out the callers and loopers, so the ratio holds their cost as well
 * as the engine's own.
 */
using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scheduling;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>The engine's frame step: 1,000 behaviours with Update and FixedUpdate, 200 pending delayed calls, 100 running routines.</summary>
public sealed class FrameBench : IBenchmark
{
    private sealed class Busy : Behaviour
    {
        public float Acc;
        public override void Update() => Acc += Time.DeltaTime;
        public override void FixedUpdate() => Acc -= Time.DeltaTime * 0.5f;
    }

    private sealed class Caller : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Each tick books the next, so the four chains begun in Start keep four calls pending per
        /// object, 200 over the 50 callers.
        /// </summary>
        public void Tick() { Calls++; Invoke(nameof(Tick), 0.5f); }
        public override void Start() { for (int i = 0; i < 4; i++) Invoke(nameof(Tick), 0.1f * i); }
    }

    private sealed class Looper : Behaviour
    {
        /// <summary>
        /// One wait object serves the whole loop, so the routine creates none per step.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);
        public int Steps;
        public override void Start() => StartCoroutine(Loop());
        private IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                // Odd steps wait 0.05 s, three frames at 60 a second; even steps yield null. The
                // loop has no exit, so the 100 routines stay alive throughout.
                yield return (Steps & 1) == 0 ? null : _wait;
            }
        }
    }

    public string Name => "frame";

    public void Run()
    {
        using var tg = TestGame.WithScene(s =>
        {
            for (int i = 0; i < 1000; i++) s.CreateObject("busy" + i).AddComponent<Busy>();
            for (int i = 0; i < 50; i++) s.CreateObject("caller" + i).AddComponent<Caller>();
            for (int i = 0; i < 100; i++) s.CreateObject("looper" + i).AddComponent<Looper>();
        });
        tg.FrameTime = 1f / 60f;
        tg.Step(600);
        var samples = BenchRunner.SampleMicroseconds(() => tg.Step(), 3000, warmup: 300);
        double median = BenchRunner.Median(samples);
        BenchRunner.Report("frame", "median_us", median, "us");

        // Baseline: the same behaviours' Update and FixedUpdate called straight from a loop, no engine.
        var busy = new List<Busy>();
        tg.Scene.FindObjectsOfType(busy);
        var baseline = BenchRunner.SampleMicroseconds(() =>
        {
            for (int i = 0; i < busy.Count; i++) busy[i].FixedUpdate();
            for (int i = 0; i < busy.Count; i++) busy[i].Update();
        }, 3000, warmup: 300);
        double baseMedian = BenchRunner.Median(baseline);
        BenchRunner.Report("frame", "baseline_direct_calls_us", baseMedian, "us");
        BenchRunner.Report("frame", "ratio_vs_direct_calls", median / baseMedian, "x");
        BenchRunner.Report("frame", "alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 2000), "bytes");
    }
}
