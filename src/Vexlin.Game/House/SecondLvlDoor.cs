using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>A second-level door that swings wide for a creature every time one walks into it.</summary>
public class SecondLvlDoor : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, 110f, e.Z), 1f);
    }
}
