using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>An Audience Network banner: register, load, then show it at a position once it has loaded; dispose removes it.</summary>
public sealed class AdView : AudienceNetworkAd
{
    public const string NetworkName = "Audience Network";

    private AdBanner? _banner;

    public AdView(AdNetwork ads, string placementId, AdSize size) : base(ads, placementId)
    {
        Size = size;
    }

    public AdSize Size { get; }

    public float Height => Size switch
    {
        AdSize.BannerHeight90 => 90f,
        AdSize.RectangleHeight250 => 250f,
        _ => 50f,
    };

    public bool IsVisible => _banner?.IsVisible ?? false;

    /// <summary>Shows the loaded banner at <paramref name="position"/>; false if it has not loaded.</summary>
    public bool Show(AdPosition position)
    {
        if (!IsValid()) return false;
        if (_banner == null)
        {
            _banner = Ads.Offline.AddBanner(NetworkName, Height, () => Queue(() => AdDidClick?.Invoke()));
            Queue(() => AdWillLogImpression?.Invoke());
        }
        _banner.Placement = position == AdPosition.Bottom ? BannerPlacement.Bottom : BannerPlacement.Top;
        _banner.IsVisible = true;
        return true;
    }

    public override void Dispose()
    {
        if (_banner != null) Ads.Offline.RemoveBanner(_banner);
        _banner = null;
        base.Dispose();
    }
}
