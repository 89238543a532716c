using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Game.Enemy;

/// <summary>Drifts its object along world +Z at 2 units per second, for as long as it is active.</summary>
public class GhostMovement : Behaviour
{
    private const float Speed = 2f;

    public override void Update() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
}
