using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Desktop.Devices;

/// <summary>
/// What the gamepad does beyond the engine's own mapping: the right stick looks (it feeds
/// "Mouse X" and "Mouse Y" while it is pushed), and while a panel has the pointer free the West
/// face button presses the first visible button on screen, so a pad can work the menus.
/// </summary>
internal sealed class GamepadExtras : IAxisSource
{
    /// <summary>"Mouse X"/"Mouse Y" units per second at full deflection.</summary>
    public const float LookRate = 30f;

    private readonly InputState _input;
    private readonly Func<GamepadButtons> _held;
    private readonly List<UiDrawItem> _items = new();
    private GamepadButtons _previous;
    private float _dt;

    public GamepadExtras(InputState input, Func<GamepadButtons> held)
    {
        _input = input;
        _held = held;
        input.AddAxisSource(this);
    }

    public void BeforeFrame(float realSeconds) => _dt = realSeconds;

    public bool TryGetAxis(string axisName, out float value)
    {
        value = 0f;
        var stick = _input.RightStick;
        if (stick.X == 0f && stick.Y == 0f) return false;
        if (axisName == InputState.MouseXAxis) value = _input.MouseDelta.X * InputState.MouseAxisPerPixel + stick.X * LookRate * _dt;
        else if (axisName == InputState.MouseYAxis) value = _input.MouseDelta.Y * InputState.MouseAxisPerPixel + stick.Y * LookRate * _dt;
        else return false;
        return true;
    }

    /// <summary>After the frame: a fresh press of West clicks the first visible, interactable button.</summary>
    public void AfterFrame(Scene? scene)
    {
        var held = _held();
        bool pressed = (held & GamepadButtons.West) != 0 && (_previous & GamepadButtons.West) == 0;
        _previous = held;
        // In play (the pointer captured) the HUD's prompts take the pad's buttons; a panel frees the pointer and gets them here.
        if (!pressed || _input.Cursor.Captured || scene?.TryGetSystem<UiSystem>() is not { } ui) return;
        FirstVisibleButton(ui, _items)?.OnClick.Invoke();
    }

    /// <summary>The first button in draw order that is live, interactable and shows a graphic.</summary>
    public static Button? FirstVisibleButton(UiSystem ui, List<UiDrawItem> scratch)
    {
        ui.CollectDrawList(scratch);
        foreach (var item in scratch)
        {
            var b = item.Element.GameObject.GetComponent<Button>();
            if (b == null || !b.IsActiveAndEnabled || !b.Interactable) continue;
            var g = b.TargetGraphic ?? b.GameObject.GetComponent<Graphic>();
            if (g != null && g.IsActiveAndEnabled && g.Color.A > 0.01f) return b;
        }
        return null;
    }
}
