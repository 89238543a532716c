namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>Audience Network banner heights.</summary>
public enum AdSize
{
    BannerHeight50,
    BannerHeight90,
    RectangleHeight250,
}
