using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>A collectable world object: named after its object, hidden when taken.</summary>
public sealed class Item : Behaviour, IInventoryItem
{
    public Sprite _image = null!;

    public Sprite Image => _image;

    public void OnPickUp() => GameObject.SetActive(false);
}
