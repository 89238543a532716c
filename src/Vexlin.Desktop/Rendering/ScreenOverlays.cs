using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineCamera = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Rendering;

/// <summary>Hands the camera's <see cref="ScreenEffects"/> to the colour pass (nothing without them).</summary>
internal static class ScreenOverlays
{
    public static void Apply(ShaderProgram post, EngineCamera? cam)
    {
        var fx = cam?.GetComponent<ScreenEffects>();
        Vector3 v = fx != null && fx.Enabled ? new Vector3(fx.Pulse, fx.Closing, fx.Flash) : Vector3.Zero;
        post.Set(post["uOverlay"], v, ShaderUniformDataType.Vec3);
    }
}
