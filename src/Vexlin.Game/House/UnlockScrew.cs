using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// Three screws hold the fan over the code file. Each press of the screw button takes out the
/// screw being looked at; with the third out the fan comes away and the file can be taken.
/// </summary>
public class UnlockScrew : Behaviour
{
    public GameObject fan = null!;
    private int screwCounter;
    private PlayerController player = null!;
    public GameObject codeFile = null!;
    private bool once;

    public override void Start() => player = GetComponent<PlayerController>()!;

    public void OnUnlockScrew()
    {
        if (!player.rayCastObj.CompareTag("Screw")) return;
        screwCounter++;
        player.rayCastObj.SetActive(false);
    }

    public override void Update()
    {
        if (screwCounter != 3 || once) return;
        fan.SetActive(false);
        codeFile.Tag = "File";
        player.ScrewDriver.SetActive(false);
        once = true;
    }
}
