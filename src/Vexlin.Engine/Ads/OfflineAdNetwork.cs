using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Ads;

/// <summary>
/// The ad network behind all three clients on the desktop: loads fill after
/// <see cref="FillLatencySeconds"/> of real time with chance <see cref="FillRate"/> (or fail with
/// <see cref="FailureText"/>), shows run the full-screen <see cref="HouseAd"/> and banners are
/// strips the host draws from <see cref="Banners"/>. <see cref="Mode"/> fixes the answers for tests.
/// Everything here runs on the main thread, in the frame's ad step right after input is read.
/// </summary>
public sealed class OfflineAdNetwork
{
    private readonly AdNetwork _ads;
    private readonly Game _game;
    private readonly Random _random;
    private readonly List<FillRequest> _pending = new();
    private readonly List<FillRequest> _answering = new();
    private readonly List<PendingShow> _shows = new();
    private readonly List<(Action<HouseAdOutcome> Done, HouseAdOutcome Outcome)> _outcomes = new();
    private readonly List<(Action<HouseAdOutcome> Done, HouseAdOutcome Outcome)> _delivering = new();
    private readonly List<AdBanner> _banners = new();

    internal OfflineAdNetwork(AdNetwork ads, Game game)
    {
        _ads = ads;
        _game = game;
        _random = new Random(game.Options.Seed ?? game.Random.Next());
        HouseAd = new HouseAd(this);
        ApplySettings(ads.Settings.Offline);
    }

    public OfflineAdMode Mode { get; set; }

    /// <summary>Real seconds from a load request to its answer (in <see cref="OfflineAdMode.Simulated"/>).</summary>
    public double FillLatencySeconds { get; set; }

    /// <summary>Chance, 0–1, that a simulated load fills.</summary>
    public double FillRate { get; set; }

    /// <summary>The error text of a load that does not fill.</summary>
    public string FailureText { get; set; } = "";

    /// <summary>Real seconds before the house ad offers its skip button (an interstitial its close button).</summary>
    public double SkipAfterSeconds { get; set; }

    /// <summary>Length of the house ad, real seconds.</summary>
    public double HouseAdSeconds { get; set; }

    /// <summary>The house ad, for the host to draw.</summary>
    public HouseAd HouseAd { get; }

    /// <summary>Banners loaded and not destroyed; the host draws those that are visible.</summary>
    public IReadOnlyList<AdBanner> Banners => _banners;

    /// <summary>Loads waiting for an answer.</summary>
    public int PendingLoads => _pending.Count;

    /// <summary>The last frame that began with the house ad on screen.</summary>
    internal int CoveredFrame { get; private set; } = -1;

    internal AdSettings Settings => _ads.Settings;
    internal Vector2 ScreenSize => _game.Input.ScreenSize;

    /// <summary>Takes mode, latency, fill rate, failure text and the house ad's timing from <paramref name="settings"/>.</summary>
    public void ApplySettings(OfflineAdSettings settings)
    {
        Mode = settings.Mode;
        FillLatencySeconds = settings.FillLatencySeconds;
        FillRate = settings.FillRate;
        FailureText = settings.FailureText;
        SkipAfterSeconds = settings.SkipAfterSeconds;
        HouseAdSeconds = settings.HouseAdSeconds;
    }

    internal FillRequest RequestFill(Action<bool, string> onResult, double extraDelay = 0)
    {
        var r = new FillRequest(Now, extraDelay, onResult);
        _pending.Add(r);
        return r;
    }

    internal void Show(HouseAdKind kind, string network, Action<HouseAdOutcome> onDone, Action? clicked)
    {
        switch (Mode)
        {
            case OfflineAdMode.Ready: _outcomes.Add((onDone, kind == HouseAdKind.RewardedVideo ? HouseAdOutcome.Completed : HouseAdOutcome.Closed)); return;
            case OfflineAdMode.Skipped: _outcomes.Add((onDone, kind == HouseAdKind.RewardedVideo ? HouseAdOutcome.Skipped : HouseAdOutcome.Closed)); return;
            case OfflineAdMode.NeverReady:
            case OfflineAdMode.Failing: _outcomes.Add((onDone, HouseAdOutcome.Failed)); return;
        }
        if (HouseAd.IsShowing) _shows.Add(new PendingShow(kind, network, onDone, clicked));
        else HouseAd.Begin(kind, network, onDone, clicked);
    }

