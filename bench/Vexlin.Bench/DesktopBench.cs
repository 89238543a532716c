using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Input;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// What desktop play costs a frame: the test room with the keyboard-and-mouse layout, the pointer
/// captured and the mouse turning the view every frame (the look, the prompts, the layout switch),
/// against the same room held in the touch layout with the same mouse, in alternating rounds; and
/// the bytes a frame allocates in each.
/// </summary>
public sealed class DesktopBench : IBenchmark
{
    public string Name => "desktop";

    public void Run()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true, MousePosition = new Vector2(640, 360) };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(TestRoomScene.Name);
        tg.Step(120);
        int frame = 0;
        // A small sweep back and forth: the view keeps turning, the scan keeps finding things.
        void Step()
        {
            input.MousePosition += new Vector2((frame++ / 60) % 2 == 0 ? 3f : -3f, 0f);
            tg.Step();
        }

        var prefs = tg.Game.Prefs;
        var desktop = new List<double>();
        var touch = new List<double>();
        for (int round = 0; round < 6; round++)
        {
            prefs.SetInt(PrefKeys.HudLayout, ControlLayout.KeyboardMouse);
            for (int i = 0; i < 10; i++) Step();
            desktop.AddRange(BenchRunner.SampleMicroseconds(Step, 300, warmup: 20));
            prefs.SetInt(PrefKeys.HudLayout, ControlLayout.Touch);
            for (int i = 0; i < 10; i++) Step();
            touch.AddRange(BenchRunner.SampleMicroseconds(Step, 300, warmup: 20));
        }
        double d = BenchRunner.Median(desktop), t = BenchRunner.Median(touch);
        BenchRunner.Report(Name, "mouse_look_frame_median_us", d, "us");
        BenchRunner.Report(Name, "touch_layout_frame_median_us", t, "us");
        BenchRunner.Report(Name, "ratio_mouse_look_vs_touch_layout", d / t, "x");

        prefs.SetInt(PrefKeys.HudLayout, ControlLayout.KeyboardMouse);
        for (int i = 0; i < 60; i++) Step();
        if (!tg.Game.Input.Cursor.Captured) throw new InvalidOperationException("the pointer is not captured in the keyboard-and-mouse layout");
        BenchRunner.Report(Name, "mouse_look_alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(Step, 1200), "bytes");
        prefs.SetInt(PrefKeys.HudLayout, ControlLayout.Touch);
        for (int i = 0; i < 60; i++) Step();
        BenchRunner.Report(Name, "touch_layout_alloc_bytes_per_frame", BenchRunner.AllocatedBytesPerCall(Step, 1200), "bytes");
    }
}
