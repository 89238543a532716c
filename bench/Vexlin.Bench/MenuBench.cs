using Vexlin.Content;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// What the menus cost a frame: the test room with its Escape menu up (the game paused behind it)
/// against the same room in play, sampled in alternating rounds; the start menu's frame; and the
/// bytes a steady-state frame allocates with each menu up.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    public string Name => "menus";

    public void Run()
    {
        using (var tg = new TestGame(GameScenes.Create()))
        {
            tg.Game.Scenes.LoadScene(TestRoomScene.Name);
            tg.Step(120);
            var canvas = tg.Scene.FindIncludingInactive("MenuCanvas")!;
            var open = new List<double>();
            var closed = new List<double>();
            for (int round = 0; round < 6; round++)
            {
                canvas.SetActive(true);
                tg.Step(10);
                open.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 300, warmup: 20));
                canvas.SetActive(false);
                tg.Step(10);
                closed.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 300, warmup: 20));
            }
            double o = BenchRunner.Median(open), c = BenchRunner.Median(closed);
            BenchRunner.Report(Name, "escape_menu_open_frame_median_us", o, "us");
            BenchRunner.Report(Name, "in_play_frame_median_us", c, "us");
            BenchRunner.Report(Name, "ratio_open_vs_in_play", o / c, "x");
            canvas.SetActive(true);
            tg.Step(60);
            BenchRunner.Report(Name, "escape_menu_alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 1200), "bytes");
        }

        using (var tg = new TestGame(GameScenes.Create()))
        {
            tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
            tg.Step(120);
            var frames = BenchRunner.SampleMicroseconds(() => tg.Step(), 2000, warmup: 50);
            BenchRunner.Report(Name, "start_menu_frame_median_us", BenchRunner.Median(frames), "us");
            BenchRunner.Report(Name, "start_menu_alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 1200), "bytes");
        }
    }
}