    internal AdBanner AddBanner(string network, float height, Action onClick)
    {
        var b = new AdBanner(this, network, height, onClick);
        _banners.Add(b);
        return b;
    }

    internal void RemoveBanner(AdBanner banner) => _banners.Remove(banner);

    /// <summary>Whether the house ad or a visible banner lies under <paramref name="screenPoint"/> (pixels), so the scene's UI must not take it.</summary>
    internal bool CapturesPointer(Vector2 screenPoint)
    {
        if (HouseAd.IsShowing) return true;
        if (_banners.Count == 0) return false;
        var size = CanvasScaler.CanvasSize(ScreenSize);
        var p = screenPoint / CanvasScaler.ScaleFactor(ScreenSize);
        for (int i = 0; i < _banners.Count; i++)
            if (_banners[i].IsVisible && _banners[i].GetRect(size).Contains(p)) return true;
        return false;
    }

    internal void ReportClick(HouseAd ad) => ad.Clicked?.Invoke();

    internal void OpenStoreLink() => _game.App.OpenURL(Settings.PromotedAppStoreLink);

    internal void HouseAdEnded(Action<HouseAdOutcome>? done, HouseAdOutcome outcome)
    {
        if (done != null) _outcomes.Add((done, outcome));
    }

    private double Now => _game.Clock.UnscaledTimeAsDouble;

    /// <summary>The frame's ad step: the house ad's clock and taps, banner taps, answered loads, ended shows.</summary>
    internal void Update()
    {
        // A tap that closes the house ad must not reach the UI under it in the same frame.
        if (HouseAd.IsShowing) CoveredFrame = _game.Clock.FrameCount;
        HouseAd.Advance(_game.Clock.UnscaledDeltaTime);
        HandleTaps(_game.Input);
        AnswerLoads();
        DeliverOutcomes();
        if (!HouseAd.IsShowing && _shows.Count > 0)
        {
            var next = _shows[0];
            _shows.RemoveAt(0);
            HouseAd.Begin(next.Kind, next.Network, next.OnDone, next.Clicked);
        }
    }

    private void HandleTaps(InputState input)
    {
        if (!HouseAd.IsShowing && _banners.Count == 0) return;
        float scale = CanvasScaler.ScaleFactor(ScreenSize);
        var size = CanvasScaler.CanvasSize(ScreenSize);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var p = t.Position / scale;
            if (HouseAd.IsShowing)
            {
                HouseAd.Tap(p);
                continue;
            }
            for (int b = _banners.Count - 1; b >= 0; b--)
            {
                if (b >= _banners.Count || !_banners[b].IsVisible || !_banners[b].GetRect(size).Contains(p)) continue;
                _banners[b].Click();
                break;
            }
        }
    }

    private void AnswerLoads()
    {
        if (_pending.Count == 0) return;
        double now = Now;
        _answering.Clear();
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var r = _pending[i];
            if (r.Cancelled) { _pending.RemoveAt(i); continue; }
            if (Mode == OfflineAdMode.NeverReady) continue;
            double latency = Mode == OfflineAdMode.Simulated ? FillLatencySeconds : 0;
            if (now < r.RequestedAt + latency + r.ExtraDelay) continue;
            _pending.RemoveAt(i);
            _answering.Add(r);
        }
        for (int i = _answering.Count - 1; i >= 0; i--)
        {
            var r = _answering[i];
            if (r.Cancelled) continue;
            bool filled = Mode switch
            {
                OfflineAdMode.Failing => false,
                OfflineAdMode.Simulated => _random.NextDouble() < FillRate,
                _ => true,
            };
            r.OnResult(filled, filled ? "" : FailureText);
        }
        _answering.Clear();
    }

    private void DeliverOutcomes()
    {
        if (_outcomes.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_outcomes);
        _outcomes.Clear();
        for (int i = 0; i < _delivering.Count; i++) _delivering[i].Done(_delivering[i].Outcome);
        _delivering.Clear();
    }

    private sealed record PendingShow(HouseAdKind Kind, string Network, Action<HouseAdOutcome> OnDone, Action? Clicked);
}
