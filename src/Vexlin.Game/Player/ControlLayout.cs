using Vexlin.Engine.Input;
using Vexlin.Engine.Storage;
using Vexlin.Game.Flow;

namespace Vexlin.Game.Player;

/// <summary>
/// Which controls are in play, from the "HudLayout" option and the input used last, and the look
/// options as the options panel stores them. Read every frame: a change applies at once.
/// </summary>
public static class ControlLayout
{
    public const int Auto = 0;
    public const int KeyboardMouse = 1;
    public const int Touch = 2;

    /// <summary>Accepted look sensitivities; anything else (or nothing stored) reads as 1.</summary>
    public const float MinSensitivity = 0.05f, MaxSensitivity = 10f;

    /// <summary>Accepted fields of view, degrees; anything else leaves the camera's own.</summary>
    public const float MinFieldOfView = 30f, MaxFieldOfView = 120f;

    /// <summary>
    /// True for the keyboard-and-mouse (or gamepad) layout: mouse look with the pointer captured,
    /// prompts with keys. False for the touch layout: the joystick, the swipe area and the buttons.
    /// </summary>
    public static bool IsDesktop(PreferenceStore prefs, InputState input)
    {
        int layout = prefs.GetInt(PrefKeys.HudLayout);
        if (layout == KeyboardMouse) return true;
        if (layout == Touch) return false;
        return input.Scheme is InputScheme.KeyboardMouse or InputScheme.Gamepad;
    }

    public static float Sensitivity(PreferenceStore prefs)
    {
        float s = prefs.GetFloat(PrefKeys.LookSensitivity);
        return s >= MinSensitivity && s <= MaxSensitivity ? s : 1f;
    }

    public static bool InvertLook(PreferenceStore prefs) => prefs.GetInt(PrefKeys.InvertLook) == 1;

    /// <summary>The stored field of view, or <paramref name="own"/> when none (or a nonsense one) is stored.</summary>
    public static float FieldOfView(PreferenceStore prefs, float own)
    {
        if (!prefs.HasKey(PrefKeys.FieldOfView)) return own;
        float f = prefs.GetFloat(PrefKeys.FieldOfView);
        return f >= MinFieldOfView && f <= MaxFieldOfView ? f : own;
    }
}
