using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>A solid sphere in world space.</summary>
internal readonly record struct NavSphere(Vector3 Center, float Radius);
