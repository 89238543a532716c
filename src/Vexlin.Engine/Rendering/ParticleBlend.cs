namespace Vexlin.Engine.Rendering;

/// <summary>How a particle mixes with what is behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: dust, smoke, mist.</summary>
    Alpha,

    /// <summary>Adds its light: sparks, embers, glows.</summary>
    Additive,
}
