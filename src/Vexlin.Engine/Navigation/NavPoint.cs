using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>A place on the mesh: the floor cell it stands in and its world position on the floor.</summary>
internal struct NavPoint
{
    public int Span;
    public Vector3 Position;
}
