namespace Vexlin.Engine.Ads;

/// <summary>Where a banner sits: across the top or the bottom of the window.</summary>
public enum BannerPlacement
{
    Top,
    Bottom,
}
