/*
 * Checks when VideoPlayer raises LoopPointReached and stops, by stepping frames of 0.1 s and
 * counting the events. The clip is set before the component is added, and playback starts without
 * a call to play it.
 */
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.UI;

public class VideoPlayerTests
{
    [Fact]
    public void Clip_PlaysForItsLengthOnRealTime_EvenAtTimeScaleZero_ThenRaisesTheLoopPointAndStops()
    {
        VideoPlayer player = null!;
        using var tg = TestGame.WithScene(s =>
        {
            player = s.CreateObject("video").AddComponent(new VideoPlayer { Clip = new VideoClip("promo", 1f) });
        });
        tg.FrameTime = 0.1f;
        tg.Clock.TimeScale = 0f;
        int loops = 0;
        player.LoopPointReached += _ => loops++;
        Assert.True(player.IsPlaying);

        // Nine frames make 0.9 s, short of the 1 s clip; two more reach 1.1 s, clear of any
        // rounding in the sum of 0.1 steps.
        tg.Step(9);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, loops);
        tg.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, loops);
        tg.Step(10);
        Assert.Equal(1, loops);
    }

    [Fact]
    public void LoopingClip_RaisesTheLoopPointEachTime_AndDisablingStopsIt()
    {
        VideoPlayer player = null!;
        using var tg = TestGame.WithScene(s =>
        {
            player = s.CreateObject("video").AddComponent(new VideoPlayer { Clip = new VideoClip("promo", 0.5f), IsLooping = true });
        });
        tg.FrameTime = 0.1f;
        int loops = 0;
        player.LoopPointReached += _ => loops++;
        // 1.1 s passes the 0.5 s clip's end twice, at 0.5 and 1.0.
        tg.Step(11);
        Assert.Equal(2, loops);
        Assert.True(player.IsPlaying);

        player.Enabled = false;
        Assert.False(player.IsPlaying);
        // Another second would have raised two more events had the player still been running.
        tg.Step(10);
        Assert.Equal(2, loops);
    }
}
