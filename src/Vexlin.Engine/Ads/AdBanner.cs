using System.Numerics;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Ads;

/// <summary>
/// A banner of the offline network as the host draws it: a strip across the window at the top or
/// the bottom, <see cref="Height"/> canvas units high, advertising Vexlin. A tap on it is a click.
/// </summary>
public sealed class AdBanner
{
    private readonly OfflineAdNetwork _network;

    internal AdBanner(OfflineAdNetwork network, string networkName, float height, Action onClick)
    {
        _network = network;
        Network = networkName;
        Height = height;
        OnClick = onClick;
    }

    /// <summary>"AdMob" or "Audience Network".</summary>
    public string Network { get; }
    public BannerPlacement Placement { get; internal set; } = BannerPlacement.Top;
    public float Height { get; }
    public bool IsVisible { get; internal set; }
    public string Text => "VEXLIN — escape the house. Free on the App Store.";

    internal Action OnClick { get; }

    /// <summary>Its rectangle in canvas units on a canvas of <paramref name="canvasSize"/>.</summary>
    public Rect GetRect(Vector2 canvasSize) =>
        Placement == BannerPlacement.Top ? new Rect(0f, canvasSize.Y - Height, canvasSize.X, Height) : new Rect(0f, 0f, canvasSize.X, Height);

    /// <summary>A click on the banner: the client hears of it and the store page opens.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        OnClick();
        _network.OpenStoreLink();
    }
}
