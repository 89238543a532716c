using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>Shows a slider's value in words beside it, made again only when the value moves.</summary>
public sealed class SliderReadout : Behaviour
{
    public Slider Slider = null!;
    public Text Text = null!;
    public Func<float, string> Format = v => v.ToString("0.##", System.Globalization.CultureInfo.CurrentCulture);

    private float _shown = float.NaN;

    public override void Update()
    {
        float v = Slider.Value;
        if (v.Equals(_shown)) return;
        _shown = v;
        Text.Value = Format(v);
    }
}
