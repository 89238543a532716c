/*
 * Times UI hit tests over a panel hierarchy, then the same points against a flat array of the
 * rectangles in the draw list, and reports the ratio. A second scene, in FrameWithPointer,
 * measures managed bytes per whole frame while a scripted finger drags a joystick. Both halves
 * count what they hit or read and throw when nothing came of it, so a broken layout cannot pass
 * for a fast result. Those checks come after the reports, so figures may already be out when one
 * throws.
 */
using System.Numerics;
using Vexlin.Engine.Input;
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
                // Five panels to a row, 256 by 180 apart: p = 7 is column 2, row 1, placed at
                // (576, 270). At 240 by 170 they leave gaps of 16 and 10, so panels never overlap.
                panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(64 + (p % 5) * 256, 90 + (p / 5) * 180), new Vector2(240, 170));
                for (int i = 0; i < perPanel; i++)
                {
                    var item = s.CreateObject("item" + p + "_" + i, panel.Transform);
                    // Three items to a row, 80 by 55 apart and 70 by 50 in size, so the images of
                    // one panel do not overlap each other.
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
        // One call tests all four points, which is why times and bytes are divided by
        // points.Length: a 2 µs call reads as 0.5 µs a test. The timing and allocation passes
        // share it, so hits is only good for comparing with zero.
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
        // Sized from the draw list itself, so the baseline and the "elements" figure follow what
        // the UI system collects, not the loop counts above.
        var rects = new Rect[draw.Count];
        for (int i = 0; i < rects.Length; i++) rects[i] = draw[i].CanvasRect;
        int flatHits = 0;
        void Flat()
        {
            // Searches from the end of the list and stops at the first rectangle holding the
            // point; a point that hits nothing costs the whole array.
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

        FrameWithPointer();
    }

    /// <summary>Steady-state frames of a HUD with a joystick being dragged and a playing video: managed bytes per frame.</summary>
    private void FrameWithPointer()
    {
        var input = new ScriptedInputDevice();
        // Assigned inside the scene callback, because the joystick needs both images to exist
        // first; read again in the final check.
        VirtualJoystick stick = null!;
        using var tg = TestGame.WithScene(s =>
        {
            var bg = s.CreateObject("joystickbg");
            bg.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200));
            var bgImage = bg.AddComponent<Image>();
            var knob = s.CreateObject("joystick", bg.Transform);
            knob.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(60, 60));
            stick = bg.AddComponent(new VirtualJoystick { Background = bgImage, Knob = knob.AddComponent<Image>() });
            s.CreateObject("video").AddComponent(new VideoPlayer { Clip = new VideoClip("loop", 2f), IsLooping = true });
            for (int i = 0; i < 50; i++)
            {
                var b = s.CreateObject("button" + i);
                // Ten to a row from x = 600, well clear of the finger, which stays between 200 and
                // 239: the buttons add load but are not pressed.
                b.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(600 + (i % 10) * 60, 100 + (i / 10) * 60), new Vector2(50, 50));
                b.AddComponent<Image>();
                b.AddComponent<Button>().OnClick.AddListener(() => { });
            }
        }, input: input);
        // The finger goes down where the joystick's background is placed and is never lifted, so
        // the one drag lasts through every measured frame.
        input.TouchDown(0, new Vector2(200, 200));
        tg.Step(3);
        int frame = 0;
        float sum = 0;
        void Frame()
        {
            frame++;
            // Moves a pixel a frame and jumps back every 40: frame 39 is at x = 239, frame 40 at
            // 200 again. The touch so never strays left of its start, and the summed axis should
            // come out positive.
            input.TouchMove(0, new Vector2(200 + (frame % 40), 200));
            tg.Step();
            sum += tg.Game.Input.GetAxis("Horizontal");
        }
        // Five full sweeps before measuring, so first-use allocations are not charged to the
        // steady state.
        for (int i = 0; i < 200; i++) Frame();
        BenchRunner.Report(Name, "frame_alloc_bytes", BenchRunner.AllocatedBytesPerCall(Frame, 2000), "bytes");
        if (sum <= 0 || !stick.IsDragging) throw new InvalidOperationException("The joystick was not dragged: the fixture is wrong.");
    }
}
