using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Game.Flow;

/// <summary>
/// Escape (or the gamepad's Start) opens the menu canvas on its main panel with the highlight on
/// its first entry, and closes it again as it is. The time scale is not this toggle's business.
/// </summary>
public class OnMenu : Behaviour
{
    public GameObject MenuCanvas = null!;
    public Menu _Menu = null!;

    /// <summary>The menu is up; the look and the HUD leave the pointer alone while it is.</summary>
    public bool IsOpen => MenuCanvas.ActiveSelf;

    public override void Update()
    {
        if (!Input.GetButtonDown(InputState.MenuButton)) return;
        if (MenuCanvas.ActiveSelf)
        {
            MenuCanvas.SetActive(false);
            return;
        }
        _Menu.Obvod.RectTransform.AnchoredPosition = Vector2.Zero;
        MenuCanvas.SetActive(true);
        _Menu.OptionsParentObject.SetActive(false);
        _Menu.CreditsParentObject.SetActive(false);
        _Menu.SaveLoadParentObject.SetActive(false);
        _Menu.MenuParentObject.SetActive(true);
    }
}
