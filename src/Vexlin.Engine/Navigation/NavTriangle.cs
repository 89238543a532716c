using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>A world-space surface triangle.</summary>
internal readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C);
