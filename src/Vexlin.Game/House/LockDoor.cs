using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A doorway between two parts of a level: walking in puts away the third part's items and its
/// creature, walking out brings out the fourth part's items and bar. It works once.
/// </summary>
public class LockDoor : Behaviour
{
    public GameObject toTurnOn = null!;
    public GameObject toTurnOff = null!;
    public GameObject threeLineBar = null!;
    public GameObject fourLineBar = null!;
    public GameObject fillarea = null!;
    public GameObject hollag2 = null!;
    public GameObject lvl3silverkey = null!;
    public GameObject lvl3goldenkey = null!;
    public GameObject lvl3hammer = null!;
    public GameObject lvl4silverkey = null!;
    public GameObject lvl4goldenkey = null!;
    public GameObject lvl4hammer = null!;
    public GameObject lvl4axe = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        toTurnOff.SetActive(false);
        toTurnOn.SetActive(true);
        threeLineBar.SetActive(false);
        lvl3silverkey.SetActive(false);
        lvl3goldenkey.SetActive(false);
        lvl3hammer.SetActive(false);
        hollag2.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        toTurnOff.SetActive(false);
        toTurnOn.SetActive(true);
        GameObject.SetActive(false);
        lvl4silverkey.SetActive(true);
        lvl4goldenkey.SetActive(true);
        lvl4hammer.SetActive(true);
        lvl4axe.SetActive(true);
        fourLineBar.SetActive(true);
        fillarea.SetActive(true);
        GameObject.SetActive(false);
    }
}
