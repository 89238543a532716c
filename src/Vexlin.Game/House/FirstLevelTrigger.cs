using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;

namespace Vexlin.Game.House;

/// <summary>Puts an image on the screen when the player walks in; it stays there after they leave, and the volume goes.</summary>
public class FirstLevelTrigger : Behaviour
{
    public Image img = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) img.Enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) GameObject.SetActive(false);
    }
}
