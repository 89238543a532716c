namespace Vexlin.Engine.Ads;

/// <summary>How the offline ad network behaves: fill timing and odds, and the house ad's timing.</summary>
public sealed record OfflineAdSettings
{
    public OfflineAdMode Mode { get; init; } = OfflineAdMode.Simulated;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public double FillLatencySeconds { get; init; } = 1.5;

    /// <summary>Chance, 0–1, that a load fills.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>The error text of a load that does not fill.</summary>
    public string FailureText { get; init; } = "No fill";

    /// <summary>Real seconds before the house ad offers its skip button (and an interstitial its close button).</summary>
    public double SkipAfterSeconds { get; init; } = 5;

    /// <summary>Length of the house ad, real seconds; a rewarded video counts down this long before it can be closed as finished.</summary>
    public double HouseAdSeconds { get; init; } = 15;
}
