namespace Vexlin.Engine.Physics;

/// <summary>
/// Marks a component that moves its object: while such a component is live, the colliders on
/// the object and below it count as a moving body, so trigger volumes report them. Rigidbody,
/// CharacterController and the navigation agent implement it; the engine notices such a
/// component becoming live or not by itself.
/// </summary>
public interface IMovingBody
{
}
