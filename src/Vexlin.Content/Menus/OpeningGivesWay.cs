using Vexlin.Engine.Core;

namespace Vexlin.Content.Menus;

/// <summary>
/// Keeps a level's opening words off the screen while the bag is open. The words are a canvas of
/// their own made after the HUD, so they drew over the open bag's heading and slots for their
/// first seconds; the bag is what the player asked for, the words come back when it closes.
/// Lives beside the words, not on them, so it still runs while they are hidden.
/// </summary>
public sealed class OpeningGivesWay : Behaviour
{
    public GameObject Words = null!;
    public GameObject Bag = null!;

    public override void LateUpdate()
    {
        bool show = !Bag.ActiveInHierarchy;
        if (Words.ActiveSelf != show) Words.SetActive(show);
    }
}
