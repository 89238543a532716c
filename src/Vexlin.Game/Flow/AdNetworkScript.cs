/*
 * Runs the scene's advertising and the player's return to the game after a capture. Start launches
 * a coroutine that brings up the services and preloads ads; loads report through callbacks, and
 * isLoaded and isLoadedVideo carry the Facebook results to the show methods. Each kind of ad has a
 * second network to fall back on: banners and interstitials go from Facebook to AdMob, rewarded
 * videos from Ads.RewardedVideo to Facebook. A finished video from the first rewarded service and
 * both answers to the download offer revive the enemies and call ConrolsOn; the offer also puts
 * the HUD back.
 */
using System.Collections;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scheduling;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using AdMobAdPosition = Vexlin.Engine.Ads.AdMob.AdPosition;
using AdMobAdRequest = Vexlin.Engine.Ads.AdMob.AdRequest;
using AdMobAdSize = Vexlin.Engine.Ads.AdMob.AdSize;
using AdMobBannerView = Vexlin.Engine.Ads.AdMob.BannerView;
using AdMobInterstitial = Vexlin.Engine.Ads.AdMob.InterstitialAd;
using FacebookAdPosition = Vexlin.Engine.Ads.AudienceNetwork.AdPosition;
using FacebookAdSize = Vexlin.Engine.Ads.AudienceNetwork.AdSize;
using FacebookAdView = Vexlin.Engine.Ads.AudienceNetwork.AdView;
using FacebookInterstitial = Vexlin.Engine.Ads.AudienceNetwork.InterstitialAd;
using FacebookRewardedVideo = Vexlin.Engine.Ads.AudienceNetwork.RewardedVideoAd;

namespace Vexlin.Game.Flow;

/// <summary>
/// The scene's ad controller: starts the three ad services one after another, keeps an
/// interstitial and a rewarded video loaded, shows banners, and runs the two ways back into the
/// game after a capture — a rewarded video watched to its end, or the download offer.
/// </summary>
public class AdNetworkScript : Behaviour
{
    public string videoAdGameID = "";
    public string appID = "";
    public string bannerADMobID = "";
    public string interstitialADMobID = "";
    public string bannerFBID = "";
    public string interstitialFBID = "";
    public string rewardedVideoFBID = "";
    public FacebookAdView? adView;
    public FacebookAdPosition currentFBAdViewPosition = FacebookAdPosition.Custom;
    public FacebookInterstitial? interstitialAd;
    public FacebookRewardedVideo? rewardedVideoFacebook;
    /// <summary>
    /// Set by the Facebook interstitial's load callback and cleared when the ad is shown. A failed
    /// load does not set it, which is how ShowInterstitialFacebook comes to choose AdMob instead.
    /// </summary>
    public bool isLoaded;
    /// <summary>
    /// The same flag for the Facebook rewarded video. That network is already the second choice, so
    /// false leads to RewardedVideoFailure rather than to another ad.
    /// </summary>
    public bool isLoadedVideo;
    public AdMobBannerView? bannerView;
    public AdMobAdPosition currentADMobAdViewPosition = AdMobAdPosition.Top;
    public AdMobInterstitial? interstitial;
    public TrapScript trapvar = null!;
    public EnemyController? hollag1;
    public EnemyController? hollag2;
    public EnemyController? hollag3;
    public int watchCount;
    public GameObject downloadPanel = null!;
    /// <summary>
    /// From here to pauseBtn are the HUD and item objects that DownloadOfferRevive switches back
    /// on. Each may stay unassigned in a scene that lacks it, because Show and Hide skip null.
    /// </summary>
    public GameObject? book, code, bookdrop;
    public GameObject? lvl3goldkey, lvl3silverkey, lvl3hammer;
    public GameObject? lvl3goldkeydrop, lvl3silverkeydrop, lvl3hammerdrop;
    public GameObject? lvl4goldkey, lvl4silverkey, lvl4hammer, lvl4axe;
    public GameObject? lvl4goldkeydrop, lvl4silverkeydrop, lvl4hammerdrop, lvl4axedrop;
    public GameObject? lvl5Cutter, lvl5Key;
    public GameObject? lvl5Cutterdrop, lvl5Keydrop;
    public GameObject? bar2, bar3, bar4;
    public GameObject? bar2fill, bar3fill, bar4fill;
    public GameObject? pauseBtn;
    public int timeToStop;
    public VideoPlayer videoPlayer = null!;
    public Image? image;
    public GameObject fps = null!;
    public GameObject? pointer;
    public GameObject bgAS = null!;

