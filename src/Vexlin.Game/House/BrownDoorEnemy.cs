using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>The brown door, swung to its rest for a creature every time one walks into it.</summary>
public class BrownDoorEnemy : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, 0f, e.Z), 0.5f);
    }
}
