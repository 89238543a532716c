using System.Diagnostics;
using System.Text;

namespace Vexlin.Engine.Core;

/// <summary>
/// Quitting, opening links, quality level and screen resolution. They are requests: the host reads
/// them after each frame and carries them out (closes the window, resizes it, picks a detail level).
/// Call them from the main thread.
/// </summary>
public sealed class AppServices
{
    /// <summary>Names of the quality levels, lowest first; <see cref="QualityLevel"/> indexes it.</summary>
    public static readonly IReadOnlyList<string> QualityNames = Array.AsReadOnly(new[] { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" });

    private static readonly ScreenResolution[] DefaultResolutions =
    {
        new(800, 600), new(1280, 720), new(1600, 900), new(1920, 1080),
    };

    private readonly Game _game;
    private readonly List<string> _openedUrls = new();
    private readonly Queue<ScreenCapture> _captures = new();
    private int _qualityLevel = 3;

    // A browser that failed after it was started reports from its own thread; the next frame shows it.
    private volatile string? _launchFailure;
    private double _noticeUntil;

    internal AppServices(Game game, Action<string>? urlLauncher = null)
    {
        _game = game;
        UrlLauncher = urlLauncher ?? LaunchBrowser;
        Resolutions = Array.AsReadOnly(DefaultResolutions);
    }

    /// <summary>The game asked to quit; the host closes after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _game.Log.Write("Application quit requested");
    }

    // ---- links ----

    /// <summary>
    /// Starts the program that opens a checked link (default: the platform's opener, run without a
    /// shell with the link as its one argument). Tests replace it.
    /// </summary>
    public Action<string> UrlLauncher { get; set; }

    /// <summary>Links handed to <see cref="UrlLauncher"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// Opens an absolute http or https link in the browser. Anything else (other schemes, relative
    /// or malformed links, control characters or spaces) is refused with a log line.
    /// Returns whether the link was handed on.
    /// </summary>
    public bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out string reason))
        {
            _game.Log.Write($"OpenURL refused \"{Printable(url)}\": {reason}");
            ShowNotice("This link cannot be opened: " + reason + ".");
            return false;
        }
        _openedUrls.Add(url!);
        _game.Log.Write($"Opening URL {url}");
        try { UrlLauncher(url!); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _game.Log.Write($"OpenURL could not start the browser for {url}: {e.Message}");
            ShowNotice("The browser could not be started to open " + url);
            return false;
        }
        return true;
    }

    // ---- notices ----

    /// <summary>
    /// A short line for the player about something asked of the platform that did not happen (a
    /// link that could not be opened), while it shows; null otherwise. The host draws it over
    /// every scene.
    /// </summary>
    public string? Notice => _notice != null && _game.Clock.UnscaledTimeAsDouble < _noticeUntil ? _notice : null;

    private string? _notice;

    /// <summary>Shows <paramref name="text"/> as the notice for <paramref name="seconds"/> of real time.</summary>
    public void ShowNotice(string text, float seconds = 5f)
    {
        _notice = text;
        _noticeUntil = _game.Clock.UnscaledTimeAsDouble + seconds;
    }

    /// <summary>Start of a frame, on the main thread: a browser that gave up since the last frame is told to the player.</summary>
    internal void FrameStart()
    {
        string? failed = Interlocked.Exchange(ref _launchFailure, null);
        if (failed == null) return;
        _game.Log.Write($"OpenURL: the browser did not open {failed}");
        ShowNotice("The browser could not open " + failed);
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http(s) link without spaces or control characters.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "the link is empty"; return false; }
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the link contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "the link is not an absolute URL"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = "only http and https links are opened"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the link names no host"; return false; }
        reason = "";
        return true;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        var sb = new StringBuilder(Math.Min(s.Length, 200));
        foreach (char c in s)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }

    private void LaunchBrowser(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        // xdg-open and open say by their exit code whether a browser took the link (explorer's code means nothing).
        if (OperatingSystem.IsWindows()) { p.Dispose(); return; }
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            if (p.ExitCode != 0) _launchFailure = url;
            p.Dispose();
        };
    }

    // ---- quality ----

    /// <summary>Detail level, 0 to <see cref="QualityNames"/>.Count − 1; values outside are clamped. The host maps it to its settings.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            int v = Math.Clamp(value, 0, QualityNames.Count - 1);
            if (v == _qualityLevel) return;
            _qualityLevel = v;
            _game.Log.Write($"Quality level set to {v} ({QualityNames[v]})");
        }
    }

    // ---- resolution ----

    /// <summary>Resolutions the display offers (the host replaces the defaults with the monitor's list).</summary>
    public IReadOnlyList<ScreenResolution> Resolutions { get; set; }

    /// <summary>The window as the host last reported it.</summary>
    public ScreenResolution CurrentResolution { get; set; } = new(1280, 720);

    /// <summary>The last request not yet taken by the host, if any.</summary>
    public ScreenResolution? PendingResolution { get; private set; }

    /// <summary>Asks the host for a window of <paramref name="width"/> × <paramref name="height"/> pixels; the host fits it to the monitor.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            _game.Log.Write($"SetResolution refused {width} x {height}: sizes must be positive");
            return;
        }
        PendingResolution = new ScreenResolution(width, height, fullScreen);
        _game.Log.Write($"Resolution requested: {PendingResolution}");
    }

    /// <summary>Whether the window fills the screen; setting it requests the current size with the new flag.</summary>
    public bool FullScreen
    {
        get => PendingResolution?.FullScreen ?? CurrentResolution.FullScreen;
        set
        {
            var r = PendingResolution ?? CurrentResolution;
            SetResolution(r.Width, r.Height, value);
        }
    }

    /// <summary>For the host: takes the pending resolution request, if any.</summary>
    public bool TryTakeResolutionRequest(out ScreenResolution request)
    {
        request = PendingResolution ?? default;
        if (PendingResolution == null) return false;
        PendingResolution = null;
        return true;
    }

    /// <summary>
    /// Asks the host to write the next drawn picture of the 3D view (without the HUD) as a PNG at
    /// <paramref name="path"/>, and to call <paramref name="done"/> with whether it was written,
    /// on the main thread after that frame is drawn. A host that draws nothing never calls back.
    /// </summary>
    public void CaptureScreen(string path, Action<bool> done) => _captures.Enqueue(new ScreenCapture(path, done));

    /// <summary>Captures asked for and not yet taken by the host.</summary>
    public int PendingCaptures => _captures.Count;

    /// <summary>For the host: takes the oldest capture request, if any.</summary>
    public bool TryTakeCaptureRequest(out ScreenCapture request) => _captures.TryDequeue(out request!);
}
