/*
 * Holds a random brightness level for a random time, then draws a new one, and each frame scales
 * both the light and its shade by it.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Demo;

/// <summary>A failing bulb: its light and shade dip and stutter at random.</summary>
public sealed class DemoFlicker : Behaviour
{
    public Light? Light;
    public Material? Shade;
    public float BaseIntensity = 3f;

    private Color _glow;
    private float _until;
    private float _level = 1f;

    /// <summary>
    /// Kept from the start because Update overwrites the emission; scaling the live value would
    /// compound each dip.
    /// </summary>
    public override void Start() => _glow = Shade?.Emission ?? Color.Black;

    public override void Update()
    {
        if (Time.Time >= _until)
        {
            bool stutter = Game.Random.NextDouble() < 0.12;
            _level = stutter ? 0.15f + 0.3f * (float)Game.Random.NextDouble() : 0.9f + 0.1f * (float)Game.Random.NextDouble();
            _until = Time.Time + (stutter ? 0.05f + 0.1f * (float)Game.Random.NextDouble() : 0.3f + 2f * (float)Game.Random.NextDouble());
        }
        if (Light != null) Light.Intensity = BaseIntensity * _level;
        if (Shade != null) Shade.Emission = _glow * _level;
    }
}
