using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Scenes;

/// <summary>
/// Stands in for the menu's level button when the slice is loaded directly: puts the enemies in
/// play before any of them starts (every object wakes before the first Start runs).
/// </summary>
public sealed class SliceLevelStart : Behaviour
{
    public override void Awake() => Prefs.SetInt(PrefKeys.VexlinOn, 1);
}
