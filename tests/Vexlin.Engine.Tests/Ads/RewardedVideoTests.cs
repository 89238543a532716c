/*
 * Checks the rewarded-video service: becoming ready after Initialize, reporting one result per
 * show, and loading again afterwards. The offline mode passed to AdTestKit fixes the outcome, and
 * stepping frames delivers it, since neither Initialize nor Show finishes its work inside the
 * call.
 */
using Vexlin.Engine.Ads;

namespace Vexlin.Engine.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// A show that can't play still reports back: the two modes that never become ready end in
    /// Failed through the same callback, so game code waiting for a result isn't left hanging.
    /// </summary>
    public static TheoryData<OfflineAdMode, bool, ShowResult> Paths => new()
    {
        // mode, ready after a frame, result of a show
        { OfflineAdMode.Ready, true, ShowResult.Finished },
        { OfflineAdMode.Skipped, true, ShowResult.Skipped },
        { OfflineAdMode.NeverReady, false, ShowResult.Failed },
        { OfflineAdMode.Failing, false, ShowResult.Failed },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachNetworkMode_GivesItsReadiness_AndItsResult_OnTheMainThreadInALaterFrame(OfflineAdMode mode, bool ready, ShowResult expected)
    {
        using var tg = AdTestKit.Game(mode);
        var video = tg.Game.Ads.RewardedVideo;
        Assert.False(video.IsReady());
        video.Initialize("1000001");
        Assert.False(video.IsReady());
        tg.Step();
        Assert.Equal(ready, video.IsReady());

        var results = new List<(ShowResult result, bool inFrame, int frame)>();
        video.Show("rewardedVideo", new ShowOptions { ResultCallback = r => results.Add((r, tg.Game.InFrame, tg.Clock.FrameCount)) });
        Assert.Empty(results);
        // Read after Show and before any step, so a callback with a greater frame number must have
        // run in a later frame.
        int shownAt = tg.Clock.FrameCount;
        tg.Step(2);
        var only = Assert.Single(results);
        Assert.Equal(expected, only.result);
        Assert.True(only.inFrame);
        Assert.True(only.frame > shownAt);
    }

    [Fact]
    public void AfterAShow_TheServiceLoadsTheNextVideo()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        var video = tg.Game.Ads.RewardedVideo;
        video.Initialize("1");
        tg.Step();
        video.Show(new ShowOptions());
        // Show uses up the ready video immediately. Nobody calls Initialize again, so the
        // readiness three frames later comes from the service's own reload.
        Assert.False(video.IsReady());
        tg.Step(3);
        Assert.True(video.IsReady());
    }

    [Fact]
    public void Initialize_WithAnEmptyGameId_LeavesTheServiceOff()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        tg.Game.Ads.RewardedVideo.Initialize("");
        // A usable id is ready after one frame in this mode, so two frames rule out a load that is
        // only late.
        tg.Step(2);
        Assert.False(tg.Game.Ads.RewardedVideo.IsInitialized);
        Assert.False(tg.Game.Ads.RewardedVideo.IsReady());
    }
}
