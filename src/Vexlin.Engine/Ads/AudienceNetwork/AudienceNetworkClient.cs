using System.Collections.Concurrent;

namespace Vexlin.Engine.Ads.AudienceNetwork;

/// <summary>
/// The Audience Network client (game.Ads.AudienceNetwork). Its ads' callbacks are handed to the
/// main thread through the client's own queue, which the engine drains once per frame in the ad
/// step; a callback never runs before that, whichever thread queued it.
/// </summary>
public sealed class AudienceNetworkClient
{
    private readonly AdNetwork _ads;
    private readonly ConcurrentQueue<Action> _queue = new();

    internal AudienceNetworkClient(AdNetwork ads)
    {
        _ads = ads;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (!IsInitialized) _ads.Log("Audience Network client initialised");
        IsInitialized = true;
    }

    /// <summary>Callbacks waiting for the next drain.</summary>
    public int QueuedCallbacks => _queue.Count;

    /// <summary>Queues <paramref name="callback"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(callback);
    }

    internal AdNetwork Ads => _ads;

    /// <summary>Runs what was queued before the drain began.</summary>
    internal void DrainQueue()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) _ads.Deliver(a, "Audience Network");
    }
}
