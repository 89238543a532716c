/*
 * Checks how RegularPost feeds the ColorGrade on its own object: its own colour fields apply until
 * a preference is stored for that colour, and a preference changed later shows after the next
 * step.
 */
using Vexlin.Engine.Rendering;
using Vexlin.Game.Extras;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Extras;

public class RegularPostTests
{
    [Fact]
    public void TheLevelsOwnLevels_Hold_UntilTheOptionsSetOne_WhichTakesEffectNextFrame_Clamped()
    {
        RegularPost post = null!;
        using var tg = TestGame.WithScene(s =>
        {
            post = s.CreateObject("cam").AddComponent<RegularPost>();
            post.yellow = 0.2f;
            post.cyan = 0.1f;
            post.magenta = 0.05f;
        });
        tg.Step();
        var grade = post.GetComponent<ColorGrade>()!;
        Assert.Same(grade, post.grade);
        Assert.Equal((0.2f, 0.1f, 0.05f), (grade.Yellow, grade.Cyan, grade.Magenta));

        tg.Game.Prefs.SetFloat(PrefKeys.ColorCyan, 0.7f);
        tg.Game.Prefs.SetFloat(PrefKeys.ColorYellow, 3f);
        tg.Game.Prefs.SetFloat(PrefKeys.ColorMagenta, float.NaN);
        tg.Step();
        // Yellow 3 is clamped to 1, cyan 0.7 passes unchanged, and NaN is ignored, so magenta
        // keeps its field's 0.05.
        Assert.Equal((1f, 0.7f, 0.05f), (grade.Yellow, grade.Cyan, grade.Magenta));

        // A stored 0 counts as a choice and must not fall back to the field's 0.2.
        tg.Game.Prefs.SetFloat(PrefKeys.ColorYellow, 0f);
        tg.Step();
        Assert.Equal(0f, grade.Yellow);
    }
}
