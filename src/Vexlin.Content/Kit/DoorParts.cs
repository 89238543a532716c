using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Content.Kit;

/// <summary>A door as built: the doorway's root, the object that turns (tagged, with the leaf's collider) and its pieces.</summary>
public sealed class DoorParts
{
    /// <summary>At the doorway's floor centre, turned to the wall.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The hinge: the object that turns, that carries the tag, the collider and the door's behaviours.</summary>
    public required GameObject Pivot { get; init; }

    /// <summary>The leaf's collider on <see cref="Pivot"/>.</summary>
    public required BoxCollider Collider { get; init; }

    /// <summary>The leaf, under the pivot; locks hang on it.</summary>
    public required GameObject Leaf { get; init; }

    /// <summary>The handle on the player's side of the leaf.</summary>
    public required GameObject Handle { get; init; }

    public required float Width { get; init; }
    public required float Height { get; init; }

    /// <summary>Which way the leaf runs from its hinge, in the leaf's own x: +1 or −1.</summary>
    public required int LeafDirection { get; init; }
}
