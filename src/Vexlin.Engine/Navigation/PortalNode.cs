using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// A link of the portal graph with what the path search reads of it at each step, in one place
/// (the links out of its target polygon, its edges' lengths, the link back, its point), so a step
/// costs one cache line rather than one per array.
/// </summary>
internal struct PortalNode
{
    public Vector3 Mid;
    public int Target;
    /// <summary>The first link out of <see cref="Target"/>, and how many there are.</summary>
    public int OutFirst, OutCount;
    /// <summary>The first of this node's edge lengths in <see cref="PortalGraph.EdgeLength"/>, one per link out of its target.</summary>
    public int EdgeStart;
    /// <summary>The link that crosses the same portal the other way, or −1.</summary>
    public int Reverse;
}
