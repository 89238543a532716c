using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>Something the inventory can take: a collectable world object.</summary>
public interface IInventoryItem
{
    /// <summary>The item's name; the display binds the slot's toggle by it.</summary>
    string Name { get; }

    /// <summary>The picture shown in the item's slot.</summary>
    Sprite Image { get; }

    /// <summary>Called once, when the inventory accepts the item.</summary>
    void OnPickUp();
}
