namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>An Audience Network full-screen ad: register, load, show once.</summary>
public sealed class InterstitialAd : AudienceNetworkAd
{
    public const string NetworkName = "Audience Network";

    public InterstitialAd(AdNetwork ads, string placementId) : base(ads, placementId) { }

    /// <summary>Called when the player closes the ad.</summary>
    public Action? AdDidClose { get; set; }

    /// <summary>Shows the loaded ad; false (and nothing shown) if none has loaded.</summary>
    public bool Show()
    {
        if (!IsValid()) return false;
        Loaded = false;
        Queue(() => AdWillLogImpression?.Invoke());
        Ads.Offline.Show(HouseAdKind.Interstitial, NetworkName,
            outcome => { if (outcome != HouseAdOutcome.Failed) Queue(() => AdDidClose?.Invoke()); },
            () => Queue(() => AdDidClick?.Invoke()));
        return true;
    }
}
