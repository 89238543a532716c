namespace Vexlin.Engine.Ads;

/// <summary>How a shown house ad ended.</summary>
public enum HouseAdOutcome
{
    /// <summary>Watched to the end and closed.</summary>
    Completed,
    /// <summary>Skipped before the end.</summary>
    Skipped,
    /// <summary>Closed (an interstitial).</summary>
    Closed,
    /// <summary>Could not be shown.</summary>
    Failed,
}
