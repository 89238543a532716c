/*
 * Checks how DesktopOptions carries values between its sliders and the stored preferences. The
 * Options helper builds one slider for each option under test, seeds the preferences and calls
 * Load, so a test starts with sliders that already reflect what was stored. Tests then move
 * sliders and call Store, or look at what Load made of a bad value.
 */
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

public class DesktopOptionsTests
{
    private static (TestGame tg, DesktopOptions o) Options(Action<PreferencesSeed>? seed = null)
    {
        var tg = TestGame.WithScene(s =>
        {
            var o = s.CreateObject("Options").AddComponent<DesktopOptions>();
            Slider S(string n) => s.CreateObject(n).AddComponent<Slider>();
            o.LookSensitivity = S("Look");
            o.InvertLook = S("Invert");
            o.FieldOfView = S("Fov");
            o.HudLayout = S("Hud");
            o.Captions = S("Captions");
            o.FullScreen = S("Full");
            o.ColorYellow = S("Yellow");
        });
        // The seed has to be in place before the first step and Load, or the sliders would show
        // defaults.
        seed?.Invoke(new PreferencesSeed(tg.Game.Prefs));
        tg.Step();
        var options = tg.Scene.FindObjectOfType<DesktopOptions>()!;
        options.Load();
        return (tg, options);
    }

    [Fact]
    public void Store_WritesEachOptionUnderItsKey_WithTheTypeItsReadersRead()
    {
        var (tg, o) = Options();
        using var _ = tg;
        o.LookSensitivity!.Value = 2.5f;
        o.InvertLook!.Value = 1f;
        o.HudLayout!.Value = 2f;
        o.Captions!.Value = 1f;
        o.FullScreen!.Value = 1f;
        o.Store();
        var p = tg.Game.Prefs;
        Assert.Equal(2.5f, p.GetFloat(PrefKeys.LookSensitivity));
        // Sliders hold floats, but these four are read back as ints, while look sensitivity stays
        // a float.
        Assert.Equal((1, 2, 1, 1), (p.GetInt(PrefKeys.InvertLook), p.GetInt(PrefKeys.HudLayout), p.GetInt(PrefKeys.Captions), p.GetInt(PrefKeys.FullScreen)));
        Assert.True(o.IsFullScreen);
    }

    [Fact]
    public void FieldOfViewAndColour_StayTheScenesOwn_UntilThePlayerMovesThem()
    {
        var (tg, o) = Options();
        using var _ = tg;
        o.Store();
        // An untouched slider must write no key, because a missing key is what leaves the scene's
        // own value in force.
        Assert.False(tg.Game.Prefs.HasKey(PrefKeys.FieldOfView));
        Assert.False(tg.Game.Prefs.HasKey(PrefKeys.ColorYellow));
        o.FieldOfView!.Value = 80f;
        o.Store();
        Assert.Equal(80f, tg.Game.Prefs.GetFloat(PrefKeys.FieldOfView));
        Assert.False(tg.Game.Prefs.HasKey(PrefKeys.ColorYellow));
    }

    /// <summary>
    /// A bad value is replaced by the default, not moved to the nearest limit: 40 loads as 1, and 5
    /// loads as 65.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.LookSensitivity, 40f, 1f)]
    [InlineData(PrefKeys.FieldOfView, 5f, 65f)]
    public void AStoredValueOutOfRange_LoadsAsTheDefault_WithALogLine(string key, float stored, float shown)
    {
        var (tg, o) = Options(s => s.Float(key, stored));
        using var _ = tg;
        var slider = key == PrefKeys.LookSensitivity ? o.LookSensitivity! : o.FieldOfView!;
        Assert.Equal(shown, slider.Value);
        Assert.Contains(tg.LogLines, l => l.Contains($"\"{key}\""));
    }
}
