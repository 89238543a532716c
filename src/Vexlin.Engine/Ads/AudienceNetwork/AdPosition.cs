namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>Where an Audience Network banner is shown. Custom places it at the top edge (offset 0).</summary>
public enum AdPosition
{
    Custom = 0,
    Top = 1,
    Bottom = 2,
}
