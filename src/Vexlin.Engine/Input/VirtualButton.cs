using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Input;

/// <summary>
/// Presses a named input button ("Jump", "Crouchbtn") while a pointer is down on its UI element:
/// the button reads as gone down in the frame of the press.
/// </summary>
public sealed class VirtualButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;

    public string ButtonName { get; set; } = InputState.JumpButton;

    public void OnPointerDown(PointerEventData e)
    {
        if (_held) return;
        _held = true;
        Game.Input.PressButton(ButtonName);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        Game.Input.ReleaseButton(ButtonName);
    }

    private protected override void OnComponentDisable() => Release();
}
