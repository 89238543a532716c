using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// The player's on-screen display as built: the widgets a level binds to its own fixtures (the
/// unlock, open and drop buttons) and the controls the body and the scanner drive.
/// </summary>
public sealed class Hud
{
    public required GameObject Root { get; init; }
    public required HUD Display { get; init; }
    public required Image Pointer { get; init; }
    public required Image Blood { get; init; }
    public required GameObject SwipeArea { get; init; }
    public required SwipeRotationPlayer Swipe { get; init; }
    public required VirtualJoystick Joystick { get; init; }
    public required Image JoystickBackground { get; init; }
    public required Image JoystickKnob { get; init; }
    public required GameObject InventoryButton { get; init; }
    public required GameObject InventoryPanel { get; init; }
    public required GameObject InventoryHeading { get; init; }
    /// <summary>The panel's slots in child order; each slot's first child carries its button.</summary>
    public required IReadOnlyList<GameObject> Slots { get; init; }
    public required GameObject FlashButtons { get; init; }
    public required Button FlashOn { get; init; }
    public required Button FlashOff { get; init; }
    public required Slider BatteryLife { get; init; }
    public required Slider BatteryLifetime { get; init; }
    public required GameObject NailsCounter { get; init; }
    public required Button Jump { get; init; }
    public required Button CrouchButton { get; init; }
    public required Button StandButton { get; init; }
    /// <summary>The scanner's action buttons in the order the E key looks for a visible one.</summary>
    public required IReadOnlyList<GameObject> ActionButtons { get; init; }
    public required IReadOnlyList<GameObject> DropButtons { get; init; }
    /// <summary>Which layout shows: the touch controls or the keyboard-and-mouse prompts.</summary>
    public required HudLayoutSwitch Layout { get; init; }
    public required DesktopPrompts Prompts { get; init; }

    /// <summary>
    /// A level's own offer (a hiding place's buttons, a lock the scanner has no row for): E and Q
    /// press it as they press the HUD's own offers, and on a desktop only the prompt beside the
    /// crosshair stands for it, as for those.
    /// </summary>
    public void AddOffer(GameObject button)
    {
        var shortcuts = Root.GetComponent<HudShortcuts>()!;
        shortcuts.ActionButtons = [.. shortcuts.ActionButtons, button];
        Layout.AddTouchOnly(button);
    }

    /// <summary>The UI button on a button object the HUD made.</summary>
    public static Button ButtonOf(GameObject buttonObject) =>
        buttonObject.GetComponent<Button>() ?? throw new ArgumentException($"\"{buttonObject.Name}\" is not a HUD button.", nameof(buttonObject));

    /// <summary>Makes a press of <paramref name="buttonObject"/> run <paramref name="handler"/>.</summary>
    public static void Bind(GameObject buttonObject, Action handler) => ButtonOf(buttonObject).OnClick.AddListener(handler);

    /// <summary>
    /// Binds a drop button to its handler with the item's world object fixed, as the scene does.
    /// After the handler has put the item back beside the player, the scene lets it fall to the
    /// floor there (short of any wall in the way, so it is never lost behind one) and takes the
    /// drop button away: with the item out of the hand it has nothing left to drop.
    /// </summary>
    public static void BindDrop(GameObject dropButton, Action<GameObject> drop, GameObject worldItem) =>
        ButtonOf(dropButton).OnClick.AddListener(() =>
        {
            drop(worldItem);
            DroppedItem.Settle(worldItem);
            dropButton.SetActive(false);
        });
}
