namespace Vexlin.Engine.Ads;

public enum HouseAdKind
{
    /// <summary>Closable after the skip delay; closing ends it.</summary>
    Interstitial,
    /// <summary>Counts down; skippable after the skip delay (skipped), closable when the countdown ends (finished).</summary>
    RewardedVideo,
}
