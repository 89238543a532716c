using System.Globalization;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// The basement door: two planks, a padlock, a live wire and a code panel. Its own animator's four
/// bools are the lock state (and show each lock undone); with all four set the game-complete panel
/// comes up, once.
/// </summary>
public class BasementDoor : Behaviour
{
    private Animator BaseAnim = null!;
    public GameObject fileKey = null!;
    public GameObject hammer1 = null!;
    public GameObject mainGateKey = null!;
    public GameObject wireCutter = null!;
    public Animation wireAnimation = null!;
    public PlayerController player = null!;
    public AudioSource cut = null!;
    public int plankcounter;
    public GameObject gameComplete = null!;
    private bool gameEnd = true;

    public override void Start() => BaseAnim = GetComponent<Animator>()!;

    public void UnlockPannel(GameObject obj) => fileKey.SetActive(false);

    public void Unlockpannel()
    {
        BaseAnim.SetBool("hasCode", true);
        fileKey.SetActive(false);
    }

    public void UnlockElecticLock()
    {
        cut.Play();
        wireAnimation.Play();
        BaseAnim.SetBool("IsWireLockOff", true);
        wireCutter.SetActive(false);
    }

    public void UnlockLock2()
    {
        BaseAnim.SetBool("IsLock2Done", true);
        mainGateKey.SetActive(false);
    }

    public void UnLockPlanks()
    {
        plankcounter++;
        if (plankcounter >= 2)
        {
            BaseAnim.SetBool("Plank1removed", true);
            hammer1.SetActive(false);
        }
        player.rayCastObj.SetActive(false);
        Log.Write("plank counter = " + plankcounter.ToString(CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        if (!BaseAnim.GetBool("Plank1removed") || !BaseAnim.GetBool("IsLock2Done")
            || !BaseAnim.GetBool("IsWireLockOff") || !BaseAnim.GetBool("hasCode")) return;
        if (!gameEnd) return;
        gameComplete.SetActive(true);
        gameEnd = false;
    }
}
