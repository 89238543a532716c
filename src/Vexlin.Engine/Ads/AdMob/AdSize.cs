namespace Vexlin.Engine.Ads.AdMob;

/// <summary>An AdMob banner size in density-independent units; <see cref="SmartBanner"/> spans the window.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>Full width; 32, 50 or 90 high for windows up to 400, up to 720, or taller.</summary>
    public static readonly AdSize SmartBanner = new(-1, -1);
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    internal float HeightFor(int screenHeight) =>
        Height > 0 ? Height : screenHeight <= 400 ? 32f : screenHeight <= 720 ? 50f : 90f;
}
