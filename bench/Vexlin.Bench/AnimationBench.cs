/*
 * Measures what animation adds to a frame by timing two scenes one after the other. Run calls
 * Measure for the still scene and then for the animated one; each call builds a game of its own
 * through Build, warms it up, and returns the median frame time and the bytes allocated per frame.
 * Flipper and Retweener keep the animators and tweens busy, so the load does not die down during
 * the samples. The two medians give the ratio.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Testing;
using ClipAnimation = Vexlin.Engine.Animation.Animation;

namespace Vexlin.Bench;

/// <summary>
/// Clip and animator evaluation: 100 animated objects (50 looping three-track clips, one track on a
/// child; 50 animators whose bools flip every half second with a blended transition), 10 doors
/// re-tweened every second. Baseline: the same objects with nothing animated, in the same run.
/// </summary>
public sealed class AnimationBench : IBenchmark
{
    /// <summary>
    /// Counts its own updates and flips once in every 30, on the update where the count modulo 30
    /// equals Phase. Phase must stay within 0 to 29, or the flip never comes.
    /// </summary>
    private sealed class Flipper : Behaviour
    {
        public Animator Animator = null!;
        public int Phase;
        private int _frames;
        public override void Update()
        {
            if (++_frames % 30 != Phase) return;
            Animator.SetBool("isOpen", !Animator.GetBool("isOpen"));
        }
    }

    private sealed class Retweener : Behaviour
    {
        private int _frames;
        private bool _open;
        public override void Update()
        {
            // At 60 frames a second this fires once a second and the tween lasts half of it, so a
            // door turns for about 30 frames and rests for 30.
            if (++_frames % 60 != 0) return;
            _open = !_open;
            Tween.RotateTo(GameObject, new Vector3(0, 0, _open ? 90 : -90), 0.5f);
        }
    }

    public string Name => "animation";

    private static void Build(Scene s, bool animated)
    {
        var clip = new AnimationClip("sway", loop: true)
            .PositionKey("", 0f, Vector3.Zero).PositionKey("", 0.5f, new Vector3(0, 0.2f, 0)).PositionKey("", 1f, Vector3.Zero)
            .EulerKey("", 0f, Vector3.Zero).EulerKey("", 1f, new Vector3(0, 360, 0))
            .ScaleKey("arm", 0f, Vector3.One).ScaleKey("arm", 1f, new Vector3(1.2f, 1, 1));
        var controller = new AnimatorController("Door");
        var shut = controller.AddState("Shut", AnimationClip.Pose("shut").EulerKey("", 0f, Vector3.Zero));
        var open = controller.AddState("Open", new AnimationClip("open").EulerKey("", 0f, Vector3.Zero).EulerKey("", 0.4f, new Vector3(0, 90, 0)));
        shut.AddTransition(open, 0.2f).When("isOpen");
        open.AddTransition(shut, 0.2f).When("isOpen", false);
        for (int i = 0; i < 100; i++)
        {
            var go = s.CreateObject("thing" + i);
            // Made before the check below, so both scenes hold the arms; the clip's scale track
            // finds this child by the name "arm".
            s.CreateObject("arm", go.Transform);
            if (!animated) continue;
            if (i < 50)
            {
                var a = go.AddComponent<ClipAnimation>();
                a.AddClip(clip);
                a.PlayAutomatically = true;
            }
            else
            {
                var an = go.AddComponent<Animator>();
                an.Controller = controller;
                var f = go.AddComponent<Flipper>();
                f.Animator = an;
                // Spreads the flips over the frames: i runs from 50 to 99, so at most two
                // animators share a phase, such as 60 and 90 at phase 0.
                f.Phase = i % 30;
            }
        }
        if (animated)
            for (int i = 0; i < 10; i++) s.CreateObject("door" + i).AddComponent<Retweener>();
    }

    private static (double us, double bytes) Measure(bool animated)
    {
        using var tg = TestGame.WithScene(s => Build(s, animated));
        tg.FrameTime = 1f / 60f;
        // Long enough for the JIT to reach its optimised, profile-guided code: the steady state.
        tg.Step(15_000);
        var samples = BenchRunner.SampleMicroseconds(() => tg.Step(), 5000, warmup: 500);
        double bytes = BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 3000);
        return (BenchRunner.Median(samples), bytes);
    }

    public void Run()
    {
        var (baseUs, _) = Measure(animated: false);
        var (us, bytes) = Measure(animated: true);
        BenchRunner.Report(Name, "frame_us", us, "us");
        BenchRunner.Report(Name, "alloc_bytes_per_frame", bytes, "bytes");
        BenchRunner.Report(Name, "baseline_frame_us", baseUs, "us");
        BenchRunner.Report(Name, "ratio_to_baseline", baseUs > 0 ? us / baseUs : 0, "x");
    }
}
