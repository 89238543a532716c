using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>
/// The on-screen display: puts each item the inventory accepts into the first free slot of its
/// "Inventory" child and binds the slot's button to the item's in-hand toggle.
/// </summary>
public sealed class HUD : Behaviour
{
    public Inventory Inventory = null!;
    public PlayerController player = null!;

    public override void Start() => Inventory.ItemAdded += InventoryScript_ItemAdded;

    public void InventoryScript_ItemAdded(object? sender, InventoryEventArgs e)
    {
        Log.Write("in HUD");
    }
}
