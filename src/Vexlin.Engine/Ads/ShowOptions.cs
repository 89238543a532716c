namespace Vexlin.Engine.Ads;

/// <summary>Options of a rewarded-video show.</summary>
public sealed class ShowOptions
{
    /// <summary>Called on the main thread, at the start of a frame, when the video has ended.</summary>
    public Action<ShowResult>? ResultCallback { get; set; }
}
