using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>The basement's door locker: slams its door down behind the player and locks it, once.</summary>
public class BasementDoorLocker : Behaviour
{
    public GameObject door = null!;

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            // The door's local angles are the target, as the basement door sits in its frame unturned.
            Vector3 e = door.Transform.LocalEulerAngles;
            Tween.RotateTo(door, new Vector3(e.X, e.Y, -90f), 3f);
            door.Tag = "Door8";
        }
        GameObject.SetActive(false);
    }
}
