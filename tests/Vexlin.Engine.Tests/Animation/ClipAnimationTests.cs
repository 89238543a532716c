/*
 * Checks how clip playback moves transforms and values by stepping a small scene with a fixed
 * frame time and comparing poses with hand-computed numbers. Setup builds a "door" with a "hinge"
 * child, adds the given clips and runs one frame, so each test starts from a live scene with
 * nothing played yet. Most clips come from Slide, whose linear motion turns elapsed time straight
 * into a Z position. Frames last 0.1 s, so every step count below is a time in tenths of a second.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Testing;
using ClipAnimation = Vexlin.Engine.Animation.Animation;

namespace Vexlin.Engine.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// Z runs from 0 to 10 over the length, so a 1 s clip moves 1 unit per 0.1 s frame. An empty
    /// path drives the object that holds the animation.
    /// </summary>
    private static AnimationClip Slide(string name, float length, bool loop = false, string path = "") =>
        new AnimationClip(name, loop).PositionKey(path, 0f, Vector3.Zero).PositionKey(path, length, new Vector3(0, 0, 10));

    private static (TestGame tg, ClipAnimation anim) Setup(params AnimationClip[] clips)
    {
        ClipAnimation anim = null!;
        var tg = TestGame.WithScene(s =>
        {
            var go = s.CreateObject("door");
            // Tracks with the path "hinge" resolve to this child, so renaming it breaks the euler
            // and curve tests.
            s.CreateObject("hinge", go.Transform);
            anim = go.AddComponent<ClipAnimation>();
            foreach (var c in clips) anim.AddClip(c);
        });
        tg.FrameTime = 0.1f;
        tg.Step();
        return (tg, anim);
    }

    [Fact]
    public void A_clip_played_once_moves_over_its_length_then_ends_on_its_last_pose()
    {
        var (tg, anim) = Setup(Slide("open", 1f));
        using var _ = tg;
        Assert.True(anim.Play());
        Assert.True(anim.IsPlaying);
        // Five frames are 0.5 s, half of the 1 s clip, hence Z = 5. The next five land exactly on
        // the end.
        tg.Step(5);
        Assert.Equal(5f, anim.Transform.LocalPosition.Z, 3);
        Assert.True(anim.IsPlayingClip("open"));
        tg.Step(5);
        Assert.False(anim.IsPlaying);
        Assert.Equal(10f, anim.Transform.LocalPosition.Z, 3);
        // Extra frames after the end show that the last pose stays and does not fall back to the
        // first key.
        tg.Step(3);
        Assert.Equal(10f, anim.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_looping_clip_wraps_until_stopped_and_stop_keeps_the_pose()
    {
        var (tg, anim) = Setup(Slide("spin", 1f, loop: true));
        using var _ = tg;
        anim.Play();
        // 13 frames are 1.3 s, which wraps to 0.3 s into the second pass, so Z is 3.
        tg.Step(13);
        Assert.True(anim.IsPlaying);
        Assert.Equal(3f, anim.Transform.LocalPosition.Z, 3);
        anim.Stop();
        Assert.False(anim.IsPlaying);
        tg.Step(4);
        Assert.Equal(3f, anim.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Playing_the_clip_that_already_plays_does_not_rewind_it()
    {
        var (tg, anim) = Setup(Slide("open", 1f));
        using var _ = tg;
        // Play is called before every frame. If it rewound, Z would be 1 after each step instead
        // of reaching 4.
        for (int i = 0; i < 4; i++) { anim.Play("open"); tg.Step(); }
        Assert.Equal(4f, anim.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Setting_the_current_clip_makes_Play_play_it_and_a_finished_clip_plays_again_from_the_start()
    {
        var open = Slide("open", 0.5f);
        var close = new AnimationClip("close").PositionKey("", 0f, new Vector3(0, 0, 10)).PositionKey("", 0.5f, Vector3.Zero);
        var (tg, anim) = Setup(open, close);
        using var _ = tg;
        anim.Clip = open;
        anim.Play();
        // Six frames are 0.6 s, one frame past the 0.5 s clip, so "open" has ended before the
        // current clip is swapped.
        tg.Step(6);
        Assert.False(anim.IsPlaying);
        anim.Clip = close;
        anim.Play();
        Assert.True(anim.IsPlayingClip("close"));
        tg.Step(6);
        Assert.Equal(0f, anim.Transform.LocalPosition.Z, 3);
        anim.Play("open");
        // One frame is 0.1 of 0.5 s, a fifth of the way to 10, so Z = 2 proves that "open"
        // restarted at time 0.
        tg.Step();
        Assert.Equal(2f, anim.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_track_drives_a_child_by_its_path_and_euler_keys_may_turn_past_half_a_circle()
    {
        // Angles must be interpolated as numbers here: halfway to 270° is 135°. Blending the two
        // end rotations would take the short way and give 315°.
        var clip = new AnimationClip("swing").EulerKey("hinge", 0f, Vector3.Zero).EulerKey("hinge", 1f, new Vector3(0, 270, 0));
        var (tg, anim) = Setup(clip);
        using var _ = tg;
        anim.Play("swing");
        tg.Step(5);
        var hinge = anim.Transform.Find("hinge")!;
        Assert.Equal(135f, hinge.LocalEulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
    }

    [Fact]
    public void An_unknown_clip_name_or_a_missing_child_path_is_logged_not_thrown()
    {
        var (tg, anim) = Setup(Slide("ghost", 1f, path: "nobody/here"));
        using var _ = tg;
        Assert.False(anim.Play("Opne"));
        Assert.Contains(tg.LogLines, l => l.Contains("Opne"));
        // A clip with an unresolved path still counts as playing; only the log tells of the
        // missing child. The steps at the end check that updating such a track does not throw
        // either.
        Assert.True(anim.Play("ghost"));
        Assert.Contains(tg.LogLines, l => l.Contains("nobody/here"));
        tg.Step(3);
    }

    [Fact]
    public void Time_scale_zero_holds_a_clip_and_deactivating_the_object_stops_it()
    {
        var (tg, anim) = Setup(Slide("open", 1f));
        using var _ = tg;
        anim.Play();
        tg.Step(2);
        tg.Clock.TimeScale = 0f;
        // 20 frames would be 2 s at normal speed, enough to finish the clip, so holding at Z = 2
        // depends on scaled time.
        tg.Step(20);
        Assert.True(anim.IsPlaying);
        Assert.Equal(2f, anim.Transform.LocalPosition.Z, 3);
        tg.Clock.TimeScale = 1f;
        anim.GameObject.SetActive(false);
        Assert.False(anim.IsPlaying);
        // Play on an inactive object returns false and starts nothing, so reactivating it below
        // has no clip to resume and Z stays at 2.
        Assert.False(anim.Play());
        Assert.False(anim.IsPlaying);
        anim.GameObject.SetActive(true);
        tg.Step(2);
        Assert.Equal(2f, anim.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_curve_track_drives_any_value_through_its_setter()
    {
        // Starts at a value the curve never yields, so a setter that is not called cannot pass by
        // chance.
        float level = -1f;
        GameObject? seen = null;
        var flicker = new AnimationClip("flicker", loop: true)
            .CurveTrack("hinge", AnimationCurve.Linear(0f, 0f, 1f, 2f), (go, v) => { seen = go; level = v; });
        var (tg, anim) = Setup(flicker);
        using var _ = tg;
        anim.Play("flicker");
        // 0.3 s on a line from 0 to 2 over 1 s gives 0.6. Ten more frames are one whole loop and
        // must give 0.6 again.
        tg.Step(3);
        Assert.Equal(0.6f, level, 3);
        Assert.Equal("hinge", seen!.Name);
        tg.Step(10);
        Assert.Equal(0.6f, level, 3);
    }
}
