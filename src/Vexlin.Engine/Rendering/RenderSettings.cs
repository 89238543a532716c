using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// The scene's light and air: the ambient light every surface gets, and exponential-squared fog
/// (visibility <c>exp(-(distance × FogDensity)²)</c>, distance in metres) that fades to
/// <see cref="FogColor"/>. Per scene: <c>scene.GetSystem&lt;RenderSettings&gt;()</c>.
/// </summary>
public sealed class RenderSettings : SceneSystem
{
    private float _fogDensity;

    /// <summary>
    /// Light that reaches every surface from everywhere, as an amount per channel (0–1, added to
    /// what the lights give): about 0.04 for a dark house, 0.3 for a grey day.
    /// </summary>
    public Color AmbientColor { get; set; } = new(0.05f, 0.05f, 0.06f);

    /// <summary>What distant surfaces fade to; the renderer also clears the view to it when fog is on.</summary>
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.025f);

    /// <summary>Per metre; 0 turns fog off. Around 0.08 hides what is 20 m away.</summary>
    public float FogDensity { get => _fogDensity; set => _fogDensity = MathF.Max(0f, value); }
}
