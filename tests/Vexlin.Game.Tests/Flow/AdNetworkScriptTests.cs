/*
 * Checks AdNetworkScript against offline ad services, in a scene with three enemies and a hidden
 * player. Build wires the script by hand and chooses how the services answer. Tests that need
 * loaded or failed ads first let the staggered start-up pass with Initialised, then call the
 * script's button and callback methods directly. Results are read from the log, the preferences
 * and which objects are active. The player's isCaught flag tells whether a revive took place, and
 * a clock stopped beforehand tells whether the game was set running again.
 */
using System.Numerics;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Tests.Enemy;

namespace Vexlin.Game.Tests.Flow;

public class AdNetworkScriptTests
{
    /// <summary>
    /// Filled by the callback that Build hands to the rig, so its members are set once the scene
    /// has been built.
    /// </summary>
    private sealed class Ads
    {
        public AdNetworkScript Script = null!;
        public TrapScript Trap = null!;
        public readonly Dictionary<string, GameObject> Items = new();
    }

    /// <summary>
    /// Each entry must match a public field of AdNetworkScript letter for letter, since Build
    /// assigns them by reflection. The download tests also walk this list, so an item that is not
    /// expected to be shown is checked to be hidden.
    /// </summary>
    private static readonly string[] ItemNames =
    [
        "book", "code", "bookdrop", "lvl3goldkey", "lvl3silverkey", "lvl3hammer", "lvl3goldkeydrop", "lvl3silverkeydrop",
        "lvl3hammerdrop", "lvl4goldkey", "lvl4silverkey", "lvl4hammer", "lvl4axe", "lvl4goldkeydrop", "lvl4silverkeydrop",
        "lvl4hammerdrop", "lvl4axedrop", "lvl5Cutter", "lvl5Key", "lvl5Cutterdrop", "lvl5Keydrop", "bar2", "bar3", "bar4",
        "bar2fill", "bar3fill", "bar4fill", "pauseBtn", "pointer",
    ];

    /// <summary>Three enemies far from a hidden player (nobody chases), each reviving only itself, and the ad controller.</summary>
    private static (EnemyRig rig, Ads ads) Build(OfflineAdMode mode, bool startPaused = false)
    {
        var a = new Ads();
        var rig = new EnemyRig(new Vector3(0, 0, 0),
            [new Vector3(20, 0, 20), new Vector3(-20, 0, 20), new Vector3(20, 0, -20)],
            [new Vector3(25, 0, -25)], hidden: true, extra: (r, scene) =>
            {
                // Set before the ad script is created, so the services already answer in the
                // chosen way when it starts them.
                scene.Game.Ads.Offline.Mode = mode;
                if (startPaused) scene.Game.Clock.TimeScale = 0f;
                foreach (var e in r.Enemies) e.hollags = [e.GameObject];

                var trap = scene.CreateObject("Trap").AddComponent<TrapScript>();
                trap.joyStick = scene.CreateObject("Knob").AddComponent<Image>();
                trap.joyStickbg = scene.CreateObject("Stick").AddComponent<Image>();
                // Both images start disabled, so finding them enabled later shows that the revive
                // gave the stick back.
                trap.joyStick.Enabled = trap.joyStickbg.Enabled = false;
                a.Trap = trap;

                var s = scene.CreateObject("AdNetwork").AddComponent<AdNetworkScript>();
                var settings = scene.Game.Ads.Settings;
                s.videoAdGameID = settings.RewardedVideoGameId;
                s.interstitialADMobID = settings.AdMobInterstitialId;
                s.interstitialFBID = settings.FacebookInterstitialId;
                s.rewardedVideoFBID = settings.FacebookRewardedVideoId;
                s.trapvar = trap;
                s.hollag1 = r.Enemies[0];
                s.hollag2 = r.Enemies[1];
                s.hollag3 = r.Enemies[2];
                s.fps = r.Player;
                s.bgAS = scene.CreateObject("BackgroundSound");
                s.downloadPanel = scene.CreateObject("DownloadPanel");
                s.downloadPanel.SetActive(false);
                s.videoPlayer = scene.CreateObject("PromoVideo").AddComponent<VideoPlayer>();
                foreach (var name in ItemNames)
                {
                    var go = scene.CreateObject(name);
                    // Items start hidden, so one found active later was shown by the script.
                    go.SetActive(false);
                    a.Items[name] = go;
                    // GetField finds public fields only. A renamed or private field gives null
                    // here, and the build throws instead of leaving an item unset.
                    typeof(AdNetworkScript).GetField(name)!.SetValue(s, go);
                }
                a.Script = s;
            });
        return (rig, a);
    }

