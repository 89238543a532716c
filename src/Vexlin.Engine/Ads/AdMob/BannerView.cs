/*
 * Keeps at most one strip in the offline network for each view and derives its visibility from the
 * hide flag and destruction. When a load is filled, the base class calls OnFilled, which creates
 * the strip the first time and reuses it for later loads. Show and Hide just set the flag and call
 * Refresh.
 */
namespace Vexlin.Engine.Ads.AdMob;

/// <summary>An AdMob banner: it appears when it has loaded (unless hidden); Show and Hide toggle it, Destroy removes it.</summary>
public sealed class BannerView : AdMobAd
{
    public const string NetworkName = "AdMob";

    private AdBanner? _banner;
    /// <summary>
    /// Held apart from the strip, so a Hide before the first fill still counts when the fill
    /// arrives.
    /// </summary>
    private bool _hidden;

    public BannerView(AdNetwork ads, string adUnitId, AdSize adSize, AdPosition position) : base(ads, adUnitId)
    {
        Size = adSize ?? AdSize.SmartBanner;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool IsVisible => _banner?.IsVisible ?? false;

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    public override void Destroy()
    {
        if (_banner != null) Ads.Offline.RemoveBanner(_banner);
        _banner = null;
        base.Destroy();
    }

    private protected override void OnFilled()
    {
        if (_banner == null)
        {
            _banner = Ads.Offline.AddBanner(NetworkName, Size.HeightFor(Ads.Game.Input.ScreenHeight), () =>
            {
                RaiseOpening();
                RaiseLeaving();
                RaiseClosed();
            });
            // TopRight gives Top; Center goes to the bottom.
            _banner.Placement = Position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? BannerPlacement.Top : BannerPlacement.Bottom;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_banner != null) _banner.IsVisible = !_hidden && !IsDestroyed;
    }
}
