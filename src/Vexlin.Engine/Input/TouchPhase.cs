namespace Vexlin.Engine.Input;

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted since the last frame; the touch is reported once more with this phase.</summary>
    Ended,
    /// <summary>The device lost track of the touch (focus lost); reported once, then the touch is gone.</summary>
    Canceled,
}
