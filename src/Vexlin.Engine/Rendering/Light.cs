using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// A light at its object's position, shining along the object's forward (+Z) for spot and
/// directional lights. Only live lights shine. The renderer lights each pixel with the few
/// lights nearest the camera (<see cref="RenderSystem.MaxLights"/>), directional ones first.
/// </summary>
public sealed class Light : Component
{
    private float _range = 10f;
    private float _spotAngle = 30f;
    private float _intensity = 1f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier (1: the colour at full strength close to the light), ≥ 0.</summary>
    public float Intensity { get => _intensity; set => _intensity = MathF.Max(0f, value); }

    /// <summary>
    /// Metres over which a point or spot light fades, to nothing at the range: a quarter of the
    /// way out it gives two fifths of its strength, half way an eighth.
    /// </summary>
    public float Range { get => _range; set => _range = MathF.Max(0.01f, value); }

    /// <summary>Full opening angle of a spot light's cone, degrees (1–179).</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = MathUtil.Clamp(value, 1f, 179f); }

    /// <summary>Kept for scenes that set it; the renderer draws no shadows.</summary>
    public bool Shadows { get; set; }

    private protected override void OnComponentAttached() => Scene.GetSystem<RenderSystem>();
    private protected override void OnComponentEnable() => Scene.GetSystem<RenderSystem>().AddLight(this);
    private protected override void OnComponentDisable() => Scene.TryGetSystem<RenderSystem>()?.RemoveLight(this);
}