    public override void Start() => StartCoroutine(InitializeAds());

    /// <summary>
    /// The waits add up: AdMob starts after about 0.5 s, the rewarded service after 1 s and
    /// Audience Network after 1.5 s. Each preload comes after its own service's Initialize. A show
    /// method called earlier finds nothing loaded and takes its fallback.
    /// </summary>
    private IEnumerator InitializeAds()
    {
        yield return new WaitForSeconds(0.5f);
        Ads.MobileAds.Initialize(_ => { });
        LoadInterstitialAdmob();
        yield return new WaitForSeconds(0.5f);
        Ads.RewardedVideo.Initialize(videoAdGameID);
        yield return new WaitForSeconds(0.5f);
        Ads.AudienceNetwork.Initialize();
        LoadInterstitialFacebook();
        LoadRewardedVideoFacebook();
    }

    // ---- banners ----

    public void showBanner()
    {
        loadAndShowFacebookBanner();
        // The load callback reads this field when it fires, not when the banner is requested, so a
        // load that completes after this line shows the banner at the top.
        currentFBAdViewPosition = FacebookAdPosition.Top;
    }

    /// <summary>
    /// Either network's banner may be up, since AdMob steps in when Facebook fails, so both are
    /// taken down.
    /// </summary>
    public void hideBanner()
    {
        adView?.Dispose();
        if (bannerView != null)
        {
            bannerView.Destroy();
            bannerView.Hide();
        }
    }

    public void loadAndShowFacebookBanner()
    {
        // The callbacks capture this local rather than adView, so a late load shows the view it
        // belongs to even if the field has since been given another one.
        var view = new FacebookAdView(Ads, bannerFBID, FacebookAdSize.BannerHeight50);
        adView = view;
        view.Register(GameObject);
        view.AdDidLoad = () =>
        {
            Log.Write("Ad view loaded.");
            view.Show(currentFBAdViewPosition);
        };
        // A failed load is the only route from here to AdMob, so at most one of the two networks
        // shows a banner for a given request.
        view.AdDidFail = error =>
        {
            loadAndShowAdmobBanner();
            currentADMobAdViewPosition = AdMobAdPosition.Top;
            Log.Write("Ad view failed to load with error: " + error);
        };
        view.AdWillLogImpression = () => Log.Write("Ad view logged impression.");
        view.AdDidClick = () => Log.Write("Ad view clicked.");
        view.LoadAd();
    }

    /// <summary>
    /// The position is handed over in the constructor, so changing currentADMobAdViewPosition
    /// afterwards affects the next banner, not this one.
    /// </summary>
    public void loadAndShowAdmobBanner()
    {
        var banner = new AdMobBannerView(Ads, bannerADMobID, AdMobAdSize.SmartBanner, currentADMobAdViewPosition);
        bannerView = banner;
        banner.OnAdLoaded += (_, _) => Log.Write("HandleAdLoaded event received");
        banner.OnAdFailedToLoad += (_, e) => Log.Write("HandleFailedToReceiveAd event received with message: " + e.Message);
        banner.OnAdOpening += (_, _) => Log.Write("HandleAdOpened event received");
        banner.OnAdClosed += (_, _) => Log.Write("HandleAdClosed event received");
        banner.OnAdLeavingApplication += (_, _) => Log.Write("HandleAdLeftApplication event received");
        banner.LoadAd(new AdMobAdRequest.Builder().Build());
        banner.Show();
    }

    // ---- interstitials ----

    public void LoadInterstitialFacebook()
    {
        var ad = new FacebookInterstitial(Ads, interstitialFBID);
        interstitialAd = ad;
        ad.Register(GameObject);
        ad.AdDidLoad = () =>
        {
            Log.Write("Interstitial ad loaded.");
            isLoaded = true;
        };
        ad.AdDidFail = error => Log.Write("Interstitial ad failed to load with error: " + error);
        ad.AdWillLogImpression = () => Log.Write("Interstitial ad logged impression.");
        ad.AdDidClick = () => Log.Write("Interstitial ad clicked.");
        ad.LoadAd();
    }

