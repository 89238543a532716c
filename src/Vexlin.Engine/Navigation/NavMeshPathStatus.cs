namespace Vexlin.Engine.Navigation;

/// <summary>How far a path reaches.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the goal (projected onto the mesh).</summary>
    Complete,
    /// <summary>The goal cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start is not on the mesh.</summary>
    Invalid,
}
