namespace Vexlin.Engine.Ads.AdMob;

/// <summary>The AdMob client (game.Ads.MobileAds). Banners and interstitials are made with their constructors.</summary>
public sealed class MobileAdsClient
{
    private readonly AdNetwork _ads;

    internal MobileAdsClient(AdNetwork ads)
    {
        _ads = ads;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the client; <paramref name="onComplete"/> is called on the main thread in the next frame.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (!IsInitialized) _ads.Log("AdMob client initialised");
        IsInitialized = true;
        if (onComplete != null) _ads.Post(() => onComplete(new InitializationStatus()));
    }
}