    /// <summary>
    /// Holds one AdMob interstitial at a time: the previous one is destroyed before its replacement
    /// is created. On the first call the field is null and there is nothing to destroy.
    /// </summary>
    public void LoadInterstitialAdmob()
    {
        interstitial?.Destroy();
        var ad = new AdMobInterstitial(Ads, interstitialADMobID);
        interstitial = ad;
        ad.OnAdLoaded += (_, _) => Log.Write("HandleInterstitialLoaded event received");
        ad.OnAdFailedToLoad += (_, e) => Log.Write("HandleInterstitialFailedToLoad event received with message: " + e.Message);
        ad.OnAdOpening += (_, _) => Log.Write("HandleInterstitialOpened event received");
        ad.OnAdClosed += (_, _) => Log.Write("HandleInterstitialClosed event received");
        ad.OnAdLeavingApplication += (_, _) => Log.Write("HandleInterstitialLeftApplication event received");
        ad.LoadAd(new AdMobAdRequest.Builder().Build());
    }

    public void ShowInterstitialFacebook()
    {
        if (isLoaded)
        {
            interstitialAd!.Show();
            // Cleared before the reload, because a load callback that ran during
            // LoadInterstitialFacebook would otherwise have its true overwritten.
            isLoaded = false;
            LoadInterstitialFacebook();
            Log.Write("Ad Shown Interstitial. Click load to request an ad.");
        }
        else
        {
            ShowInterstitialAdmob();
            Log.Write("Ad not loaded. Click load to request an ad.");
        }
    }

