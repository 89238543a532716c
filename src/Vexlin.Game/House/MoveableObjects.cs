using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>Marks a prop the player may push about; it has no behaviour of its own.</summary>
public class MoveableObjects : Behaviour
{
}
