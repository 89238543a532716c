using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>Marks the volume under a shutter; it has no behaviour of its own.</summary>
public class ShutterTrigger : Behaviour
{
}
