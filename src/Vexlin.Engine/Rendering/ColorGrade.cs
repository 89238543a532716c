using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// The full-screen colour pass, on the main camera's object. Each level runs from −1 to 1, 0 leaving
/// the picture as it is: a positive level pulls the picture towards that ink (yellow takes blue
/// away, cyan takes red, magenta takes green), a negative one away from it, keeping brightness.
/// </summary>
public sealed class ColorGrade : Component
{
    private float _yellow, _cyan, _magenta;

    public float Yellow { get => _yellow; set => _yellow = Level(value); }
    public float Cyan { get => _cyan; set => _cyan = Level(value); }
    public float Magenta { get => _magenta; set => _magenta = Level(value); }

    private static float Level(float v) => float.IsNaN(v) ? 0f : MathUtil.Clamp(v, -1f, 1f);
}
