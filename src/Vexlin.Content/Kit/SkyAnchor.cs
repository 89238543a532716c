using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>Keeps its object on the main camera's position (not its turn), so what hangs under it stays at sky distance.</summary>
public sealed class SkyAnchor : Behaviour
{
    public override void LateUpdate()
    {
        var cam = Scene.GetSystem<RenderSystem>().MainCamera;
        if (cam != null) Transform.Position = cam.Transform.Position;
    }
}
