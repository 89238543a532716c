/*
 * Checks the simulated ad network and the full-screen house ad it displays: fill delay, countdown,
 * skip and close buttons, and input blocking. Simulated builds a game with 0.1 s frames and fixed
 * timings, and ShowRewarded takes it to the point where a rewarded video has been requested. Tests
 * then advance time with StepSeconds and act through scripted taps or Close. All ad services share
 * one HouseAd object, so its Kind tells which request is on screen.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Tests.UI;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Ads;

public class HouseAdTests
{
    /// <summary>
    /// Seconds. They must keep the order SkipAfter &lt; Length, and the step lengths in the tests
    /// are chosen around them: 0.9 and 1.2 fall on either side of Latency, and 2.5 falls between
    /// skip and close.
    /// </summary>
    private const double Latency = 1.0, SkipAfter = 2.0, Length = 4.0;

    /// <summary>
    /// A FillRate of 1 takes chance out of the loads, so each one succeeds after Latency. The
    /// optional build callback places buttons under the ad for the input tests.
    /// </summary>
    private static TestGame Simulated(ScriptedInputDevice input, Action<Vexlin.Engine.Core.Scene>? build = null)
    {
        var tg = TestGame.WithScene(build ?? (_ => { }), input: input);
        tg.FrameTime = 0.1f;
        tg.Game.Ads.Offline.ApplySettings(new OfflineAdSettings
        {
            Mode = OfflineAdMode.Simulated, FillLatencySeconds = Latency, FillRate = 1, SkipAfterSeconds = SkipAfter, HouseAdSeconds = Length,
        });
        return tg;
    }

    /// <summary>Starts the rewarded-video service, waits past its fill, and shows a video; the result lands in the returned box.</summary>
    private static StrongBox<ShowResult?> ShowRewarded(TestGame tg)
    {
        var video = tg.Game.Ads.RewardedVideo;
        video.Initialize("1");
        tg.StepSeconds(1.2f);
        // The result arrives frames after this method has returned, so the callback writes into a
        // heap object that the caller keeps. A null Value means that no result has come yet.
        var result = new StrongBox<ShowResult?>();
        video.Show(new ShowOptions { ResultCallback = r => result.Value = r });
        return result;
    }

    private static Vector2 ScreenCentre(Rect canvasRect) => canvasRect.Center; // the test window is 1280 × 720: canvas units are pixels

    [Fact]
    public void SimulatedLoad_FillsOnlyAfterTheLatency_OfRealTime_EvenAtTimeScaleZero()
    {
        var input = new ScriptedInputDevice();
        using var tg = Simulated(input);
        tg.Clock.TimeScale = 0f;
        var video = tg.Game.Ads.RewardedVideo;
        video.Initialize("1");
        tg.StepSeconds(0.9f);
        Assert.False(video.IsReady());
        // 0.9 + 0.2 = 1.1 s, just past the 1.0 s latency. The game clock is stopped throughout, so
        // a load timed on scaled time would never finish.
        tg.StepSeconds(0.2f);
        Assert.True(video.IsReady());
    }

    [Fact]
    public void SimulatedFillRateZero_FailsEveryLoad()
    {
        using var tg = Simulated(new ScriptedInputDevice());
        tg.Game.Ads.Offline.FillRate = 0;
        string? error = null;
        var ad = new Vexlin.Engine.Ads.AudienceNetwork.InterstitialAd(tg.Game.Ads, "1_2") { AdDidFail = e => error = e };
        ad.LoadAd();
        tg.StepSeconds(1.2f);
        Assert.Equal("No fill", error);
    }

    [Fact]
    public void RewardedHouseAd_CountsDown_OffersSkipAfterTheDelay_AndCloseAtTheEnd_ThenFinishes()
    {
        var input = new ScriptedInputDevice();
        using var tg = Simulated(input);
        var result = ShowRewarded(tg);
        tg.Step();
        var ad = tg.Game.Ads.Offline.HouseAd;
        Assert.True(ad.IsShowing);
        Assert.Equal(HouseAdKind.RewardedVideo, ad.Kind);
        Assert.True(tg.Game.Ads.CoversScreen);
        Assert.False(ad.CanSkip);
        // Close is refused, and returns false, while a rewarded video still has time to run. At
        // most one 0.1 s frame of the 4 s has gone, so the countdown still reads 4.
        Assert.False(ad.Close());
        Assert.Equal(4, ad.SecondsLeft);

        tg.StepSeconds(2.0f);
        Assert.True(ad.CanSkip);
        Assert.False(ad.CanClose);
        // About 4 s have now passed. Skip is withdrawn at the moment Close becomes available, so
        // from here on the viewer can only end with Finished, never with Skipped.
        tg.StepSeconds(2.0f);
        Assert.False(ad.CanSkip);
        Assert.True(ad.CanClose);
        Assert.Equal(0, ad.SecondsLeft);

        input.Tap(ScreenCentre(ad.CloseRect));
        tg.Step();
        Assert.False(ad.IsShowing);
        Assert.Equal(ShowResult.Finished, result.Value);
    }

    [Fact]
    public void TheTapThatClosesTheHouseAd_DoesNotReachTheButtonUnderIt()
    {
        var input = new ScriptedInputDevice();
        int clicks = 0;
        using var tg = Simulated(input, s =>
        {
            var b = UiScene.ButtonAt(s, "under close", new(1280 - 60, 720 - 60), new(120, 120));
            b.OnClick.AddListener(() => clicks++);
        });
        ShowRewarded(tg);
        tg.StepSeconds(4.2f);
        Assert.True(tg.Game.Ads.Offline.HouseAd.CanClose);
        input.Tap(ScreenCentre(tg.Game.Ads.Offline.HouseAd.CloseRect));
        // The extra frames give a late press or release time to reach the scene before clicks is
        // checked.
        tg.Step(3);
        Assert.False(tg.Game.Ads.Offline.HouseAd.IsShowing);
        Assert.Equal(0, clicks);
        // The same point is tapped again with the ad gone. This click must count, which proves
        // that the button really lies there and that the zero above came from the ad swallowing
        // the tap.
        input.Tap(ScreenCentre(tg.Game.Ads.Offline.HouseAd.CloseRect));
        tg.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SkippingTheRewardedHouseAd_ReportsSkipped()
    {
        var input = new ScriptedInputDevice();
        using var tg = Simulated(input);
        var result = ShowRewarded(tg);
        // 2.5 s lies between the skip delay of 2 s and the end at 4 s, the only span in which the
        // skip button works.
        tg.StepSeconds(2.5f);
        input.Tap(ScreenCentre(tg.Game.Ads.Offline.HouseAd.SkipRect));
        tg.Step();
        Assert.Equal(ShowResult.Skipped, result.Value);
    }

    [Fact]
    public void WhileTheHouseAdShows_TheScenesButtonsGetNoClicks_AndInstallOpensTheStorePage()
    {
        var input = new ScriptedInputDevice();
        int clicks = 0;
        using var tg = Simulated(input, s =>
        {
            // A button right under the ad's install button.
            var b = UiScene.ButtonAt(s, "under", new(640, 88), new(360, 96));
            b.OnClick.AddListener(() => clicks++);
        });
        var admob = new Vexlin.Engine.Ads.AdMob.InterstitialAd(tg.Game.Ads, "ca-app-pub-3940256099942544/1033173712");
        var events = new List<string>();
        admob.OnAdLeavingApplication += (_, _) => events.Add("leaving");
        admob.OnAdClosed += (_, _) => events.Add("closed");
        admob.LoadAd(new Vexlin.Engine.Ads.AdMob.AdRequest.Builder().Build());
        tg.StepSeconds(1.2f);
        admob.Show();
        tg.Step();
        var ad = tg.Game.Ads.Offline.HouseAd;
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);

        // The install tap opens the store link but leaves the ad up, so "leaving" is raised well
        // before "closed".
        input.Tap(ScreenCentre(ad.InstallRect));
        tg.Step(2);
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { tg.Game.Ads.Settings.PromotedAppStoreLink }, tg.Game.App.OpenedUrls);

        tg.StepSeconds(2.0f);
        // An interstitial may be closed once the skip delay has passed: about 2.3 s of its 4 s
        // have run here. A rewarded video has to play to its end first.
        Assert.True(ad.Close());
        tg.Step();
        Assert.Equal(new[] { "leaving", "closed" }, events);
    }

    [Fact]
    public void ASecondShowWhileOneIsUp_WaitsForTheFirstToClose()
    {
        using var tg = Simulated(new ScriptedInputDevice());
        var a = new Vexlin.Engine.Ads.AudienceNetwork.InterstitialAd(tg.Game.Ads, "1_2");
        var b = new Vexlin.Engine.Ads.AudienceNetwork.RewardedVideoAd(tg.Game.Ads, "1_3");
        a.LoadAd();
        b.LoadAd();
        tg.StepSeconds(1.2f);
        Assert.True(a.Show());
        // Show returns true although another ad has just been accepted: the request is queued, not
        // rejected. One frame after the first ad closes, the same HouseAd object shows the second.
        Assert.True(b.Show());
        tg.Step();
        var ad = tg.Game.Ads.Offline.HouseAd;
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);
        tg.StepSeconds(2.1f);
        Assert.True(ad.Close());
        tg.Step();
        Assert.True(ad.IsShowing);
        Assert.Equal(HouseAdKind.RewardedVideo, ad.Kind);
    }
}
