namespace Vexlin.Engine.Rendering;

public enum LightType
{
    /// <summary>Shines from its position in every direction, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone from its position along its object's forward (+Z): a torch, a desk lamp.</summary>
    Spot,

    /// <summary>Parallel light along its object's forward from infinitely far: moonlight.</summary>
    Directional,
}
