using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads;

/// <summary>
/// The rewarded-video ad service: initialise it with the game id, ask whether a video is ready,
/// and show one with a result callback (Finished, Skipped or Failed). Once initialised it keeps a
/// video loaded: it loads one at once and again after each show. Main thread only.
/// </summary>
public sealed class RewardedVideoService
{
    public const string NetworkName = "Rewarded video";

    private readonly AdNetwork _ads;
    private FillRequest? _loading;
    private bool _ready;

    internal RewardedVideoService(AdNetwork ads)
    {
        _ads = ads;
    }

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }

    /// <summary>Starts the service; later calls (a new scene starting) keep the loaded video.</summary>
    public void Initialize(string gameId, bool testMode = false)
    {
        if (IsInitialized) return;
        if (string.IsNullOrEmpty(gameId))
        {
            _ads.Log($"Rewarded video service not initialised: the game id is empty");
            return;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        _ads.Log($"Rewarded video service initialised with game id {gameId}");
        Load(0);
    }

    /// <summary>Whether a video can be shown now. The placement is accepted for compatibility; all placements share one video.</summary>
    public bool IsReady(string? placementId = null) => IsInitialized && _ready;

    public void Show(ShowOptions? options) => Show(null, options);

    /// <summary>Shows the loaded video; the result arrives through <paramref name="options"/>' callback (Failed when none is ready).</summary>
    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        var callback = options?.ResultCallback;
        if (!IsReady(placementId))
        {
            _ads.Log("Rewarded video shown before one was ready");
            if (callback != null) _ads.Post(() => callback(ShowResult.Failed));
            return;
        }
        _ready = false;
        _ads.Offline.Show(HouseAdKind.RewardedVideo, NetworkName, outcome =>
        {
            var result = outcome switch
            {
                HouseAdOutcome.Completed => ShowResult.Finished,
                HouseAdOutcome.Skipped => ShowResult.Skipped,
                _ => ShowResult.Failed,
            };
            if (callback != null) _ads.Post(() => callback(result));
            Load(0);
        }, clicked: null);
    }

    private void Load(double delay)
    {
        if (_loading != null) return;
        _loading = _ads.Offline.RequestFill((filled, _) =>
        {
            _loading = null;
            if (filled) _ready = true;
            // The service keeps trying, as real ad services do, but not every frame.
            else Load(5);
        }, delay);
    }
}
