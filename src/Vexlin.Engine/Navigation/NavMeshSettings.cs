namespace Vexlin.Engine.Navigation;

/// <summary>
/// What the navigation mesh is baked for: the agent's size and how it may move, and the voxel
/// resolution of the bake. Lengths in metres, angles in degrees.
/// </summary>
public sealed class NavMeshSettings
{
    /// <summary>Agent radius: walkable area keeps this far from walls and ledges.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Largest step up or down between neighbouring floor cells (stairs, kerbs).</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable surface, degrees from horizontal.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Horizontal voxel size.</summary>
    public float CellSize { get; set; } = 0.1f;

    /// <summary>Vertical voxel size.</summary>
    public float CellHeight { get; set; } = 0.05f;

    /// <summary>Threads the bake may use; 0 means one per core.</summary>
    public int MaxThreads { get; set; }

    public NavMeshSettings Clone() => (NavMeshSettings)MemberwiseClone();

    internal void Validate()
    {
        if (!(CellSize > 0f) || !(CellHeight > 0f))
            throw new ArgumentException($"Navigation cell size and height must be positive (got {CellSize}, {CellHeight}).");
        if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(MaxClimb >= 0f))
            throw new ArgumentException($"Navigation agent radius, height and climb must be non-negative (got {AgentRadius}, {AgentHeight}, {MaxClimb}).");
        if (!(MaxSlope >= 0f && MaxSlope < 90f))
            throw new ArgumentException($"Navigation maximum slope must be in [0, 90) degrees (got {MaxSlope}).");
    }
}
