using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>A shape on an object: solid, or a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports bodies entering, staying and leaving instead of blocking them.</summary>
    public bool IsTrigger { get; set; }
}
