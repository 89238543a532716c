using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scares;

/// <summary>
/// Scene dressing for a screen image that is switched on and never off: it holds for a moment,
/// then bleeds away, so the message is a shock and not a fixture. The image stays enabled.
/// </summary>
public sealed class FadeWhenShown : Behaviour
{
    public Image Image = null!;
    public float Hold = 1.5f;
    public float Fade = 2.5f;

    private float _shownFor = -1f;
    private Color _full;

    public override void Start() => _full = Image.Color;

    public override void Update()
    {
        if (!Image.Enabled) return;
        _shownFor = _shownFor < 0f ? 0f : _shownFor + Time.DeltaTime;
        float k = 1f - Math.Clamp((_shownFor - Hold) / Fade, 0f, 1f);
        Image.Color = _full.WithAlpha(_full.A * k);
    }
}
