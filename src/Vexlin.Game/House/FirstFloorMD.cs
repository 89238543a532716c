using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>A keyhole lock: its small key turns the locked door it holds into a house door the player can open.</summary>
public class FirstFloorMD : Behaviour
{
    public PlayerController player = null!;
    public GameObject lockedDoor = null!;

    public void OnUnlockKeyhole()
    {
        GetComponent<AudioSource>()!.Play();
        player.keyInHand = false;
        player.haskeyholekey = false;
        lockedDoor.Tag = "HouseDoor";
    }
}
