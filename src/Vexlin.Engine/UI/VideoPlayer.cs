using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// Plays a <see cref="VideoClip"/> on real time (it runs while the time scale is 0). The host
/// draws it over the object's RectTransform, or over the whole screen when the object has none.
/// When the clip reaches its end <see cref="LoopPointReached"/> is raised; a looping player starts
/// over, another stops there. Disabling the component stops it.
/// </summary>
public sealed class VideoPlayer : Component
{
    private UiSystem? _ui;

    public VideoClip? Clip { get; set; }

    /// <summary>Start playing when the component becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsLooping { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float CurrentTime { get; set; }

    /// <summary>Raised on the main thread when the clip reaches its end, before it loops or stops.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Starts (or resumes) playing; does nothing without a clip or while the component is not live.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        if (CurrentTime >= Clip.Length) CurrentTime = 0f;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        CurrentTime = 0f;
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || Clip == null) return;
        CurrentTime += realSeconds;
        if (CurrentTime < Clip.Length) return;
        if (IsLooping) CurrentTime %= Clip.Length;
        else
        {
            CurrentTime = Clip.Length;
            IsPlaying = false;
        }
        var handler = LoopPointReached;
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) when (UiEventGuard.Catch(this)) { UiEventGuard.Report(this, e); }
    }

    private protected override void OnComponentEnable()
    {
        _ui ??= Scene.GetSystem<UiSystem>();
        _ui.AddVideoPlayer(this);
        if (PlayOnAwake) Play();
    }

    private protected override void OnComponentDisable()
    {
        Stop();
        _ui?.RemoveVideoPlayer(this);
    }
}
