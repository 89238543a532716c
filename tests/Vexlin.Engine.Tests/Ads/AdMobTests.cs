/*
 * Checks the banner and interstitial wrappers for AdMob against the offline ad network, without a
 * real one. Each test builds a game through AdTestKit, subscribes to events before it calls
 * LoadAd, and then steps frames by hand, because load results arrive in a later frame and not
 * inside the call. The recorded events or counts are compared once enough frames have passed.
 */
using Vexlin.Engine.Ads;
using Vexlin.Engine.Ads.AdMob;

namespace Vexlin.Engine.Tests.Ads;

public class AdMobTests
{
    [Fact]
    public void Interstitial_RaisesLoaded_ThenOpeningAndClosed_AndIsShownOnlyOnce()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        var events = new List<string>();
        var ad = new InterstitialAd(tg.Game.Ads, "ca-app-pub-3940256099942544/1033173712");
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(new AdRequest.Builder().Build());
        Assert.False(ad.IsLoaded());
        tg.Step();
        Assert.True(ad.IsLoaded());
        // Show uses up the loaded ad at once, before any frame runs, so IsLoaded is already false
        // on the next line. The second Show therefore finds nothing to present: it adds no events
        // and only leaves the log line checked at the end.
        ad.Show();
        Assert.False(ad.IsLoaded());
        ad.Show();
        tg.Step(2);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);
        Assert.Contains("AdMob interstitial shown before it loaded", tg.LogLines);
    }

    /// <summary>
    /// The second row keeps the network in Ready mode, so the failure can come only from the unit
    /// id. Its message must win over the "No fill" text that the test sets for both rows.
    /// </summary>
    public static TheoryData<OfflineAdMode, string, string> Failures => new()
    {
        { OfflineAdMode.Failing, "ca-app-pub-3940256099942544/1033173712", "No fill" },
        { OfflineAdMode.Ready, "", "Invalid ad unit id: the id is empty" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedLoad_RaisesFailedWithTheMessage(OfflineAdMode mode, string unitId, string message)
    {
        using var tg = AdTestKit.Game(mode);
        tg.Game.Ads.Offline.FailureText = "No fill";
        string? got = null;
        var banner = new BannerView(tg.Game.Ads, unitId, AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdFailedToLoad += (_, e) => got = e.Message;
        banner.LoadAd(new AdRequest.Builder().Build());
        tg.Step();
        Assert.Equal(message, got);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void Banner_AppearsWhenLoaded_HideAndShowToggleIt_DestroyRemovesIt_AndSilencesIt()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        int loaded = 0;
        var banner = new BannerView(tg.Game.Ads, "ca-app-pub-3940256099942544/6300978111", AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdLoaded += (_, _) => loaded++;
        banner.LoadAd(new AdRequest.Builder().Build());
        tg.Step();
        Assert.True(banner.IsVisible);
        Assert.Equal(BannerPlacement.Top, tg.Game.Ads.Offline.Banners[0].Placement);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);

        // This load is still waiting for its frame when the banner is destroyed. The count staying
        // at 1 after two more frames shows that Destroy cancels the pending event, and the
        // repeated Destroy must be harmless.
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Destroy();
        banner.Destroy();
        tg.Step(2);
        Assert.Equal(1, loaded);
        Assert.Empty(tg.Game.Ads.Offline.Banners);
    }

    [Fact]
    public void Initialize_CallsBackInTheNextFrame()
    {
        using var tg = AdTestKit.Game(OfflineAdMode.Ready);
        InitializationStatus? status = null;
        tg.Game.Ads.MobileAds.Initialize(s => status = s);
        Assert.Null(status);
        tg.Step();
        Assert.NotNull(status);
    }
}
