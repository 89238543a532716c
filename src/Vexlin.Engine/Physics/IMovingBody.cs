namespace Vexlin.Engine.Physics;

/// <summary>
/// Marks a component that moves its object: while such a component is live, the object's
/// colliders count as a moving body, so trigger volumes report them. Rigidbody,
/// CharacterController and the navigation agent implement it.
/// </summary>
public interface IMovingBody
{
}
