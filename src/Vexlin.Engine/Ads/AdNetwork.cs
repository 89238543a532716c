using System.Collections.Concurrent;
using System.Numerics;
using Vexlin.Engine.Ads.AdMob;
using Vexlin.Engine.Ads.AudienceNetwork;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads;

/// <summary>
/// The game's advertising services: the rewarded-video service, the AdMob client and the
/// Audience Network client, all served on the desktop by the <see cref="Offline"/> network.
/// Callbacks and events reach game code only on the main thread, in the frame's ad step right
/// after input is read; none is ever called from inside the call that caused it.
/// </summary>
public sealed class AdNetwork
{
    private readonly Game _game;
    private readonly ConcurrentQueue<Action> _mainThread = new();

    internal AdNetwork(Game game)
    {
        _game = game;
        Settings = AdSettings.LoadOrDefault(game.Options.AdSettingsPath);
        Offline = new OfflineAdNetwork(this, game);
        RewardedVideo = new RewardedVideoService(this);
        MobileAds = new MobileAdsClient(this);
        AudienceNetwork = new AudienceNetworkClient(this);
    }

    /// <summary>The deployment's ids, links and fill settings.</summary>
    public AdSettings Settings { get; }

    public OfflineAdNetwork Offline { get; }
    public RewardedVideoService RewardedVideo { get; }
    public MobileAdsClient MobileAds { get; }
    public AudienceNetworkClient AudienceNetwork { get; }

    /// <summary>The house ad covers the window (or did when this frame began): the scene's UI takes no pointer input.</summary>
    public bool CoversScreen => Offline.HouseAd.IsShowing || Offline.CoveredFrame == _game.Clock.FrameCount;

    /// <summary>Whether an ad (the house ad or a visible banner) lies under <paramref name="screenPoint"/> (pixels, bottom-left origin).</summary>
    public bool CapturesPointer(Vector2 screenPoint) => Offline.CapturesPointer(screenPoint);

    internal Game Game => _game;

    internal void Log(string line) => _game.Log.Write(line);

    /// <summary>Queues <paramref name="action"/> for the next ad step on the main thread. Any thread.</summary>
    internal void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>Runs a callback into game code, logging (in tests: rethrowing) what it throws.</summary>
    internal void Deliver(Action action, string what)
    {
        try { action(); }
        catch (Exception e) when (_game.CatchCallbackErrors) { Log($"Exception in an ad callback ({what}): {e}"); }
    }

    /// <summary>The frame's ad step: the offline network answers, then queued callbacks run, the Audience Network's last.</summary>
    internal void DrainMainThreadQueue()
    {
        Offline.Update();
        // Only what was queued before this step began runs now; what it queues waits a frame.
        int n = _mainThread.Count;
        for (int i = 0; i < n && _mainThread.TryDequeue(out var a); i++) Deliver(a, "main thread");
        AudienceNetwork.DrainQueue();
    }
}
