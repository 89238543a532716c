using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Player;

/// <summary>
/// Holds up to ten collected items. An accepted item leaves the world (its collider off, its
/// object hidden) and is announced through <see cref="ItemAdded"/>; nothing ever leaves the list.
/// </summary>
public sealed class Inventory : Behaviour
{
    private const int Slots = 10;
    private readonly List<IInventoryItem> mItems = new();
    private EventHandler<InventoryEventArgs>? _itemAdded;

    public event EventHandler<InventoryEventArgs> ItemAdded
    {
        add => _itemAdded += value;
        remove => _itemAdded -= value;
    }

    /// <summary>The accepted items, in order of acceptance.</summary>
    public IReadOnlyList<IInventoryItem> Items => mItems;

    public void AddItem(IInventoryItem item)
    {
        Log.Write("added item is = " + item.Name);
        if (mItems.Count >= Slots) return;
        var collider = ColliderOf(item);
        if (!collider.Enabled) return;
        collider.Enabled = false;
        mItems.Add(item);
        item.OnPickUp();
        _itemAdded?.Invoke(this, new InventoryEventArgs(item));
    }

    private static Collider ColliderOf(IInventoryItem item)
    {
        if (item is not Component c)
            throw new ArgumentException($"Inventory item \"{item.Name}\" is not on a scene object.", nameof(item));
        return c.GameObject.GetComponent<Collider>()
            ?? throw new InvalidOperationException($"Inventory item \"{c.GameObject.Name}\" has no collider; every collectable object needs one.");
    }
}
