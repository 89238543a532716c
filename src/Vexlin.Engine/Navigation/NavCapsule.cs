using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>A solid capsule: world centres of its end spheres and its radius.</summary>
internal readonly record struct NavCapsule(Vector3 P0, Vector3 P1, float Radius);
