using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// Switches the HUD between its two layouts as the "HudLayout" option and the input used last
/// say (<see cref="ControlLayout.IsDesktop"/>). The touch layout is the full set of on-screen
/// controls. The keyboard-and-mouse layout draws the key prompts instead and leaves the touch
/// controls where they are but unseen: they stay live, so a finger that lands on one works at
/// once, and the touch layout is back before the UI sees that finger. It runs at the start of
/// the frame, ahead of the UI's pointer handling; a mouse press on the unseen joystick or
/// buttons (the pointer is free while a panel is up) brings the touch layout back too.
/// </summary>
public sealed class HudLayoutSwitch : SceneSystem
{
    private readonly List<(Graphic Graphic, float Alpha)> _touchGraphics = new();
    private readonly List<Graphic> _scratch = new();
    private bool _applied;

    /// <summary>Drawn only in the keyboard-and-mouse layout.</summary>
    public GameObject? DesktopOnly { get; set; }

    private readonly List<GameObject> _touchControls = new();

    /// <summary>Whether the keyboard-and-mouse layout is showing.</summary>
    public bool Desktop { get; private set; }

    // Ahead of the UI (-1000), which hit-tests this frame's touches.
    protected override int Order => -2000;

    /// <summary>
    /// Makes everything under <paramref name="root"/> unseen (but live) in the keyboard-and-mouse
    /// layout; a <paramref name="control"/> (the stick, a button) also brings the touch layout
    /// back when the mouse presses it.
    /// </summary>
    public void AddTouchOnly(GameObject root, bool control = false)
    {
        if (control) _touchControls.Add(root);
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var g in _scratch) _touchGraphics.Add((g, g.Color.A));
        _applied = false;
    }

    protected override void FrameStart()
    {
        var game = Scene.Game;
        var input = game.Input;
        if (input.TouchFromMouse && PressedOnTouchControl(input)) input.Scheme = InputScheme.Touch;
        Apply(ControlLayout.IsDesktop(game.Prefs, input));
    }

    private bool PressedOnTouchControl(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var hit = Scene.GetSystem<UiSystem>().HitTest(t.Position);
            if (hit == null) continue;
            foreach (var control in _touchControls)
                if (hit.GameObject == control || hit.Transform.IsChildOf(control.Transform)) return true;
        }
        return false;
    }

    private void Apply(bool desktop)
    {
        if (_applied && desktop == Desktop) return;
        _applied = true;
        Desktop = desktop;
        foreach (var (g, alpha) in _touchGraphics)
        {
            var c = g.Color;
            g.Color = new Color(c.R, c.G, c.B, desktop ? 0f : alpha);
        }
        DesktopOnly?.SetActive(desktop);
    }
}
