using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>A scene's physics world.</summary>
public sealed class PhysicsWorld : SceneSystem
{
}
