namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>An Audience Network rewarded video: register, load, show once.</summary>
public sealed class RewardedVideoAd : AudienceNetworkAd
{
    public const string NetworkName = "Audience Network";

    public RewardedVideoAd(AdNetwork ads, string placementId, object? rewardData = null) : base(ads, placementId)
    {
        RewardData = rewardData;
    }

    public object? RewardData { get; }

    /// <summary>Called when the video was watched to its end.</summary>
    public Action? AdComplete { get; set; }

    /// <summary>Called when the player closes the video.</summary>
    public Action? AdDidClose { get; set; }

    /// <summary>Shows the loaded video; false (and nothing shown) if none has loaded.</summary>
    public bool Show()
    {
        if (!IsValid()) return false;
        Loaded = false;
        Queue(() => AdWillLogImpression?.Invoke());
        Ads.Offline.Show(HouseAdKind.RewardedVideo, NetworkName, outcome =>
        {
            if (outcome == HouseAdOutcome.Completed) Queue(() => AdComplete?.Invoke());
            if (outcome != HouseAdOutcome.Failed) Queue(() => AdDidClose?.Invoke());
        }, () => Queue(() => AdDidClick?.Invoke()));
        return true;
    }
}
