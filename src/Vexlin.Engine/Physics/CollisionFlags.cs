namespace Vexlin.Engine.Physics;

/// <summary>Which parts of a character controller's capsule touched something during a Move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>The straight middle of the capsule: walls.</summary>
    Sides = 1,
    /// <summary>The top cap: ceilings.</summary>
    Above = 2,
    /// <summary>The bottom cap: the ground.</summary>
    Below = 4,
}
