using System.Numerics;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Ads;

/// <summary>
/// The full-screen house ad of the offline network, an advert for Vexlin itself. The engine keeps
/// its state and handles taps on its buttons (<see cref="CloseRect"/>, <see cref="SkipRect"/>,
/// <see cref="InstallRect"/>, in canvas units of the window's canvas, bottom-left origin); the
/// host only draws it while <see cref="IsShowing"/>. While it shows, the scene's UI gets no pointer input.
/// </summary>
public sealed class HouseAd
{
    private readonly OfflineAdNetwork _network;
    private Action<HouseAdOutcome>? _onDone;

    internal HouseAd(OfflineAdNetwork network)
    {
        _network = network;
    }

    public bool IsShowing { get; private set; }
    public HouseAdKind Kind { get; private set; }

    /// <summary>Which client asked for it ("AdMob", "Audience Network", "Rewarded video").</summary>
    public string Network { get; private set; } = "";

    public string Headline => "VEXLIN";
    public string Tagline => "They walk the halls. Find the keys. Get out alive.";
    public string CallToAction => "Get it free";
    public string StoreLink => _network.Settings.PromotedAppStoreLink;

    /// <summary>Real seconds since it appeared.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Its length, real seconds.</summary>
    public double Length => _network.HouseAdSeconds;

    /// <summary>How far it has played, 0–1, for a progress bar.</summary>
    public double Progress => Length <= 0 ? 1 : Math.Clamp(Elapsed / Length, 0, 1);

    /// <summary>Whole seconds left on the countdown (0 when done), for the host to print.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Length - Elapsed));

    /// <summary>The skip button is offered (a rewarded video between the skip delay and its end).</summary>
    public bool CanSkip => IsShowing && Kind == HouseAdKind.RewardedVideo && Elapsed >= _network.SkipAfterSeconds && Elapsed < Length;

    /// <summary>The close button is offered (an interstitial after the skip delay, a rewarded video at its end).</summary>
    public bool CanClose => IsShowing && Elapsed >= (Kind == HouseAdKind.Interstitial ? _network.SkipAfterSeconds : Length);

    /// <summary>The canvas the rectangles below belong to, canvas units.</summary>
    public Vector2 CanvasSize => CanvasScaler.CanvasSize(_network.ScreenSize);

    public Rect CloseRect => new(CanvasSize.X - 96f, CanvasSize.Y - 96f, 72f, 72f);
    public Rect SkipRect => new(CanvasSize.X - 264f, 40f, 224f, 72f);
    public Rect InstallRect => new(CanvasSize.X * 0.5f - 180f, 40f, 360f, 96f);

    /// <summary>Skips a rewarded video (when <see cref="CanSkip"/>).</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End(HouseAdOutcome.Skipped);
        return true;
    }

    /// <summary>Closes it (when <see cref="CanClose"/>): an interstitial closes, a rewarded video has finished.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End(Kind == HouseAdKind.RewardedVideo ? HouseAdOutcome.Completed : HouseAdOutcome.Closed);
        return true;
    }

    /// <summary>The install button: opens the store page and tells the client of the click.</summary>
    public void Install()
    {
        if (!IsShowing) return;
        _network.ReportClick(this);
        _network.OpenStoreLink();
    }

    internal Action? Clicked { get; private set; }

    internal void Begin(HouseAdKind kind, string network, Action<HouseAdOutcome> onDone, Action? clicked)
    {
        IsShowing = true;
        Kind = kind;
        Network = network;
        Elapsed = 0;
        _onDone = onDone;
        Clicked = clicked;
    }

    internal void Advance(double realSeconds)
    {
        if (IsShowing) Elapsed += realSeconds;
    }

    /// <summary>A tap that began at <paramref name="canvasPoint"/>.</summary>
    internal void Tap(Vector2 canvasPoint)
    {
        if (CloseRect.Contains(canvasPoint)) Close();
        else if (SkipRect.Contains(canvasPoint)) Skip();
        else if (InstallRect.Contains(canvasPoint)) Install();
    }

    private void End(HouseAdOutcome outcome)
    {
        var done = _onDone;
        IsShowing = false;
        _onDone = null;
        Clicked = null;
        _network.HouseAdEnded(done, outcome);
    }
}