    /// <summary>
    /// The third service is up by 1.55 seconds in the start-up test, so 1.7 covers all three and
    /// leaves a little time for the first loads to answer. It needs a running clock.
    /// </summary>
    private static void Initialised(EnemyRig rig) => rig.Tg.StepSeconds(1.7f);

    [Fact]
    public void Initialisation_StartsTheServicesHalfASecondApart_AndWaitsWhileTimeStands()
    {
        var (rig, _) = Build(OfflineAdMode.Ready, startPaused: true);
        using var __ = rig;
        var ads = rig.Tg.Game.Ads;

        // Three seconds would be enough for the whole start-up if the clock ran. With the time
        // scale at 0 not even the first service may start.
        rig.Tg.StepSeconds(3f);
        Assert.False(ads.MobileAds.IsInitialized);

        rig.Clock.TimeScale = 1f;
        // The checks fall just after 0.5, 1.0 and 1.5 seconds of game time (0.55, 1.05, 1.55), so
        // each one finds exactly one more service started.
        rig.Tg.StepSeconds(0.55f);
        Assert.True(ads.MobileAds.IsInitialized);
        Assert.False(ads.RewardedVideo.IsInitialized);
        rig.Tg.StepSeconds(0.5f);
        Assert.True(ads.RewardedVideo.IsInitialized);
        Assert.False(ads.AudienceNetwork.IsInitialized);
        rig.Tg.StepSeconds(0.5f);
        Assert.True(ads.AudienceNetwork.IsInitialized);
    }

    [Fact]
    public void Interstitial_FacebookFirst_ThenAdMobWhileTheReloadIsOut()
    {
        var (rig, a) = Build(OfflineAdMode.Ready);
        using var _ = rig;
        Initialised(rig);
        Assert.True(a.Script.isLoaded);
        Assert.True(a.Script.interstitial!.IsLoaded());
        // Kept to show that the ad object is replaced after it is shown, because a used one is not
        // shown again.
        var first = a.Script.interstitialAd;

        a.Script.ShowInterstitialFacebook();
        Assert.Contains("Ad Shown Interstitial. Click load to request an ad.", rig.Log);
        Assert.False(a.Script.isLoaded);
        Assert.NotSame(first, a.Script.interstitialAd);

        // Straight after, the Facebook reload has not answered: AdMob's turn.
        var admob = a.Script.interstitial;
        a.Script.ShowInterstitialFacebook();
        Assert.Contains("Ad not loaded. Click load to request an ad.", rig.Log);
        // AdMob had an ad loaded, so its own complaint must be missing even though the Facebook
        // one is logged.
        Assert.DoesNotContain("Interstitial is not ready yet", rig.Log);
        Assert.NotSame(admob, a.Script.interstitial); // shown, then a new one asked for
        Assert.True(admob!.IsDestroyed);
    }

    [Fact]
    public void Interstitial_NothingLoaded_SaysSo()
    {
        var (rig, a) = Build(OfflineAdMode.Failing);
        using var _ = rig;
        Initialised(rig);
        // Only the fixed start of each line is compared, as the error text after it comes from the
        // service.
        Assert.Contains(rig.Log, l => l.StartsWith("Interstitial ad failed to load with error: "));
        Assert.Contains(rig.Log, l => l.StartsWith("HandleInterstitialFailedToLoad event received with message: "));

        a.Script.ShowInterstitialFacebook();

        // SkipWhile drops the start-up lines. What is left must match exactly, so AdMob's
        // complaint comes first, Facebook's second, and nothing follows them.
        Assert.Equal(["Interstitial is not ready yet", "Ad not loaded. Click load to request an ad."],
            rig.Log.SkipWhile(l => l != "Interstitial is not ready yet"));
    }

