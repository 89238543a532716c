using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A doorway volume that slams its door shut behind the player and locks it. It works once: any
/// body leaving it first disarms it.
/// </summary>
public class DoorLocker : Behaviour
{
    public GameObject door = null!;

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Vector3 e = door.Transform.EulerAngles;
            Tween.RotateTo(door, new Vector3(e.X, -90f, e.Z), 3f);
            door.Tag = "Door8";
        }
        GameObject.SetActive(false);
    }
}
