using Vexlin.Engine.Core;

namespace Vexlin.Game.Flow;

/// <summary>
/// A level's opening step: wakes the player, which the scene keeps inactive until now, and shows
/// the opening text from 2 to 8 seconds of game time.
/// </summary>
public class GameManager : Behaviour
{
    public bool lvl0, lvl1, lvl2, lock1, lock2, chain, plank;

    public GameObject player = null!;
    public GameObject startText = null!;

    public override void Awake()
    {
        // Two reads, as a checkpoint and a fresh start both open the same way; the player wakes once either way.
        if (Prefs.GetInt(PrefKeys.PrefCheck) == 0) CamChange();
        if (Prefs.GetInt(PrefKeys.PrefCheck) == 1) CamChange();
    }

    public void CamChange()
    {
        player.SetActive(true);
        Invoke(nameof(GoawayText), 2f);
    }

    public void GoawayText()
    {
        // The chapter's name opens a new game; over a continue it told a player deep in the level
        // that they had just come in.
        if (SaveSlots.Continuing(Prefs, Scene.Name)) return;
        startText.SetActive(true);
        Invoke(nameof(GoawayText1), 6f);
    }

    public void GoawayText1() => startText.SetActive(false);
}
