namespace Vexlin.Engine.Ads.AdMob;

/// <summary>
/// What AdMob banners and interstitials share: the unit id, the five events (raised on the main
/// thread in a later frame's ad step) and destruction, after which nothing is raised.
/// </summary>
public abstract class AdMobAd
{
    private protected readonly AdNetwork Ads;
    private protected FillRequest? Loading;

    private protected AdMobAd(AdNetwork ads, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(ads);
        Ads = ads;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Requests an ad; the answer arrives as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        Loading?.Cancel();
        Loaded = false;
        if (AdUnitId.Length == 0)
        {
            Loading = null;
            RaiseFailed("Invalid ad unit id: the id is empty");
            return;
        }
        Loading = Ads.Offline.RequestFill((filled, error) =>
        {
            Loading = null;
            if (IsDestroyed) return;
            if (filled)
            {
                Loaded = true;
                OnFilled();
                Raise(Kind.Loaded);
            }
            else RaiseFailed(error);
        });
    }

    /// <summary>Releases the ad; no event follows.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        Loaded = false;
        Loading?.Cancel();
        Loading = null;
    }

    private protected bool Loaded { get; set; }

    private protected virtual void OnFilled() { }

    private protected void RaiseOpening() => Raise(Kind.Opening);
    private protected void RaiseClosed() => Raise(Kind.Closed);
    private protected void RaiseLeaving() => Raise(Kind.Leaving);

    private void RaiseFailed(string message) =>
        Ads.Post(() =>
        {
            var handler = OnAdFailedToLoad;
            if (!IsDestroyed && handler != null) Ads.Deliver(() => handler(this, new AdFailedToLoadEventArgs(message)), nameof(OnAdFailedToLoad));
        });

    private enum Kind { Loaded, Opening, Closed, Leaving }

    private void Raise(Kind kind) =>
        Ads.Post(() =>
        {
            if (IsDestroyed) return;
            // The handler is read when the event runs, so subscriptions made in between count.
            var handler = kind switch
            {
                Kind.Loaded => OnAdLoaded,
                Kind.Opening => OnAdOpening,
                Kind.Closed => OnAdClosed,
                _ => OnAdLeavingApplication,
            };
            if (handler != null) Ads.Deliver(() => handler(this, EventArgs.Empty), kind.ToString());
        });
}
