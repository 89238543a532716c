using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Flow;

namespace Vexlin.Game.Extras;

/// <summary>
/// The full-screen colour effect: yellow, cyan and magenta levels (0 none to 1 full) laid over the
/// camera's picture. The level sets its own; the options' levels, once the player has set one,
/// replace it, and a change shows on the next frame.
/// </summary>
public class RegularPost : Behaviour
{
    public float yellow;
    public float cyan;
    public float magenta;
    public ColorGrade? grade;

    public override void Awake() => grade ??= GetComponent<ColorGrade>() ?? GameObject.AddComponent<ColorGrade>();

    public override void Update()
    {
        if (grade == null) return;
        grade.Yellow = Level(PrefKeys.ColorYellow, yellow);
        grade.Cyan = Level(PrefKeys.ColorCyan, cyan);
        grade.Magenta = Level(PrefKeys.ColorMagenta, magenta);
    }

    private float Level(string key, float own)
    {
        float v = Prefs.HasKey(key) ? Prefs.GetFloat(key) : own;
        return float.IsFinite(v) ? MathUtil.Clamp01(v) : MathUtil.Clamp01(own);
    }
}
