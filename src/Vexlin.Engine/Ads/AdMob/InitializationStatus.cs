namespace Vexlin.Engine.Ads.AdMob;

/// <summary>What the AdMob client reports when it has started.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus() { }

    /// <summary>Always true offline: there are no mediation adapters to wait for.</summary>
    public bool AllAdaptersReady => true;
}
