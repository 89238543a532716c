using Vexlin.Engine.Core;

namespace Vexlin.Game.Flow;

/// <summary>Shows its text once any game has been saved; only the key's presence counts.</summary>
public class LoadButt : Behaviour
{
    public GameObject TextLoad = null!;

    public override void Start()
    {
        if (Prefs.HasKey(PrefKeys.Sav)) TextLoad.SetActive(true);
    }
}
