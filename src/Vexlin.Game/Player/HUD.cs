/*
 * Turns each item the inventory announces into a picture and a working button. The event handler
 * claims a slot by enabling its image and passes the slot's button to Bind, which picks the
 * player's handler by the item's name. The enabled image is the only record that a slot is taken,
 * and nothing here disables it again.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>
/// The on-screen display: puts each item the inventory accepts into the first free slot of its
/// "Inventory" child and binds the slot's button to the item's in-hand toggle. A slot is free
/// while the image on its first child's first child is disabled.
/// </summary>
public sealed class HUD : Behaviour
{
    public Inventory Inventory = null!;
    public PlayerController player = null!;

    /// <summary>
    /// Items accepted before this subscription get no slot.
    /// </summary>
    public override void Start() => Inventory.ItemAdded += InventoryScript_ItemAdded;

    public void InventoryScript_ItemAdded(object? sender, InventoryEventArgs e)
    {
        Log.Write("in HUD");
        var panel = Transform.Find("Inventory")
            ?? throw new InvalidOperationException($"HUD on \"{Name}\" has no child named \"Inventory\".");
        // If every slot is taken the loop ends quietly: the item stays in the inventory but has no
        // button.
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var slot = panel.GetChild(i);
            var holder = slot.GetChild(0);
            var image = holder.GetChild(0).GetComponent<Image>()
                ?? throw new InvalidOperationException($"Inventory slot \"{slot.Name}\" has no Image under its first child.");
            if (image.Enabled) continue;

            image.Enabled = true;
            image.Sprite = e.Item.Image;
            var button = holder.GetComponent<Button>()
                ?? throw new InvalidOperationException($"Inventory slot \"{slot.Name}\" has no Button on its first child.");
            Bind(button, e.Item.Name);
            return;
        }
    }

    private void Bind(Button button, string itemName)
    {
        Action? toggle = null;
        string logText = "here";
        // The names must match the item's exactly, including case and spaces, as in "key2 MD".
        switch (itemName)
        {
            case "FlashLight": toggle = player.OnPickUpFlash; break;
            case "Hammer": toggle = player.OnPickUpHammer2; break;
            case "ScrewDriver": toggle = player.OnPickScrewDriver; logText = "here in ScrewDriver"; break;
            case "key2 MD": toggle = player.OnPickUpKey2MD; break;
            case "book": toggle = player.OnPickUpCodeFile; break;
            case "SafeKey": toggle = player.OnPickUpSafeKey; break;
            case "Plunger": toggle = player.OnPickUpPlunger; break;
            case "GearKey": toggle = player.OnPickUpGear; break;
            case "WireCutter": toggle = player.OnPickUpWireCutter; break;
            case "Nail Gun": toggle = player.OnNailGunPickUp; break;
        }
        // An item with an unlisted name keeps its picture in the slot, but pressing it does
        // nothing.
        if (toggle == null) return;
        button.OnClick.AddListener(toggle);
        Log.Write(logText);
    }
}
