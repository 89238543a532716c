using Vexlin.Engine.Core;

namespace Vexlin.Content.Menus;

/// <summary>
/// Wakes when its scene goes on screen, before that scene's first frame: a scene arrived at from a
/// stopped one (a load from the menu over the death panel) runs from its first frame, not its second.
/// </summary>
public sealed class StoppingPanelsArrival : Behaviour
{
    public override void OnEnable() => Scene.GetSystem<StoppingPanels>().Settle();
}
