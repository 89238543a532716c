namespace Vexlin.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume inside MinDistance, then MinDistance / distance (halving per doubling), silent beyond MaxDistance.</summary>
    Logarithmic,
    /// <summary>Full volume inside MinDistance, fading in a straight line to silence at MaxDistance.</summary>
    Linear,
}
