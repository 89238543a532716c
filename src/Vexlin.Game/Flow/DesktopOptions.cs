using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Flow;

/// <summary>
/// The options a desktop player expects beyond volume, detail and resolution: look sensitivity,
/// invert look, field of view, HUD layout, captions, full screen and the colour effect's levels.
/// The menu loads them into their sliders when it starts and stores them when the options are
/// confirmed; the look, the HUD and the colour effect read the keys as they go.
/// </summary>
public class DesktopOptions : Behaviour
{
    /// <summary>
    /// Key, default, lowest, highest, whether the store keeps it as a whole number, and whether a
    /// missing key means "as the scene has it" (then it is written only once the player moves it).
    /// </summary>
    public readonly record struct Setting(string Key, float Default, float Min, float Max, bool Whole, bool SceneOwn = false);

    public static readonly Setting LookSensitivitySetting = new(PrefKeys.LookSensitivity, 1f, 0.2f, 3f, false);
    public static readonly Setting InvertLookSetting = new(PrefKeys.InvertLook, 0f, 0f, 1f, true);
    public static readonly Setting FieldOfViewSetting = new(PrefKeys.FieldOfView, 65f, 50f, 100f, false, SceneOwn: true);
    public static readonly Setting HudLayoutSetting = new(PrefKeys.HudLayout, 0f, 0f, 2f, true);
    public static readonly Setting CaptionsSetting = new(PrefKeys.Captions, 0f, 0f, 1f, true);
    public static readonly Setting FullScreenSetting = new(PrefKeys.FullScreen, 0f, 0f, 1f, true);
    public static readonly Setting ColorYellowSetting = new(PrefKeys.ColorYellow, 0f, 0f, 1f, false, SceneOwn: true);
    public static readonly Setting ColorCyanSetting = new(PrefKeys.ColorCyan, 0f, 0f, 1f, false, SceneOwn: true);
    public static readonly Setting ColorMagentaSetting = new(PrefKeys.ColorMagenta, 0f, 0f, 1f, false, SceneOwn: true);

    public Slider? LookSensitivity, InvertLook, FieldOfView, HudLayout, Captions, FullScreen;
    public Slider? ColorYellow, ColorCyan, ColorMagenta;

    private readonly List<(Setting Setting, Slider Slider, float Loaded)> _rows = new();

    /// <summary>Whether the chosen resolution fills the screen.</summary>
    public bool IsFullScreen => FullScreen != null && FullScreen.Value >= 0.5f;

    /// <summary>Sets every slider from the store (a bad or missing value gives its default).</summary>
    public void Load() => Bind(read: true);

    /// <summary>Gives every slider its range and default, without reading the store (for building a scene).</summary>
    public void PrepareSliders() => Bind(read: false);

    private void Bind(bool read)
    {
        _rows.Clear();
        Add(LookSensitivitySetting, LookSensitivity, read);
        Add(InvertLookSetting, InvertLook, read);
        Add(FieldOfViewSetting, FieldOfView, read);
        Add(HudLayoutSetting, HudLayout, read);
        Add(CaptionsSetting, Captions, read);
        Add(FullScreenSetting, FullScreen, read);
        Add(ColorYellowSetting, ColorYellow, read);
        Add(ColorCyanSetting, ColorCyan, read);
        Add(ColorMagentaSetting, ColorMagenta, read);
    }

    /// <summary>
    /// Writes the sliders to the store. The field of view and the colour levels are written only
    /// once the player has moved them (or they were stored before): until then each scene keeps
    /// its own camera and grade.
    /// </summary>
    public void Store()
    {
        foreach (var (s, slider, loaded) in _rows)
        {
            if (s.SceneOwn && !Prefs.HasKey(s.Key) && slider.Value == loaded) continue;
            if (s.Whole) Prefs.SetInt(s.Key, (int)MathF.Round(slider.Value));
            else Prefs.SetFloat(s.Key, slider.Value);
        }
        Load();
    }

    private void Add(Setting s, Slider? slider, bool read)
    {
        if (slider == null) return;
        slider.MinValue = s.Min;
        slider.MaxValue = s.Max;
        slider.WholeNumbers = s.Whole;
        float v = !read ? s.Default : s.Whole
            ? StoredOption.Int(Prefs, Log, s.Key, (int)s.Default, (int)s.Min, (int)s.Max)
            : StoredOption.Float(Prefs, Log, s.Key, s.Default, s.Min, s.Max);
        slider.SetValueWithoutNotify(v);
        _rows.Add((s, slider, v));
    }
}
