using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// The slice after a capture, held at time scale 0 under the offer panel for 150,000 frames while
/// the body arms one more fade every frame: the frame median of the first and the last 10,000
/// frames, and the delayed calls left pending (entries and calls) at the end.
/// </summary>
public sealed class CaptureHoldBench : IBenchmark
{
    public const int Frames = 150_000;
    private const int Window = 10_000;

    public string Name => "capturehold";

    public void Run()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step();
        var body = tg.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;
        if (!tg.RunUntil(() => body.isCaught, 60 * 60) || !tg.RunUntil(() => tg.Clock.TimeScale == 0f, 60 * 10))
            throw new InvalidOperationException("the creature never caught the player in the slice");

        var first = BenchRunner.SampleMicroseconds(() => tg.Step(), Window, warmup: 200);
        tg.Step(Frames - 2 * Window - 200);
        var last = BenchRunner.SampleMicroseconds(() => tg.Step(), Window, warmup: 0);
        double f = BenchRunner.Median(first), l = BenchRunner.Median(last);
        BenchRunner.Report(Name, "frames", Frames, "frames");
        BenchRunner.Report(Name, "first_frames_median_us", f, "us");
        BenchRunner.Report(Name, "last_frames_median_us", l, "us");
        BenchRunner.Report(Name, "last_vs_first_ratio", l / f, "x");
        BenchRunner.Report(Name, "pending_entries", tg.Scene.PendingCallEntries, "entries");
        BenchRunner.Report(Name, "pending_calls", tg.Scene.PendingCalls, "calls");
        BenchRunner.Report(Name, "alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 1000), "bytes");
    }
}
