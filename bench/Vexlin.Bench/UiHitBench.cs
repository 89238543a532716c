using System.Numerics;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>The UI hit test among 200 elements: 20 panels of 8 images and a label each, at points that hit deep, shallow and nothing.</summary>
public sealed class UiHitBench : IBenchmark
{
    public string Name => "uihit";

    public void Run()
    {
        const int panels = 20, perPanel = 8;
        using var tg = TestGame.WithScene(s =>
        {
            for (int p = 0; p < panels; p++)
            {
                var panel = s.CreateObject("panel" + p);
                panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(64 + (p % 5) * 256, 90 + (p / 5) * 180), new Vector2(240, 170));
                for (int i = 0; i < perPanel; i++)
                {
                    var item = s.CreateObject("item" + p + "_" + i, panel.Transform);
                    item.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20 + (i % 3) * 80, 20 + (i / 3) * 55), new Vector2(70, 50));
                    item.AddComponent<Image>();
                }
                var label = s.CreateObject("label" + p, panel.Transform);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().Value = "panel " + p;
            }
        });
        tg.Step(2);
        var ui = tg.Scene.GetSystem<UiSystem>();
        var points = new[] { new Vector2(20, 20), new Vector2(1100, 650), new Vector2(1275, 715), new Vector2(600, 400) };
        int hits = 0;
        void Body()
        {
            for (int i = 0; i < points.Length; i++)
                if (ui.HitTest(points[i]) != null) hits++;
        }

        var samples = BenchRunner.SampleMicroseconds(Body, 20000, warmup: 2000);
        double median = BenchRunner.Median(samples) / points.Length;
        BenchRunner.Report(Name, "median_us", median, "us");
        BenchRunner.Report(Name, "alloc_bytes", BenchRunner.AllocatedBytesPerCall(Body, 5000) / points.Length, "bytes");

        // Baseline: the same 200 rectangles tested from a flat array, without the hierarchy.
        var draw = new List<UiDrawItem>();
        ui.CollectDrawList(draw);
        var rects = new Rect[draw.Count];
        for (int i = 0; i < rects.Length; i++) rects[i] = draw[i].CanvasRect;
        int flatHits = 0;
        void Flat()
        {
            for (int i = 0; i < points.Length; i++)
                for (int r = rects.Length - 1; r >= 0; r--)
                    if (rects[r].Contains(points[i])) { flatHits++; break; }
        }
        var baseline = BenchRunner.SampleMicroseconds(Flat, 20000, warmup: 2000);
        double baseMedian = BenchRunner.Median(baseline) / points.Length;
        BenchRunner.Report(Name, "elements", draw.Count, "elements");
        BenchRunner.Report(Name, "baseline_flat_rects_us", baseMedian, "us");
        BenchRunner.Report(Name, "ratio_vs_flat_rects", median / baseMedian, "x");
        if (hits == 0 || flatHits == 0) throw new InvalidOperationException("The hit test found nothing: the fixture is wrong.");
    }
}
