namespace Vexlin.Engine.Ads.AdMob;

/// <summary>An AdMob full-screen ad: load it, ask <see cref="IsLoaded"/>, show it once, destroy it.</summary>
public sealed class InterstitialAd : AdMobAd
{
    public const string NetworkName = "AdMob";

    public InterstitialAd(AdNetwork ads, string adUnitId) : base(ads, adUnitId) { }

    public bool IsLoaded() => Loaded && !IsDestroyed;

    /// <summary>Shows the loaded ad (opening, then closed when the player closes it); without one it only logs.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            Ads.Log("AdMob interstitial shown before it loaded");
            return;
        }
        Loaded = false;
        RaiseOpening();
        Ads.Offline.Show(Engine.Ads.HouseAdKind.Interstitial, NetworkName, _ => RaiseClosed(), RaiseLeaving);
    }
}
