namespace Vexlin.Engine.Ads.AdMob;

/// <summary>Where an AdMob banner sits. The offline network draws banners across the window: the top positions at the top, the others at the bottom.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
