using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>A blocked toilet: the plunger clears it and the gear that lay under the blockage shows.</summary>
public class ToiletPlunger : Behaviour
{
    public GameObject blockage = null!;
    public GameObject gear = null!;

    public void OnUnlockBlockage()
    {
        blockage.SetActive(false);
        gear.SetActive(true);
    }
}
