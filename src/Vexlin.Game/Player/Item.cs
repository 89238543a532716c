using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>A collectable world object: named after its object, hidden when taken.</summary>
public sealed class Item : Behaviour, IInventoryItem
{
    public void OnPickUp() => GameObject.SetActive(false);
}