    /// <summary>
    /// A skipped video logs the same line as a finished one but gives no revive, so the log line
    /// alone does not tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, true, "Do whatever to do with game things.")]
    [InlineData(ShowResult.Skipped, false, "Do whatever to do with game things.")]
    [InlineData(ShowResult.Failed, false, "Show Failure Panel.")]
    public void RewardedResult_OnlyAFinishedVideoRevives(ShowResult result, bool revives, string line)
    {
        var (rig, a) = Build(OfflineAdMode.Ready);
        using var _ = rig;
        // The second enemy is switched off, so a revive must log Vexlin1 and Vexlin3 and pass over
        // Vexlin2.
        rig.Enemies[1].GameObject.SetActive(false);
        rig.Body.isCaught = true;
        a.Script.bgAS.SetActive(false);
        rig.Offer.SetActive(true);
        rig.Clock.TimeScale = 0f;

        a.Script.HandleShowResult(result);

        Assert.Equal(revives ? ["here Vexlin1", "here Vexlin3"] : [], rig.Log.Where(l => l.StartsWith("here ")));
        Assert.Equal(revives ? 1 : 0, rig.Tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        Assert.Equal(revives, a.Trap.joyStick.Enabled && a.Trap.joyStickbg.Enabled);
        Assert.Equal(!revives, rig.Body.isCaught);
        Assert.Equal(!revives, rig.Offer.ActiveSelf);
        Assert.Contains(line, rig.Log);
        // Sound and time come back whatever the result was. Otherwise a failed or skipped video
        // would leave the game frozen and silent.
        Assert.True(a.Script.bgAS.ActiveSelf);
        Assert.Equal(1f, rig.Clock.TimeScale);
    }

    [Fact]
    public void WatchButton_WithARewardedVideoReady_RevivesWhenTheServiceSaysFinished()
    {
        var (rig, a) = Build(OfflineAdMode.Ready);
        using var _ = rig;
        Initialised(rig);
        Assert.True(rig.Tg.Game.Ads.RewardedVideo.IsReady());
        rig.Body.isCaught = true;
        rig.Offer.SetActive(true);
        // The clock stands still while the video plays, yet the result has to arrive within two
        // frames, so it cannot depend on game time.
        rig.Clock.TimeScale = 0f;

        a.Script.OnWatchVideoBtn();
        Assert.True(rig.Body.isCaught); // the revive waits for the result
        rig.Tg.Step(2);

        Assert.False(rig.Body.isCaught);
        Assert.Equal(1, rig.Tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        Assert.Equal(1f, rig.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true, "Do whatever to do with game things.")]
    [InlineData(false, "Show Failure Panel.")]
    public void WatchButton_WithoutTheService_FallsBackToFacebook_WhichNeverRevives(bool facebookLoaded, string line)
    {
        var (rig, a) = Build(OfflineAdMode.NeverReady);
        using var _ = rig;
        Initialised(rig);
        Assert.False(rig.Tg.Game.Ads.RewardedVideo.IsReady());
        a.Script.isLoadedVideo = facebookLoaded; // as its load callback would
        // Kept for comparison: showing a loaded video swaps in a new object, while a video that
        // was not loaded stays in place.
        var video = a.Script.rewardedVideoFacebook;
        rig.Body.isCaught = true;
        rig.Offer.SetActive(true);
        rig.Clock.TimeScale = 0f;

        a.Script.OnWatchVideoBtn();

        Assert.Contains(line, rig.Log);
        Assert.Equal(!facebookLoaded, rig.Log.Contains("Ad not loaded. Click load to request an ad."));
        Assert.Equal(facebookLoaded, !ReferenceEquals(video, a.Script.rewardedVideoFacebook));
        Assert.False(a.Script.isLoadedVideo);
        // With or without a Facebook video the player stays caught and the offer stays open. Only
        // sound and time are restored.
        Assert.True(rig.Body.isCaught);
        Assert.True(rig.Offer.ActiveSelf);
        Assert.True(a.Script.bgAS.ActiveSelf);
        Assert.Equal(1f, rig.Clock.TimeScale);
    }

    private static bool Shown(Ads a, string name) => a.Items[name].ActiveSelf;

    [Fact]
    public void DownloadOffer_InTheHouse_WithTheFirstAndThirdEnemy_RestoresTheirItems()
    {
        var (rig, a) = Build(OfflineAdMode.Ready);
        using var _ = rig;
        // Leaves the first and third enemies active, which is the case where the lvl4 items and
        // bar4 are expected back.
        rig.Enemies[1].GameObject.SetActive(false);
        rig.Pc.hasKey1 = true;
        rig.Pc.hasBattery = true;
        rig.Body.bloodImgBool = false;
        rig.Body.isCaught = true;
        rig.Clock.TimeScale = 0f;
        // The promo has to be playing first, so that CheckOver has something to switch off.
        a.Script.videoPlayer.Play();

        a.Script.CheckOver();
        Assert.Contains("here.....", rig.Log);
        Assert.False(a.Script.videoPlayer.Enabled);
        Assert.True(a.Script.downloadPanel.ActiveSelf);

        // Turning the download down still gives the revive. The difference from accepting is that
        // no page is opened.
        a.Script.OnCancelDownload();

        Assert.False(a.Script.downloadPanel.ActiveSelf);
        // The prefix includes the V so that the "here....." line from CheckOver is not picked up.
        Assert.Equal(["here Vexlin1", "here Vexlin3"], rig.Log.Where(l => l.StartsWith("here V")));
        Assert.False(rig.Body.isCaught);
        Assert.True(rig.Body.bloodImgBool);
        Assert.Equal(1, rig.Tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        Assert.True(a.Trap.joyStick.Enabled);
        Assert.Equal(1f, rig.Clock.TimeScale);
        Assert.True(a.Script.bgAS.ActiveSelf);
        // The four lvl4 items come back, but just two of their four drops. The lvl3 and lvl5 sets
        // stay hidden.
        string[] shown = ["book", "bookdrop", "code", "pauseBtn", "pointer", "bar2fill",
            "lvl4goldkey", "lvl4silverkey", "lvl4hammer", "lvl4axe", "lvl4goldkeydrop", "lvl4axedrop", "bar4", "bar4fill"];
        foreach (var name in ItemNames)
            Assert.True(shown.Contains(name) == Shown(a, name), $"{name} should be {(shown.Contains(name) ? "shown" : "hidden")}");
        Assert.Empty(rig.Tg.Game.App.OpenedUrls);
    }

    [Fact]
    public void DownloadOffer_Outdoors_ShowsTheCutterDropOnlyForAHeldCutter_AndOpensTheStorePage()
    {
        var (rig, a) = Build(OfflineAdMode.Ready);
        using var _ = rig;
        // Marks the outdoor level as loaded, which makes the script choose the lvl5 items over the
        // lvl4 ones.
        rig.Tg.Game.Prefs.SetInt(PrefKeys.OutterLevelLoaded, 1);
        rig.Enemies[1].GameObject.SetActive(false);
        rig.Enemies[2].GameObject.SetActive(false);
        // The cutter is held and the gate key is not, so lvl5Cutterdrop must show while
        // lvl5Keydrop stays hidden. The items themselves show in both cases.
        rig.Pc.hasWireCutter = true;
        rig.Pc.hasGateKey = false;

        a.Script.OnDownloadNow();

        string[] shown = ["lvl5Key", "lvl5Cutter", "lvl5Cutterdrop", "pauseBtn", "bar2", "bar2fill", "pointer"];
        foreach (var name in ItemNames)
            Assert.True(shown.Contains(name) == Shown(a, name), $"{name} should be {(shown.Contains(name) ? "shown" : "hidden")}");
        // Comparing the whole list also proves that the page was opened once and not twice.
        Assert.Equal([rig.Tg.Game.Ads.Settings.PromotedAppStoreLink], rig.Tg.Game.App.OpenedUrls);
        Assert.Equal(["here Vexlin1"], rig.Log.Where(l => l.StartsWith("here V")));
    }
}
