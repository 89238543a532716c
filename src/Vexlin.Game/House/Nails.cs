using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>Marks the nails nailed into a boarded fixture; it has no behaviour of its own.</summary>
public class Nails : Behaviour
{
}
