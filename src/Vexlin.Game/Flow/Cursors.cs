using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Game.Flow;

/// <summary>
/// The system cursor around the menu: hidden in play, shown while the menu is up. It reads the
/// menu's state before the menu's own toggle changes it in the same frame, so it must be created
/// before that toggle (callbacks run in creation order).
/// </summary>
public class Cursors : Behaviour
{
    public OnMenu _OnMenu = null!;

    public override void Start() => Hide();

    public override void Update()
    {
        if (!Input.GetButtonDown(InputState.MenuButton)) return;
        if (!_OnMenu.MenuCanvas.ActiveSelf) Show();
        else Hide();
    }

    public void Show()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public void Hide() => Input.CursorVisible = false;
}
