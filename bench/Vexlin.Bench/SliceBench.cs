using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// A whole frame of the slice while the creature walks its round (the player hides in the open,
/// so nothing ends the round), against the same frames with the creature switched off, sampled in
/// alternating rounds so that drift in the machine's load falls on both alike; and the bytes a
/// steady-state frame allocates with the creature about.
/// </summary>
public sealed class SliceBench : IBenchmark
{
    public string Name => "slice";

    public void Run()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step();
        tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!.isHidden = true;
        var vexlin = tg.Scene.FindObjectOfType<EnemyController>()!;
        tg.Step(600);

        var with = new List<double>();
        var without = new List<double>();
        for (int round = 0; round < 6; round++)
        {
            vexlin.GameObject.SetActive(true);
            tg.Step(30);
            with.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 400, warmup: 20));
            vexlin.GameObject.SetActive(false);
            tg.Step(30);
            without.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 400, warmup: 20));
        }
        vexlin.GameObject.SetActive(true);
        tg.Step(60);
        double m = BenchRunner.Median(with), b = BenchRunner.Median(without);
        BenchRunner.Report("slice", "frame_median_us", m, "us");
        BenchRunner.Report("slice", "frame_without_creature_median_us", b, "us");
        BenchRunner.Report("slice", "ratio_vs_without_creature", m / b, "x");
        BenchRunner.Report("slice", "alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 1200), "bytes");
    }
}
