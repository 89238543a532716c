using Vexlin.Engine.Core;

namespace Vexlin.Content.Hud;

/// <summary>
/// Puts the bag's panel and heading last under the HUD's root once the level is built, so the open
/// bag draws over what the level added to the HUD after it (the house's task lists and their bar
/// ran across the bag's heading and first slots).
/// </summary>
public sealed class BagOnTop : Behaviour
{
    public GameObject[] Parts = [];

    public override void Start()
    {
        foreach (var part in Parts)
        {
            // Out and back in: a child taken in joins the end of its parent's list.
            part.Transform.SetParent(null, worldPositionStays: false);
            part.Transform.SetParent(Transform, worldPositionStays: false);
        }
    }
}
