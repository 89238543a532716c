/*
 * Checks the Audience Network wrappers, whose callbacks are delegates on the ad object and pass
 * through a queue in the client. Loading or showing an ad queues work, and tg.Step drains it on
 * the main thread during a frame, so each test acts, steps and then looks at what ran. The offline
 * network's mode decides whether a load succeeds.
 */
using Vexlin.Engine.Ads;
using Vexlin.Engine.Ads.AudienceNetwork;

namespace Vexlin.Engine.Tests.Ads;

public class AudienceNetworkTests
{
    [Fact]
    public void Callbacks_RunOnlyWhenTheQueueIsDrained_OnTheMainThread_WhicheverThreadQueuedThem()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        var client = tg.Game.Ads.AudienceNetwork;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int thread, bool inFrame)>();

        var worker = new Thread(() => client.Post(() => ran.Add((Environment.CurrentManagedThreadId, tg.Game.InFrame))));
        worker.Start();
        // Join makes sure the post has happened before the queue is inspected. The empty list then
        // proves that Post only queues the callback and doesn't run it on the worker.
        worker.Join();
        Assert.Empty(ran);
        Assert.Equal(1, client.QueuedCallbacks);

        tg.Step();
        Assert.Equal(new[] { (mainThread, true) }, ran);
        Assert.Equal(0, client.QueuedCallbacks);
    }

    [Fact]
    public void Interstitial_Loads_ThenShowsOnce_WithImpressionAndClose()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        var calls = new List<string>();
        var owner = tg.Create("ads");
        var ad = new InterstitialAd(tg.Game.Ads, "1_2");
        ad.Register(owner);
        ad.AdDidLoad = () => calls.Add("load");
        ad.AdDidFail = e => calls.Add("fail " + e);
        ad.AdWillLogImpression = () => calls.Add("impression");
        ad.AdDidClose = () => calls.Add("close");
        ad.LoadAd();
        Assert.False(ad.IsValid());
        Assert.Empty(calls);

        tg.Step();
        Assert.Equal(new[] { "load" }, calls);
        // Show reports through its return value whether an ad was taken. The first call consumes
        // the loaded ad, so the second returns false and adds no further impression or close.
        Assert.True(ad.Show());
        Assert.False(ad.Show());
        tg.Step(2);
        Assert.Equal(new[] { "load", "impression", "close" }, calls);
    }

    [Fact]
    public void FailingNetwork_ReportsTheFailureText()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Failing);
        tg.Game.Ads.Offline.FailureText = "No fill (test)";
        string? error = null;
        var ad = new RewardedVideoAd(tg.Game.Ads, "1_3") { AdDidFail = e => error = e };
        ad.LoadAd();
        tg.Step();
        Assert.Equal("No fill (test)", error);
        Assert.False(ad.Show());
    }

    /// <summary>
    /// Both loads are still pending when their receivers go away: one ad is disposed, the other
    /// loses the object it was registered with. Loads in this mode normally arrive after one frame,
    /// so three frames without a callback show that they were dropped and not just late.
    /// </summary>
    [Fact]
    public void CallbacksStop_OnceTheAdIsDisposed_OrItsRegisteredObjectIsDestroyed()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        int loads = 0;
        var disposed = new AdView(tg.Game.Ads, "1_1", AdSize.BannerHeight50) { AdDidLoad = () => loads++ };
        disposed.LoadAd();
        disposed.Dispose();

        var owner = tg.Create("owner");
        var orphan = new InterstitialAd(tg.Game.Ads, "1_2") { AdDidLoad = () => loads++ };
        orphan.Register(owner);
        orphan.LoadAd();
        owner.Destroy();
        tg.Step(3);
        Assert.Equal(0, loads);
    }

    [Fact]
    public void Banner_ShowsAtItsPosition_OnlyOnceLoaded_AndDisposeRemovesIt()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        var offline = tg.Game.Ads.Offline;
        var view = new AdView(tg.Game.Ads, "1_1", AdSize.BannerHeight50);
        // Unlike the later call, this one comes before any load, so it is refused. The caller has
        // to check the result or wait for the load callback before it shows the view.
        Assert.False(view.Show(AdPosition.Bottom));
        view.LoadAd();
        tg.Step();
        Assert.True(view.Show(AdPosition.Bottom));
        var banner = Assert.Single(offline.Banners);
        Assert.Equal((BannerPlacement.Bottom, 50f, true), (banner.Placement, banner.Height, banner.IsVisible));
        view.Dispose();
        view.Dispose();
        Assert.Empty(offline.Banners);
    }
}
