using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>A solid box: world centre, half extents along its own axes, world rotation.</summary>
internal readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation);
