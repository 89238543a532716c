using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>A text that gutters like a candle: its brightness wavers on real time, so it lives while the game is paused.</summary>
public sealed class Gutter : Behaviour
{
    public Text Text = null!;
    private Color _base;

    public override void Start() => _base = Text.Color;

    public override void Update()
    {
        float t = Time.UnscaledTime;
        float k = 0.72f + 0.18f * MathF.Sin(t * 2.3f) + 0.1f * MathF.Sin(t * 7.9f + 1.3f);
        Text.Color = new Color(_base.R * k, _base.G * k, _base.B * k, _base.A);
    }
}
