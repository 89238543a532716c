namespace Vexlin.Engine.Scenes;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> is sampled once per frame (0 to 1);
/// <see cref="IsDone"/> turns true in the frame whose end switched to the new scene. A routine
/// may yield the operation to wait for it.
/// </summary>
public sealed class LoadOperation
{
    internal LoadOperation(SceneRegistry.Entry entry)
    {
        Entry = entry;
    }

    internal SceneRegistry.Entry Entry { get; }
    internal LoadProgress Worker { get; } = new();
    internal Core.Scene? Built;
    internal Exception? Failure;
    internal volatile bool WorkerFinished;
    internal Thread? Builder;

    public string SceneName => Entry.Name;
    public int BuildIndex => Entry.BuildIndex;

    /// <summary>0 to 1, as sampled at the start of this frame.</summary>
    public float Progress { get; internal set; }

    /// <summary>The new scene is running (or the load failed; see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>When false, a finished load waits before switching scenes.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
