using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>
/// Desktop keys (and gamepad buttons) that press the HUD's own buttons, and only when a person
/// could click them: E (X) the action button that came on screen last, Q (Y) the one before it
/// (whatever a level's own panels add beside the scanner's offers, which <see cref="LeftoverOffers"/>
/// keeps to what the view meets now, comes up later and takes E), G (LB) the first
/// shown drop button, I or Tab (RB) the inventory button, 1 to 0 the inventory slots whether or
/// not the bag is open, F (D-pad up) the flashlight's on or off button. Space and C are the
/// engine's own keys for the "Jump" and "Crouchbtn" buttons that the HUD's jump and crouch
/// controls press. The prompts show these same keys (<see cref="DesktopPrompts"/>). None of them
/// works while a panel holds the game.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    private static readonly Key[] SlotKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0];

    /// <summary>The key and pad names the prompts print, in the order first action, second action, drop, crouch, light, bag.</summary>
    public static readonly string[] KeyNames = ["E", "Q", "G", "C", "F", "I"];
    public static readonly string[] PadNames = ["X", "Y", "LB", "B", "Up", "RB"];
    public const int FirstAction = 0, SecondAction = 1, Drop = 2, CrouchKey = 3, Light = 4, Bag = 5;

    public GameObject[] ActionButtons = [];
    public GameObject[] DropButtons = [];
    public GameObject InventoryButton = null!;
    public GameObject[] Slots = [];
    public GameObject FlashButtons = null!;
    public Button FlashOn = null!;
    public Button FlashOff = null!;
    public Light? FlashLamp;

    // The frame each action button came on screen (−1 while it is off), for Action's order.
    private int[] _since = [];
    private int _frame;

    public override void Update()
    {
        Track();
        // Nothing of the HUD's is pressed through a panel that holds the game (the Escape menu,
        // the capture's panels) or a trailer: I opened the bag over the paused menu.
        if (Scene.TryGetSystem<Menus.StoppingPanels>() is { } panels && (panels.PanelUp || panels.VideoShowing)) return;
        var input = Input;
        if (input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadButtons.West)) Press(Action(0));
        if (input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadButtons.North)) Press(Action(1));
        if (input.GetKeyDown(Key.G) || input.GetGamepadButtonDown(GamepadButtons.LeftShoulder)) Press(Shown(DropButtons, 0));
        if (input.GetKeyDown(Key.I) || input.GetKeyDown(Key.Tab) || input.GetGamepadButtonDown(GamepadButtons.RightShoulder))
            Press(InventoryButton.GetComponent<Button>());
        for (int i = 0; i < SlotKeys.Length && i < Slots.Length; i++)
        {
            if (!input.GetKeyDown(SlotKeys[i])) continue;
            var slot = Slots[i].Transform;
            // The bag may be closed: the slot's button is pressed for the player, as long as the bag was taken.
            if (slot.ChildCount > 0 && InventoryButton.ActiveInHierarchy) Press(slot.GetChild(0).GameObject.GetComponent<Button>(), evenIfHidden: true);
        }
        if ((input.GetKeyDown(Key.F) || input.GetGamepadButtonDown(GamepadButtons.DPadUp)) && FlashButtons.ActiveInHierarchy)
            Press(LightIsOn ? FlashOff : FlashOn);
    }

    /// <summary>Whether the flashlight's lamp is lit.</summary>
    public bool LightIsOn => FlashLamp != null && FlashLamp.Enabled;

    private void Track()
    {
        if (_since.Length != ActionButtons.Length)
        {
            _since = new int[ActionButtons.Length];
            Array.Fill(_since, -1);
        }
        _frame++;
        for (int i = 0; i < ActionButtons.Length; i++)
        {
            if (!ActionButtons[i].ActiveInHierarchy) _since[i] = -1;
            else if (_since[i] < 0) _since[i] = _frame;
        }
    }

    /// <summary>
    /// The action button for the first (<paramref name="n"/> 0) or second (1) action key: the
    /// newest on screen first; buttons that came up together keep the HUD's order.
    /// </summary>
    public Button? Action(int n)
    {
        int first = Newest(-1);
        if (n == 0 || first < 0) return first < 0 ? null : ActionButtons[first].GetComponent<Button>();
        int second = Newest(first);
        return second < 0 ? null : ActionButtons[second].GetComponent<Button>();
    }

    private int Newest(int except)
    {
        int best = -1, bestSince = int.MinValue;
        for (int i = 0; i < ActionButtons.Length; i++)
        {
            if (i == except || !ActionButtons[i].ActiveInHierarchy) continue;
            // Shown since this frame's tracking (the scanner ran after it): newest of all.
            int since = i < _since.Length && _since[i] >= 0 ? _since[i] : int.MaxValue;
            if (since > bestSince) { best = i; bestSince = since; }
        }
        return best;
    }

    /// <summary>The <paramref name="n"/>-th (from 0) of <paramref name="buttons"/> that is on screen, if any.</summary>
    public static Button? Shown(GameObject[] buttons, int n)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].ActiveInHierarchy) continue;
            if (n-- == 0) return buttons[i].GetComponent<Button>();
        }
        return null;
    }

    private static void Press(Button? button, bool evenIfHidden = false)
    {
        if (button == null || !button.Interactable) return;
        if (!evenIfHidden && !button.GameObject.ActiveInHierarchy) return;
        button.OnClick.Invoke();
    }
}
