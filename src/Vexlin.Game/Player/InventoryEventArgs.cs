namespace Vexlin.Game.Player;

/// <summary>The item the inventory has just accepted.</summary>
public sealed class InventoryEventArgs : EventArgs
{
    public InventoryEventArgs(IInventoryItem item) => Item = item;

    public IInventoryItem Item { get; }
}
