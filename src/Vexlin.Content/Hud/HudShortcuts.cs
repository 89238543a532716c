using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>
/// Desktop keys that press the HUD's own buttons, and only when a person could click them: E the
/// first shown action button, I or Tab the inventory button, 1 to 0 the inventory slots, F the
/// flashlight's on or off button. Space and C are the engine's own keys for the "Jump" and
/// "Crouchbtn" buttons that the HUD's jump and crouch controls press.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    private static readonly Key[] SlotKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0];

    public GameObject[] ActionButtons = [];
    public GameObject InventoryButton = null!;
    public GameObject[] Slots = [];
    public GameObject FlashButtons = null!;
    public Button FlashOn = null!;
    public Button FlashOff = null!;
    public Light? FlashLamp;

    public override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.E))
        {
            for (int i = 0; i < ActionButtons.Length; i++)
            {
                if (!ActionButtons[i].ActiveInHierarchy) continue;
                Press(ActionButtons[i].GetComponent<Button>());
                break;
            }
        }
        if (input.GetKeyDown(Key.I) || input.GetKeyDown(Key.Tab)) Press(InventoryButton.GetComponent<Button>());
        for (int i = 0; i < SlotKeys.Length && i < Slots.Length; i++)
        {
            if (!input.GetKeyDown(SlotKeys[i])) continue;
            var slot = Slots[i].Transform;
            if (slot.ChildCount > 0) Press(slot.GetChild(0).GameObject.GetComponent<Button>());
        }
        if (input.GetKeyDown(Key.F) && FlashButtons.ActiveInHierarchy)
            Press(FlashLamp != null && FlashLamp.Enabled ? FlashOff : FlashOn);
    }

    private static void Press(Button? button)
    {
        if (button == null || !button.Interactable || !button.GameObject.ActiveInHierarchy) return;
        button.OnClick.Invoke();
    }
}
