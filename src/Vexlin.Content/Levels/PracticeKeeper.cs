using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Levels;

/// <summary>
/// Practice mode keeps the creatures off for the whole level. Each creature switches itself off
/// when it first starts, but a checkpoint that later spawns it switches it on again, and its start
/// does not run twice; so while "VexlinOn" reads 0 this puts every creature back to sleep the
/// moment something wakes it, before its next step.
/// </summary>
public sealed class PracticeKeeper : Behaviour
{
    public GameObject[] creatures = [];

    public override void LateUpdate()
    {
        if (Prefs.GetInt(PrefKeys.VexlinOn) != 0) return;
        for (int i = 0; i < creatures.Length; i++)
            if (creatures[i].ActiveSelf) creatures[i].SetActive(false);
    }
}