    /// <summary>
    /// Readiness is asked of the ad itself, so AdMob needs no flag like isLoaded. This is the end
    /// of the interstitial chain: with nothing ready it logs and the game simply carries on.
    /// </summary>
    public void ShowInterstitialAdmob()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            LoadInterstitialAdmob();
        }
        else
        {
            Log.Write("Interstitial is not ready yet");
        }
    }

    // ---- rewarded videos ----

    public void LoadRewardedVideoFacebook()
    {
        var ad = new FacebookRewardedVideo(Ads, rewardedVideoFBID);
        rewardedVideoFacebook = ad;
        ad.Register(GameObject);
        ad.AdDidLoad = () => isLoadedVideo = true;
        ad.AdDidFail = error => Log.Write("RewardedVideo ad failed to load with error: " + error);
        ad.AdWillLogImpression = () => Log.Write("RewardedVideo ad logged impression.");
        ad.AdDidClick = () => Log.Write("RewardedVideo ad clicked.");
        ad.LoadAd();
    }

    public void OnWatchVideoBtn()
    {
        bgAS.SetActive(false);
        ShowRewaredVideoAD();
    }

    /// <summary>
    /// The first service reports its outcome later through HandleShowResult, the only path on which
    /// a video revives the enemies. The Facebook fallback settles everything within the call.
    /// </summary>
    public void ShowRewaredVideoAD()
    {
        if (Ads.RewardedVideo.IsReady())
        {
            Ads.RewardedVideo.Show(new ShowOptions { ResultCallback = HandleShowResult });
            bgAS.SetActive(true);
        }
        else
        {
            ShowRewardedVideoFacebook();
            bgAS.SetActive(true);
        }
    }

    public void ShowRewardedVideoFacebook()
    {
        if (isLoadedVideo)
        {
            rewardedVideoFacebook!.Show();
            // Has to come before LoadRewardedVideoFacebook below, or a load callback that ran
            // during that call would be lost.
            isLoadedVideo = false;
            // The fallback never waits for the video: it only gives time and sound back.
            RewardedVideoSuccess();
            LoadRewardedVideoFacebook();
        }
        else
        {
            RewardedVideoFailure();
            Log.Write("Ad not loaded. Click load to request an ad.");
        }
    }

    /// <summary>
    /// Only Finished earns the way back: enemies revived, TrapedFree set and controls on. Skipped
    /// and Failed merely restore time and sound, so the player stays caught.
    /// </summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                ReviveEnemies();
                Prefs.SetInt(PrefKeys.TrapedFree, 1);
                trapvar.ConrolsOn();
                RewardedVideoSuccess();
                break;
            case ShowResult.Skipped:
                RewardedVideoSuccess();
                break;
            case ShowResult.Failed:
                RewardedVideoFailure();
                break;
        }
    }

    /// <summary>
    /// Grants nothing itself; any reward is given by the caller beforehand. It differs from
    /// RewardedVideoFailure only in its log text, and both reset the time scale so that a game
    /// paused for the video does not stay frozen.
    /// </summary>
    public void RewardedVideoSuccess()
    {
        Log.Write("Do whatever to do with game things.");
        bgAS.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void RewardedVideoFailure()
    {
        Log.Write("Show Failure Panel.");
        bgAS.SetActive(true);
        Time.TimeScale = 1f;
    }

    // ---- the download offer ----

    public void CheckOver()
    {
        Log.Write("here.....");
        videoPlayer.Enabled = false;
        downloadPanel.SetActive(true);
    }

    public void OnDownloadNow()
    {
        Time.TimeScale = 1f;
        App.OpenURL(Ads.Settings.PromotedAppStoreLink);
        DownloadOfferRevive();
    }

    /// <summary>
    /// Declining brings the player back just as accepting does; the store link is the sole
    /// difference.
    /// </summary>
    public void OnCancelDownload()
    {
        Time.TimeScale = 1f;
        DownloadOfferRevive();
    }

    /// <summary>
    /// Tests the hierarchy, so an enemy under a switched-off parent counts as inactive even if its
    /// own object is on.
    /// </summary>
    private static bool IsActive(EnemyController? enemy) => enemy != null && enemy.GameObject.ActiveInHierarchy;

    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);

    private void ReviveEnemies()
    {
        if (IsActive(hollag1)) hollag1!.OnWatchVideo();
        if (IsActive(hollag2)) hollag2!.OnWatchVideo();
        if (IsActive(hollag3)) hollag3!.OnWatchVideo();
    }

    /// <summary>
    /// Undoes the capture, then rebuilds the HUD to match whichever enemies are active and what the
    /// player holds. The three enemy blocks are independent tests, not alternatives, so several can
    /// apply in one call and their order matters.
    /// </summary>
    private void DownloadOfferRevive()
    {
        videoPlayer.Enabled = false;
        downloadPanel.SetActive(false);
        ReviveEnemies();
        Prefs.SetInt(PrefKeys.TrapedFree, 1);
        trapvar.ConrolsOn();
        var body = fps.GetComponent<FirstPersonController>()
            ?? throw new InvalidOperationException($"AdNetworkScript on \"{Name}\": fps \"{fps.Name}\" has no FirstPersonController.");
        body.bloodImgBool = true;
        var player = fps.GetComponent<PlayerController>()
            ?? throw new InvalidOperationException($"AdNetworkScript on \"{Name}\": fps \"{fps.Name}\" has no PlayerController.");

        if (IsActive(hollag1))
        {
            // The first enemy serves two stages, and this preference tells them apart: non-zero
            // brings back the lvl5 objects, zero the book and code.
            if (Prefs.GetInt(PrefKeys.OutterLevelLoaded) != 0)
            {
                Show(lvl5Key);
                Show(lvl5Cutter);
                // The drop objects appear only for items the player holds: with hasWireCutter true
                // and hasGateKey false, lvl5Cutterdrop is shown and lvl5Keydrop is left as it was.
                if (player.hasWireCutter) Show(lvl5Cutterdrop);
                if (player.hasGateKey) Show(lvl5Keydrop);
                Show(pauseBtn);
                Show(bar2);
                Show(bar2fill);
                Show(pointer);
            }
            else
            {
                Show(book);
                Show(bookdrop);
                Show(pauseBtn);
                Show(bar2);
                Show(pointer);
                Show(code);
                Show(bar2fill);
            }
        }
        if (IsActive(hollag2))
        {
            Show(lvl3goldkey);
            Show(lvl3silverkey);
            Show(lvl3hammer);
            // Must run after the first enemy's block, which shows bar2. With hollag1 and hollag2
            // both active, bar2 goes on and then off again, leaving bar3 in its place.
            Hide(bar2);
            if (player.hasGoldlockKey) Show(lvl3goldkeydrop);
            if (player.haskeyholekey) Show(lvl3silverkeydrop);
            if (player.hashammer1) Show(lvl3hammerdrop);
            Show(pauseBtn);
            Show(bar3);
            Show(bar3fill);
            Show(pointer);
        }
        // Follows the pattern of the second enemy's block, with bar4 as its bar. The flags differ
        // from those used for lvl3 even where the items sound alike: hasHammer here, hashammer1
        // there.
        if (IsActive(hollag3))
        {
            Show(lvl4goldkey);
            Show(lvl4silverkey);
            Show(lvl4hammer);
            Show(lvl4axe);
            Hide(bar2);
            if (player.hasKey1) Show(lvl4goldkeydrop);
            if (player.hasKey2) Show(lvl4silverkeydrop);
            if (player.hasHammer) Show(lvl4hammerdrop);
            // The axe's drop object goes by hasBattery, so a change to that flag also changes what
            // is shown here.
            if (player.hasBattery) Show(lvl4axedrop);
            Show(pauseBtn);
            Show(bar4);
            Show(bar4fill);
            Show(pointer);
        }
        bgAS.SetActive(true);
    }
}
