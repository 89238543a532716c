using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>The door with the golden lock: it swings open when its key is used.</summary>
public class FIrstDoor : Behaviour
{
    public PlayerController player = null!;
    private AudioSource sound = null!;

    public override void Start() => sound = GetComponent<AudioSource>()!;

    public void OnOpen()
    {
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, e.Y, 90f), 0.5f);
        sound.Play();
        player.keyInHand = false;
    }
}
