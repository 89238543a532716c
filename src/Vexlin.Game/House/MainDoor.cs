using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// The escape door: two padlocks, a nailed plank and a chain, each undone with its own item. Once
/// all four are undone the door's animator opens it, and the end panel comes up with one ad.
/// </summary>
public class MainDoor : Behaviour
{
    public GameObject key = null!;
    public GameObject silverKey = null!;
    public GameObject hammerKey = null!;
    public GameObject axeKey = null!;
    private Animator mainDoorAnim = null!;
    public AdNetworkScript ads = null!;
    public bool gameEndPannel;
    public GameObject gameEndPanel = null!;
    public PlayerController player = null!;
    public bool isPlankUnlocked;
    public bool isLock1Unlocked;
    public bool isLock2Unlocked;
    public bool isChainUnlocked;

    public override void Start() => mainDoorAnim = GetComponent<Animator>()!;

    public void UnlockLock1(GameObject obj)
    {
        key.SetActive(false);
        obj.SetActive(false);
        isLock1Unlocked = true;
        player.keyInHand = false;
        player.hasKey1 = false;
    }

    // The silver padlock and the plank are marked undone, not flipped: the unlock button outlives the
    // lock it undid until the view moves off, and a second press must not lock a door whose lock is gone.
    public void UnlockLock2(GameObject obj1)
    {
        silverKey.SetActive(false);
        obj1.SetActive(false);
        isLock2Unlocked = true;
        player.keyInHand = false;
        player.hasKey2 = false;
    }

    public void UnlockPlank(GameObject obj2)
    {
        isPlankUnlocked = true;
        hammerKey.SetActive(false);
        obj2.SetActive(false);
        player.keyInHand = false;
        player.hasHammer = false;
    }

    public void UnlockChain(GameObject obj3)
    {
        axeKey.SetActive(false);
        obj3.SetActive(false);
        isChainUnlocked = true;
        player.keyInHand = false;
        player.hasBattery = false;
    }

    public void setChain() => isChainUnlocked = true;
    public void setPlank() => isPlankUnlocked = true;
    public void setLock1() => isLock1Unlocked = true;
    public void setLock2() => isLock2Unlocked = true;

    public override void FixedUpdate()
    {
        if (!isPlankUnlocked || !isLock1Unlocked || !isLock2Unlocked || !isChainUnlocked) return;
        mainDoorAnim.SetBool("isUnlocked", true);
        if (!gameEndPannel && !gameEndPanel.ActiveSelf)
        {
            gameEndPanel.SetActive(true);
            ads.ShowInterstitialFacebook();
        }
    }
}
