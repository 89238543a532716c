namespace Vexlin.Engine.Ads;

/// <summary>A load waiting for the offline network's answer.</summary>
internal sealed class FillRequest
{
    public FillRequest(double requestedAt, double extraDelay, Action<bool, string> onResult)
    {
        RequestedAt = requestedAt;
        ExtraDelay = extraDelay;
        OnResult = onResult;
    }

    public double RequestedAt { get; }

    /// <summary>Real seconds added to the network's latency (retries wait a little).</summary>
    public double ExtraDelay { get; }

    public Action<bool, string> OnResult { get; }
    public bool Cancelled { get; private set; }

    public void Cancel() => Cancelled = true;
}
