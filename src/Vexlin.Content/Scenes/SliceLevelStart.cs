using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Scenes;

/// <summary>
/// Stands in for the menu's level button when the slice is loaded directly on a fresh install:
/// puts the enemies in play before any of them starts (every object wakes before the first Start
/// runs). A choice the menu's level or practice button stored is left as it is.
/// </summary>
public sealed class SliceLevelStart : Behaviour
{
    public override void Awake()
    {
        if (!Prefs.HasKey(PrefKeys.VexlinOn)) Prefs.SetInt(PrefKeys.VexlinOn, 1);
    }
}
