using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>The basement door, swung upright for a creature every time one walks into it.</summary>
public class BasementDoorTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, e.Y, 0f), 0.5f);
    }
}
