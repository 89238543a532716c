using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>
/// What Audience Network banners, interstitials and rewarded videos share: the placement id, the
/// object it is registered with, loading and the callbacks. Callbacks run on the main thread
/// when the client's queue is drained, and are dropped once the ad is disposed or its
/// registered object is destroyed.
/// </summary>
public abstract class AudienceNetworkAd : IDisposable
{
    private protected readonly AudienceNetworkClient Client;
    private FillRequest? _loading;

    private protected AudienceNetworkAd(AdNetwork ads, string placementId)
    {
        ArgumentNullException.ThrowIfNull(ads);
        Client = ads.AudienceNetwork;
        PlacementId = placementId ?? "";
    }

    public string PlacementId { get; }

    /// <summary>The scene object the ad belongs to (see <see cref="Register"/>).</summary>
    public GameObject? RegisteredObject { get; private set; }

    public bool IsDisposed { get; private set; }

    public Action? AdDidLoad { get; set; }
    public Action<string>? AdDidFail { get; set; }
    public Action? AdWillLogImpression { get; set; }
    public Action? AdDidClick { get; set; }

    private protected AdNetwork Ads => Client.Ads;
    private protected bool Loaded { get; set; }

    /// <summary>Ties the ad to <paramref name="owner"/>: when it is destroyed, callbacks stop.</summary>
    public void Register(GameObject owner) => RegisteredObject = owner;

    /// <summary>Requests an ad; the answer arrives as <see cref="AdDidLoad"/> or <see cref="AdDidFail"/>.</summary>
    public void LoadAd()
    {
        if (IsDisposed) return;
        _loading?.Cancel();
        Loaded = false;
        if (PlacementId.Length == 0)
        {
            Queue(() => AdDidFail?.Invoke("Invalid placement id: the id is empty"));
            return;
        }
        _loading = Ads.Offline.RequestFill((filled, error) =>
        {
            _loading = null;
            if (!IsAlive) return;
            if (filled)
            {
                Loaded = true;
                Queue(() => AdDidLoad?.Invoke());
            }
            else Queue(() => AdDidFail?.Invoke(error));
        });
    }

    /// <summary>Whether a loaded ad is waiting to be shown.</summary>
    public bool IsValid() => Loaded && IsAlive;

    public virtual void Dispose()
    {
        IsDisposed = true;
        Loaded = false;
        _loading?.Cancel();
        _loading = null;
    }

    private protected bool IsAlive =>
        !IsDisposed && (RegisteredObject == null || (GameObject.IsAlive(RegisteredObject) && !RegisteredObject.Scene.IsUnloaded));

    /// <summary>Hands a callback to the client's queue; it runs at the drain if the ad is still alive then.</summary>
    private protected void Queue(Action callback) =>
        Client.Post(() =>
        {
            if (IsAlive) callback();
        });
}
