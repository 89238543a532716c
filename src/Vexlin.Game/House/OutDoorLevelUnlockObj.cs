using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// The outdoor level's way out: the fuse box whose wires are cut with the wire cutter, and the
/// two-winged gate opened with the gate key. Three seconds after the gate opens the game is
/// complete and play halts behind the panel.
/// </summary>
public class OutDoorLevelUnlockObj : Behaviour
{
    public GameObject fuseBox = null!;
    public GameObject gateleft = null!;
    public GameObject gateRight = null!;
    public PlayerController pC = null!;
    public GameObject current = null!;
    public GameObject gameComplete = null!;

    public void OnCutCurrent()
    {
        fuseBox.GetComponent<Animation>()!.Play();
        fuseBox.GetComponent<AudioSource>()!.Play();
        Prefs.SetInt(PrefKeys.CurrentOff, 1);
        pC.hasWireCutter = false;
        pC.keyInHand = false;
        current.SetActive(false);
    }

    public void OnGateUnlocked()
    {
        gateleft.GetComponent<Animation>()!.Play();
        gateleft.GetComponent<AudioSource>()!.Play();
        gateRight.GetComponent<Animation>()!.Play();
        pC.hasGateKey = false;
        pC.keyInHand = false;
        Prefs.SetInt(PrefKeys.CurrentOff, 0);
        Invoke(nameof(GameComplete), 3f);
    }

    public void GameComplete()
    {
        Time.TimeScale = 0f;
        gameComplete.SetActive(true);
    }
}
