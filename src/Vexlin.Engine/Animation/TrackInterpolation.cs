namespace Vexlin.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum TrackInterpolation
{
    /// <summary>At a constant rate.</summary>
    Linear,
    /// <summary>Easing out of each key and into the next (smoothstep).</summary>
    Smooth,
    /// <summary>Holding each key's value until the next key.</summary>
    Step,
}
